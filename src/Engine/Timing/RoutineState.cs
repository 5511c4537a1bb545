using System.Collections;

namespace Engine;

/// <summary>
/// The state of one run of a routine. Pooled by the routine runner: the version moves on when the
/// run ends, so handles and waiters made for that run no longer match.
/// </summary>
internal sealed class RoutineState
{
    public int Version;

    /// <summary>True from the start of the run to its end.</summary>
    public bool Running;

    public Behavior? Owner;
    public string? Name;

    /// <summary>The iterator it runs, or null for kept steps.</summary>
    public IEnumerator? Body;

    public RoutineSteps? Steps;

    /// <summary>The number of the next kept step to run.</summary>
    public int Step;

    /// <summary>Start order across the world, so a stop by name leaves out what it starts itself.</summary>
    public long Serial;

    public ScheduledItem? Pending;

    /// <summary>The routine this one waits for; its end resumes this one.</summary>
    public RoutineState? WaitingOn;

    /// <summary>The routine made from an iterator this one yielded; it runs as part of this one and ends with it.</summary>
    public RoutineState? Inner;

    // The routines waiting for this one, in the order they began to wait.
    public RoutineState? FirstWaiter;
    public RoutineState? LastWaiter;
    public RoutineState? NextWaiter;

    // The owner's running routines in start order; Next also links the free states.
    public RoutineState? Previous;
    public RoutineState? Next;

    /// <summary>Set while all routines of the owner are stopped, so none of them resumes on the way.</summary>
    public bool Stopping;

    /// <summary>Set while its body runs a step: a run that ends itself is put back only once the step returns.</summary>
    public bool InStep;

    public void Clear()
    {
        Owner = null;
        Name = null;
        Body = null;
        Steps = null;
        Step = 0;
        Pending = null;
        WaitingOn = null;
        Inner = null;
        FirstWaiter = LastWaiter = NextWaiter = null;
        Previous = Next = null;
        Stopping = false;
        InStep = false;
    }
}
