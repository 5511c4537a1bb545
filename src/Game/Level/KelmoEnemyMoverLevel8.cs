namespace Game.Level;

/// <summary>The wave trigger of level 8: 7 phases, 6 ground units; every phase has its tweens played.</summary>
public class KelmoEnemyMoverLevel8 : LevelWaveTrigger
{
    protected override int PhaseCount => 7;

    protected override int TweenedPhaseCount => 7;

    protected override int TankCount => 6;

    protected override bool HasBossTest => true;
}
