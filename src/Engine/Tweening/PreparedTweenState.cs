namespace Engine;

/// <summary>
/// The state of a prepared tween. Until it is played it sits in the tween list as finished, so
/// it does not move, but a restart of its target's tweens starts it like any other.
/// </summary>
internal abstract class PreparedTweenState : TweenState
{
    /// <summary>Prepared and neither played nor restarted since.</summary>
    public bool IsUnplayed => Finished && double.IsNaN(Elapsed);

    public void MarkUnplayed()
    {
        Finished = true;
        Elapsed = double.NaN;
    }

    public void Begin()
    {
        Elapsed = 0;
        Finished = false;
    }
}
