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

    // Kept here, run by the routine runner and the scheduler: the running routines and the pending
    // calls in the order they were made, and the steps kept for routine names.
    internal RoutineState? FirstRoutine;
    internal RoutineState? LastRoutine;
    internal ScheduledItem? FirstCall;
    internal ScheduledItem? LastCall;
    internal KeptRoutine? KeptRoutines;

    /// <summary>
    /// The tags of the objects whose contacts this behaviour listens to, read once as it is made; null
    /// for every tag. A contact with a collider on an object of another tag is not told to it.
    /// </summary>
    protected internal virtual IReadOnlyList<string>? ContactTags => null;

    /// <summary><see cref="ContactTags"/> as they were read, or as <see cref="ListenToContacts"/> set them.</summary>
    internal IReadOnlyList<string>? ListensTo;

    /// <summary>
    /// From now on listens to contacts with objects of these tags only (null: of every tag), in place
    /// of <see cref="ContactTags"/>: a contact going on with a tag it comes to hear is told as an enter at
    /// the next physics step; of one with a tag it no longer hears it hears nothing more, its exit neither.
    /// </summary>
    protected void ListenToContacts(IReadOnlyList<string>? tags)
    {
        ListensTo = tags;
        if (ReceivesContacts)
            World.PhysicsIfMade?.ListeningChanged(this);
    }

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

    /// <summary>
    /// Starts a routine by name, from the steps kept for the name or else from the routine method;
    /// a stop by that name reaches it. The default handle when there is neither.
    /// </summary>
    public Routine StartRoutine(string method) => Runner.StartNamed(this, method, null, false);

    /// <summary>Starts a routine method by name with one argument; kept steps take none.</summary>
    public Routine StartRoutine(string method, object? argument) => Runner.StartNamed(this, method, argument, true);

    /// <summary>Starts a routine from its iterator; only a stop of this routine or of all routines reaches it.</summary>
    public Routine StartRoutine(IEnumerator body) => Runner.Start(this, body, null);

    /// <summary>
    /// Keeps steps for a routine name, so that every start by that name runs them and makes
    /// nothing: each run counts its own steps, runs side by side as a method's runs do, and a
    /// stop by the name reaches it. Keep them when the behaviour is made (its constructor);
    /// keeping a name again replaces its steps.
    /// </summary>
    protected void KeepRoutine(string method, RoutineSteps steps)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(steps);
        for (var kept = KeptRoutines; kept is not null; kept = kept.Next)
        {
            if (kept.Name == method)
            {
                kept.Steps = steps;
                return;
            }
        }
        KeptRoutines = new KeptRoutine(method, steps, KeptRoutines);
    }

    public void StopRoutine(string method) => Runner.StopNamed(this, method);

    /// <summary>Stops the routine if it is one of this behaviour's and still runs; a handle whose routine has ended stops nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.Owner == this)
            Runner.Stop(r);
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

    public bool IsCallPending() => FirstCall is not null;

    internal void Shutdown()
    {
        StopAllRoutines();
        CancelCalls();
    }
}
