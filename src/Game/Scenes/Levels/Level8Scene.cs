using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The last level, "Level8": the shell with its slow pace, music and course, and the walking mech at its end.</summary>
/// <remarks>
/// The pace is close to the one the camera takes up again after the mech's transformation, so the
/// mech can keep about the camera's pace through both halves of its fight and stay in view: it
/// walks a little slower than the camera and rolls a little faster. The villain speaks well before
/// the warning, so he is done before it flashes. The trigger wakes the mech at a position no other
/// entry takes, in time for its warning.
/// </remarks>
public static class Level8Scene
{
    public const string Name = "Level8";

    /// <summary>Units a second the mech walks and rolls.</summary>
    public const float BossSpeed = 3.25f;

    public static readonly LevelSettings Settings = new()
    {
        Number = 8,
        CameraSpeed = 3.5f,
        LevelMusic = new SoundClip("Level8Music", 150f),
        BossMusic = new SoundClip("FinalBossMusic", 120f),
        VillainSpeakingStartAt = 560,
        BossStartAt = 585,
        Course = Level8Course.Course,
        Scenery = Level8Scenery.Scenery,
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel8>(),
        BuildBoss = static (bosses, level) => Boss8Kit.Build(bosses, level, BossSpeed),
    };

    public static void Build(World world) => LevelShell.Build(world, Settings);
}
