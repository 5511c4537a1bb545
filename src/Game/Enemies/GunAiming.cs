using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// Tilts a gun up or down at its target's height, in local rotation, by at most
/// <see cref="maxDegreesPerSecond"/>. The gun's heading comes from its parent.
/// </summary>
public class GunAiming : Behavior
{
    public SceneObject? goTarget;
    public float maxDegreesPerSecond = 30f;
    public Quaternion qTo = Quaternion.Identity;

    protected override void OnStart()
    {
        if (goTarget.Exists())
            qTo = goTarget.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (!goTarget.Exists())
            return;
        var d = goTarget.Position - Object.Position;
        float horizontal = new Vector2(d.X, d.Z).Length();
        // Straight above or below, or on the spot: no elevation to take; keep the last one.
        if (AimRotation.TryLook(new Vector3(0f, d.Y, horizontal), out var elevation))
            qTo = elevation;
        Object.LocalRotation = AimRotation.RotateTowards(Object.LocalRotation, qTo, maxDegreesPerSecond * Time.DeltaTime);
    }
}
