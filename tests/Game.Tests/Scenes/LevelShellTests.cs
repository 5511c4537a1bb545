using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using static Game.Scenes.CourseUnit;

namespace Game.Tests.Scenes;

/// <summary>
/// A level other than the first, built from the shell with settings and a course of its own: it
/// must take them all, so that every level can be one table and a few values.
/// </summary>
public class LevelShellTests
{
    private const string Fixture = "ShellFixture";
    private const int StandOff = ShellLevel.StandOff;

    // Every shape of unit, with a trigger class that tests seven phases and six ground units.
    private static readonly LevelSettings Settings = ShellLevel.Settings(0, villainSpeakingAt: 200, bossAt: 300,
        [
            new(10, Standing(TowerKind.Gatling, -5f), Standing(TowerKind.Laser, 5f, past: 3)),
            new(20, Tesla(-10f, reach: 6f, armAfter: 4)),
            new(30, Travelling(CraftKind.CannonCarrier, new(-20f, 6), seconds: 10f, new(0f, 2), new(20f, 0))),
            new(40, Travelling(CraftKind.DestroyerBoat, new(4f, 12), seconds: 12f, new CoursePoint(-4f, -30))),
            new(50, Standing(TowerKind.Hammer, 0f), Moving(VehicleKind.EnemyShip, new(4f, 10), seconds: 5f, new CoursePoint(4f, -20))),
            new(60, Standing(TowerKind.Gauss, 2f), Moving(VehicleKind.Train, new(-8f, 0), seconds: 10f, new CoursePoint(-8f, 20))),
            new(70, Standing(TowerKind.Gatling, 0f)),
        ],
        [
            new(15, Standing(TowerKind.Gauss, 8f)),
            new(25, Standing(TowerKind.Gatling, -8f)),
            new(35, Standing(TowerKind.Gauss, 8f)),
            new(45, Standing(TowerKind.Gatling, -8f)),
            new(55, RocketTower(8f)),
            new(65, Parked(VehicleKind.Tank, -8f)),
        ]) with { Name = Fixture };

    private static TestWorld Open(LevelSettings settings) => ShellLevel.Open(settings);

    [Fact]
    public void A_level_from_the_shell_with_its_own_settings_holds_the_scene_contract_and_starts_without_errors()
    {
        using var t = Open(Settings);
        Assert.Empty(SceneContractCheck.Undeclared(t.World));
        Assert.Empty(SceneContractCheck.Problems(t.World, SceneContracts.Level(Fixture)));
        t.World.RunSeconds(1);
        Assert.Empty(SceneContractCheck.AfterStart(t.World));
    }

    [Fact]
    public void The_level_keeps_its_own_pace_music_moments_and_wave_trigger()
    {
        using var t = Open(Settings);
        var w = t.World;
        var camera = w.Find(ObjectNames.MainCamera)!;
        // The first frame sets the level's frame rate, which the run of seconds counts in.
        w.Step();
        float startZ = camera.Position.Z;

        w.RunSeconds(2);

        Assert.Equal(startZ + 6f, camera.Position.Z, 1);
        var sounds = new List<SoundSource>();
        camera.GetAll(sounds);
        Assert.Equal("FixtureMusic", sounds[0].Clip!.Name);
        Assert.True(sounds[0].IsPlaying);
        Assert.Equal("FixtureBossMusic", sounds[1].Clip!.Name);
        Assert.False(sounds[1].IsPlaying);
        Assert.Equal(200, w.Find(ObjectNames.GameController)!.Get<GameController>()!.villainSpeakingStartAt);
        var trigger = Assert.IsType<KelmoEnemyMoverLevel5>(w.FindComponent<LevelWaveTrigger>());
        Assert.Equal(300, trigger.bossStartAt);
    }

