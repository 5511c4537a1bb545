using Engine;

namespace Game.Level;

/// <summary>
/// Drives its rigid body along its own forward axis at a steady speed until its z reaches
/// <see cref="StopAtZ"/>, where it stops for good: no velocity, and only its z held.
/// </summary>
public class Mover : Behavior
{
    public const float StopAtZ = 930f;

    /// <summary>Units per second.</summary>
    public float speed;

    private RigidBody? body;

    protected override void OnCreate()
    {
        body = Object.Get<RigidBody>();
        if (body is null)
        {
            Log.Warning($"Mover of \"{Object.Name}\" has no rigid body to drive.");
            return;
        }
        body.Velocity = Object.Forward * speed;
    }

    protected override void OnPhysicsStep()
    {
        if (!body.Exists() || Object.Position.Z < StopAtZ)
            return;
        body.Velocity = System.Numerics.Vector3.Zero;
        // Replaces whatever the body held before.
        body.Constraints = BodyConstraints.FreezePositionZ;
    }
}
