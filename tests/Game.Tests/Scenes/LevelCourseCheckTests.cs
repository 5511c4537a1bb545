/*
 * Runs CourseCheck on worlds built from level settings: a registered level must give no problem, a
 * spoilt one must give the message named beside it. Open boots the settings either way, Spoilt
 * turns a fault's name into altered settings, and HeldBoss supplies a course made from scratch for
 * the faults that need a boss inside a phase. The fault names in the rows have to match the keys
 * in Spoilt, and the messages the check's own wording.
 */
using Game.Level;
using Game.Scenes;
using static Game.Scenes.CourseUnit;

namespace Game.Tests.Scenes;

/// <summary>
/// Every registered level's course passes the course check; and the check finds each fault it is
/// for in a level built wrong on purpose.
/// </summary>
public class LevelCourseCheckTests
{
    /// <summary>
    /// Settings that aren't registered have no scene to boot, so one is added under their name and
    /// built by the same LevelShell.
    /// </summary>
    private static TestWorld Open(LevelSettings settings, bool registered)
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        if (!registered)
            t.World.Scenes.Add(settings.Name, w => LevelShell.Build(w, settings));
        t.World.Boot(settings.Name);
        return t;
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void The_course_passes_the_check(string level)
    {
        var settings = RegisteredLevels.Of(level);
        using var t = Open(settings, registered: true);

        Assert.Empty(CourseCheck.Problems(t.World, settings.Course));
    }

    // A level whose trigger has no boss entry, its last phase for the boss: twelve gatling towers
    // and six gauss towers, with the first boss in the phase given.
    private static LevelSettings HeldBoss(int phase) => Level1Scene.Settings with
    {
        Number = 93,
        Scenery = null,
        Course = new LevelCourse
        {
            StandOff = 20,
            Phases =
            [
                .. Enumerable.Range(0, 12).Select(i => new CourseWave(10 * (i + 1), Standing(TowerKind.Gatling, -12f))),
                new CourseWave(200),
            ],
            Tanks = [.. Enumerable.Range(0, 6).Select(j => new CourseWave(5 + 20 * j, Standing(TowerKind.Gauss, 12f)))],
            BossPhase = phase,
        },
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel4>(),
    };

    /// <summary>
    /// Each case changes one thing in a copy of the first level's settings, which stay as they are
    /// for other tests. An unknown name throws, so a misspelt row can't pass as a sound course.
    /// </summary>
    private static LevelSettings Spoilt(string fault)
    {
        var level1 = Level1Scene.Settings with { Number = 94, Scenery = null };
        // The values sit on the edges of the rules: 850 and 851 show that the boss must wake
        // strictly before its warning at 850. Thirteen phases are one fewer than the trigger's 14,
        // and one added ground unit makes 10 against 9. HeldBoss(3) puts the boss among the
        // towers, while HeldBoss(12), counted from zero, is the empty last phase.
        return fault switch
        {
            "boss at a phase" => level1 with { BossStartAt = 720 },
            "boss at a ground unit" => level1 with { BossStartAt = 672 },
            "boss at its warning" => level1 with { BossStartAt = 850 },
            "boss after its warning" => level1 with { BossStartAt = 851 },
            "a phase short" => level1 with { Course = new LevelCourse { StandOff = 32, Phases = level1.Course.Phases.Take(13).ToArray(), Tanks = level1.Course.Tanks } },
            "a ground unit too many" => level1 with
            {
                Course = new LevelCourse { StandOff = 32, Phases = level1.Course.Phases, Tanks = [.. level1.Course.Tanks, new CourseWave(700, Standing(TowerKind.Gauss, 10f))] },
            },
            "boss in a tweened phase" => HeldBoss(3),
            "few units" => HeldBoss(12),
            _ => throw new ArgumentException(fault, nameof(fault)),
        };
    }

    [Theory]
    [InlineData("boss at a phase", "phase 13 takes the boss's position 720")]
    [InlineData("boss at a ground unit", "ground unit 8 takes the boss's position 672")]
    [InlineData("boss at its warning", "the boss wakes at 850, not before its warning at 850")]
    [InlineData("boss after its warning", "the boss wakes at 851, not before its warning at 850")]
    [InlineData("a phase short", "13 phases for a trigger that tests 14")]
    [InlineData("a ground unit too many", "10 ground units for a trigger that tests 9")]
    [InlineData("boss in a tweened phase", "the boss is in phase 3, which plays its tweens as it wakes")]
    // Eighteen towers, and the boss with its three destroyers.
    [InlineData("few units", "22 killable units; the kill mission needs 143")]
    public void The_check_finds_a_course_built_wrong(string fault, string problem)
    {
        var settings = Spoilt(fault);
        using var t = Open(settings, registered: false);

        // Looks for the expected message among those found, so a fault may bring further problems
        // without failing the test.
        Assert.Contains(problem, CourseCheck.Problems(t.World, settings.Course));
    }
}
