using Engine;

namespace Game.Enemies;

/// <summary>
/// The fifth boss's hit handler: at life 300 its base flak is wrecked and its three rocket
/// launchers become hittable; at 150 it sparks and its jet pack burns; at 100 its top mount goes
/// wild. At its death its weapons stop, it explodes, falls and burns, the level is won, and a second
/// explosion follows 2 seconds later.
/// </summary>
/// <remarks>
/// "BaseFlak" is found once, when the handler is made: found by name after the flak is switched
/// off it would be gone, and a step that failed on it would keep every later contact from the
/// death test. The boss stays where it fell; later hits still blink and lower its life.
/// </remarks>
public class DestroyByContactBoss5 : BossHitHandler
{
    public const int FlakLife = 300;
    public const int SparksLife = 150;
    public const int CrazyLife = 100;

    public const float FlakSoundDelay = 2f;
    public const float FlakWreckSoundDelay = 3f;
    public const float SecondExplosionDelay = 2f;

    private static readonly BossValues Values = new()
    {
        Key = "boss5",
        Life = static r => r.getBoss5Life(),
        BoltDamage = 2,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel5(),
    };

    public SceneObject? littleExplosion;
    public SceneObject? electricity;
    public SceneObject? renderPart;
    public EnemyController? boss5;
    public SceneObject? boss5Main;
    public SceneObject? flak;
    public SceneObject? destroyedFlak;
    public SceneObject? rightJetPack;
    public string? destroyedTexture;
    public bool flag1;
    public bool flag2;
    public SceneObject? mountTop;
    public SceneObject? hips;
    public SceneObject? bigExplosion;
    public SceneObject? secondBigExplosion;
    public SceneObject? legs;
    public SceneObject? laserLeft;
    public SceneObject? laserRight;
    public SceneObject? loadingEffectLeft;
    public SceneObject? loadingEffectRight;
    public SceneObject? GeomRocketLeft;
    public SceneObject? GeomRocketRight;
    public SceneObject? explosionRocketLeft;
    public SceneObject? explosionRocketRight;
    public SceneObject? rocketLauncher1;
    public SceneObject? rocketLauncher2;
    public SceneObject? rocketLauncher3;

    private SceneObject? baseFlak;

    public DestroyByContactBoss5()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss5;

    protected override SceneObject? BlinkingObject => renderPart;

    protected override void CreateRecord() => boss5 = NewLifeRecord();

    protected override void OnStart()
    {
        base.OnStart();
        baseFlak = World.Find(ObjectNames.BaseFlak);
    }

    protected override void ThresholdEffects(int life)
    {
        if (life <= FlakLife && !flag1)
        {
            BossParts.PlaySound(baseFlak, FlakSoundDelay);
            BossParts.SwitchOff(flak);
            BossParts.SwitchOn(destroyedFlak);
            BossParts.PlaySound(destroyedFlak, FlakWreckSoundDelay);
            BossParts.SetCollider<SphereCollider>(baseFlak, false);
            BossParts.SetCollider<SphereCollider>(rocketLauncher1, true);
            BossParts.SetCollider<SphereCollider>(rocketLauncher2, true);
            BossParts.SetCollider<SphereCollider>(rocketLauncher3, true);
            flag1 = true;
        }
        if (life <= SparksLife)
        {
            BossParts.SwitchOn(littleExplosion);
            BossParts.SwitchOn(electricity);
            BossParts.Burn(rightJetPack, destroyedTexture);
        }
        if (life <= CrazyLife && !flag2)
        {
            BossTweens.PlayById(mountTop, Boss5Controller.CrazyTween);
            flag2 = true;
        }
    }

    protected override void Die()
    {
        Controller()?.MarkDefeated();
        CountKill();
        showDestroyedBoss5();
        FinishLevel();
    }

    public void showDestroyedBoss5()
    {
        StopLauncher(rocketLauncher1);
        StopLauncher(rocketLauncher2);
        StopLauncher(rocketLauncher3);
        BossParts.SwitchOn(bigExplosion);
        RemoveBar(healthBar);
        if (Controller() is { } controller)
        {
            controller.startDeathAnim();
            controller.StopRoutine(Boss5Controller.ActivateLaserRight);
            controller.StopRoutine(Boss5Controller.ActivateLaserLeft);
        }
        BossParts.SwitchOff(laserLeft);
        BossParts.SwitchOff(laserRight);
        BossParts.SwitchOff(loadingEffectLeft);
        BossParts.SwitchOff(loadingEffectRight);
        BossParts.SwitchOn(explosionRocketLeft);
        BossParts.SwitchOn(explosionRocketRight);
        BossParts.Burn(GeomRocketLeft, destroyedTexture);
        BossParts.Burn(GeomRocketRight, destroyedTexture);
        BossTweens.KillAll(mountTop);
        BossParts.StopSound(hips);
        BossParts.Burn(World.Find(ObjectNames.GeomCockpitHeavy), destroyedTexture);
        BossParts.Burn(legs, destroyedTexture);
        CallLater(nameof(activateSecondExplosion), SecondExplosionDelay);
    }

    public void activateSecondExplosion() => BossParts.SwitchOn(secondBigExplosion);

    private Boss5Controller? Controller() => boss5Main.Exists() ? boss5Main.Get<Boss5Controller>() : null;

    // Its turret fire ends with its hit volume.
    private static void StopLauncher(SceneObject? launcher)
    {
        BossParts.SetCollider<SphereCollider>(launcher, false);
        if (launcher.Exists() && launcher.Get<TowerShot>() is { } fire && fire.Exists())
            fire.StopAllRoutines();
    }
}
