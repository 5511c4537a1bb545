using System.Collections;

namespace Engine;

/// <summary>
/// Steps the behaviours' routines: from their start to their first wait, then at each resumption
/// the scheduler hands back, and ends them, waking the routines that wait on them. Their states
/// are pooled, so starting, waiting and ending allocate nothing once the pool is warm.
/// </summary>
internal sealed class RoutineRunner
{
    // Made with the world: several times what a busy level runs at once, so play does not grow the pool.
    internal const int InitialStates = 128;

    private readonly World world;
    private readonly Scheduler scheduler;
    private RoutineState? free;
    private long serial;

    // The waiters of ended routines, in the order they are woken; each end works on its own
    // stretch at the top, so an end within a wake leaves the outer one's entries alone.
    private readonly List<(RoutineState Waiter, int Version)> waking = new(16);

    public RoutineRunner(World world, Scheduler scheduler)
    {
        this.world = world;
        this.scheduler = scheduler;
        for (int i = 0; i < InitialStates; i++)
            free = new RoutineState { Next = free };
    }

    /// <summary>
    /// Starts a routine by name: the steps the owner keeps for it, else its routine method; the
    /// default handle (and a logged line) when the class has neither or it cannot be started.
    /// </summary>
    public Routine StartNamed(Behavior owner, string method, object? argument, bool withArgument)
    {
        for (var kept = owner.KeptRoutines; kept is not null; kept = kept.Next)
        {
            if (kept.Name == method)
                return Start(owner, null, kept.Steps, method);
        }
        IEnumerator? body;
        try
        {
            body = Methods.StartRoutine(owner, method, argument, withArgument);
        }
        catch (Exception e)
        {
            // An argument that does not fit the parameter, or a method that throws before its first step.
            world.ReportFault(owner, $"routine '{method}'", e);
            return default;
        }
        return body is null ? default : Start(owner, body, null, method);
    }

    /// <summary>Runs the routine to its first wait; on a switched-off or destroyed owner it never runs.</summary>
    public Routine Start(Behavior owner, IEnumerator body, string? name) => Start(owner, body, null, name);

    private Routine Start(Behavior owner, IEnumerator? body, RoutineSteps? steps, string? name)
    {
        var routine = Begin(owner, body, steps, name);
        if (routine is null)
            return default;
        var handle = new Routine(routine);
        Advance(routine);
        return handle;
    }

    /// <summary>A running state for the owner, last in its list; null when the owner cannot run routines.</summary>
    private RoutineState? Begin(Behavior owner, IEnumerator? body, RoutineSteps? steps, string? name)
    {
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
            return null;
        var routine = free ?? new RoutineState();
        free = routine.Next;
        routine.Next = null;
        routine.Owner = owner;
        routine.Name = name;
        routine.Body = body;
        routine.Steps = steps;
        routine.Running = true;
        routine.Serial = ++serial;
        routine.Previous = owner.LastRoutine;
        if (owner.LastRoutine is null)
            owner.FirstRoutine = routine;
        else
            owner.LastRoutine.Next = routine;
        owner.LastRoutine = routine;
        return routine;
    }

    /// <summary>A wait of the routine is over.</summary>
    public void Resume(RoutineState routine)
    {
        // One started from a destroy step ends with its component.
        if (routine.Owner!.IsDestroyed)
            End(routine);
        else
            Advance(routine);
    }

    public void Stop(Routine routine)
    {
        if (routine.Current is { } state)
            End(state);
    }

    /// <summary>Ends, newest first, the routines of that name that run when the stop begins.</summary>
    public void StopNamed(Behavior owner, string method)
    {
        long startedBefore = serial + 1;
        while (true)
        {
            var routine = owner.LastRoutine;
            while (routine is not null && (routine.Serial >= startedBefore || routine.Name != method))
                routine = routine.Previous;
            if (routine is null)
                return;
            startedBefore = routine.Serial;
            End(routine);
        }
    }

    public void StopAll(Behavior owner)
    {
        for (var r = owner.FirstRoutine; r is not null; r = r.Next)
            r.Stopping = true;
        while (owner.LastRoutine is { } last)
            End(last);
    }

    public static int Count(Behavior owner, string? method)
    {
        int n = 0;
        for (var r = owner.FirstRoutine; r is not null; r = r.Next)
            if (method is null || r.Name == method)
                n++;
        return n;
    }

