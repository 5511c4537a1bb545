using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;
using Game.Tests.Level;

namespace Game.Tests.Scenes;

[Collection(AllocationCollection.Name)]
/// <summary>"Level1"'s scenery as built and played: where it stands, what sets off when, and that it never changes the play.</summary>
public class Level1SceneryTests
{
    private static readonly LevelScenery Scenery = Level1Scene.Settings.Scenery!;

    /// <summary>"Level1" from the scene list, or the same level built bare under the same name.</summary>
    private static TestWorld Open(bool withScenery = true, bool withWaves = true)
    {
        var t = new TestWorld();
        var settings = withScenery ? Level1Scene.Settings : Level1Scene.Settings with { Scenery = null };
        t.World.Scenes.Add(Level1Scene.Name, w => LevelShell.Build(w, settings));
        t.World.Boot(Level1Scene.Name);
        // Without its waves nothing shoots at the ship, so the level runs on past its boss's position.
        if (!withWaves)
            t.World.FindComponent<LevelWaveTrigger>()!.Enabled = false;
        return t;
    }

    private static List<SceneObject> Live(World w, string name) =>
        w.Objects.Where(o => o.Name == name && !o.IsDestroyed && o.ActiveInHierarchy).ToList();

    private static float CameraZ(World w) => w.Find(ObjectNames.MainCamera)!.Position.Z;

    private static void RunToCamera(World w, float z)
    {
        while (CameraZ(w) < z)
            w.Step();
    }

    [Fact]
    public void The_ground_runs_to_its_last_piece_and_the_extension_carries_it_on_from_camera_1004()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        var pieces = Live(w, "GroundPiece");
        Assert.Equal(Scenery.GroundTo, pieces.Max(p => p.Position.Z));
        Assert.Equal(Scenery.GroundFrom, pieces.Min(p => p.Position.Z));
        int placed = pieces.Count;

