using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The fourth level, "Level4": the shell with the fourth level's pace, music and course; its last phase brings on the fortress.</summary>
/// <remarks>
/// The fortress comes with the course's last phase, well before its warning, at a position no
/// ground unit takes. The villain speaks once the fortress has come into view, so the speech is
/// over before the warning starts.
/// </remarks>
public static class Level4Scene
{
    public const string Name = "Level4";

    public static readonly LevelSettings Settings = new()
    {
        Number = 4,
        CameraSpeed = 5f,
        LevelMusic = new SoundClip("Level4Music", 120f),
        BossMusic = new SoundClip("BossMusic", 90f),
        VillainSpeakingStartAt = 665,
        // The phase that holds the boss wakes it.
        BossStartAt = Level4Course.Course.Phases[Level4Course.BossPhase].CameraPosition,
        Course = Level4Course.Course,
        Scenery = Level4Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel4>(),
        BuildBoss = static (bosses, level) => Boss4Kit.Build(bosses, level),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
