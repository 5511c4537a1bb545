using Engine;

namespace Game.Enemies;

/// <summary>
/// The last boss's encounter: the warning at camera position 603; after it the boss walks and
/// its top mount turns. Lost grenade launchers unfold their big cannons; once both launchers and
/// the hammer are gone the back-pack gun unfolds and the snipers and shocker play their tweens.
/// Once both generators are gone it stands for 10 seconds, with the camera, while it turns into a
/// tank, then rolls on with its tracks running. Its laser fires in a timed cycle that the scene
/// starts by name.
/// </summary>
/// <remarks>
/// After the boss's death the end of the transformation only lets the camera move on: the wreck
/// neither rolls nor runs its tracks. A fight that starts after the transformation has begun does
/// not set the standing boss walking.
/// </remarks>
public class Boss8Controller : TimedWeaponBoss
{
    public const int WarningAt = 603;

    public const float TransformationSeconds = 10f;

    /// <summary>The big cannons' muzzle blasts follow the start of their shoot animation by this.</summary>
    public const float ShootExplosionDelay = 1.7f;

    public const string ActivateLaser = "activateLaser";

    public const string WalkParameter = "walk";
    public const string TransformParameter = "transform";
    public const string RollParameter = "roll";
    public const string DeathParameter = "death";
    public const string UnfoldParameter = "unfold";
    public const string ShootParameter = "shoot";

    /// <summary>"unfold" of a big cannon whose grenade launcher is lost.</summary>
    public const int UnfoldWithoutLauncher = 2;

    public const string WalkTween = "10";
    public const string LastStageTween = "11";

    public AnimationController? anim;
    public SceneObject? mountTop;
    public SceneObject? cannonBigRight;
    public SceneObject? cannonBigLeft;
    public AnimationController? cannonBigRightAnim;
    public AnimationController? cannonBigLeftAnim;
    public SceneObject? laserBeam;
    public SceneObject? loadingLaser;
    public SceneObject? generatorRight;
    public SceneObject? generatorLeft;
    public SceneObject? shootExplosionRight;
    public SceneObject? shootExplosionLeft;
    public SceneObject? hammerLife;
    public SceneObject? bigCannonRightLife;
    public SceneObject? bigCannonLeftLife;
    public SceneObject? grenadeLauncherLeft;
    public SceneObject? grenadeLauncherRight;
    public SceneObject? backPackGun;
    public AnimationController? backPackGunAnim;
    public SceneObject? hammer;
    public SceneObject? sniperLeft;
    public SceneObject? sniperRight;
    public SceneObject? shockerLvl5;
    public bool phase2;
    public bool leftGrenadeAnim;
    public bool rightGrenadeAnim;
    public SceneObject? sniperRightShotPosition;
    public SceneObject? trackBackRight;
    public SceneObject? trackBackLeft;

    private readonly List<SoundSource> sounds = new();

    public Boss8Controller() => KeepWeaponCycle(ActivateLaser, () => loadingLaser, () => laserBeam, 2f, 6f, 3f);

    protected override int WarningPosition => WarningAt;

    protected override void OnStart()
    {
        base.OnStart();
        anim = Object.Get<AnimationController>();
        cannonBigRightAnim = cannonBigRight?.Get<AnimationController>();
        cannonBigLeftAnim = cannonBigLeft?.Get<AnimationController>();
        backPackGunAnim = backPackGun?.Get<AnimationController>();
        sounds.Clear();
        Object.GetAll(sounds);
    }

