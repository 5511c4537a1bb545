using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Launches one enemy shot: forward at its speed and, by the shot's own tag, onto the play plane
/// (a little behind its muzzle until the camera reaches the late part of a level) and upright.
/// </summary>
public class BoltMoverEnemy : Behavior, IPoolable
{
    public const float PlayPlaneHeight = 20f;

    // From this camera z on, shots leave from their muzzle without the shift.
    private const float NoOffsetFromCameraZ = 850f;
    private const float DefaultOffset = -4f;

    public float speed;

    private float offset = DefaultOffset;
    private SceneObject? camera;

    protected override void OnCreate() => Launch();

    public void OnSpawned() => Launch();

    private void Launch()
    {
        var bolt = Object;
        var body = bolt.Get<RigidBody>();
        if (body is not null)
            body.Velocity = bolt.Forward * speed;

        camera = World.FindWithTag(Tags.MainCamera);
        if (camera is not null && camera.Position.Z >= NoOffsetFromCameraZ)
            offset = 0f;

        var p = bolt.Position;
        switch (bolt.Tag)
        {
            case Tags.BoltGatling:
                bolt.Position = new Vector3(p.X, PlayPlaneHeight, p.Z + offset);
                bolt.Rotation = Quaternion.Identity;
                break;
            case Tags.BoltGauss or Tags.BoltMech or Tags.Laser1 or Tags.BoltLila:
            {
                bolt.Position = new Vector3(p.X, PlayPlaneHeight, p.Z + offset);
                var e = bolt.EulerAngles;
                bolt.Rotation = MathX.FromEuler(0f, e.Y, e.Z);
                break;
            }
            case Tags.BoltDestroyer or Tags.Boss2Laser or Tags.BoltHelicopter or Tags.BoltLila2:
                bolt.Rotation = MathX.FromEuler(0f, bolt.EulerAngles.Y, 0f);
                break;
        }
    }
}
