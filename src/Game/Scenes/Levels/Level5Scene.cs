using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The fifth level, "Level5": the shell with the fifth level's pace, music, course and walking boss.</summary>
/// <remarks>
/// A little slower than the first level: its waves are larger. The villain speaks shortly before
/// the warning, so the speech is over before it starts. The trigger wakes the boss a little before
/// its warning position, at a position no group takes; the boss waits standing, out of view ahead,
/// and the camera brings it down the screen through the warning.
/// </remarks>
public static class Level5Scene
{
    public const string Name = "Level5";

    public static readonly LevelSettings Settings = new()
    {
        Number = 5,
        CameraSpeed = 5.5f,
        LevelMusic = new SoundClip("Level5Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 580,
        BossStartAt = 596,
        Course = Level5Course.Course,
        Scenery = Level5Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel5>(),
        BuildBoss = static (bosses, level) => Boss5Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
