using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;
using Play;

namespace Game.Tests.Play;

[Collection(AllocationCollection.Name)]
public class AutopilotTests
{
    private const float CameraZ = 100f;

    /// <summary>A camera looking down on the play plane and a ship that steers by the finger, as a level has them.</summary>
    private sealed class Field : IDisposable
    {
        private readonly TestWorld t = new();

        public Field(Action<World>? more = null)
        {
            World.Time.TargetFrameRate = 35;
            World.Build(w =>
            {
                Camera = w.Create(ObjectNames.MainCamera);
                Camera.Tag = Tags.MainCamera;
                Camera.Position = new Vector3(0f, 60f, CameraZ);
                Camera.Rotation = MathX.FromEuler(90f, 0f, 0f);
                Camera.Add<Camera>();

                Ship = w.Create(ObjectNames.Player);
                Ship.Tag = Tags.Player;
                Ship.Position = new Vector3(0f, PlayerController.PlayHeight, CameraZ - 8f);
                var steering = Ship.Add<PlayerController>();
                steering.speed = 30f;
                steering.boundary = new Boundary(-11f, 11f, -9f, 24f);
                steering.mainCamera = Camera;
                more?.Invoke(w);
            });
            Pilot = new Autopilot(World);
        }

        public World World => t.World;

        public SceneObject Camera { get; private set; } = null!;

        public SceneObject Ship { get; private set; } = null!;

        public Autopilot Pilot { get; }

        /// <summary>Frames for this long, with or without the autopilot; the least distance from the ship to an object.</summary>
        public float Fly(double seconds, SceneObject watched, bool piloted = true)
        {
            float least = float.PositiveInfinity;
            int frames = (int)Math.Round(seconds * 35);
            for (int i = 0; i < frames; i++)
            {
                if (piloted)
                    Pilot.Feed();
                World.Step();
                if (watched.Exists() && Ship.Exists())
                    least = MathF.Min(least, Vector2.Distance(new(Ship.Position.X, Ship.Position.Z), new(watched.Position.X, watched.Position.Z)));
            }
            return least;
        }

        public void Dispose() => t.Dispose();
    }

    private static SceneObject Shot(World w, string tag, Vector3 at, Vector3 velocity)
    {
        var shot = w.Create(tag);
        shot.Tag = tag;
        shot.Position = at;
        w.Spawn(shot, at, Quaternion.Identity);
        shot.Add<SphereCollider>().IsTrigger = true;
        shot.Add<RigidBody>().Velocity = velocity;
        return shot;
    }

    [Theory]
    [InlineData(Tags.BoltGauss, 0f, 25f)]
    [InlineData(Tags.BoltGatling, 6f, 20f)]
    public void Steps_aside_from_a_shot_that_comes_at_the_ship(string tag, float fromX, float speed)
    {
        foreach (bool piloted in new[] { false, true })
        {
            using var field = new Field();
            var ship = field.Ship.Position;
            var from = new Vector3(fromX, PlayerController.PlayHeight, ship.Z + 20f);
            var shot = Shot(field.World, tag, from, Vector3.Normalize(ship - from) * speed);
            if (!piloted)
            {
                // A finger held where the ship is: it stays in the shot's way.
                var screen = field.World.MainCamera!.WorldToScreenPoint(ship);
                field.World.Input.TouchDown(new Vector2(screen.X, screen.Y - Autopilot.FingerBelowShip));
            }

            float least = field.Fly(1.5, shot, piloted);

            // The ship's radius and a bolt's: nearer than this, it is hit.
            if (piloted)
                Assert.True(least > 1.7f, $"the shot came within {least} of the piloted ship");
            else
                Assert.True(least < 1f, $"the shot missed a ship held still by {least}");
        }
    }

