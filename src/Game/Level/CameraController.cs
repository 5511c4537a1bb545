using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The level camera: follows the ship sideways and in height within limits, and lets others stop
/// and resume the advance. The advance itself is the rigid body's velocity, so no flag is kept here.
/// </summary>
public class CameraController : Behavior
{
    /// <summary>The advance after a restart, whatever the camera's first speed was.</summary>
    public const float RestartSpeed = 3f;

    /// <summary>The greatest follow move, in units per second of game time.</summary>
    public const float FollowSpeed = 5f;

    /// <summary>The camera's target x is the ship's x divided by this.</summary>
    public const float SidewaysShare = 5f;

    public SceneObject? player;
    public Vector3 min;
    public Vector3 max;

    private RigidBody? body;

    // A pause of all sound left by an earlier scene is lifted at creation, before any start step,
    // so the level controller's sound-effects setting (applied in its start step) always wins.
    protected override void OnCreate()
    {
        World.Sound.PauseAll = false;
        body = Object.Get<RigidBody>();
    }

    protected override void OnAfterFrame()
    {
        if (!player.Exists())
            return;
        var ship = player.Position;
        var position = Object.Position;
        var target = new Vector3(
            MathX.Clamp(ship.X / SidewaysShare, min.X, max.X),
            MathX.Clamp(ship.Y, min.Y, max.Y),
            position.Z);
        Object.Position = MathX.MoveTowards(position, target, FollowSpeed * Time.DeltaTime);
    }

    public void startCameraMoving()
    {
        var rigidBody = Body();
        if (rigidBody is not null)
            rigidBody.Velocity = Object.Up * RestartSpeed;
    }

    public void stopCameraMoving()
    {
        var rigidBody = Body();
        if (rigidBody is not null)
            rigidBody.Velocity = Vector3.Zero;
    }

    // Callers may reach the camera before its own creation step has cached the body.
    private RigidBody? Body() => body.Exists() ? body : body = Object.Get<RigidBody>();
}
