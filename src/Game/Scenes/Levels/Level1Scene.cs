using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The first level, "Level1": the shell with the first level's pace, music and course.</summary>
/// <remarks>
/// The villain speaks shortly before the first boss's warning, so that at this pace the speech is
/// over before the warning starts (the controller shows it for its default time). The trigger wakes
/// the boss a little before the boss's warning position, at a position no group takes, so the boss
/// is up for its warning whatever the pace; it keeps the camera's pace while it waits, so it stands
/// as far behind the camera at the warning as it did when woken.
/// </remarks>
public static class Level1Scene
{
    public const string Name = "Level1";

    public static readonly LevelSettings Settings = new()
    {
        Number = 1,
        CameraSpeed = 6f,
        LevelMusic = new SoundClip("Level1Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 815,
        BossStartAt = 840,
        Course = Level1Course.Course,
        Scenery = Level1Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel1>(),
        BuildBoss = static (bosses, level) => Boss1Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
