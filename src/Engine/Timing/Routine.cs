namespace Engine;

/// <summary>
/// A handle to a timed routine: an iterator that yields waits (null for one frame, a
/// <see cref="WaitSeconds"/> for scaled seconds, or another routine or iterator to wait until it
/// ends), or the steps kept for a name (<see cref="RoutineSteps"/>). The routine's state is pooled,
/// so the handle carries the version it was made with: once its routine has ended it reads as not
/// running and stops nothing, whatever runs in that state later. The default handle refers to nothing.
/// A handle yielded to wait for its routine is boxed, as any value a routine yields is.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? state;
    private readonly int version;

    internal Routine(RoutineState state)
    {
        this.state = state;
        version = state.Version;
        Owner = state.Owner;
        Name = state.Name;
    }

    /// <summary>The behaviour it runs for; null for the default handle.</summary>
    public Behavior? Owner { get; }

    /// <summary>The method name it was started by; null for a routine started from its iterator.</summary>
    public string? Name { get; }

    public bool IsRunning => state is not null && state.Version == version;

    /// <summary>The state while this handle's routine runs; null once it has ended.</summary>
    internal RoutineState? Current => IsRunning ? state : null;
}
