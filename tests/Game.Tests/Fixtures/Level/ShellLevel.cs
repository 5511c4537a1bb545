using Engine;
using Game.Level;
using Game.Scenes;

namespace Game.Tests;

/// <summary>
/// A level built from the shell for a check: slow, with music of its own and a wave trigger whose
/// counts fit seven phases and six ground units; its moments and its course are the check's.
/// </summary>
internal static class ShellLevel
{
    /// <summary>How far beyond its wave's position a course unit stands.</summary>
    public const int StandOff = 20;

    /// <summary>Named "LevelN" from its number; give it a name of its own with <c>with { Name = … }</c>.</summary>
    public static LevelSettings Settings(int number, int villainSpeakingAt, int bossAt, IReadOnlyList<CourseWave> phases, IReadOnlyList<CourseWave> tanks) => new()
    {
        Number = number,
        CameraSpeed = 3f,
        LevelMusic = new SoundClip("FixtureMusic", 60f),
        BossMusic = new SoundClip("FixtureBossMusic", 60f),
        VillainSpeakingStartAt = villainSpeakingAt,
        BossStartAt = bossAt,
        Course = new LevelCourse { StandOff = StandOff, Phases = phases, Tanks = tanks },
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel5>(),
    };

    /// <summary>The level registered beside the game's scenes under its name, and booted.</summary>
    public static TestWorld Open(LevelSettings settings)
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Scenes.Add(settings.Name, w => LevelShell.Build(w, settings));
        t.World.Boot(settings.Name);
        return t;
    }
}