    private void Advance(RoutineState routine)
    {
        int version = routine.Version;
        bool more;
        float stepWait = 0f;
        routine.InStep = true;
        try
        {
            more = routine.Steps is { } steps ? steps(routine.Step++, out stepWait) : routine.Body!.MoveNext();
        }
        catch (Exception e)
        {
            // A routine that throws ends; the frame goes on.
            var owner = routine.Owner!;
            string? name = routine.Name;
            bool running = LeaveStep(routine, version);
            world.ReportFault(owner, name is null ? "a routine" : $"routine '{name}'", e);
            if (running)
                End(routine);
            return;
        }
        if (!LeaveStep(routine, version))
            return;
        if (!more)
        {
            End(routine);
            return;
        }
        if (routine.Steps is not null)
        {
            Wait(routine, stepWait);
            return;
        }
        switch (routine.Body!.Current)
        {
            case WaitSeconds wait:
                Wait(routine, wait.Seconds);
                return;
            case Routine { Current: { } child }:
                WaitFor(routine, child);
                return;
            case IEnumerator nested:
                var inner = Begin(routine.Owner!, nested, null, null);
                if (inner is not null)
                {
                    int innerVersion = inner.Version;
                    // Part of this one from its first step: a step that ends this one ends it too.
                    routine.Inner = inner;
                    Advance(inner);
                    if (routine.Version != version)
                        return;
                    if (inner.Version == innerVersion)
                    {
                        WaitFor(routine, inner);
                        return;
                    }
                    routine.Inner = null;
                }
                // Ended at once: it lasts until the next frame like a zero wait, so a loop of them cannot spin.
                Wait(routine, 0);
                return;
            default:
                // null, a finished routine or anything else: one frame.
                Wait(routine, 0);
                return;
        }
    }

    /// <summary>After a step: false when the step ended the run, whose state then goes back to the pool.</summary>
    private bool LeaveStep(RoutineState routine, int version)
    {
        routine.InStep = false;
        if (routine.Version == version)
            return true;
        Release(routine);
        return false;
    }

    private void Wait(RoutineState routine, double seconds)
    {
        routine.Pending = scheduler.Schedule(ScheduledKind.Resume, seconds);
        routine.Pending.Routine = routine;
    }

    private static void WaitFor(RoutineState routine, RoutineState child)
    {
        routine.WaitingOn = child;
        if (child.LastWaiter is null)
            child.FirstWaiter = routine;
        else
            child.LastWaiter.NextWaiter = routine;
        child.LastWaiter = routine;
    }

    private static void StopWaiting(RoutineState routine)
    {
        var child = routine.WaitingOn;
        if (child is null)
            return;
        routine.WaitingOn = null;
        RoutineState? before = null;
        for (var w = child.FirstWaiter; w is not null; before = w, w = w.NextWaiter)
        {
            if (w != routine)
                continue;
            if (before is null)
                child.FirstWaiter = w.NextWaiter;
            else
                before.NextWaiter = w.NextWaiter;
            if (child.LastWaiter == w)
                child.LastWaiter = before;
            w.NextWaiter = null;
            return;
        }
    }

    private void End(RoutineState routine)
    {
        if (!routine.Running)
            return;
        routine.Running = false;
        routine.Version++;
        if (routine.Pending is not null)
        {
            routine.Pending.Cancelled = true;
            routine.Pending = null;
        }
        Unlist(routine);
        StopWaiting(routine);
        if (routine.Inner is { } inner)
        {
            routine.Inner = null;
            End(inner);
        }
        WakeWaiters(routine);
        if (!routine.InStep)
            Release(routine);
    }

    private static void Unlist(RoutineState routine)
    {
        var owner = routine.Owner!;
        if (routine.Previous is null)
            owner.FirstRoutine = routine.Next;
        else
            routine.Previous.Next = routine.Next;
        if (routine.Next is null)
            owner.LastRoutine = routine.Previous;
        else
            routine.Next.Previous = routine.Previous;
        routine.Previous = routine.Next = null;
    }

    private void WakeWaiters(RoutineState routine)
    {
        if (routine.FirstWaiter is null)
            return;
        int from = waking.Count;
        for (var w = routine.FirstWaiter; w is not null;)
        {
            var next = w.NextWaiter;
            w.NextWaiter = null;
            waking.Add((w, w.Version));
            w = next;
        }
        routine.FirstWaiter = routine.LastWaiter = null;
        int to = waking.Count;
        for (int i = from; i < to; i++)
        {
            var (parent, version) = waking[i];
            // One that ended meanwhile, or now waits for something else, is not this end's to wake.
            if (parent.Version != version || parent.WaitingOn != routine)
                continue;
            parent.WaitingOn = null;
            if (parent.Inner == routine)
                parent.Inner = null;
            if (!parent.Stopping)
                Advance(parent);
        }
        waking.RemoveRange(from, to - from);
    }

    private void Release(RoutineState routine)
    {
        routine.Clear();
        routine.Next = free;
        free = routine;
    }
}
