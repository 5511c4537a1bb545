using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Launches one of the player's bolts: forward at its speed, on the play plane, drawn upright.</summary>
public class BoltMoverPlayer : Behavior, IPoolable
{
    public const float PlayPlaneHeight = 20f;

    public float speed;

    protected override void OnCreate() => Launch();

    // A bolt handed out again must not keep the velocity of its last flight.
    public void OnSpawned() => Launch();

    private void Launch()
    {
        var bolt = Object;
        var body = bolt.Get<RigidBody>();
        if (body is not null)
            body.Velocity = bolt.Forward * speed;
        var p = bolt.Position;
        bolt.Position = new Vector3(p.X, PlayPlaneHeight, p.Z);
        // Only the look is reset; the velocity keeps the muzzle's direction.
        bolt.Rotation = Quaternion.Identity;
    }
}
