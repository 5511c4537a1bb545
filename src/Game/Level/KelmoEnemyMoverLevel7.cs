namespace Game.Level;

/// <summary>The wave trigger of level 7: 13 phases, 6 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel7 : LevelWaveTrigger
{
    protected override int PhaseCount => 13;

    protected override int TweenedPhaseCount => 12;

    protected override int TankCount => 6;

    protected override bool HasBossTest => true;
}
