namespace Game.Data;

/// <summary>
/// The refill clock's state that outlives scene loads. It belongs to one run of the game (the
/// world's run state), so games side by side in one process keep their own.
/// </summary>
public sealed class LiveTimeState
{
    /// <summary>Seconds of refill per heart.</summary>
    public int waitTimePerHeart = 3600;

    /// <summary>The menu was reached from a level at least once in this run; never set back.</summary>
    public bool fromGame;
}
