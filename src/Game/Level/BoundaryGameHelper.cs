using Engine;

namespace Game.Level;

/// <summary>
/// The play area: whatever leaves its trigger volume is destroyed, except the ship and the few
/// objects that are meant to range beyond it.
/// </summary>
public class BoundaryGameHelper : Behavior
{
    protected override void OnContactExit(Collider other)
    {
        var obj = other.Object;
        switch (obj.Tag)
        {
            case Tags.Player:
            case Tags.Swarm:
            case Tags.Boss2Laser:
            case Tags.NotDestroy:
                return;
        }
        World.Destroy(obj);
    }
}
