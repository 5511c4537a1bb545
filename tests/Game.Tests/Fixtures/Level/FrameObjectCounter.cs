using Engine;

namespace Game.Tests.Level;

/// <summary>
/// Reads the number of objects in the GUI pass, the last moment before the end of the frame
/// removes the destroyed ones, so the rise over a frame is what it made.
/// </summary>
internal sealed class FrameObjectCounter : Behavior
{
    public int Seen;

    protected override void OnGui() => Seen = World.Objects.Count;
}
