/*
 * Checks which bolts the ship fires, from which muzzle and in what rhythm, for the cannon levels
 * and droids in a save. BuildShip writes the save file, builds the ship with its templates and
 * muzzles and runs one step; the tests then run a counted number of frames and count the bolts in
 * flight by name or by x. Main bolts are timed apart from the volleys of wings, turrets and
 * droids. Several tests stop the routines and call startShooting again, which reads the save file
 * anew. The last ones cover pooled bolts and allocations.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Tests.Level;

[Collection(AllocationCollection.Name)]
/// <summary>
/// The ship's fire at 60 frames a second: 0.15 seconds are 9 frames, 0.4 seconds 24. Each muzzle
/// sits at its own x and points along z, so a bolt's x tells which muzzle it left.
/// </summary>
public class ShotTests : IDisposable
{
    /// <summary>
    /// The distances differ, and left muzzles use the negative value, so no two muzzles share an x.
    /// </summary>
    private const float MainX = 0f, WingX = 2f, TurretX = 4f, DroidX = 6f;
    private const float BoltSpeed = 50f;

    private readonly TestWorld test = new();
    private World World => test.World;

    private Shot shot = null!;
    private SceneObject droidLeft = null!;
    private SceneObject droidRight = null!;
    private readonly List<SceneObject> templates = new();

    /// <summary>
    /// Set before any world is built, because the frame counts in the tests hold only at this rate.
    /// </summary>
    public ShotTests() => World.Time.TargetFrameRate = 60;

    public void Dispose() => test.Dispose();

    private void WriteSave(GameData data)
    {
        Directory.CreateDirectory(test.SaveFolder);
        File.WriteAllText(test.SaveFile, SaveFileFormat.Write(data));
    }

    /// <summary>
    /// Reads the file afresh, so a test sees what was really written and not the manager's record
    /// in memory.
    /// </summary>
    private GameData Saved()
    {
        var data = new GameData();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(test.SaveFile));
        SaveFileFormat.Apply(doc.RootElement, data);
        return data;
    }

    /// <summary>The save manager, the bolt templates (switched off) and the ship with its muzzles and droids.</summary>
    private void BuildShip(GameData save, Action<Shot>? designer = null)
    {
        // The file has to be there before the ship starts, since the cannon levels and the droid
        // flag are taken from it.
        WriteSave(save);
        World.Build(w =>
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

            var player = w.Create(ObjectNames.Player);
            player.Tag = Tags.Player;
            player.Position = new Vector3(0f, 20f, 0f);
            shot = player.Add<Shot>();

            shot.mainBoltStrength1 = Template(w, "Main1");
            shot.mainBoltStrength2 = Template(w, "Main2");
            shot.mainBoltStrength3 = Template(w, "Main3");
            shot.mainBoltStrength4 = Template(w, "Main4");
            shot.mainBoltStrength5 = Template(w, "Main5");
            shot.wingBoltStrength1 = Template(w, "Wing1");
            shot.wingBoltStrength2 = Template(w, "Wing2");
            shot.wingBoltStrength3 = Template(w, "Wing3");
            shot.wingBoltStrength4 = Template(w, "Wing4");
            shot.wingBoltStrength5 = Template(w, "Wing5");
            shot.boltDroid = Template(w, "DroidBolt");

            shot.shotPosition = Muzzle(w, player, "ShotPosition", MainX);
            shot.shotPositionWingLeft = Muzzle(w, player, "ShotPositionWingLeft", -WingX);
            shot.shotPositionWingRight = Muzzle(w, player, "ShotPositionWingRight", WingX);
            shot.shotPositionTurretLeft = Muzzle(w, player, "ShotPositionTurretLeft", -TurretX);
            shot.shotPositionTurretRight = Muzzle(w, player, "ShotPositionTurretRight", TurretX);

            droidLeft = w.Create("DroidLeft", player);
            droidRight = w.Create("DroidRight", player);
            // Both start switched off, so a droid that is on later was switched on by the shot or
            // by the designer callback.
            droidLeft.SetActive(false);
            droidRight.SetActive(false);
            shot.droidLeft = droidLeft;
            shot.droidRight = droidRight;
            shot.shotPositionDroidLeft = Muzzle(w, droidLeft, "ShotPositionDroidLeft", -DroidX);
            shot.shotPositionDroidRight = Muzzle(w, droidRight, "ShotPositionDroidRight", DroidX);

            // Runs after the default wiring and before the first step, so a test can take away a
            // template, turn a muzzle or switch on a droid before firing begins.
            designer?.Invoke(shot);
        });
        // Starts the firing. The waits count from here: the 9th frame after this step brings the
        // first main bolt, the 24th the first wing volley.
        World.Step();
    }

    private SceneObject Template(World w, string name)
    {
        var bolt = w.Create(name);
        // Copies carry this tag too, which is how Bolts finds them. The template is remembered in
        // the list below so that it can be told apart.
        bolt.Tag = Tags.BoltPlayer;
        bolt.Add<RigidBody>();
        bolt.Add<BoltMoverPlayer>().speed = BoltSpeed;
        bolt.SetActive(false);
        templates.Add(bolt);
        return bolt;
    }

    private static SceneObject Muzzle(World w, SceneObject parent, string name, float x)
    {
        var muzzle = w.Create(name, parent);
        muzzle.Position = new Vector3(x, 20f, 1f);
        return muzzle;
    }

    /// <summary>
    /// Bolts back in the pool are inactive and drop out, so this counts those in flight.
    /// </summary>
    private IEnumerable<SceneObject> Bolts() =>
        World.Objects.Where(o => o.Tag == Tags.BoltPlayer && o.ActiveInHierarchy && !templates.Contains(o));

    private int Count(string name) => Bolts().Count(b => b.Name == name);

    /// <summary>
    /// Muzzles point along z unless a test turns them, so a bolt keeps its muzzle's x for its whole
    /// flight.
    /// </summary>
    private int CountAt(float x) => Bolts().Count(b => MathF.Abs(b.Position.X - x) < 1e-3f);

    /// <summary>
    /// Distinct and sorted, so one expected name matches however many bolts left that muzzle.
    /// </summary>
    private string[] NamesAt(float x) => Bolts().Where(b => MathF.Abs(b.Position.X - x) < 1e-3f)
        .Select(b => b.Name).Distinct().OrderBy(n => n).ToArray();

    [Theory]
    [InlineData(1, "Main1")]
    [InlineData(2, "Main1")]
    [InlineData(3, "Main2")]
    [InlineData(4, "Main2")]
    [InlineData(5, "Main3")]
    [InlineData(6, "Main3")]
    [InlineData(7, "Main4")]
    [InlineData(8, "Main4")]
    [InlineData(9, "Main5")]
    [InlineData(10, "Main5")]
    public void The_main_cannon_level_picks_the_main_bolt(int mainCannon, string bolt)
    {
        BuildShip(new GameData { mainCannon = mainCannon });
        // Levels go in pairs, (level + 1) / 2 in whole numbers: level 6 gives 3, so Main3. Three
        // intervals bring three bolts.
        World.RunFrames(3 * 9);

        Assert.Equal(new[] { bolt }, NamesAt(MainX));
        Assert.Equal(3, CountAt(MainX));
        // The save's other values are defaults, so no wing, turret or droid bolt may add to the
        // three.
        Assert.Equal(3, Bolts().Count());
    }

    [Theory]
    [InlineData(1, null, false)]
    [InlineData(2, "Wing1", false)]
    [InlineData(3, "Wing2", false)]
    [InlineData(4, "Wing2", false)]
    [InlineData(5, "Wing3", false)]
    [InlineData(6, "Wing3", false)]
    [InlineData(7, "Wing4", false)]
    [InlineData(8, "Wing4", false)]
    [InlineData(9, "Wing5", true)]
    [InlineData(10, "Wing5", true)]
    public void The_wing_cannon_level_picks_the_wing_bolt_and_from_9_on_adds_the_turrets(int wingCannon, string? bolt, bool turrets)
    {
        BuildShip(new GameData { wingCannon = wingCannon });
        // One wing interval, so one volley. Wing bolts follow the same pairs as the main cannon,
        // except that level 1 has none.
        World.RunFrames(24);

        foreach (float x in new[] { -WingX, WingX })
        {
            Assert.Equal(bolt is null ? 0 : 1, CountAt(x));
            Assert.Equal(bolt is null ? Array.Empty<string>() : new[] { bolt }, NamesAt(x));
        }
        foreach (float x in new[] { -TurretX, TurretX })
        {
            Assert.Equal(turrets ? 1 : 0, CountAt(x));
            // The turrets fire the first wing bolt, even while the wings themselves fire Wing5.
            Assert.Equal(turrets ? new[] { "Wing1" } : Array.Empty<string>(), NamesAt(x));
        }
    }

    [Fact]
    public void A_fresh_save_fires_stage_1_main_bolts_every_0_15_seconds_and_nothing_else()
    {
        BuildShip(new GameData());

        // The first bolt comes after a full interval, not at once.
        World.RunFrames(8);
        Assert.Empty(Bolts());
        World.RunFrames(1);
        Assert.Equal(1, Count("Main1"));
        // 9 + 171 = 180 frames, or 20 intervals of 9.
        World.RunFrames(9 * 19);
        Assert.Equal(20, Count("Main1"));
        Assert.Equal(20, Bolts().Count());
    }

    [Fact]
    public void Wing_level_9_fires_wing_and_turret_volleys_every_0_4_seconds()
    {
        BuildShip(new GameData { wingCannon = 9 });

        World.RunFrames(23);
        Assert.Equal(0, Count("Wing5") + Count("Wing1"));
        World.RunFrames(1);
        Assert.Equal(2, Count("Wing5"));
        Assert.Equal(2, Count("Wing1"));
        // 120 frames in all make 5 volleys, each with two Wing5 from the wings and two Wing1 from
        // the turrets.
        World.RunFrames(24 * 4);
        Assert.Equal(10, Count("Wing5"));
        Assert.Equal(10, Count("Wing1"));
    }

    [Fact]
    public void A_bolt_leaves_on_the_play_plane_with_the_muzzles_direction_and_an_upright_look()
    {
        // A quarter turn about y points the muzzle along x. The bolt's velocity must follow it
        // while the bolt's own rotation stays at identity.
        BuildShip(new GameData(), s => s.shotPosition!.Rotation = MathX.FromEuler(0f, 90f, 0f));
        World.RunFrames(9);

        var bolt = Bolts().Single();
        Assert.Equal(20f, bolt.Position.Y);
        Assert.Equal(Quaternion.Identity, bolt.Rotation);
        var velocity = bolt.Get<RigidBody>()!.Velocity;
        Assert.Equal(BoltSpeed, velocity.X, 3);
        Assert.Equal(0f, velocity.Z, 3);
    }

    [Fact]
    public void Bought_droids_fire_every_0_4_seconds_for_this_level_only()
    {
        BuildShip(new GameData { droidsActivated = true });

        Assert.True(droidLeft.ActiveSelf);
        Assert.True(droidRight.ActiveSelf);
        // The flag is used up on starting: it is cleared in the manager's record and in the file,
        // while the droids stay on for this level.
        Assert.False(World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData().droidsActivated);
        Assert.False(Saved().droidsActivated);

        World.RunFrames(23);
        Assert.Equal(0, Count("DroidBolt"));
        World.RunFrames(1);
        Assert.Equal(1, CountAt(-DroidX));
        Assert.Equal(1, CountAt(DroidX));
        // 72 frames make 3 volleys of two bolts.
        World.RunFrames(24 * 2);
        Assert.Equal(6, Count("DroidBolt"));
    }

    [Fact]
    public void Without_bought_droids_the_droids_stay_off_and_fire_nothing()
    {
        BuildShip(new GameData());
        World.RunFrames(120);

        Assert.False(droidLeft.ActiveSelf);
        Assert.Equal(0, Count("DroidBolt"));
    }

    [Fact]
    public void One_droid_switched_on_without_the_other_fires_nothing()
    {
        // The save has no droids, so the one that is on comes from the designer callback. Both
        // must be active before either fires.
        BuildShip(new GameData(), _ => droidLeft.SetActive(true));
        World.RunFrames(120);

        Assert.True(droidLeft.ActiveSelf);
        Assert.False(droidRight.ActiveSelf);
        Assert.Equal(0, Count("DroidBolt"));
    }

    [Fact]
    public void Droids_switched_on_earlier_fire_again_after_a_restart_although_the_record_was_cleared()
    {
        BuildShip(new GameData { droidsActivated = true });
        shot.StopAllRoutines();
        World.RunFrames(60);
        Assert.Equal(0, Count("DroidBolt"));

        // The record now says no droids, but both objects are still active, and that is enough to
        // start their fire again.
        shot.startShooting();
        World.RunFrames(24);

        Assert.Equal(2, Count("DroidBolt"));
    }

    [Fact]
    public void Stopping_all_routines_stops_main_wing_and_droid_fire_and_start_shooting_resumes_it()
    {
        BuildShip(new GameData { wingCannon = 9, droidsActivated = true });
        // Main bolts at frames 9 and 18 plus two each from wings, turrets and droids at 24, so 8
        // in flight.
        World.RunFrames(24);
        int before = Bolts().Count();

        shot.StopAllRoutines();
        World.RunFrames(120);
        Assert.Equal(before, Bolts().Count());

        shot.startShooting();
        // The restart begins a full new interval; nothing is left over from the wait that was cut
        // off.
        World.RunFrames(8);
        Assert.Equal(before, Bolts().Count());
        World.RunFrames(1);
        Assert.Equal(before + 1, Bolts().Count());
    }

    [Fact]
    public void Starting_twice_never_doubles_the_fire()
    {
        BuildShip(new GameData { wingCannon = 2, droidsActivated = true });
        // The fire is already running here, so a second set of routines would show as doubled
        // counts below.
        shot.startShooting();
        shot.startShooting();

        World.RunFrames(48);

        // Main bolts leave at frames 9, 18, 27, 36 and 45. Wings and droids each fire two volleys
        // of two, at 24 and 48.
        Assert.Equal(5, Count("Main1"));
        Assert.Equal(4, Count("Wing1"));
        Assert.Equal(4, Count("DroidBolt"));
    }

    [Fact]
    public void While_paused_no_bolt_leaves_and_the_fire_goes_on_after_the_pause()
    {
        // Set before the build, so the first waits begin during the pause.
        World.Time.TimeScale = 0f;
        BuildShip(new GameData { wingCannon = 2 });
        World.RunFrames(300);
        Assert.Empty(Bolts());

        World.Time.TimeScale = 1f;
        // The waits start from their full length after the pause: main bolts at frames 9 and 18,
        // the wing pair at 24. The 300 paused frames count for nothing.
        World.RunFrames(24);
        Assert.Equal(2, Count("Main1"));
        Assert.Equal(2, Count("Wing1"));
    }

    [Fact]
    public void In_slow_motion_the_intervals_last_1_over_0_35_times_longer()
    {
        // 0.15 s of game time at 0.35 are 25.7 frames of 1/60 s, 0.4 s are 68.6.
        World.Time.TimeScale = 0.35f;
        BuildShip(new GameData { wingCannon = 2 });

        World.RunFrames(25);
        Assert.Empty(Bolts());
        World.RunFrames(1);
        Assert.Equal(1, Count("Main1"));
        // Brings the total to 68 frames, one short of the frame in which 68.6 is passed.
        World.RunFrames(68 - 26);
        Assert.Equal(0, Count("Wing1"));
        World.RunFrames(1);
        Assert.Equal(2, Count("Wing1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(-3)]
    public void A_main_cannon_level_outside_the_table_logs_and_fires_no_main_bolt(int mainCannon)
    {
        BuildShip(new GameData { mainCannon = mainCannon, wingCannon = 2 });
        World.RunFrames(48);

        // The error belongs to the main cannon alone; the wings go on and fire two volleys in
        // these 48 frames.
        Assert.True(World.Log.Contains(LogLevel.Error, "Error currentMainBolt"));
        Assert.Equal(0, CountAt(MainX));
        Assert.Equal(4, Count("Wing1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_wing_cannon_level_outside_the_table_fires_no_wing_or_turret_bolt_and_logs_nothing(int wingCannon)
    {
        BuildShip(new GameData { wingCannon = wingCannon });
        World.RunFrames(48);

        // Unlike the main cannon, a wing level outside the table is silent. Level 11 fires no
        // turrets here either, although it is above 9, because no wing bolt was chosen before.
        Assert.Equal(0, World.Log.Count(LogLevel.Error));
        Assert.Equal(new[] { "Main1" }, Bolts().Select(b => b.Name).Distinct().ToArray());
    }

    [Fact]
    public void A_main_level_outside_the_table_on_a_restart_keeps_the_main_bolt_chosen_before()
    {
        BuildShip(new GameData { mainCannon = 3 });
        // Only the file changes, so the new level can reach the shot only if startShooting reads
        // it again.
        WriteSave(new GameData { mainCannon = 12 });

        shot.StopAllRoutines();
        shot.startShooting();
        World.RunFrames(18);

        Assert.True(World.Log.Contains(LogLevel.Error, "Error currentMainBolt"));
        // Level 3 chose Main2 at the first start; level 12 logs the error and leaves that choice
        // in place, so 18 frames bring two of them.
        Assert.Equal(2, Count("Main2"));
    }

    [Theory]
    [InlineData(1, 0, 0)]  // back at the starting level: no wing fire
    [InlineData(11, 1, 1)] // outside the table: the wing bolt chosen before stays, and 11 counts as 9 or more for the turrets
    public void A_restart_chooses_the_wing_bolt_again_from_the_record(int wingCannon, int perWing, int perTurret)
    {
        BuildShip(new GameData { wingCannon = 2 });
        WriteSave(new GameData { wingCannon = wingCannon });

        // BuildShip ran one step, too short for a volley, so the bolts counted below all come from
        // the restart.
        shot.StopAllRoutines();
        shot.startShooting();
        World.RunFrames(24);

        Assert.Equal(perWing, CountAt(-WingX));
        Assert.Equal(perWing, CountAt(WingX));
        Assert.Equal(perTurret, CountAt(-TurretX));
        Assert.Equal(perTurret, CountAt(TurretX));
        // Turret bolts are Wing1 as well, so the name count takes in both pairs: 4 for level 11
        // and 0 for level 1.
        Assert.Equal(2 * (perWing + perTurret), Count("Wing1"));
        Assert.Equal(0, World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_stage_without_a_template_in_the_scene_fires_nothing_from_that_cannon()
    {
        // Level 5 picks Main3, the template taken away here. The main cannon falls silent and the
        // wings keep firing.
        BuildShip(new GameData { mainCannon = 5, wingCannon = 2 }, s => s.mainBoltStrength3 = null);
        World.RunFrames(48);

        Assert.Equal(0, CountAt(MainX));
        Assert.Equal(4, Count("Wing1"));
    }

    [Fact]
    public void Pooled_bolts_that_come_back_leave_again_with_a_fresh_launch()
    {
        BuildShip(new GameData(), s => s.shotPosition!.Rotation = MathX.FromEuler(0f, 90f, 0f));
        World.RunFrames(9);
        var first = Bolts().Single();
        // Knocked about in its first flight, then back to the pool.
        first.Get<RigidBody>()!.Velocity = new Vector3(0f, -7f, -3f);
        first.Position = new Vector3(30f, 2f, 50f);
        first.Rotation = MathX.FromEuler(10f, 20f, 30f);
        // Back in the pool before the next shot is due, so that shot can take this same object.
        World.Pool.Return(first);

        World.RunFrames(9);

        var again = Bolts().Single();
        // Being the same object makes the checks below count: position, rotation and velocity must
        // be set again at launch, or the values from the first flight would remain.
        Assert.Same(first, again);
        Assert.Equal(20f, again.Position.Y);
        Assert.Equal(Quaternion.Identity, again.Rotation);
        var velocity = again.Get<RigidBody>()!.Velocity;
        Assert.Equal(BoltSpeed, velocity.X, 3);
        Assert.Equal(0f, velocity.Y, 3);
        Assert.Equal(0f, velocity.Z, 3);
    }

    [Fact]
    public void The_fire_allocates_nothing_per_bolt_once_the_pool_is_warm()
    {
        BuildShip(new GameData { mainCannon = 10, wingCannon = 10, droidsActivated = true });
        // Room for 64 bolts up front, so the list need not grow while allocations are measured.
        var flying = new List<SceneObject>(64);
        int returned = 0;
        void ReturnAll()
        {
            flying.Clear();
            var objects = World.Objects;
            // Plain loops instead of Bolts, whose LINQ calls would allocate and spoil the
            // measurement.
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.Tag == Tags.BoltPlayer && o.ActiveInHierarchy && !templates.Contains(o))
                    flying.Add(o);
            }
            // Bolts are gathered first and returned afterwards, so none is returned while
            // World.Objects is being walked.
            for (int i = 0; i < flying.Count; i++)
                World.Pool.Return(flying[i]);
            returned += flying.Count;
        }

        // 96 frames of firing and returning fill the pool with bolts from each muzzle before the
        // measurement begins.
        for (int i = 0; i < 4; i++)
        {
            World.RunFrames(24);
            ReturnAll();
        }

        // Bolts from the warm-up must not count towards the minimum below.
        returned = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            World.RunFrames(24);
            ReturnAll();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from no firing. 24 frames hold at least 2 main bolts
        // plus two each from wings, turrets and droids, so 8 a round.
        Assert.True(returned >= 5 * 8, $"only {returned} bolts flew");
    }
}
