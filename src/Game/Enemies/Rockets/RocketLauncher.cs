using Engine;

namespace Game.Enemies;

/// <summary>
/// A ground launcher: when the ship first enters its range it fires a missile from the pool at
/// once and then one every <see cref="fireRate"/> seconds for as long as it exists.
/// </summary>
public class RocketLauncher : Behavior
{
    /// <summary>The body of the missile template to launch.</summary>
    public RigidBody? missile;

    /// <summary>True from the ship's first entry on.</summary>
    public bool hasShooted;

    /// <summary>Seconds between launches.</summary>
    public int fireRate = 5;

    // Only the ship concerns it: the pass need not keep its contacts with anything else.
    protected override IReadOnlyList<string>? ContactTags => Tags.OnlyPlayer;

    protected override void OnContactEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || hasShooted)
            return;
        // Marked at the entry itself: the first launch comes only with the next pass over
        // delayed calls, and a second entry before it must not start a second series.
        hasShooted = true;
        if (fireRate > 0)
        {
            CallRepeating(nameof(shotRoket), 0f, fireRate);
            return;
        }
        Log.Warning($"RocketLauncher of \"{Object.Name}\": fireRate {fireRate} is not above 0 seconds; one missile only.");
        CallLater(nameof(shotRoket), 0f);
    }

    /// <summary>One missile from the pool at the launcher's place and rotation.</summary>
    public void shotRoket()
    {
        if (missile.Exists())
            World.Pool.Spawn(missile.Object, Object.Position, Object.Rotation);
        hasShooted = true;
    }
}
