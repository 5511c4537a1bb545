using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The first boss's hit handler: thunder and fire as its life runs down; at its death its effects
/// and the boss go, the kill counts, the ship stops firing, the level is won and the wreck stands
/// where the boss was.
/// </summary>
public class DestroyByContactBoss1 : BossHitHandler
{
    private static readonly BossValues Values = new()
    {
        Key = "boss1",
        Life = static r => r.getBoss1Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 10,
        AssignStars = static g => g.assignStarsForLevel1(),
    };

    public SceneObject? destroyedBoss1;
    public SceneObject? burning_HQ;
    public SceneObject? thunderLeft;
    public SceneObject? thunderRight;
    public SceneObject? thunderCenter;
    public EnemyController? boss1;
    public List<SceneObject> smokes = new();
    public Shot? playerShotScript;

    public DestroyByContactBoss1()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss1;

    protected override void CreateRecord() => boss1 = NewLifeRecord();

    protected override void OnStart()
    {
        base.OnStart();
        playerShotScript = World.Find(ObjectNames.Player)?.Get<Shot>();
    }

    protected override void ThresholdEffects(int life) =>
        BossThunders.Show(life, thunderLeft, thunderRight, thunderCenter, burning_HQ);

    /// <summary>The boss's parts go before the kill is counted; the wreck comes last, where the boss was.</summary>
    protected override void Die()
    {
        for (int i = 0; i < smokes.Count; i++)
            World.Destroy(smokes[i]);
        World.Destroy(burning_HQ);
        World.Destroy(thunderLeft);
        World.Destroy(thunderRight);
        World.Destroy(thunderCenter);
        World.Destroy(Object);
        RemoveBar(healthBar);
        CountKill();
        if (playerShotScript.Exists())
            playerShotScript.StopAllRoutines();
        FinishLevel();
        ShowWreck(destroyedBoss1, pooled: false);
    }
}
