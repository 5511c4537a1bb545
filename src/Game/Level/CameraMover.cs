using Engine;

namespace Game.Level;

/// <summary>Starts the level camera's advance: a steady velocity along the camera's own up axis.</summary>
public class CameraMover : Behavior
{
    /// <summary>Units per second of game time along the level.</summary>
    public float speed;

    // Given at creation, so anything that stops the camera in a start step (a boss) has the last word.
    protected override void OnCreate()
    {
        var body = Object.Get<RigidBody>();
        if (body is not null)
            body.Velocity = Object.Up * speed;
    }
}
