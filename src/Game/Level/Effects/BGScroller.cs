using System.Numerics;
using Engine;

namespace Game.Level.Effects;

/// <summary>Slides a background forward along z by the game clock and jumps back every tile length.</summary>
public class BGScroller : Behavior
{
    /// <summary>Units per second.</summary>
    public float scrollSpeed;

    /// <summary>The length after which the scroll repeats.</summary>
    public float tileSizeZ;

    private Vector3 startPosition;

    protected override void OnCreate()
    {
        startPosition = Object.Position;
        BackgroundTile.Usable(this, tileSizeZ);
    }

    protected override void OnFrame()
    {
        if (!BackgroundTile.Usable(this, tileSizeZ))
            return;
        // The clock since the game started, not since the level: the scroll goes on where it was.
        Object.Position = startPosition + Vector3.UnitZ * MathX.Repeat(Time.Time * scrollSpeed, tileSizeZ);
    }
}
