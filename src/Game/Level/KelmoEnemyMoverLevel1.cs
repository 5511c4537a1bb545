namespace Game.Level;

/// <summary>The wave trigger of level 1: 14 phases, 9 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel1 : LevelWaveTrigger
{
    protected override int PhaseCount => 14;

    protected override int TweenedPhaseCount => 13;

    protected override int TankCount => 9;

    protected override bool HasBossTest => true;
}
