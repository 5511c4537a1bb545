using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The third level, "Level3": the shell with the third level's pace, music and course, and the fortress at its end.</summary>
/// <remarks>
/// The trigger wakes the fortress after the last group, at a position no group takes and before
/// its doors open, so it is up for its doors and its warning whatever the pace. The villain speaks
/// between the doors and the warning, so the speech is over before the warning starts.
/// </remarks>
public static class Level3Scene
{
    public const string Name = "Level3";

    public static readonly LevelSettings Settings = new()
    {
        Number = 3,
        CameraSpeed = 5f,
        LevelMusic = new SoundClip("Level3Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 685,
        BossStartAt = 640,
        Course = Level3Course.Course,
        Scenery = Level3Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel3>(),
        BuildBoss = static (bosses, level) => Boss3Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
