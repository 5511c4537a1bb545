using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The third boss's encounter: a fortress whose weapons are turret enemies. Its doors open at camera
/// position 660, its warning runs at 720 with the big turret's tweens "1"; once its rockets and
/// hammer turret are off the big turret stops aiming and plays its tweens "2", and once its three
/// cannons are off the hammer turret plays its tween.
/// </summary>
/// <remarks>
/// A hammer turret that is switched off has no tween to be found, and then its step does nothing:
/// a hammer killed during the warning must not hold back the start of the fight, which brings the
/// ship's fire back.
/// </remarks>
public class Boss3Controller : BossController
{
    public const int DoorsAt = 660;
    public const int WarningAt = 720;

    /// <summary>The big turret's tweens played at the warning, and once its rockets and hammer are off.</summary>
    public const string WarningTweens = "1";
    public const string ReshapeTweens = "2";

    public CameraController? cameraControllerScript;
    public bool startMoving;
    public float speed = 2.9f;
    public SceneObject? doorLeft;
    public SceneObject? doorRight;
    public SceneObject? turret;
    public SceneObject? frontRightCannon;
    public SceneObject? frontLeftCannon;
    public SceneObject? mainCannon;
    public SceneObject? hammerTurret;
    public SceneObject? rocketRight;
    public SceneObject? rocketLeft;
    public bool isShooting;

    private RigidBody? body;
    private BaseAiming? aiming;
    private TweenAnimation? turretTweens;

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        cameraControllerScript = camera?.Get<CameraController>();
        body = Object.Get<RigidBody>();
        aiming = turret?.Get<BaseAiming>();
        turretTweens = turret?.Get<TweenAnimation>();
    }

    protected override void OnFrame()
    {
        if (IsThereAndOff(rocketRight) && IsThereAndOff(rocketLeft) && IsThereAndOff(hammerTurret))
        {
            if (aiming.Exists())
                aiming.Enabled = false;
            PlayTurretTweens(ReshapeTweens);
        }

        if (IsOff(frontRightCannon) && IsOff(frontLeftCannon) && IsOff(mainCannon) && hammerTurret.Exists())
        {
            // None on a hammer turret that is off: the search skips switched-off objects.
            hammerTurret.GetInChildren<TweenAnimation>()?.Play();
        }

        int position = CameraPosition();
        if (position == DoorsAt)
        {
            PlayPath(doorLeft);
            PlayPath(doorRight);
        }
        if (position == WarningAt)
        {
            Warn();
            PlayTurretTweens(WarningTweens);
        }

        if (!isShooting && BeginFight())
            isShooting = true;
    }

    public void startMovingForward() => FlyForward(body, speed);

    public void stopMovingForward() => StandStill(body);

    private void PlayTurretTweens(string id)
    {
        if (turretTweens.Exists())
            turretTweens.PlayAllWithId(id);
    }

    private static void PlayPath(SceneObject? door)
    {
        if (door.Exists())
            door.Get<TweenPath>()?.Play();
    }
}
