namespace Game.Level;

/// <summary>The wave trigger of level 2: 18 phases, 11 ground units; the last phase is only switched on.</summary>
public class KelmoEnemyMoverLevel2 : LevelWaveTrigger
{
    protected override int PhaseCount => 18;

    protected override int TweenedPhaseCount => 17;

    protected override int TankCount => 11;

    protected override bool HasBossTest => true;
}
