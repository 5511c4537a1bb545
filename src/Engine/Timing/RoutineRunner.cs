using System.Collections;

namespace Engine;

/// <summary>
/// Steps the behaviours' routines: from their start to their first wait, then at each resumption
/// the scheduler hands back, and ends them, waking the routines that wait on them.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly World world;
    private readonly Scheduler scheduler;

    public RoutineRunner(World world, Scheduler scheduler)
    {
        this.world = world;
        this.scheduler = scheduler;
    }

    /// <summary>Starts a routine method by name; null (and logged) when the class has none or it cannot be started.</summary>
    public Routine? StartNamed(Behavior owner, string method, object? argument, bool withArgument)
    {
        IEnumerator? body;
        try
        {
            body = Methods.StartRoutine(owner, method, argument, withArgument);
        }
        catch (Exception e)
        {
            // An argument that does not fit the parameter, or a method that throws before its first step.
            world.ReportFault(owner, $"routine '{method}'", e);
            return null;
        }
        return body is null ? null : Start(owner, body, method);
    }

    /// <summary>Runs the routine to its first wait; on a switched-off or destroyed owner it never runs.</summary>
    public Routine Start(Behavior owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            routine.IsRunning = false;
            return routine;
        }
        (owner.Routines ??= new()).Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>A wait of the routine is over.</summary>
    public void Resume(Routine routine)
    {
        // One started from a destroy step ends with its component.
        if (routine.Owner.IsDestroyed)
            End(routine);
        else
            Advance(routine);
    }

    public void Stop(Routine routine) => End(routine);

    public void StopNamed(Behavior owner, string method)
    {
        var routines = owner.Routines;
        if (routines is null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i].Name == method)
                End(routines[i]);
        }
    }

    public void StopAll(Behavior owner)
    {
        var routines = owner.Routines;
        if (routines is null)
            return;
        for (int i = 0; i < routines.Count; i++)
            routines[i].Stopping = true;
        while (routines.Count > 0)
            End(routines[^1]);
    }

    public static int Count(Behavior owner, string? method)
    {
        var routines = owner.Routines;
        if (routines is null)
            return 0;
        if (method is null)
            return routines.Count;
        int n = 0;
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].Name == method)
                n++;
        return n;
    }

    private void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            bool more;
            try
            {
                more = routine.Body.MoveNext();
            }
            catch (Exception e)
            {
                // A routine that throws ends; the frame goes on.
                world.ReportFault(routine.Owner, routine.Name is null ? "a routine" : $"routine '{routine.Name}'", e);
                End(routine);
                return;
            }
            if (!routine.IsRunning)
                return;
            if (!more)
            {
                End(routine);
                return;
            }
            switch (routine.Body.Current)
            {
                case WaitSeconds wait:
                    Wait(routine, wait.Seconds);
                    return;
                case Routine child when child.IsRunning:
                    routine.WaitingOnChild = true;
                    (child.Waiters ??= new()).Add(routine);
                    return;
                case IEnumerator nested:
                    var inner = Start(routine.Owner, nested, null);
                    if (inner.IsRunning)
                    {
                        routine.WaitingOnChild = true;
                        routine.Inner = inner;
                        (inner.Waiters ??= new()).Add(routine);
                        return;
                    }
                    if (!routine.IsRunning)
                        return;
                    // Ended at once: it lasts until the next frame like a zero wait, so a loop of them cannot spin.
                    Wait(routine, 0);
                    return;
                default:
                    // null, a finished routine or anything else: one frame.
                    Wait(routine, 0);
                    return;
            }
        }
    }

    private void Wait(Routine routine, double seconds)
    {
        routine.Pending = scheduler.Schedule(ScheduledKind.Resume, seconds);
        routine.Pending.Routine = routine;
    }

    private void End(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        routine.IsRunning = false;
        if (routine.Pending is not null)
        {
            routine.Pending.Cancelled = true;
            routine.Pending = null;
        }
        routine.Owner.Routines?.Remove(routine);
        if (routine.Inner is { } inner)
        {
            routine.Inner = null;
            End(inner);
        }
        if (routine.Waiters is null)
            return;
        var waiters = routine.Waiters;
        routine.Waiters = null;
        foreach (var parent in waiters)
        {
            if (!parent.IsRunning || !parent.WaitingOnChild || parent.Stopping)
                continue;
            parent.WaitingOnChild = false;
            parent.Inner = null;
            Advance(parent);
        }
    }
}
