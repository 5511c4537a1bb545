using Engine;

namespace Game.Enemies;

/// <summary>
/// A laser tower: while the ship is inside its trigger it turns towards its target and sends out
/// one beam piece every physics step, so the beam is a stream of pieces.
/// </summary>
public class TowerLaserBeam : ShipRangeWatcher
{
    public SceneObject? shot;
    public SceneObject? shotPosition;
    public float fireIntervall;
    public float fireBreakAfterShot = 0.25f;
    public int countShots = 5;
    public bool isCoroitineStarted;
    public SceneObject? goTarget;
    public float speed = 1f;
    public bool loadingCannon;

    protected override void OnPhysicsStep()
    {
        if (!isInRange || !goTarget.Exists())
            return;
        if (AimRotation.TryLook(goTarget.Position - Object.Position, out var look))
            Object.Rotation = MathX.Slerp(Object.Rotation, look, Time.DeltaTime * speed);
        if (shot.Exists() && shotPosition.Exists())
        {
            var piece = World.Spawn(shot, shotPosition.Position, Object.Rotation);
            piece.SetActive(true);
        }
    }
}
