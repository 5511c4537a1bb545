using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>A boss that runs the shared encounter and nothing else: the warning at its position, then the fight's start.</summary>
internal sealed class WarningBoss : BossController
{
    public int warningAt = 850;
    public bool restartsFire = true;
    public int fightStarts;

    protected override int WarningPosition => warningAt;

    protected override bool RestartsFire => restartsFire;

    protected override void OnFrame()
    {
        Warn();
        if (BeginFight())
            fightStarts++;
    }
}
