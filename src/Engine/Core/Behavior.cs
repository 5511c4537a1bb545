using System.Collections;

namespace Engine;

/// <summary>
/// A component the engine calls at fixed moments. Override only the steps a behaviour needs:
/// the world registers each class for the steps it overrides.
/// </summary>
public abstract class Behavior : Component
{
    private bool enabled = true;
    private List<Routine>? routines;
    private List<ScheduledItem>? calls;
    private Dictionary<string, Action?>? actions;

    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal long CreationOrder;
    internal bool ReceivesContacts;

    /// <summary>A disabled behaviour gets no frame steps; its routines and delayed calls go on.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsDestroyed)
                World.UpdateLive(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    public bool HasStarted => Started;

    protected GameTime Time => World.Time;

    protected DebugLog Log => World.Log;

    // The engine's moments. Each runs only while the object is active and the behaviour enabled,
    // except creation (the first time the object is active) and destruction.
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnGui() { }
    protected internal virtual void OnSceneLoaded() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    // Contacts of this object's colliders (and, for a rigid body, of its parts without a body of their own).
    protected internal virtual void OnContactEnter(Collider other) { }
    protected internal virtual void OnContactStay(Collider other) { }
    protected internal virtual void OnContactExit(Collider other) { }

    // ---- Timed routines ----

    /// <summary>Starts a routine method by name; a stop by that name reaches it.</summary>
    public Routine? StartRoutine(string method) => StartNamed(method, null, false);

    /// <summary>Starts a routine method by name with one argument.</summary>
    public Routine? StartRoutine(string method, object? argument) => StartNamed(method, argument, true);

    /// <summary>Starts a routine from its iterator; only a stop of this routine or of all routines reaches it.</summary>
    public Routine StartRoutine(IEnumerator body) => Begin(body, null);

    public void StopRoutine(string method)
    {
        if (routines is null)
            return;
        for (int i = routines.Count - 1; i >= 0; i--)
        {
            if (i < routines.Count && routines[i].Name == method)
                End(routines[i]);
        }
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            End(routine);
    }

    public void StopAllRoutines()
    {
        if (routines is null)
            return;
        for (int i = 0; i < routines.Count; i++)
            routines[i].Stopping = true;
        while (routines.Count > 0)
            End(routines[^1]);
    }

    /// <summary>The routines of this behaviour that are running.</summary>
    public int RunningRoutineCount(string? method = null)
    {
        if (routines is null)
            return 0;
        if (method is null)
            return routines.Count;
        int n = 0;
        foreach (var r in routines)
            if (r.Name == method)
                n++;
        return n;
    }

    private Routine? StartNamed(string method, object? argument, bool withArgument)
    {
        var body = Methods.StartRoutine(this, method, argument, withArgument);
        return body is null ? null : Begin(body, method);
    }

    private Routine Begin(IEnumerator body, string? name)
    {
        var routine = new Routine(this, body, name);
        if (IsDestroyed || !Object.ActiveInHierarchy)
        {
            // A switched-off object runs no routines.
            routine.IsRunning = false;
            return routine;
        }
        (routines ??= new()).Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Advance(Routine routine)
    {
        while (routine.IsRunning)
        {
            bool more;
            more = routine.Body.MoveNext();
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
                    routine.Pending = World.Scheduler.Schedule(ScheduledKind.Resume, wait.Seconds);
                    routine.Pending.Routine = routine;
                    return;
                case Routine child when child.IsRunning:
                    routine.WaitingOnChild = true;
                    (child.Waiters ??= new()).Add(routine);
                    return;
                case IEnumerator nested:
                    var inner = Begin(nested, null);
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
                    routine.Pending = World.Scheduler.Schedule(ScheduledKind.Resume, 0);
                    routine.Pending.Routine = routine;
                    return;
                default:
                    // null, a finished routine or anything else: one frame.
                    routine.Pending = World.Scheduler.Schedule(ScheduledKind.Resume, 0);
                    routine.Pending.Routine = routine;
                    return;
            }
        }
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
        routines?.Remove(routine);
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
            parent.Owner.Advance(parent);
        }
    }

    // ---- Delayed and repeated calls by name ----

    /// <summary>Calls a method of this behaviour by name after a delay in game time.</summary>
    public CallHandle CallLater(string method, float delay)
    {
        var action = ResolveAction(method);
        if (action is null || IsDestroyed)
            return default;
        var item = World.Scheduler.Schedule(ScheduledKind.Call, delay);
        return Track(item, method, action, 0);
    }

    /// <summary>Calls a method by name after a delay and then every interval, until cancelled.</summary>
    public CallHandle CallRepeating(string method, float delay, float interval)
    {
        var action = ResolveAction(method);
        if (action is null || IsDestroyed)
            return default;
        var item = World.Scheduler.Schedule(ScheduledKind.Repeat, delay);
        return Track(item, method, action, interval);
    }

    public void CancelCalls(string method)
    {
        if (calls is null)
            return;
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Method == method)
            {
                calls[i].Cancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    public void CancelCalls()
    {
        if (calls is null)
            return;
        foreach (var item in calls)
            item.Cancelled = true;
        calls.Clear();
    }

    public bool IsCallPending(string method)
    {
        if (calls is null)
            return false;
        foreach (var item in calls)
            if (item.Method == method)
                return true;
        return false;
    }

    public bool IsCallPending() => calls is { Count: > 0 };

    private CallHandle Track(ScheduledItem item, string method, Action action, float interval)
    {
        item.Owner = this;
        item.Method = method;
        item.Action = action;
        item.Interval = interval;
        (calls ??= new()).Add(item);
        return new CallHandle(item);
    }

    internal void ForgetCall(ScheduledItem item) => calls?.Remove(item);

    /// <summary>The parameterless method of this name as a delegate, resolved once; null (and logged) when there is none.</summary>
    internal Action? ResolveAction(string method)
    {
        actions ??= new();
        if (actions.TryGetValue(method, out var action))
        {
            if (action is null)
                Log.Error($"Method '{method}' not found on {GetType().Name} of \"{Object.Name}\".");
            return action;
        }
        action = Methods.CreateAction(this, method);
        actions[method] = action;
        if (action is null)
            Log.Error($"Method '{method}' not found on {GetType().Name} of \"{Object.Name}\".");
        return action;
    }

    internal void Shutdown()
    {
        StopAllRoutines();
        CancelCalls();
    }
}
