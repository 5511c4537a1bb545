namespace Engine;

internal enum ScheduledKind
{
    Call,
    Repeat,
    Resume,
    Destroy,
}

/// <summary>One entry of the scheduler; pooled, so a handle carries the version it was made with.</summary>
internal sealed class ScheduledItem
{
    public double Due;
    public long Sequence;
    public long NotBeforeFrame;
    public ScheduledKind Kind;
    public Behavior? Owner;
    public string? Method;
    public Action? Action;
    public double Interval;
    public Routine? Routine;
    public SceneObject? Target;
    public Component? TargetComponent;
    public bool Cancelled;
    public int Version;

    /// <summary>Where a call sits in its owner's list of pending calls, so it leaves that list in one step; -1 when in none.</summary>
    public int OwnerIndex = -1;

    public void Clear()
    {
        Owner = null;
        Method = null;
        Action = null;
        Routine = null;
        Target = null;
        TargetComponent = null;
        Cancelled = false;
        OwnerIndex = -1;
        Version++;
    }
}
