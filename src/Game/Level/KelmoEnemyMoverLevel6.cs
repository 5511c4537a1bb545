namespace Game.Level;

/// <summary>The wave trigger of level 6: 10 phases, 6 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel6 : LevelWaveTrigger
{
    protected override int PhaseCount => 10;

    protected override int TweenedPhaseCount => 9;

    protected override int TankCount => 6;

    protected override bool HasBossTest => true;
}
