namespace Engine;

/// <summary>
/// Delayed calls, repeated calls, routine resumptions and delayed destructions, run by due time
/// and then in the order they were made. Nothing scheduled during a frame runs before the next one.
/// </summary>
internal sealed class Scheduler
{
    // Two frame steps can differ by rounding only; treat times this close as equal.
    private const double Epsilon = 1e-6;

    private readonly World world;
    private readonly List<ScheduledItem> heap = new();
    private readonly List<ScheduledItem> deferred = new();
    private readonly Stack<ScheduledItem> free = new();
    private long sequence;

    public Scheduler(World world) => this.world = world;

    public int Count => heap.Count;

    public ScheduledItem Schedule(ScheduledKind kind, double delay)
    {
        var item = free.Count > 0 ? free.Pop() : new ScheduledItem();
        item.Kind = kind;
        item.Due = world.Time.ScaledNow + Math.Max(0.0, delay);
        item.NotBeforeFrame = world.Time.FrameCount + 1;
        item.Sequence = ++sequence;
        Push(item);
        return item;
    }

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
        foreach (var item in deferred)
            Push(item);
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
                owner.ForgetCall(item);
                Recycle(item);
                if (!owner.IsDestroyed)
                    action();
                break;
            }
            case ScheduledKind.Repeat:
            {
                var owner = item.Owner!;
                if (owner.IsDestroyed)
                {
                    owner.ForgetCall(item);
                    Recycle(item);
                    break;
                }
                // Keep the schedule's rhythm, but never run one call twice in a frame.
                item.Due = item.Interval > 0 ? item.Due + item.Interval : now;
                item.NotBeforeFrame = frame + 1;
                item.Sequence = ++sequence;
                Push(item);
                item.Action!();
                break;
            }
            case ScheduledKind.Resume:
            {
                var routine = item.Routine!;
                routine.Pending = null;
                Recycle(item);
                // One started from a destroy step: it ends with its component.
                if (routine.Owner.IsDestroyed)
                    routine.Owner.StopRoutine(routine);
                else
                    routine.Owner.Advance(routine);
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
