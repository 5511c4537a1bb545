namespace Game.Level;

/// <summary>The wave trigger of level 5: 7 phases, 6 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel5 : LevelWaveTrigger
{
    protected override int PhaseCount => 7;

    protected override int TweenedPhaseCount => 6;

    protected override int TankCount => 6;

    protected override bool HasBossTest => true;
}
