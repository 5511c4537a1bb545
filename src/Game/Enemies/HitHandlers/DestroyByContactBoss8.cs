using Engine;

namespace Game.Enemies;

/// <summary>
/// The last boss's hit handler: at life 300 the left sniper is swapped for its wreck, at 150 the
/// shocker, with sparks. Its death differs by what brought it. A hit starts the charge-up and the
/// villain's second speech, and the scene calls the wreck step when they are over; the super laser
/// stops the boss and runs the wreck step at once, without them. The wreck step ends the level.
/// </summary>
/// <remarks>
/// The wreck step runs once, however often a binding calls it, so the finishing chain never runs
/// twice.
/// </remarks>
public class DestroyByContactBoss8 : BossHitHandler
{
    public const int SniperLife = 300;
    public const int ShockerLife = 150;

    /// <summary>The second speech begins this long after the charge-up.</summary>
    public const float SpeechDelay = 1f;

    private static readonly BossValues Values = new()
    {
        Key = "boss8",
        Life = static r => r.getBoss8Life(),
        BoltDamage = 2,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel8(),
    };

    public SceneObject? littleExplosion;
    public SceneObject? electricity;
    public SceneObject? renderPart;
    public EnemyController? boss8;
    public SceneObject? sniperLeft;
    public SceneObject? sniperLeftDestroyed;
    public SceneObject? sniperExplosion;
    public SceneObject? shocker;
    public SceneObject? destroyed_shocker;
    public bool flagDeath;
    public SceneObject? boss8Main;
    public SceneObject? bigExplosion1;
    public SceneObject? bigExplosion2;
    public string? destroyedTexture;
    public SceneObject? loadingBeforeExplosion;
    public SceneObject? burningHeader;
    public SceneObject? villainSpeakingSecond;
    public SoundClip? noClip;
    public SceneObject? speech;
    public SceneObject? speech2;

    private bool wreckShown;

    public DestroyByContactBoss8()
        : base(in Values)
    {
    }

    /// <summary>True once the wreck step has run.</summary>
    public bool WreckShown => wreckShown;

    protected override EnemyController? Record => boss8;

    protected override SceneObject? BlinkingObject => renderPart;

    protected override void CreateRecord() => boss8 = NewLifeRecord();

    protected override void ThresholdEffects(int life)
    {
        if (life <= SniperLife)
        {
            BossParts.SwitchOff(sniperLeft);
            if (sniperLeftDestroyed.Exists())
            {
                sniperLeftDestroyed.SetParent(null, keepWorldPose: true);
                sniperLeftDestroyed.SetActive(true);
            }
            BossParts.SwitchOn(sniperExplosion);
        }
        if (life <= ShockerLife)
        {
            BossParts.SwitchOn(littleExplosion);
            BossParts.SwitchOn(electricity);
            BossParts.SwitchOff(shocker);
            BossParts.SwitchOn(destroyed_shocker);
        }
    }

    /// <summary>A death by an entering contact: the charge-up and the second speech; the scene calls the wreck step after them.</summary>
    protected override void Die()
    {
        MainController()?.MarkDefeated();
        CountKill();
        if (loadingBeforeExplosion.Exists())
        {
            loadingBeforeExplosion.SetActive(true);
            BossTweens.PlayAll(loadingBeforeExplosion);
        }
        BossParts.SwitchOn(villainSpeakingSecond);
        BossParts.SwitchOff(speech);
        BossParts.SwitchOn(speech2);
        if (villainSpeakingSecond.Exists() && villainSpeakingSecond.Get<SoundSource>() is { } voice)
        {
            voice.Clip = noClip;
            voice.PlayDelayed(SpeechDelay);
        }
        flagDeath = true;
    }

    /// <summary>A death by a step of super-laser contact: the boss stops and its wreck comes at once.</summary>
    protected override void DieByLaser()
    {
        MainController()?.MarkDefeated();
        NamedController()?.stopMovingForward();
        CountKill();
        showDestroyedBoss8();
        flagDeath = true;
    }

    public void showDestroyedBoss8()
    {
        if (wreckShown)
            return;
        wreckShown = true;
        NamedController()?.stopMovingForward();
        BossParts.SwitchOn(burningHeader);
        RemoveBar(healthBar);
        var main = MainController();
        main?.startDeathAnim();
        BossParts.SwitchOn(bigExplosion1);
        BossParts.SwitchOn(bigExplosion2);
        BossParts.Burn(World.Find(ObjectNames.CockpitGunnerGeom), destroyedTexture);
        main?.Sound(0)?.Stop();
        FinishLevel();
    }

    private Boss8Controller? MainController() =>
        boss8Main.Exists() && boss8Main.Get<Boss8Controller>() is { } c && c.Exists() ? c : null;

    private Boss8Controller? NamedController() =>
        World.Find(ObjectNames.Boss8)?.Get<Boss8Controller>() is { } c && c.Exists() ? c : null;
}
