namespace Game.Level;

/// <summary>The wave trigger of level 4: 13 phases, 6 ground units; the last phase is only switched on. It has no boss entry.</summary>
public class KelmoEnemyMoverLevel4 : LevelWaveTrigger
{
    protected override int PhaseCount => 13;

    protected override int TweenedPhaseCount => 12;

    protected override int TankCount => 6;

    protected override bool HasBossTest => false;
}
