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
    public Action<Behavior>? Action;
    public double Interval;
    public RoutineState? Routine;
    public SceneObject? Target;
    public Component? TargetComponent;
    public bool Cancelled;
    public int Version;

    // A call's place among its owner's pending calls, so it leaves them in one step.
    public bool Listed;
    public ScheduledItem? OwnerPrevious;
    public ScheduledItem? OwnerNext;

    public void Clear()
    {
        Owner = null;
        Method = null;
        Action = null;
        Routine = null;
        Target = null;
        TargetComponent = null;
        Cancelled = false;
        Listed = false;
        OwnerPrevious = OwnerNext = null;
        Version++;
    }
}
