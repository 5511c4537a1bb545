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
