using Engine;

namespace Game.Level;

/// <summary>The plain play-area volume: whatever leaves it is destroyed, whatever its tag.</summary>
public class DestroyByBoundary_ : Behavior
{
    protected override void OnContactExit(Collider other) => World.Destroy(other.Object);
}
