using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using static Game.Scenes.CourseUnit;

namespace Game.Tests.Scenes;

/// <summary>
/// What a course can say beyond phases and ground units: a boss held in a phase that is only
/// switched on, for a trigger without a boss entry, and a further wave trigger with phases of its own.
/// </summary>
public class CourseShapesTests
{
    private const int BossPhasePosition = 200;

    // Thirteen phases and six ground units for a trigger without a boss entry; the last phase holds the boss.
    private static readonly LevelSettings Settings = Level1Scene.Settings with
    {
        Number = 92,
        Scenery = null,
        Course = new LevelCourse
        {
            StandOff = 20,
            Phases =
            [
                .. Enumerable.Range(0, 12).Select(i => new CourseWave(10 * (i + 1), Standing(TowerKind.Gatling, -12f))),
                new CourseWave(BossPhasePosition),
            ],
            Tanks = [.. Enumerable.Range(0, 6).Select(j => new CourseWave(5 + 20 * j, Standing(TowerKind.Gauss, 12f)))],
            BossPhase = 12,
            MoreTriggers =
            [
                new CourseTrigger
                {
                    Add = static (o, phases, positions) =>
                    {
                        var bombers = o.Add<KelmoEnemyMoverLevel8Bomber>();
                        bombers.phases = phases;
                        bombers.cameraPositions = positions;
                    },
                    Phases =
                    [
                        new(15, Moving(VehicleKind.Bomber, new(-20f, 0), seconds: 10f, new CoursePoint(20f, 24))),
                        new(25, Moving(VehicleKind.Bomber, new(20f, 0), seconds: 10f, new CoursePoint(-20f, 24))),
                    ],
                },
            ],
        },
        AddWaveTrigger = static o => o.Add<KelmoEnemyMoverLevel4>(),
    };

    private static TestWorld Open()
    {
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Scenes.Add(Settings.Name, w => LevelShell.Build(w, Settings));
        t.World.Boot(Settings.Name);
        return t;
    }

    private static void CameraTo(World w, int position)
    {
        var camera = w.Find(ObjectNames.MainCamera)!;
        camera.Position = camera.Position with { Z = position };
        w.Step();
    }

    [Fact]
    public void A_boss_held_in_a_phase_waits_in_it_and_wakes_with_it_without_its_tweens()
    {
        using var t = Open();
        var w = t.World;
        var trigger = w.FindComponent<LevelWaveTrigger>()!;
        var phase = trigger.phases[12]!;
        var arena = phase.FindChild("Boss1Arena");
        Assert.NotNull(arena);
        var boss = arena.FindChild(ObjectNames.Boss1)!;
        var entry = boss.Get<TweenPath>()!;
        Assert.Null(trigger.boss);

        w.Step();
        CameraTo(w, BossPhasePosition - 1);
        Assert.False(arena.ActiveInHierarchy);

        CameraTo(w, BossPhasePosition);

        Assert.True(arena.ActiveInHierarchy);
        w.Step();
        Assert.True(arena.Get<Boss1Controller>()!.HasStarted);
        // The phase is one that is only switched on: the boss's entry waits for its fight.
        Assert.False(entry.IsPlaying);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_further_trigger_wakes_its_own_phases_at_their_positions_and_plays_their_tweens()
    {
        using var t = Open();
        var w = t.World;
        var first = w.Find("Waves")!.FindChild("Trigger2Phase0")!;
        var second = w.Find("Waves")!.FindChild("Trigger2Phase1")!;
        Assert.NotNull(w.Find("EnemyMover2")!.Get<KelmoEnemyMoverLevel8Bomber>());

        w.Step();
        CameraTo(w, 15);

        Assert.True(first.ActiveSelf);
        Assert.True(first.GetInChildren<TweenPath>()!.IsPlaying);
        Assert.False(second.ActiveSelf);

        CameraTo(w, 25);
        Assert.True(second.ActiveSelf);
        Assert.True(second.GetInChildren<TweenPath>()!.IsPlaying);
    }
}