    protected override void OnFrame()
    {
        if (!rightGrenadeAnim && IsThereAndOff(grenadeLauncherRight))
        {
            cannonBigRightAnim?.SetInt(UnfoldParameter, UnfoldWithoutLauncher);
            rightGrenadeAnim = true;
        }
        if (!leftGrenadeAnim && IsThereAndOff(grenadeLauncherLeft))
        {
            cannonBigLeftAnim?.SetInt(UnfoldParameter, UnfoldWithoutLauncher);
            leftGrenadeAnim = true;
        }
        // No flag: it holds from then on, and its repetitions change nothing.
        if (IsThereAndOff(grenadeLauncherLeft) && IsThereAndOff(grenadeLauncherRight) && IsThereAndOff(hammer))
        {
            backPackGunAnim?.SetInt(UnfoldParameter, 1);
            if (mountTop.Exists() && mountTop.Get<SphereCollider>() is { } collider)
            {
                collider.Enabled = false;
                collider.IsTrigger = false;
            }
            if (mountTop.Exists() && mountTop.Get<BaseAiming>() is { } aiming)
                aiming.Enabled = false;
            BossTweens.PlayById(mountTop, LastStageTween);
            BossTweens.PlayAll(sniperLeft);
            BossTweens.PlayAll(sniperRight);
            BossTweens.PlayAll(shockerLvl5);
        }
        if (!phase2 && IsOff(generatorRight) && IsOff(generatorLeft))
        {
            StopCamera();
            stopMovingForward();
            anim?.SetInt(TransformParameter, 1);
            PlaySound(1);
            phase2 = true;
            CallLater(nameof(transformationFinished), TransformationSeconds);
        }

        Warn();

        if (BeginShooting())
        {
            if (!phase2)
            {
                anim?.SetInt(WalkParameter, 1);
                startMovingForward();
            }
            BossTweens.PlayById(mountTop, WalkTween);
            PlaySound(0);
        }
    }

    public void transformationFinished()
    {
        if (Defeated)
        {
            StartCamera();
            return;
        }
        SetTracks(true);
        StartCamera();
        startMovingForward();
        anim?.SetInt(RollParameter, 1);
        if (hammerLife.Exists())
        {
            hammerLife.SetActive(true);
            BossParts.SetCollider<SphereCollider>(hammer, true);
        }
        if (bigCannonRightLife.Exists())
            bigCannonRightLife.SetActive(true);
        if (bigCannonLeftLife.Exists())
            bigCannonLeftLife.SetActive(true);
        BossParts.SetCollider<BoxCollider>(grenadeLauncherLeft, true);
        BossParts.SetCollider<BoxCollider>(grenadeLauncherRight, true);
    }

    public void activateBigCannonAnimation()
    {
        cannonBigRightAnim?.SetInt(UnfoldParameter, 1);
        cannonBigLeftAnim?.SetInt(UnfoldParameter, 1);
    }

    public void startShootingBigCannonAnimation()
    {
        cannonBigRightAnim?.SetInt(ShootParameter, 1);
        cannonBigLeftAnim?.SetInt(ShootParameter, 1);
        CallLater(nameof(showShootExplosion), ShootExplosionDelay);
    }

    public void showShootExplosion()
    {
        BossParts.SwitchOn(shootExplosionRight);
        BossParts.SwitchOn(shootExplosionLeft);
    }

    public void startLaser() => StartRoutine(ActivateLaser);

    public void startDeathAnim()
    {
        anim?.SetInt(DeathParameter, 1);
        BossParts.SetCollider<SphereCollider>(sniperRightShotPosition, false);
        if (sniperRightShotPosition.Exists() && sniperRightShotPosition.Get<TowerShot>() is { } fire)
            fire.countShots = 0;
        SetTracks(false);
    }

    /// <summary>The boss's first or second sound source.</summary>
    public SoundSource? Sound(int index) => index < sounds.Count && sounds[index].Exists() ? sounds[index] : null;

    private void PlaySound(int index) => Sound(index)?.Play();

    private void SetTracks(bool on)
    {
        SetTrack(trackBackRight, on);
        SetTrack(trackBackLeft, on);
    }

    private static void SetTrack(SceneObject? track, bool on)
    {
        if (track.Exists() && track.Get<Scroll_tank_tracks>() is { } scroll)
            scroll.Enabled = on;
    }
}
