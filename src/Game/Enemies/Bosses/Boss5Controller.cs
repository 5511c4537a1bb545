using Engine;

namespace Game.Enemies;

/// <summary>
/// The fifth boss's encounter: the warning at camera position 615; after it the boss turns its top
/// mount and walks; once its flamethrower, gatling and centre rockets are gone it stands, the camera
/// stops and the mount turns to the front. Its flamethrower and lasers fire in timed cycles that
/// the scene starts by name.
/// </summary>
/// <remarks>
/// The second phase waits for the warning to have run: tested from the first frame, weapons lost
/// on the way in would stop the camera short of 615 and the fight would never start. It is not
/// tested after the boss's death either, or a wreck whose weapons were shot after the fall would
/// stop the camera and play again the mount's tween that the death killed. Once the second phase
/// has begun, the start of the fight does not set the boss walking.
/// </remarks>
public class Boss5Controller : TimedWeaponBoss
{
    public const int WarningAt = 615;

    public const string ActivateFire = "activateFire";
    public const string ActivateLaserLeft = "activateLaserLeft";
    public const string ActivateLaserRight = "activateLaserRight";

    public const string WalkFlag = "walk";
    public const string TurnRightFlag = "turnRight";
    public const string FallState = "Fall_Forward";

    public const string TurnTween = "drehen";
    public const string FrontTween = "VorneDrehen";
    public const string CrazyTween = "Qrazy";

    public AnimationController? anim;
    public SceneObject? fireBeam;
    public SceneObject? loadingFire;
    public SceneObject? loadingLaserLeft;
    public SceneObject? laserLeftBeam;
    public SceneObject? loadingLaserRight;
    public SceneObject? laserRightBeam;
    public SceneObject? mountTop;
    public SceneObject? flamethrower;
    public SceneObject? gatling;
    public SceneObject? rocketCenter;
    public SceneObject? hahahaSound;
    public bool phase2;

    public Boss5Controller()
    {
        KeepWeaponCycle(ActivateFire, () => loadingFire, () => fireBeam, 2f, 6f, 3f);
        KeepWeaponCycle(ActivateLaserLeft, () => loadingLaserLeft, () => laserLeftBeam, 6f, 5f, 5f);
        KeepWeaponCycle(ActivateLaserRight, () => loadingLaserRight, () => laserRightBeam, 6f, 5f, 5f);
    }

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        anim = Object.Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        if (!phase2 && !Defeated && WarningEnded() && IsOff(flamethrower) && IsOff(gatling) && IsOff(rocketCenter))
        {
            stopMovingForward();
            StopCamera();
            anim?.SetBool(WalkFlag, false);
            BossTweens.PlayById(mountTop, FrontTween);
            phase2 = true;
        }

        Warn();

        if (BeginShooting())
        {
            BossTweens.PlayById(mountTop, TurnTween);
            if (!phase2)
            {
                startMovingForward();
                activateWalkAnimation();
            }
        }
    }

    public void activateWalkAnimation() => anim?.SetBool(WalkFlag, true);

    public void activateTurnRightAnimation() => anim?.SetBool(TurnRightFlag, true);

    public void startDeathAnim() => World.FindWithTag(Tags.Boss5)?.Get<AnimationController>()?.Play(FallState);

    public void startFire() => StartRoutine(ActivateFire);

    public void startLaserLeft() => StartRoutine(ActivateLaserLeft);

    public void startLaserRight() => StartRoutine(ActivateLaserRight);

    public void playHahahaSound() => hahahaSound?.Get<SoundSource>()?.Play();
}
