using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>A boss whose handler lives on after its death, as those that wait for their death effects do.</summary>
internal sealed class LingeringBoss : BossHitHandler
{
    private static readonly BossValues Values = new()
    {
        Key = "boss1",
        Life = static r => r.getBoss1Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel1(),
    };

    public EnemyController? record;
    public int deaths;

    public LingeringBoss()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => record;

    protected override void CreateRecord() => record = NewLifeRecord();

    protected override void ThresholdEffects(int life)
    {
    }

    protected override void Die()
    {
        deaths++;
        CountKill();
        FinishLevel();
    }
}
