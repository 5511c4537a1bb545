namespace Game.Level;

/// <summary>The wave trigger of level 3: 15 phases, 7 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel3 : LevelWaveTrigger
{
    protected override int PhaseCount => 15;

    protected override int TweenedPhaseCount => 14;

    protected override int TankCount => 7;

    protected override bool HasBossTest => true;
}
