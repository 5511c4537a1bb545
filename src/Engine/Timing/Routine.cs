using System.Collections;

namespace Engine;

/// <summary>
/// A timed routine: an iterator that yields waits. Yield null for one frame, a
/// <see cref="WaitSeconds"/> for scaled seconds, or another routine (or iterator) to wait until it ends.
/// </summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal List<Routine>? Waiters;
    internal ScheduledItem? Pending;
    internal bool WaitingOnChild;

    /// <summary>The routine made from an iterator this one yielded; it runs as part of this one and ends with it.</summary>
    internal Routine? Inner;

    /// <summary>Set while all routines of the owner are stopped, so none of them resumes on the way.</summary>
    internal bool Stopping;


    internal Routine(Behavior owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Behavior Owner { get; }

    /// <summary>The method name it was started by; null for a routine started from its iterator.</summary>
    public string? Name { get; }

    public bool IsRunning { get; internal set; } = true;
}
