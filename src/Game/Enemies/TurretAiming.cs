using Engine;

namespace Game.Enemies;

/// <summary>Turns a turret fully (yaw and pitch) towards its target while the ship is inside the trigger.</summary>
public class TurretAiming : ShipRangeWatcher
{
    public SceneObject? goTarget;
    public float speed = 1f;

    protected override void OnFrame()
    {
        if (!isInRange || !goTarget.Exists())
            return;
        if (AimRotation.TryLook(goTarget.Position - Object.Position, out var look))
            Object.Rotation = MathX.Slerp(Object.Rotation, look, Time.DeltaTime * speed);
    }
}
