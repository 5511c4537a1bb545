using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The sixth level, "Level6": the shell with its pace, music and course, ending at the flying fortress.</summary>
/// <remarks>
/// The villain speaks shortly before the fortress's warning, so that at this pace the speech is
/// over before the warning starts. The trigger wakes the fortress a little before its warning
/// position, at a position no group takes; it waits beyond the top of the view until the camera
/// brings it in.
/// </remarks>
public static class Level6Scene
{
    public static readonly LevelSettings Settings = new()
    {
        Number = 6,
        CameraSpeed = 6f,
        LevelMusic = new SoundClip("Level6Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 570,
        BossStartAt = 590,
        Course = Level6Course.Course,
        Scenery = Level6Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel6>(),
        BuildBoss = static (bosses, level) => Boss6Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