    [Fact]
    public void Keeps_out_of_the_Tesla_lightning_and_passes_through_its_gap()
    {
        using var field = new Field(w =>
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var lightning = w.Create("Lightning");
                lightning.Tag = Tags.BoltTesla;
                lightning.Position = new Vector3(side * 7f, PlayerController.PlayHeight, CameraZ);
                var box = lightning.Add<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(6f, 2f, 1f);
            }
        });
        // The ship starts in front of the left-hand lightning; the camera brings it up to the gate.
        field.Ship.Position = new Vector3(-7f, PlayerController.PlayHeight, CameraZ - 8f);
        var body = field.Camera.Add<RigidBody>();
        body.Velocity = new Vector3(0f, 0f, 6f);
        var gate = field.World.Find("Lightning")!;

        bool inside = false;
        for (int i = 0; i < 35 * 4; i++)
        {
            field.Pilot.Feed();
            field.World.Step();
            var p = field.Ship.Position;
            inside |= MathF.Abs(p.Z - CameraZ) < 0.5f + 1.2f && MathF.Abs(p.X) > 4f - 1.2f;
        }

        Assert.True(field.Ship.Position.Z > CameraZ + 2f, "the ship never passed the gate");
        Assert.False(inside, "the ship flew into the lightning");
        Assert.True(gate.Exists());
    }

    /// <summary>A trial of "Level5" lost the ship in a boss's flame: seen as its middle only, a long beam was flown into.</summary>
    [Theory]
    [InlineData(Tags.Flamethrower, 0f)]
    [InlineData(Tags.Laser1, 180f)]
    public void Keeps_out_of_a_long_beam_along_the_level_however_it_is_turned(string tag, float yaw)
    {
        SceneObject beam = null!;
        using var field = new Field(w =>
        {
            // From up the screen down past the ship's rows, its middle well ahead of the ship, reaching
            // from its object along its own back.
            beam = w.Create("Beam");
            beam.Tag = tag;
            beam.Position = new Vector3(0f, PlayerController.PlayHeight, CameraZ + (yaw == 0f ? 14f : -16f));
            beam.Rotation = MathX.FromEuler(0f, yaw, 0f);
            var box = beam.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1f, 30f);
            box.Center = new Vector3(0f, 0f, -15f);
        });

        bool inside = false;
        for (int i = 0; i < 35 * 2; i++)
        {
            field.Pilot.Feed();
            field.World.Step();
            // The ship keeps to rows within the beam's length.
            inside |= i > 10 && MathF.Abs(field.Ship.Position.X) < 1f + 1.2f;
        }

        Assert.False(inside, "the ship stayed in the beam");
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-9f)]
    public void Brings_an_enemy_ahead_into_the_line_of_fire(float x)
    {
        using var field = new Field(w =>
        {
            var tower = w.Create("GatlingTower");
            tower.Position = new Vector3(x, PlayerController.PlayHeight, CameraZ + 15f);
            tower.Add<Renderer>();
            var trigger = tower.Add<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.5f;
            tower.Add<DestroyByContactGatling>();
        });

        field.Fly(1, field.Ship);

        Assert.Equal(x, field.Ship.Position.X, 0.6f);
    }

    /// <summary>
    /// A boss as a level has one: a body, a hit box that is off until the boss can be hurt, and a
    /// missile riding on it with a body and a trigger of its own, whose contacts never reach the boss.
    /// </summary>
    private static (SceneObject Boss, BoxCollider HitBox) Boss(World w, float x)
    {
        var boss = w.Create("Boss");
        boss.Position = new Vector3(x, PlayerController.PlayHeight, CameraZ + 15f);
        boss.Add<Renderer>();
        boss.Add<RigidBody>().IsKinematic = true;
        var box = boss.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 2f, 4f);
        box.Enabled = false;
        boss.Add<DestroyByContactGatling>();
        var missile = w.Create("Missile", boss);
        missile.LocalPosition = new Vector3(1.5f, 3f, -2f);
        missile.Add<RigidBody>().IsKinematic = true;
        missile.Add<SphereCollider>().IsTrigger = true;
        return (boss, box);
    }

    [Fact]
    public void Leaves_a_boss_alone_until_its_hit_box_is_on_whatever_rides_on_it()
    {
        BoxCollider hitBox = null!;
        using var field = new Field(w => hitBox = Boss(w, 6f).HitBox);

        field.Fly(1, field.Ship);
        Assert.Equal(0f, field.Ship.Position.X, 0.6f);

        hitBox.Enabled = true;
        field.Fly(1, field.Ship);
        Assert.Equal(6f, field.Ship.Position.X, 0.6f);
    }

    /// <summary>A tower whose bar the test empties itself, one point at a time, as slow fire would.</summary>
    private static SceneObject ToughTower(World w, float x, float ahead)
    {
        var tower = w.Create("GatlingTower");
        tower.Position = new Vector3(x, PlayerController.PlayHeight, CameraZ + ahead);
        tower.Add<Renderer>();
        SphereColliderOn(tower, 1.5f);
        tower.Add<DestroyByContactGatling>();
        var bar = w.Create("HealthBar", tower).Add<Bar>();
        bar.Maximum = 100f;
        bar.Value = 100f;
        return tower;
    }

    private static void SphereColliderOn(SceneObject obj, float radius)
    {
        var trigger = obj.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
    }

    [Fact]
    public void Takes_up_again_an_enemy_given_up_as_too_tough_once_it_keeps_pace()
    {
        SceneObject tough = null!, easy = null!;
        using var field = new Field(w =>
        {
            tough = ToughTower(w, -6f, 14f);
            easy = w.Create("GaussTower");
            easy.Position = new Vector3(4f, PlayerController.PlayHeight, CameraZ + 16f);
            easy.Add<Renderer>();
            SphereColliderOn(easy, 1.5f);
            easy.Add<DestroyByContactGauss>();
        });
        field.Camera.Add<RigidBody>().Velocity = new Vector3(0f, 0f, 6f);
        var bar = tough.FindChild("HealthBar")!.Get<Bar>()!;

        // The nearer first; coming down the screen with a bar that hardly falls, it is not worth
        // the fire before it passes, and the ship turns to the other.
        bool tookTough = false;
        int frames = 0;
        while (MathF.Abs(field.Ship.Position.X - 4f) > 0.6f)
        {
            SlowFire(field, bar);
            tookTough |= MathF.Abs(field.Ship.Position.X + 6f) < 0.6f;
            Assert.True(++frames < 35 * 4, "the ship never gave the tough tower up");
        }
        Assert.True(tookTough);

        // The other falls, and the tough one now keeps pace, as a boss that has come to its place:
        // it never passes, so it is worth the fire after all.
        field.World.Destroy(easy);
        tough.Add<RigidBody>().Velocity = new Vector3(0f, 0f, 6f);
        for (int i = 0; i < 35 * 5; i++)
            SlowFire(field, bar);

        Assert.Equal(-6f, field.Ship.Position.X, 0.6f);
    }

    private static void SlowFire(Field field, Bar bar)
    {
        bar.Value -= 0.02f;
        field.Pilot.Feed();
        field.World.Step();
    }

    [Fact]
    public void Leaves_alone_an_enemy_that_a_hit_cannot_reach()
    {
        using var field = new Field(w =>
        {
            var coil = w.Create("Coil");
            coil.Position = new Vector3(6f, PlayerController.PlayHeight, CameraZ + 15f);
            coil.Add<Renderer>();
            // Off: a Tesla coil before it arms.
            coil.Add<SphereCollider>().Enabled = false;
            coil.Add<DestroyByContactTesla>();
        });

        field.Fly(1, field.Ship);

        Assert.Equal(0f, field.Ship.Position.X, 0.6f);
    }

    [Theory]
    [InlineData(Tags.Heart, -6f)]
    [InlineData(Tags.Coin, 7f)]
    public void Flies_over_a_pickup_near_its_way(string tag, float x)
    {
        SceneObject pickup = null!;
        using var field = new Field(w =>
        {
            pickup = w.Create(tag);
            pickup.Tag = tag;
            pickup.Position = new Vector3(x, PlayerController.PlayHeight, CameraZ - 6f);
        });

        float least = field.Fly(1, pickup);

        Assert.True(least < 1f, $"the ship passed the {tag} at {least}");
    }

    [Fact]
    public void Touches_only_while_there_is_a_ship_and_lifts_the_finger_once_it_is_gone()
    {
        using var field = new Field();

        field.Pilot.Feed();
        Assert.Equal(1, field.World.Input.TouchCount);
        field.World.Step();
        field.World.Destroy(field.Ship);
        field.World.Step();

        field.Pilot.Feed();
        Assert.Equal(TouchPhase.Ended, field.World.Input.GetTouch(0).Phase);
        field.World.Step();
        field.Pilot.Feed();
        Assert.Equal(0, field.World.Input.TouchCount);
    }

    /// <summary>The first level with the autopilot, from a fresh save; the ship's place is noted every second.</summary>
    private static (List<Vector3> Way, World World, TestWorld Test) PlayLevel1(int seed, double seconds)
    {
        var t = new TestWorld(seed: seed);
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        var pilot = new Autopilot(t.World);
        var way = new List<Vector3>();
        while (t.World.Time.UnscaledTime < seconds)
        {
            pilot.Feed();
            t.World.Step();
            if (t.World.Time.FrameCount % 35 == 0)
                way.Add(t.World.FindWithTag(Tags.Player)?.Position ?? new Vector3(float.NaN));
        }
        return (way, t.World, t);
    }

    [Fact]
    public void Plays_the_same_way_for_the_same_seed()
    {
        var (first, _, a) = PlayLevel1(3, 40);
        var (second, _, b) = PlayLevel1(3, 40);
        a.Dispose();
        b.Dispose();

        Assert.Equal(first, second);
        Assert.Contains(first, p => p.X != 0f);
    }

    [Fact]
    public void Survives_the_first_level_s_course_to_the_boss_s_position_and_shoots_towers_down()
    {
        var (_, w, t) = PlayLevel1(1, 145);
        using (t)
        {
            Assert.True(w.Find(ObjectNames.Player).Exists(), "the ship died");
            Assert.True(w.Find(ObjectNames.MainCamera)!.Position.Z >= 850f);
            Assert.InRange(w.Find(ObjectNames.GameController)!.Get<Highscore>()!.killedCount, 5, 100);
        }
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void Wins_the_level_from_a_fresh_save_with_the_default_seed_and_the_save_keeps_the_run(string level)
    {
        using var t = new TestWorld();
        var options = PlayCommand.Parse(["--data", t.DataFolder, "--scene", level, "--autopilot", "--clock", "2026-03-14T12:00:00"],
            TextWriter.Null, TextWriter.Null, out _)!;
        var output = new StringWriter();
        int number = RegisteredLevels.Of(level).Number;

        int code = new HeadlessRun(options, output).Run();

        Assert.Equal(0, code);
        var outcome = Regex.Match(output.ToString(), @"outcome: won, (\d) stars?, mission points (\d+), kills (\d+), coins (\d+)");
        Assert.True(outcome.Success, output.ToString()[^400..]);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile));
        var record = new GameData();
        SaveFileFormat.Apply(doc.RootElement, record);
        int stars = RecordField<int>(record, $"level{number}Stars");
        Assert.Equal(int.Parse(outcome.Groups[1].Value), stars);
        Assert.InRange(stars, 1, 3);
        // The next level is unlocked; the last level unlocks nothing.
        Assert.Equal(number < 8, RecordField<bool>(record, $"level{number + 1}Playable"));
        Assert.True(record.progress >= 2);
        Assert.Equal(int.Parse(outcome.Groups[2].Value), record.totalScore);
        Assert.Equal(int.Parse(outcome.Groups[4].Value), record.coinCount);
        Assert.True(record.coinCount > 0);
        Assert.Contains("no warnings or errors", output.ToString());
    }

    /// <summary>A per-level field of the save record by its name, as the save file names it.</summary>
    private static T RecordField<T>(GameData record, string name) =>
        (T)typeof(GameData).GetField(name)!.GetValue(record)!;

    [Fact]
    public void Its_warm_frames_allocate_nothing()
    {
        using var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        var pilot = new Autopilot(t.World);
        // Into the first waves, with towers firing and pickups falling.
        while (t.World.Time.UnscaledTime < 25)
        {
            pilot.Feed();
            t.World.Step();
        }

        long allocated = 0;
        for (int i = 0; i < 35 * 10; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pilot.Feed();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            t.World.Step();
        }

        Assert.Equal(0, allocated);
    }
}
