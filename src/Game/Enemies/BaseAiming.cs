using Engine;

namespace Game.Enemies;

/// <summary>Turns a turret base about the vertical only, towards its target, while the ship is inside the trigger.</summary>
public class BaseAiming : ShipRangeWatcher
{
    public SceneObject? goTarget;
    public float speed = 1f;

    protected override void OnFrame()
    {
        if (!isInRange || !goTarget.Exists())
            return;
        TurnTowards(Object, goTarget, Time.DeltaTime * speed);
    }

    /// <summary>One step of the turn about the vertical towards a target, by a fraction of the remaining angle.</summary>
    internal static void TurnTowards(SceneObject turning, SceneObject target, float fraction)
    {
        if (!AimRotation.TryLook(target.Position - turning.Position, out var look))
            return;
        turning.Rotation = MathX.Slerp(turning.Rotation, AimRotation.YawOnly(look), fraction);
    }
}