    [Fact]
    public void Every_unit_stands_where_its_row_puts_it_past_its_waves_camera_position()
    {
        using var t = Open(Settings);
        var trigger = t.World.FindComponent<LevelWaveTrigger>()!;

        Assert.Equal([10, 20, 30, 40, 50, 60, 70], trigger.cameraPositions);
        Assert.Equal([15, 25, 35, 45, 55, 65], trigger.cameraPositionTanks);
        Assert.Equal(["Phase0", "Phase1", "Phase2", "Phase3", "Phase4", "Phase5", "Phase6"], trigger.phases.Select(p => p!.Name));
        Assert.All(trigger.phases.Concat(trigger.tanks), g => Assert.False(g!.ActiveSelf));

        // Towers, in the order of their rows.
        var first = trigger.phases[0]!.Children;
        Assert.Equal("GatlingTower", first[0].Name);
        Assert.Equal(new Vector3(-5f, 20f, 10 + StandOff), first[0].Position);
        Assert.Equal("LaserTower", first[1].Name);
        Assert.Equal(new Vector3(5f, 20f, 10 + 3 + StandOff), first[1].Position);
        Assert.Equal(new Vector3(-8f, 20f, 25 + StandOff), trigger.tanks[1]!.Children[0].Position);

        // The Tesla coil arms past its wave's position, its lightning reaching across.
        var coil = trigger.phases[1]!.GetInChildren<DestroyByContactTesla>(includeInactive: true)!;
        Assert.Equal(new Vector3(-10f, 20f, 20 + StandOff), coil.Object.Parent!.Position);
        Assert.Equal(24, coil.startTeslaOnCamPosition);
        Assert.Equal(3f, coil.boltTesla!.LocalPosition.X);

        // A craft starts at its row's place and travels its path, in its seconds.
        var carrier = trigger.phases[2]!.Children[0];
        Assert.Equal("CannonCarrier", carrier.Name);
        Assert.Equal(new Vector3(-20f, 20f, 30 + 6 + StandOff), carrier.Position);
        var route = carrier.Get<TweenPath>()!;
        Assert.Equal(
            [new Vector3(0f, 20f, 30 + 2 + StandOff), new Vector3(20f, 20f, 30 + StandOff)],
            route.Waypoints);
        Assert.Equal(10f, route.Duration);
        var turrets = new List<DestroyByContactCannon>();
        carrier.GetAllInChildren(turrets, includeInactive: true);
        Assert.Equal(2, turrets.Count);
        Assert.All(turrets, h => Assert.Same(carrier, h.attachMainObject));

        // A ship or vehicle starts at its row's place and travels its path; a train's wagons trail it.
        var enemyShip = trigger.phases[4]!.FindChild("EnemyShip")!;
        Assert.Equal(new Vector3(4f, 20f, 50 + 10 + StandOff), enemyShip.Position);
        Assert.Equal([new Vector3(4f, 20f, 50 - 20 + StandOff)], enemyShip.Get<TweenPath>()!.Waypoints);
        var wagons = new List<DestroyByContactTrain>();
        trigger.phases[5]!.FindChild("Train")!.GetAllInChildren(wagons, includeInactive: true);
        var z = wagons.Select(h => h.Object.Position.Z).ToArray();
        Assert.Equal(VehicleKind.Train.Cars, z.Length);
        Assert.Equal(60 + StandOff, z[0]);
        Assert.All(z.Skip(1).Zip(z), pair => Assert.Equal(z[0] - z[1], pair.Second - pair.First, 3));
        Assert.True(z[0] > z[1]);
        // A parked one stands where its row puts it.
        var tank = trigger.tanks[5]!.Children[0];
        Assert.Equal(new Vector3(-8f, 20f, 65 + StandOff), tank.Position);
        Assert.Null(tank.Get<TweenPath>());
        // A rocket tower stands on its base, its launcher beside it.
        var site = trigger.tanks[4]!.Children[0];
        Assert.Equal(new Vector3(8f, 20f, 55 + StandOff), site.Position);
        Assert.NotNull(site.GetInChildren<DestroyByContactRocketTower>(includeInactive: true));
        Assert.NotNull(site.GetInChildren<RocketLauncher>(includeInactive: true));
    }

    [Fact]
    public void A_course_shorter_than_its_wave_trigger_tests_fails_the_check()
    {
        var phases = Settings.Course.Phases.Take(6).ToArray();
        using var t = Open(Settings with { Course = new LevelCourse { StandOff = StandOff, Phases = phases, Tanks = Settings.Course.Tanks } });

        Assert.Contains("KelmoEnemyMoverLevel5 on \"EnemyMover\" needs 7 phases and 6 tanks, each with its camera position",
            SceneContractCheck.Problems(t.World, SceneContracts.Level(Fixture)));
    }
}
