using System.Numerics;
using Engine;

namespace Game.Enemies;

/// <summary>
/// The shape of the bosses that charge up before they blow (bosses 2 and 3): thunder on the left at
/// 80 life, on the right at 60, in the centre with the fire at 30; at death the kill, the level won
/// and the charge-up effect; the wreck when the scene's event calls for it, where the tagged boss is.
/// </summary>
/// <remarks>
/// The handler lives on until the wreck step, so later hits still blink and cost life; the death
/// and the wreck each run once.
/// </remarks>
public abstract class ChargeUpBossHitHandler : BossHitHandler
{
    public SceneObject? burning_HQ;
    public SceneObject? thunderLeft;
    public SceneObject? thunderRight;
    public SceneObject? thunderCenter;
    public SceneObject? loadingBeforeExplosion;

    private bool wrecked;

    protected ChargeUpBossHitHandler(in BossValues values)
        : base(in values)
    {
    }

    protected override void ThresholdEffects(int life) =>
        BossThunders.Show(life, thunderLeft, thunderRight, thunderCenter, burning_HQ);

    protected override void Die()
    {
        CountKill();
        FinishLevel();
        if (!loadingBeforeExplosion.Exists())
            return;
        loadingBeforeExplosion.SetActive(true);
        loadingBeforeExplosion.Get<TweenAnimation>()?.Play();
    }

    /// <summary>
    /// The wreck step's shared part, once: the effects, the handler's own object, the tagged boss and
    /// the bar go; the wreck stands where the boss was (still readable until the frame ends), or where
    /// the handler is when no boss is tagged.
    /// </summary>
    protected void Wreck(string bossTag, SceneObject? wreck)
    {
        if (wrecked)
            return;
        wrecked = true;
        World.Destroy(burning_HQ);
        World.Destroy(thunderLeft);
        World.Destroy(thunderRight);
        World.Destroy(thunderCenter);
        World.Destroy(Object);
        var boss = World.FindWithTag(bossTag);
        Vector3 at = boss.Exists() ? boss.Position : Object.Position;
        World.Destroy(boss);
        RemoveBar(healthBar);
        if (wreck.Exists())
            SpawnAt(wreck, at, wreck.Rotation, pooled: false);
    }
}
