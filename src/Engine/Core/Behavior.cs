using System.Collections;

namespace Engine;

/// <summary>
/// A component the engine calls at fixed moments. Override only the steps a behaviour needs:
/// the world registers each class for the steps it overrides.
/// </summary>
public abstract class Behavior : Component
{
    private bool enabled = true;

    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool StartQueued;
    internal long CreationOrder;

    /// <summary>Which of the contact steps the class overrides; the contact pass calls only those.</summary>
    internal ContactHooks ContactHooks;

    // Kept here, run by the routine runner and the scheduler.
    internal List<Routine>? Routines;
    internal List<ScheduledItem>? Calls;
    internal Dictionary<string, Action?>? Actions;

    internal bool ReceivesContacts => ContactHooks != ContactHooks.None;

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
    // Each goes only to the classes that override it; the stays and the exit of a contact only to a
    // behaviour that was told its enter (Physics has the whole rule).
    protected internal virtual void OnContactEnter(Collider other) { }
    protected internal virtual void OnContactStay(Collider other) { }
    protected internal virtual void OnContactExit(Collider other) { }

    // ---- Timed routines ----

    /// <summary>Starts a routine method by name; a stop by that name reaches it.</summary>
    public Routine? StartRoutine(string method) => Runner.StartNamed(this, method, null, false);

    /// <summary>Starts a routine method by name with one argument.</summary>
    public Routine? StartRoutine(string method, object? argument) => Runner.StartNamed(this, method, argument, true);

    /// <summary>Starts a routine from its iterator; only a stop of this routine or of all routines reaches it.</summary>
    public Routine StartRoutine(IEnumerator body) => Runner.Start(this, body, null);

    public void StopRoutine(string method) => Runner.StopNamed(this, method);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            Runner.Stop(routine);
    }

    public void StopAllRoutines() => Runner.StopAll(this);

    /// <summary>The routines of this behaviour that are running.</summary>
    public int RunningRoutineCount(string? method = null) => RoutineRunner.Count(this, method);

    private RoutineRunner Runner => World.Scheduler.Routines;

    // ---- Delayed and repeated calls by name ----

    /// <summary>Calls a method of this behaviour by name after a delay in game time.</summary>
    public CallHandle CallLater(string method, float delay) => World.Scheduler.Call(this, method, delay, 0f, repeat: false);

    /// <summary>Calls a method by name after a delay and then every interval, until cancelled.</summary>
    public CallHandle CallRepeating(string method, float delay, float interval) =>
        World.Scheduler.Call(this, method, delay, interval, repeat: true);

    public void CancelCalls(string method) => Scheduler.CancelCalls(this, method);

    public void CancelCalls() => Scheduler.CancelAllCalls(this);

    public bool IsCallPending(string method) => Scheduler.IsCallPending(this, method);

    public bool IsCallPending() => Calls is { Count: > 0 };

    internal void Shutdown()
    {
        StopAllRoutines();
        CancelCalls();
    }
}
