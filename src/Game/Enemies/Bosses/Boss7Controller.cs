using Engine;

namespace Game.Enemies;

/// <summary>
/// The seventh boss's encounter: the warning at camera position 675; after it the boss moves
/// forward. Its weapons open in stages: its three rocket weapons in the frames in which its own
/// rounded z is 755; its two lasers once those are gone; its dock and body play their tweens once
/// the lasers are gone; its body and left cannon become hittable, with its bar shown, once its three
/// top rockets are gone. Its own laser fires in a timed cycle that the scene starts by name.
/// </summary>
/// <remarks>
/// A boss that never stands at a rounded z of 755 never opens its rocket weapons, so the scene
/// must place it short of 755 and let it walk past.
/// </remarks>
public class Boss7Controller : TimedWeaponBoss
{
    public const int WarningAt = 675;

    /// <summary>The rocket weapons open while the boss's own rounded z is this.</summary>
    public const int RocketsOpenAt = 755;

    public const string ActivateLaser = "activateLaser";

    public const string BodyTween = "123";

    public SceneObject? weaponRocketCenter;
    public SceneObject? weaponRocketCenterAiming;
    public SceneObject? weaponCenterHealthBar;
    public SceneObject? weaponRocketLeft;
    public SceneObject? weaponRocketLeftAiming;
    public SceneObject? weaponLeftHealthBar;
    public SceneObject? weaponRocketRight;
    public SceneObject? weaponRocketRightAiming;
    public SceneObject? weaponRightHealthBar;
    public SceneObject? weaponLaserRight;
    public SceneObject? weaponLaserTurretRight;
    public SceneObject? weaponLaserRightHealthBar;
    public SceneObject? weaponLaserLeft;
    public SceneObject? weaponLaserTurretLeft;
    public SceneObject? weaponLaserLeftHealthBar;
    public SceneObject? laserBeam;
    public SceneObject? loadingLaser;
    public SceneObject? dock;
    public SceneObject? body;
    public SceneObject? weaponRocketLeftTop;
    public SceneObject? weaponRocketRightTop;
    public SceneObject? weaponRocketCenterTop;
    public SceneObject? leftCannon;
    public SceneObject? boss7Health;
    public bool phase2;
    public bool phase3;
    public bool phase4;

    public Boss7Controller() => KeepWeaponCycle(ActivateLaser, () => loadingLaser, () => laserBeam, 2f, 6f, 3f);

    protected override int WarningPosition => WarningAt;

    protected override void OnFrame()
    {
        if (!phase4 && IsOff(weaponRocketCenterTop) && IsOff(weaponRocketLeftTop) && IsOff(weaponRocketRightTop))
        {
            BossParts.SwitchOn(boss7Health);
            BossParts.SetCollider<SphereCollider>(body, true);
            BossParts.SetCollider<SphereCollider>(leftCannon, true);
            phase4 = true;
        }
        if (!phase2 && IsOff(weaponRocketCenter) && IsOff(weaponRocketLeft) && IsOff(weaponRocketRight))
        {
            Open(weaponLaserRight, weaponLaserTurretRight, weaponLaserRightHealthBar);
            Open(weaponLaserLeft, weaponLaserTurretLeft, weaponLaserLeftHealthBar);
            phase2 = true;
        }
        if (!phase3 && IsOff(weaponLaserRight) && IsOff(weaponLaserLeft))
        {
            BossTweens.PlayAll(dock);
            BossTweens.PlayById(body, BodyTween);
            phase3 = true;
        }
        if (MathX.RoundHalfEven(Object.Position.Z) == RocketsOpenAt)
        {
            OpenRockets(weaponRocketCenter, weaponRocketCenterAiming, weaponCenterHealthBar);
            OpenRockets(weaponRocketLeft, weaponRocketLeftAiming, weaponLeftHealthBar);
            OpenRockets(weaponRocketRight, weaponRocketRightAiming, weaponRightHealthBar);
        }

        Warn();

        if (BeginShooting())
            startMovingForward();
    }

    public void startLaser() => StartRoutine(ActivateLaser);

    private static void Open(SceneObject? weapon, SceneObject? turret, SceneObject? bar)
    {
        BossParts.SetCollider<SphereCollider>(weapon, true);
        BossParts.SetCollider<SphereCollider>(turret, true);
        BossParts.SwitchOn(bar);
    }

    // Whatever shape their hit volumes have.
    private static void OpenRockets(SceneObject? weapon, SceneObject? aiming, SceneObject? bar)
    {
        BossParts.SetCollider<Collider>(weapon, true);
        BossParts.SetCollider<Collider>(aiming, true);
        BossParts.SwitchOn(bar);
    }
}
