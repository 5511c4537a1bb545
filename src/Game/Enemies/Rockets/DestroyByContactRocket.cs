using Engine;

namespace Game.Enemies;

/// <summary>
/// An enemy missile that player fire can shoot down. It keeps no life, does not blink and gives
/// no kill, points or drops: the first hit that counts ends it.
/// </summary>
public class DestroyByContactRocket : Behavior
{
    public SceneObject? explosion;

    /// <summary>False: player fire passes through the missile.</summary>
    public bool isDestroyeable = true;

    // Nothing but the player's fire ends it.
    protected override IReadOnlyList<string>? ContactTags => Tags.PlayerShots;

    protected override void OnContactEnter(Collider other)
    {
        // Gone already, or put back in the pool, in this physics step.
        if (!isDestroyeable || Object.IsDestroyPending || !Object.ActiveInHierarchy)
            return;
        var shot = other.Object;
        string tag = shot.Tag;
        if (tag == Tags.BoltPlayer || tag == Tags.SuperShot || tag == Tags.SuperBomb)
        {
            if (explosion.Exists())
                World.Spawn(explosion, Object.Position, explosion.Rotation).SetActive(true);
            // The bomb goes on and may hit others.
            if (tag != Tags.SuperBomb)
                World.Pool.Return(shot);
            World.Destroy(Object);
        }
        else if (tag == Tags.SuperLaserPlayer)
        {
            if (explosion.Exists())
                World.Pool.Spawn(explosion, Object.Position, explosion.Rotation);
            World.Pool.Return(Object);
        }
    }
}