        RunToCamera(w, 1003f);
        Assert.Equal(placed, Live(w, "GroundPiece").Count);
        RunToCamera(w, 1005f);
        var added = Live(w, "GroundPiece").Where(p => p.Parent is null).ToList();
        Assert.Equal(Scenery.GroundTo + Scroller.PieceLength, Assert.Single(added).Position.Z);
    }

    [Fact]
    public void The_pieces_built_at_the_start_stand_where_their_templates_put_them_and_the_squadron_wakes_two_seconds_in()
    {
        using var t = Open();
        var w = t.World;
        var squadron = w.Find("EnemyShipGroup")!.Children.Single();
        Assert.False(squadron.ActiveSelf);
        Assert.Equal(Scenery.EnemyShips.From, squadron.Position);
        Assert.Equal(Scenery.PowerBoxesAt, w.Find("PowerBoxGroup")!.Children.Single().Children.Select(c => c.Position));
        Assert.Equal(Scenery.TowerBasesAt, w.Find("TowerBaseGroup")!.Children.Single().Children.Select(c => c.Position));
        Assert.Equal(Scenery.RoadX, w.Find("Roads")!.Children.Single().Position.X);
        Assert.Equal(Scenery.HazeHeight, w.Find("Weather")!.Children.Single().Position.Y);

        w.Step();
        while (w.Time.TimeSinceSceneLoad < Instantiator.WakeEnemyShipsAfter - 0.05f)
            w.Step();
        Assert.False(squadron.ActiveSelf);
        w.RunFrames(4);
        Assert.True(squadron.ActiveSelf);

        // It sets off at its camera position and flies down the level under the ship.
        RunToCamera(w, Scenery.EnemyShips.CameraPosition + 6f);
        Assert.True(squadron.Get<TweenPath>()!.IsPlaying);
        Assert.True(squadron.Position.Z < Scenery.EnemyShips.From.Z);
    }

    [Fact]
    public void The_crawler_lays_its_tracks_from_727_with_its_spurt_from_732_and_stops_with_the_convoy_at_the_end_of_the_road()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        var crawler = w.Find(Scenery.Crawler.Name)!;
        var spurt = crawler.FindChild("Spurt")!;

        RunToCamera(w, GroundTracks.StartAtZ - 0.5f);
        Assert.Empty(Live(w, "TrackPiece"));
        RunToCamera(w, GroundTracks.StartAtZ);
        var first = Assert.Single(Live(w, "TrackPiece"));
        Assert.Equal(crawler.Position.X, first.Position.X);
        Assert.False(spurt.ActiveSelf);
        RunToCamera(w, GroundTracks.SpurtAtZ);
        Assert.True(spurt.ActiveSelf);

        // All the vehicles stand at the end of the road once the convoy, the slowest, is there.
        while (w.Find("Truck3")!.Position.Z < Mover.StopAtZ)
            w.Step();
        w.RunSeconds(1);
        foreach (var name in Scenery.Movers.Select(m => m.Name).Append(Scenery.Crawler.Name))
        {
            var vehicle = w.Find(name)!;
            Assert.InRange(vehicle.Position.Z, Mover.StopAtZ, Mover.StopAtZ + 0.2f);
            Assert.Equal(Vector3.Zero, vehicle.Get<RigidBody>()!.Velocity);
        }
    }

    [Fact]
    public void Each_helicopter_waits_out_of_view_and_crosses_once_the_camera_reaches_its_position()
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        foreach (var flight in Scenery.Helicopters)
        {
            var helicopter = w.Objects.Single(o => o.Get<HelicopterController>() is { } h && h.startMovingAtCamPosition == flight.CameraPosition);
            RunToCamera(w, flight.CameraPosition - 1f);
            Assert.Equal(flight.From, helicopter.Position);
            w.RunSeconds(flight.Seconds + 1f);
            Approx.Equal(flight.Path[^1], helicopter.Position, 1e-3f);
        }
    }

    /// <summary>The play as the console reports it, frame by frame: the ship, its life, the tally and the shots in flight.</summary>
    private static List<string> Play(bool withScenery, double seconds)
    {
        using var t = Open(withScenery);
        var w = t.World;
        var ship = w.Find(ObjectNames.Player)!;
        var tally = w.Find(ObjectNames.GameController)!.Get<Highscore>()!;
        var lines = new List<string>();
        w.Input.TouchDown(new Vector2(700, 600));
        while (w.Time.UnscaledTime < seconds)
        {
            w.Step();
            string at = ship.Exists() ? $"{ship.Position} {ship.Get<PlayerController>()!.playerLife}" : "gone";
            lines.Add($"{w.Time.FrameCount} {CameraZ(w)} {at} {tally.killedCount} {tally.killedPoints} {tally.coinCount} "
                + $"{w.FindAllWithTag(Tags.BoltPlayer).Length} {w.FindAllWithTag(Tags.Enemy).Length}");
        }
        Assert.Equal(0, w.Log.Count(LogLevel.Warning) + w.Log.Count(LogLevel.Error));
        return lines;
    }

    [Fact]
    public void The_scenery_never_changes_the_play_of_the_level()
    {
        var bare = Play(withScenery: false, seconds: 150);
        var dressed = Play(withScenery: true, seconds: 150);

        Assert.Equal(bare.Count, dressed.Count);
        for (int i = 0; i < bare.Count; i++)
            Assert.True(bare[i] == dressed[i], $"frame {i + 1}: bare {bare[i]}, with scenery {dressed[i]}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_holds_a_flat_number_of_objects_for_half_an_hour_past_its_end(bool cameraStops)
    {
        using var t = Open(withWaves: false);
        var w = t.World;
        w.Input.TouchDown(new Vector2(540, 900));
        if (cameraStops)
        {
            // As at a game over while the tracks are being laid: the camera stands, the copying goes on.
            RunToCamera(w, 800f);
            w.Find(ObjectNames.MainCamera)!.Get<CameraController>()!.stopCameraMoving();
        }
        else
        {
            // Past the boss's position, the crawler's stop and the extension's first pieces.
            RunToCamera(w, 1100f);
        }
        var counts = new List<int>();
        for (int minute = 1; minute <= 30; minute++)
        {
            w.RunSeconds(60);
            counts.Add(w.Objects.Count);
        }

        // A standing camera fills the crawler's ring within the first minutes; from then on only
        // bolts in flight and a ground piece that comes before the oldest goes swing the count.
        Assert.All(counts.Skip(4), n => Assert.InRange(n, counts[4] - 3, counts[4] + 3));
        Assert.InRange(Live(w, "TrackPiece").Count, 0, GroundTracks.MostCopies);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_scenery_allocates_nothing_in_a_frame_that_neither_makes_nor_takes_back_a_copy_nor_starts_a_flight()
    {
        // A first run compiles every path, so the measured one sees no first-call costs of the runtime.
        ScenicFlight();
        var (frames, excused, offending) = ScenicFlight();

        Assert.True(frames > 5000, $"only {frames} frames were measured");
        Assert.True(offending.Count == 0, $"{offending.Count} frames allocated for the scenery: {string.Join(", ", offending.Take(20))}");
        // The excused frames stay the exception: the tracks lay a copy every 0.4 s, the rest is rare.
        Assert.InRange(excused, 1, frames / 5);
    }

    /// <summary>
    /// "Level1" without its waves, the ship firing, from 3 s in until the camera is past 1100, beside
    /// the same level built bare, frame by frame: the helicopters, the vehicles, the tracks and the
    /// extension all act. Gives the frames measured, those excused (a copy made or taken back, a
    /// flight started, an allocation of the level's own) and those where the scenery allocated all the same.
    /// </summary>
    private static (int Frames, int Excused, List<string> Offending) ScenicFlight()
    {
        using var bare = Open(withScenery: false, withWaves: false);
        using var dressed = Open(withWaves: false);
        var counter = dressed.World.Create("ObjectCounter").Add<ObjectCounter>();
        foreach (var w in new[] { bare.World, dressed.World })
        {
            w.Input.TouchDown(new Vector2(540, 900));
            w.RunSeconds(3);
        }
        var camera = dressed.World.Find(ObjectNames.MainCamera)!;
        var flightsAt = Scenery.Helicopters.Select(h => h.CameraPosition).ToHashSet();
        var offending = new List<string>(64);
        int frames = 0, excused = 0, lastR = int.MinValue;
        while (camera.Position.Z < 1100f)
        {
            long bareBytes = Measure(bare.World);
            int before = dressed.World.Objects.Count;
            counter.Seen = before;
            long bytes = Measure(dressed.World);
            frames++;
            int r = MathX.RoundHalfEven(camera.Position.Z);
            bool startsFlight = r != lastR && flightsAt.Contains(r);
            lastR = r;
            // A frame in which the bare level allocates is the level's own (its routines, its timetable),
            // and the engine's shared queues, fuller with the scenery's waits, may grow in it.
            if (counter.Seen != before || dressed.World.Objects.Count != counter.Seen || startsFlight || bareBytes > 0)
                excused++;
            else if (bytes > 0 && offending.Count < 64)
                offending.Add($"frame {dressed.World.Time.FrameCount} at z {camera.Position.Z:0.0}: {bytes} bytes");
        }
        return (frames, excused, offending);
    }

    private static long Measure(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Reads the number of objects in the GUI pass, before the end of the frame removes the destroyed ones.</summary>
    private sealed class ObjectCounter : Behavior
    {
        public int Seen;

        protected override void OnGui() => Seen = World.Objects.Count;
    }
}
