/*
 * Plays whole levels without a display and checks what the world holds afterwards. A held run
 * boots a level over a temporary save and gathers the objects the tests read. Its step places the
 * finger first and advances the world by one frame after that, so a test's loop sees the outcome
 * of each frame. Two tests steer the ship this way until a tower or the ship dies; the third steps
 * the world directly, with the ship's collider off, and follows the camera past each group of the
 * level.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Enemies;
using Game.Level;
using Game.Scenes;

namespace Game.Tests.Scenes;

/// <summary>
/// "Level1" played headless with the finger held still, so the ship keeps its place relative to
/// the camera: in the lane of the first wave's right-hand tower, a little ahead of the camera.
/// </summary>
public class Level1PlayTests
{
    /// <summary>
    /// World x the ship is held at. The first test also finds its tower by this value, to within
    /// 0.01, so it must match a tower of the first phase.
    /// </summary>
    private const float Lane = 5f;
    private const float AheadOfCamera = 2f;

    /// <summary>
    /// Owns the test world and must be disposed with it. The properties filled in the constructor
    /// stay valid only while their objects exist, which for the ship ends at its death.
    /// </summary>
    private sealed class HeldRun : IDisposable
    {
        private readonly TestWorld t = new();
        /// <summary>
        /// Whether a finger is down, so that a touch begins with one TouchDown, goes on with
        /// TouchMove and ends with one TouchUp.
        /// </summary>
        private bool touching;

        public HeldRun(bool doubleCoins = false, string level = Level1Scene.Name)
        {
            if (doubleCoins)
            {
                // The save has to be on disk before the boot and the first frame, or the run would
                // start without the doubled coins.
                Directory.CreateDirectory(t.SaveFolder);
                File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData { isDoubleCoins = true }));
            }
            GameScenes.Register(World.Scenes);
            World.Boot(level);
            Camera = World.Find(ObjectNames.MainCamera)!;
            Ship = World.Find(ObjectNames.Player)!;
            var hub = World.Find(ObjectNames.GameController)!;
            Game = hub.Get<GameController>()!;
            Tally = hub.Get<Highscore>()!;
            Drops = hub.Get<ItemCreator>()!;
            Trigger = World.FindComponent<LevelWaveTrigger>()!;
        }

        public World World => t.World;

        public SceneObject Camera { get; }

        public SceneObject Ship { get; }

        public GameController Game { get; }

        public Highscore Tally { get; }

        public ItemCreator Drops { get; }

        public LevelWaveTrigger Trigger { get; }

        public int Life => Ship.Get<PlayerController>()!.playerLife;

        /// <summary>
        /// Looked up anew at each call, so it gives the record held in memory at that moment;
        /// FileRecord gives what has reached the disk.
        /// </summary>
        public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

        public GameData FileRecord()
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile));
            var data = new GameData();
            SaveFileFormat.Apply(doc.RootElement, data);
            return data;
        }

        /// <summary>One frame with the finger where it puts the ship in its lane; the finger lifts once the ship is gone.</summary>
        public void Step()
        {
            var view = World.MainCamera;
            if (Ship.Exists() && view is not null)
            {
                // Worked out again each frame, because the camera moves on and the same screen
                // point would then mean another place in the level.
                var screen = view.WorldToScreenPoint(new Vector3(Lane, PlayerController.PlayHeight, Camera.Position.Z + AheadOfCamera));
                // The ship flies to the point a little up the screen from the finger.
                var finger = new Vector2(screen.X, screen.Y - Ship.Get<PlayerController>()!.mousePositionYOffset);
                if (touching)
                    World.Input.TouchMove(finger);
                else
                    World.Input.TouchDown(finger);
                touching = true;
            }
            else if (touching)
            {
                World.Input.TouchUp();
                touching = false;
            }
            World.Step();
        }

        public void Dispose() => t.Dispose();
    }

    [Fact]
    public void The_first_wave_wakes_turns_to_the_ship_hits_it_and_its_tower_falls_to_the_ship_with_points_and_a_drop()
    {
        using var run = new HeldRun();
        var w = run.World;
        // Which drop falls is the item creator's business; here a heart always falls, to follow it through the scene.
        run.Drops.probabilityHeartAppears = 100;
        var phase = run.Trigger.phases[0]!;
        var towers = new List<DestroyByContactGatling>();
        phase.GetAllInChildren(towers, includeInactive: true);
        // Both Single calls throw unless the phase holds exactly two gatling towers, one of them
        // in the lane.
        var inLane = towers.Single(h => MathF.Abs(h.Object.Position.X - Lane) < 0.01f);
        var across = towers.Single(h => h != inLane);
        var head = across.Object.FindChild("Head")!;
        // Taken before the wave wakes, as the aim the tower would keep if it never turned.
        var unturned = head.Rotation;

        float wokeAt = -1f, killedAt = -1f;
        int lowestLife = run.Life;
        bool turned = false;
        var dropsAtKill = new List<SceneObject>();
        while (w.Time.TimeSinceSceneLoad < 30f && killedAt < 0f)
        {
            // Read before the step, so the frame in which the phase switches on can be told from
            // later ones.
            bool wasOn = phase.ActiveSelf;
            run.Step();
            if (!wasOn && phase.ActiveSelf)
            {
                wokeAt = w.Time.TimeSinceSceneLoad;
                Assert.Equal(run.Trigger.cameraPositions[0], MathX.RoundHalfEven(run.Camera.Position.Z));
            }
            lowestLife = Math.Min(lowestLife, run.Life);

            // The tower across the level follows the ship, which its first aim would miss more and more.
            var toShip = run.Ship.Position - head.Position;
            // Turned means facing towards positive x and aiming at least 5 degrees closer to the
            // ship than the first aim would by now. With the old aim 30 degrees off, 24 counts and
            // 26 does not.
            if (head.Get<TurretAiming>()!.isInRange && head.Forward.X > 0.1f && Angle(head.Forward, toShip) + 5f < Angle(unturned.Rotate(Vector3.UnitZ), toShip))
                turned = true;

            if (inLane.IsDead)
            {
                killedAt = w.Time.TimeSinceSceneLoad;
                // Collected in the frame of the death, before the ship can fly on and pick the
                // heart up.
                w.FindAllWithTag(Tags.Heart, dropsAtKill);
            }
        }

        Assert.InRange(wokeAt, 10f, 20f);
        Assert.True(turned, "the tower across the level never turned to the ship");
        Assert.True(lowestLife < DestroyByContactPlayer.NormalLife, "the ship never lost life");
        Assert.True(killedAt > wokeAt, "the tower in the ship's lane was not destroyed");

        // The kill, its points and its label, in the frame of the death.
        Assert.False(inLane.Object.ActiveSelf);
        // A count of exactly one also shows that the tower across the level has not been scored as
        // a kill.
        Assert.Equal(1, run.Tally.killedCount);
        Assert.Equal(100, run.Tally.killedPoints);
        var labels = w.Objects.Where(o => o.Name == "ScoreAppearLabel" && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        var label = Assert.Single(labels);
        Assert.Equal("100 P", label.Get<TextMesh>()!.Text);

        // The heart lies on the play plane, 1 to 5 behind the tower.
        var heart = Assert.Single(dropsAtKill);
        Assert.Equal(20f, heart.Position.Y, 3);
        Assert.InRange(inLane.Object.Position.Z - heart.Position.Z, 1f, 5f);
        Assert.True(w.Pool.IsPooled(heart));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_ship_held_under_fire_dies_and_the_game_over_window_takes_a_heart_adds_the_refill_hour_and_keeps_the_coins(
        bool doubleCoins, int coinsPerCoin)
    {
        using var run = new HeldRun(doubleCoins);
        var w = run.World;
        // Coins drop at every kill, so the run has some to keep.
        run.Drops.probabilityCoinAppears = 100;
        // Kept as plain numbers before play, since the record is read again after the game over
        // has changed it.
        int hearts = run.Record.heartLeft;
        int refill = run.Record.secondsNeededToFillAllHearts;
        int coins = run.Record.coinCount;
        var window = run.Game.gameOverWindow!;

        float diedAt = -1f, cameraAtDeath = 0f;
        while (w.Time.TimeSinceSceneLoad < 200f && !window.ActiveSelf)
        {
            run.Step();
            // Only the first frame without the ship is noted; the loop then runs on until the
            // window opens.
            if (diedAt < 0f && !run.Ship.Exists())
            {
                diedAt = w.Time.TimeSinceSceneLoad;
                cameraAtDeath = run.Camera.Position.Z;
            }
        }

        Assert.True(diedAt > 0f, "the ship survived");
        Assert.True(window.ActiveSelf, "no game-over window");
        // The window opens six seconds after the death. At 35 frames a second the tolerance of
        // 0.05 s is a little under two frames.
        Assert.InRange(w.Time.TimeSinceSceneLoad - diedAt, 6f - 0.05f, 6f + 0.05f);
        Assert.False(run.Game.gameOverText!.ActiveSelf);
        Assert.Equal(cameraAtDeath, run.Camera.Position.Z, 3);
        // With no coins picked up, the coin sum below would hold for either multiplier and prove
        // nothing.
        Assert.True(run.Tally.coinCount > 0, "the ship picked up no coins");

        foreach (var record in new[] { run.Record, run.FileRecord() })
        {
            Assert.Equal(hearts - 1, record.heartLeft);
            Assert.Equal(refill + 3600, record.secondsNeededToFillAllHearts);
            // With 7 coins picked up, the record grows by 7, or by 14 when coins are doubled.
            Assert.Equal(coins + run.Tally.coinCount * coinsPerCoin, record.coinCount);
        }
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(RegisteredLevels.Names), MemberType = typeof(RegisteredLevels))]
    public void Every_group_wakes_at_its_camera_position_its_units_set_off_on_their_paths_its_tesla_gates_arm_and_what_passed_is_cleared(string level)
    {
        // The ship is out of reach of every shot and rammer, so the camera never stops on the way.
        using var run = new HeldRun(level: level);
        var w = run.World;
        run.Ship.Get<SphereCollider>()!.Enabled = false;
        var trigger = run.Trigger;
        // Null means not woken yet, which keeps a sleeping group apart from one that woke at
        // position 0.
        var phaseWoke = new int?[trigger.phases.Length];
        var tankWoke = new int?[trigger.tanks.Length];
        var routes = new List<TweenPath>();
        var coils = new List<DestroyByContactTesla>();
        var armedCoils = new HashSet<DestroyByContactTesla>();
        int travelling = 0;
        // Sleeping groups are included, so this counts the coils of the whole course before any
        // wakes. The list gathers over all phases, as the calls add to it.
        foreach (var phase in trigger.phases)
            phase!.GetAllInChildren(coils, includeInactive: true);
        int allCoils = coils.Count;
        // Two past the last position, so frames at one past it are still played: a coil arming at
        // 300 is checked at 301, and the loop ends at 302. Max throws on an empty list, hence the
        // 0 for a level without coils.
        int last = Math.Max(trigger.cameraPositions.Max(), coils.Count == 0 ? 0 : coils.Max(c => c.startTeslaOnCamPosition)) + 2;
        while (MathX.RoundHalfEven(run.Camera.Position.Z) < last && w.Time.TimeSinceSceneLoad < 400f)
        {
            w.Step();
            int r = MathX.RoundHalfEven(run.Camera.Position.Z);
            for (int i = 0; i < phaseWoke.Length; i++)
            {
                if (phaseWoke[i] is not null || !trigger.phases[i]!.ActiveSelf)
                    continue;
                phaseWoke[i] = r;
                // Phases from this index on are checked for their waking only, not for playing
                // paths.
                if (i >= trigger.TweenedPhases)
                    continue;
                routes.Clear();
                trigger.phases[i]!.GetAllInChildren(routes);
                foreach (var route in routes)
                {
                    Assert.True(route.IsPlaying, $"the path of {route.Object.Name} in phase {i} was not played");
                    travelling++;
                }
            }
            for (int j = 0; j < tankWoke.Length; j++)
                if (tankWoke[j] is null && trigger.tanks[j]!.ActiveSelf)
                    tankWoke[j] = r;

            // Gathered afresh each frame, because groups wake and units are cleared away as the
            // camera moves on.
            coils.Clear();
            foreach (var phase in trigger.phases)
                phase!.GetAllInChildren(coils);
            foreach (var coil in coils)
            {
                // Checked one position late, since within the arming position itself some frames
                // may come before the arming. Several frames can share a position, so the armed
                // coils are kept in a set.
                if (r != coil.startTeslaOnCamPosition + 1)
                    continue;
                Assert.True(coil.boltTesla!.ActiveSelf && coil.healthBar!.ActiveSelf && coil.Object.Get<Collider>()!.Enabled);
                armedCoils.Add(coil);
            }
        }

        // Compared index by index, so a group that woke early, late or not at all fails here.
        Assert.Equal(trigger.cameraPositions.Select(p => (int?)p), phaseWoke);
        Assert.Equal(trigger.cameraPositionTanks.Select(p => (int?)p), tankWoke);
        // Every craft and ship or vehicle with a path, in the groups that play their tweens.
        Assert.Equal(TravellingUnits(RegisteredLevels.Of(level), trigger.TweenedPhases), travelling);
        // Every coil of the course is seen armed in the frames of the position after its arming.
        Assert.Equal(allCoils, armedCoils.Count);
        // What travelled has been cleared away by the play area's edge once it fell behind it.
        routes.Clear();
        w.Find("Waves")!.GetAllInChildren(routes);
        Assert.All(routes, r => Assert.True(r.Object.Position.Z > run.Camera.Position.Z - 41f, $"{r.Object.Name} lingers behind the camera"));
        Assert.Equal(0, w.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Counts from the level's settings rather than the built scene, so a unit that lost its path
    /// in the building shows up as a difference. Units without path points are left out.
    /// </summary>
    private static int TravellingUnits(LevelSettings level, int tweenedPhases)
    {
        int n = 0;
        var phases = level.Course.Phases;
        for (int i = 0; i < tweenedPhases; i++)
            n += phases[i].Units.Count(u => u.Path.Count > 0);
        return n;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        // Gives degrees from 0 to 180. Rounding can push the cosine of nearly parallel vectors
        // just past 1, where Acos gives NaN and every comparison with it would be false; the clamp
        // prevents that. Neither vector may be zero.
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
