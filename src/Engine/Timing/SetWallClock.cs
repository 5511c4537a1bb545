namespace Engine;

/// <summary>A wall clock that starts at a given time and moves on with the frames, for reproducible runs.</summary>
public sealed class SetWallClock(DateTime start) : IWallClock
{
    public DateTime Now { get; set; } = start;

    // Stops at the last time there is rather than failing a frame.
    public void Advance(TimeSpan elapsed) => Now = elapsed.Ticks >= DateTime.MaxValue.Ticks - Now.Ticks ? DateTime.MaxValue : Now + elapsed;
}
