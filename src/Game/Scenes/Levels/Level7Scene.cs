using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The seventh level, "Level7": the shell with its pace, music and course, ending at the walking battle station.</summary>
/// <remarks>
/// The camera moves a little faster than in the earlier levels: the station's warning lies far up
/// the level and its fight is long, and the whole must be over well inside a sitting. The villain
/// speaks shortly before the station's warning, so that at this pace the speech is over before the
/// warning starts. The trigger wakes the station a little before its warning position, at a
/// position no group takes; it waits beyond the top of the view until the camera brings it in.
/// </remarks>
public static class Level7Scene
{
    public static readonly LevelSettings Settings = new()
    {
        Number = 7,
        CameraSpeed = 7f,
        LevelMusic = new SoundClip("Level7Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 640,
        BossStartAt = 655,
        Course = Level7Course.Course,
        Scenery = Level7Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel7>(),
        BuildBoss = static (bosses, level) => Boss7Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
