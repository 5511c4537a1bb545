namespace Engine;

/// <summary>
/// Delayed calls, repeated calls, routine resumptions and delayed destructions, run by due time
/// and then in the order they were made, once a frame after the frame steps.
/// </summary>
/// <remarks>
/// A call made before a frame's pass (in a start, physics, contact or frame step) that is due by
/// then runs in that pass, so a call with no delay runs in the frame that made it. A call made
/// during the pass itself runs in the next frame's at the earliest, so a call that makes itself
/// again cannot keep the pass going. A routine's wait lasts at least until the next frame, whatever
/// its length.
/// </remarks>
internal sealed class Scheduler
{
    // Two frame steps can differ by rounding only; treat times this close as equal.
    private const double Epsilon = 1e-6;

    // Made with the world: several times the entries a busy level has waiting at once, so play does not grow them.
    internal const int InitialItems = 256;

    private readonly World world;
    private readonly List<ScheduledItem> heap = new(InitialItems);
    private readonly List<ScheduledItem> deferred = new(InitialItems);
    private readonly Stack<ScheduledItem> free = new(InitialItems);
    private long sequence;
    private int made;

    public Scheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < InitialItems; i++)
            free.Push(Make());
        Routines = new RoutineRunner(world, this);
    }

    // Every entry made has room in the heap, the deferred list and the pool, so none of them grows unless an entry is made.
    private ScheduledItem Make()
    {
        made++;
        heap.EnsureCapacity(made);
        deferred.EnsureCapacity(made);
        free.EnsureCapacity(made);
        return new ScheduledItem();
    }

    /// <summary>The routines, whose waits this scheduler times.</summary>
    public RoutineRunner Routines { get; }

    public int Count => heap.Count;

    public ScheduledItem Schedule(ScheduledKind kind, double delay)
    {
        var item = free.Count > 0 ? free.Pop() : Make();
        item.Kind = kind;
        // No number is no delay: a due time of no number would break the order of the pile.
        item.Due = world.Time.ScaledNow + (delay > 0.0 ? delay : 0.0);
        long frame = world.Time.FrameCount;
        item.NotBeforeFrame = kind == ScheduledKind.Resume || world.Phase == FramePhase.Scheduled ? frame + 1 : frame;
        item.Sequence = ++sequence;
        Push(item);
        return item;
    }

    // ---- Calls by name ----

    /// <summary>A delayed call, or a repeated one, of a method of the owner; the default handle when there is no such method.</summary>
    public CallHandle Call(Behavior owner, string method, float delay, float interval, bool repeat)
    {
        var action = ResolveAction(owner, method);
        if (action is null || owner.IsDestroyed)
            return default;
        var item = Schedule(repeat ? ScheduledKind.Repeat : ScheduledKind.Call, delay);
        item.Owner = owner;
        item.Method = method;
        item.Action = action;
        item.Interval = interval;
        item.Listed = true;
        item.OwnerPrevious = owner.LastCall;
        if (owner.LastCall is null)
            owner.FirstCall = item;
        else
            owner.LastCall.OwnerNext = item;
        owner.LastCall = item;
        return new CallHandle(item);
    }

    /// <summary>Cancels a pending call; it stays in the heap, marked, until its turn comes.</summary>
    public static void Cancel(ScheduledItem item)
    {
        Forget(item);
        item.Cancelled = true;
    }

    public static void CancelCalls(Behavior owner, string method)
    {
        for (var call = owner.FirstCall; call is not null;)
        {
            var next = call.OwnerNext;
            if (call.Method == method)
                Cancel(call);
            call = next;
        }
    }

    public static void CancelAllCalls(Behavior owner)
    {
        while (owner.FirstCall is { } call)
            Cancel(call);
    }

    public static bool IsCallPending(Behavior owner, string method)
    {
        for (var call = owner.FirstCall; call is not null; call = call.OwnerNext)
            if (call.Method == method)
                return true;
        return false;
    }

    private static void Forget(ScheduledItem item)
    {
        if (!item.Listed)
            return;
        var owner = item.Owner!;
        if (item.OwnerPrevious is null)
            owner.FirstCall = item.OwnerNext;
        else
            item.OwnerPrevious.OwnerNext = item.OwnerNext;
        if (item.OwnerNext is null)
            owner.LastCall = item.OwnerPrevious;
        else
            item.OwnerNext.OwnerPrevious = item.OwnerPrevious;
        item.OwnerPrevious = item.OwnerNext = null;
        item.Listed = false;
    }

    /// <summary>The parameterless method of this name, resolved once per class; null (and logged) when there is none.</summary>
    private static Action<Behavior>? ResolveAction(Behavior owner, string method)
    {
        var action = CallTargets.Find(owner, method);
        if (action is null)
            owner.World.Log.Error($"Method '{method}' not found on {owner.GetType().Name} of \"{owner.Object.Name}\".");
        return action;
    }

    // ---- The pass ----

    public void RunDue()
    {
        double now = world.Time.ScaledNow;
        long frame = world.Time.FrameCount;
        while (heap.Count > 0)
        {
            var top = heap[0];
            if (top.Cancelled)
            {
                Pop();
                Recycle(top);
                continue;
            }
            if (top.Due > now + Epsilon)
                break;
            Pop();
            if (top.NotBeforeFrame > frame)
            {
                deferred.Add(top);
                continue;
            }
            Run(top, now, frame);
        }
        for (int i = 0; i < deferred.Count; i++)
            Push(deferred[i]);
        deferred.Clear();
    }

    private void Run(ScheduledItem item, double now, long frame)
    {
        switch (item.Kind)
        {
            case ScheduledKind.Call:
            {
                var owner = item.Owner!;
                var action = item.Action!;
                var method = item.Method!;
                Forget(item);
                Recycle(item);
                if (!owner.IsDestroyed)
                    Invoke(owner, action, method, repeated: false);
                break;
            }
            case ScheduledKind.Repeat:
            {
                var owner = item.Owner!;
                if (owner.IsDestroyed)
                {
                    Forget(item);
                    Recycle(item);
                    break;
                }
                // Keep the schedule's rhythm, but never run one call twice in a frame.
                item.Due = item.Interval > 0 ? item.Due + item.Interval : now;
                item.NotBeforeFrame = frame + 1;
                item.Sequence = ++sequence;
                Push(item);
                Invoke(owner, item.Action!, item.Method!, repeated: true);
                break;
            }
            case ScheduledKind.Resume:
            {
                var routine = item.Routine!;
                routine.Pending = null;
                Recycle(item);
                Routines.Resume(routine);
                break;
            }
            case ScheduledKind.Destroy:
            {
                var target = item.Target;
                var component = item.TargetComponent;
                Recycle(item);
                if (target is not null)
                    world.Destroy(target);
                else if (component is not null)
                    world.Destroy(component);
                break;
            }
        }
    }

    // A call that throws is reported and the pass goes on. A repeated one keeps its rhythm: it was
    // rescheduled before it ran, and it is its owner's to cancel, as a failure in one round may not
    // come back in the next.
    private void Invoke(Behavior owner, Action<Behavior> action, string method, bool repeated)
    {
        try
        {
            action(owner);
        }
        catch (Exception e)
        {
            world.ReportFault(owner, repeated ? $"repeated call '{method}'" : $"delayed call '{method}'", e);
        }
    }

    private void Recycle(ScheduledItem item)
    {
        item.Clear();
        free.Push(item);
    }

    private static bool Before(ScheduledItem a, ScheduledItem b) =>
        a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);

    private void Push(ScheduledItem item)
    {
        heap.Add(item);
        int i = heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(heap[i], heap[parent]))
                break;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    private void Pop()
    {
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        int i = 0;
        while (true)
        {
            int left = 2 * i + 1, right = left + 1, smallest = i;
            if (left < heap.Count && Before(heap[left], heap[smallest]))
                smallest = left;
            if (right < heap.Count && Before(heap[right], heap[smallest]))
                smallest = right;
            if (smallest == i)
                break;
            (heap[i], heap[smallest]) = (heap[smallest], heap[i]);
            i = smallest;
        }
    }
}
