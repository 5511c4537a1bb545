/*
 * Reads the machine's local clock at each call, so Advance has nothing to move.
 */
namespace Engine;

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;

    public void Advance(TimeSpan elapsed) { }
}
