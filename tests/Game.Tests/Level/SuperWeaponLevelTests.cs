/*
 * Plays the whole level in two ways. Some tests write a save, run an input script through
 * HeadlessRun and judge the run by the timed lines it prints; others boot the scene in a
 * TestWorld, step it themselves and look at the objects. In both cases the save has to be on disk
 * before the level starts. The last part measures the bytes allocated by single frames while a
 * weapon runs or the picker is open, after a first use has warmed everything up.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Level;
using Game.Scenes;
using Play;

namespace Game.Tests.Level;

/// <summary>The super weapons and their picker in "Level1" as the scene list builds it.</summary>
public class SuperWeaponLevelTests
{
    /// <summary>
    /// The input script of the two-bomb test spells this name out, so a rename has to reach both.
    /// </summary>
    private const string Button = "WeaponButton";

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds the solution file, so the depth
    /// of the build output does not matter. At the drive's root Parent is null, the loop ends and
    /// the exception is thrown.
    /// </summary>
    private static string Sample(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Shooter.slnx")))
                return Path.Combine(dir.FullName, "samples", name);
        throw new FileNotFoundException("The repository's root was not found above the tests.", name);
    }

    /// <summary>
    /// Builds a new record on each call, so a test may change the counts of its copy without
    /// touching another test.
    /// </summary>
    private static GameData SampleRecord()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Sample("super-weapons-save.json")));
        var data = new GameData();
        SaveFileFormat.Apply(doc.RootElement, data);
        return data;
    }

    /// <summary>The sample's input played with a save, and its event lines as (seconds, text).</summary>
    private static (HeadlessRun Run, List<(double At, string Text)> Events, string Output) PlaySample(GameData saved)
    {
        // Only lends its folders: the game is played in the run's own world, which callers reach
        // through Run.World.
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        var input = InputScript.Parse(File.ReadAllText(Sample("super-weapons.txt")), out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        var run = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Scene = Level1Scene.Name, Seconds = 26, Input = input }, output);
        Assert.Equal(0, run.Run());
        var events = new List<(double, string)>();
        foreach (var line in output.ToString().Split('\n'))
        {
            // An event line is a time, "s", two spaces and the text: "12.50s  kill x" gives 12.5
            // and "kill x". Splitting into at most two parts keeps a later "s  " inside the text.
            // Lines whose first part has no dot or is not a number are dropped here but stay in
            // the full output.
            var parts = line.Trim().Split("s  ", 2);
            if (parts.Length == 2 && parts[0].Contains('.') && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at))
                events.Add((at, parts[1].TrimEnd()));
        }
        return (run, events, output.ToString());
    }

    /// <summary>"Level1" booted from a fresh save, before its first frame.</summary>
    private static TestWorld Level1()
    {
        // Scenes have to be registered before Boot can find one by name. The caller disposes the
        // world.
        var t = new TestWorld();
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        return t;
    }

    /// <summary>
    /// First throws when no event starts with the text, so a missing event fails the test right
    /// here.
    /// </summary>
    private static double At(List<(double At, string Text)> events, string text) =>
        events.First(e => e.Text.StartsWith(text, StringComparison.Ordinal)).At;

    [Fact]
    public void The_sample_save_holds_one_shield_one_bomb_and_six_blasts_and_nothing_else_of_the_defaults_changed()
    {
        var expected = new GameData { shieldCount = 1, megaBombCount = 1, megaBombDuration = 2 };
        // Comparing the written texts covers each field the save format writes, not only the three
        // named above.
        Assert.Equal(SaveFileFormat.Write(expected), SaveFileFormat.Write(SampleRecord()));
    }

    [Fact]
    public void The_sample_picks_the_shield_then_the_bomb_spends_both_charges_and_the_bomb_kills_and_a_pick_without_a_charge_changes_nothing()
    {
        var (run, events, output) = PlaySample(SampleRecord());

        double shield = At(events, "super weapon picked: shield, 0 charges of it left");
        double bomb = At(events, "super weapon picked: mega bomb, 0 charges of it left");
        double bombEnded = At(events, "super weapon ended: mega bomb");
        double empty = At(events, "super weapon picked: shield, but no charge of it is left: nothing happened; the picker stays open at time scale 0.35");
        Assert.True(shield < bomb && bomb < bombEnded && bombEnded < empty);
        // Matches lines that start with "kill " or "kills ", and only those between the pick and
        // the bomb's end.
        Assert.Contains(events, e => Regex.IsMatch(e.Text, "^kills? ") && e.At > bomb && e.At <= bombEnded);
        // The empty pick leaves the picker open until the second click of its control.
        var closedAfter = events.First(e => e.At > empty && e.Text.StartsWith("picker closed", StringComparison.Ordinal));
        Assert.Equal("picker closed, time scale 1", closedAfter.Text);
        Assert.True(closedAfter.At > 22.9);
        Assert.Contains("no warnings or errors", output);

        var hub = run.World.FindWithTag(Tags.GameController)!;
        Assert.Equal(0, hub.Get<GameController>()!.getShieldCounter());
        Assert.Equal(0, hub.Get<GameController>()!.getSuperBombCounter());
        // Three picks were made, but the one without a charge is not counted as a use.
        Assert.Equal(2, hub.Get<Highscore>()!.superWeaponCount);
    }

    [Fact]
    public void A_bomb_whose_routine_ends_in_the_frame_it_begins_is_told_ended_once()
    {
        using var t = Level1();
        t.World.RunSeconds(1);
        var game = t.World.FindWithTag(Tags.GameController)!.Get<GameController>()!;
        var weapons = t.World.FindComponent<SuperWeaponController>()!;
        game.increaseSuperWeaponCounter(GameController.SuperBomb, 1);
        // No blasts: an upgrade far below its range leaves none.
        weapons.lifeTimeSuperBomb = 0;
        var said = new List<string>();
        var events = new WeaponEvents(t.World, said.Add);
        // Attached before the pick so that the pick itself is reported.
        events.Attach(game);

        weapons.startSuperBomb();
        // No HeadlessRun drives the events here, so AfterFrame is called by hand after each step.
        // Ten frames leave room for a second "ended" line to show up, which Single would then
        // reject.
        for (int i = 0; i < 10; i++)
        {
            t.World.Step();
            events.AfterFrame();
        }

        Assert.Equal("super weapon picked: mega bomb, 0 charges of it left", said[0]);
        Assert.Single(said, l => l == "super weapon ended: mega bomb");
    }

    /// <summary>
    /// The script's times belong together. Five waits of 0.25 s make 1.25 s, stretched by the
    /// rounding to whole frames and by the slow motion from the click at 4.94 on. Moving one of the
    /// times, the number of blasts or the frame rate can lose the overlap, and the counts below
    /// could still come out right without it.
    /// </summary>
    [Fact]
    public void A_second_bomb_picked_in_the_frame_the_first_ends_leaves_both_told_ended()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        var saved = SampleRecord();
        saved.megaBombCount = 2;
        // Five blasts a bomb.
        saved.megaBombDuration = 1;
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        // The second pick falls in the frame in which the first bomb's last wait runs out.
        var input = InputScript.Parse(
            "0.5 touch 540 500\n3.0 click WeaponButton\n3.3 move 560 500\n3.8 release\n3.83 touch 540 500\n4.94 click WeaponButton\n5.14 move 560 500\n5.44 release\n",
            out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();

        Assert.Equal(0, new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Scene = Level1Scene.Name, Seconds = 9, Input = input }, output).Run());

        var lines = output.ToString().Split('\n');
        // Two spent picks also prove that both drags of the script reached the bomb.
        Assert.Equal(2, lines.Count(l => l.Contains("super weapon picked: mega bomb", StringComparison.Ordinal)));
        Assert.Equal(2, lines.Count(l => l.Contains("super weapon ended: mega bomb", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The counterpart of the sample test: with the same input and no bomb charge, normal fire must
    /// not account for the kills seen there. Six blasts a quarter of a second apart last about 1.5
    /// s, so a window of 2 s covers them.
    /// </summary>
    [Fact]
    public void Without_the_bomb_the_same_run_kills_nothing_while_the_bomb_would_fall()
    {
        var saved = SampleRecord();
        saved.megaBombCount = 0;

        var (_, events, _) = PlaySample(saved);

        double bomb = At(events, "super weapon picked: mega bomb, but no charge of it is left");
        Assert.DoesNotContain(events, e => Regex.IsMatch(e.Text, "^kills? ") && e.At > bomb && e.At < bomb + 2);
    }

    [Fact]
    public void The_picker_control_opens_the_picker_in_slow_motion_and_a_second_click_closes_it()
    {
        using var t = Level1();
        t.World.RunSeconds(1);
        var picker = t.World.FindWithTag(Tags.WeaponControllerMenu)!.Get<Orbix.Orbix>()!;
        var game = t.World.FindWithTag(Tags.GameController)!.Get<GameController>()!;

        // RunSeconds counts unscaled time, while the opening runs at scale 0.35: its half second
        // takes 0.5 / 0.35, about 1.43 s, and the extra 0.1 s absorbs the rounding to frames.
        Assert.True(t.World.Gui.Click(Button).IsDone);
        // Half a second of the opening, in slow motion.
        t.World.RunSeconds(0.5 / 0.35 + 0.1);

        Assert.True(picker.isMenuActivated);
        Assert.Equal(Vector3.One, picker.Object.LocalScale);
        Assert.Equal(0.35f, t.World.Time.TimeScale);
        Assert.True(game.shieldText!.ActiveSelf);
        Assert.True(game.tutorial!.ActiveSelf);

        Assert.True(t.World.Gui.Click(Button).IsDone);
        // Time is back at full scale after the closing click, so a plain second is enough for the
        // picker to shrink to zero.
        t.World.RunSeconds(1);

        Assert.False(picker.isMenuActivated);
        Assert.Equal(Vector3.Zero, picker.Object.LocalScale);
        Assert.Equal(1f, t.World.Time.TimeScale);
        Assert.False(game.shieldText.ActiveSelf);
        Assert.False(game.tutorial.ActiveSelf);
    }

    [Fact]
    public void While_the_game_is_paused_the_picker_control_cannot_be_clicked()
    {
        using var t = Level1();
        t.World.Step();
        t.World.FindWithTag(Tags.GameController)!.Get<GameController>()!.pauseOn();

        var result = t.World.Gui.Click(Button);

        // The control is found but refuses the click, which is a different outcome from a name
        // that matches nothing.
        Assert.Equal(ControlOutcome.SwitchedOff, result.Outcome);
        // Passes both when no picker is found by its tag and when the one found is closed.
        Assert.False(t.World.FindWithTag(Tags.WeaponControllerMenu) is { } p && p.Get<Orbix.Orbix>()!.isMenuActivated);
    }

    [Fact]
    public void In_Level1_the_shield_takes_an_enemy_shot_and_the_ship_loses_nothing()
    {
        // The Level1 helper boots from a fresh save at once; here the shield charge has to be
        // written first.
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData { shieldCount = 1 }));
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Input.TouchDown(new Vector2(540f, 500f));
        t.World.RunSeconds(1);
        var ship = t.World.FindWithTag(Tags.Player)!;
        var weapons = t.World.FindComponent<SuperWeaponController>()!;

        weapons.startShield();
        t.World.Step();
        // Found by its tag after a step, so the shield is in play before the shot appears.
        Assert.Same(weapons.shield, t.World.FindWithTag(Tags.Shield));
        var shot = t.World.Create("EnemyShot");
        shot.Tag = Tags.BoltGauss;
        // Placed right on the ship, so the shot could hit the ship as well; the untouched life of
        // 100 shows that the shield took it.
        shot.Position = ship.Position;
        shot.Add<SphereCollider>().IsTrigger = true;
        t.World.RunFrames(3);

        Assert.True(shot.IsDestroyed);
        Assert.Equal(100, ship.Get<PlayerController>()!.playerLife);
    }

    /// <summary>
    /// Neither click is a parse error: the first names no object, the second an object that cannot
    /// be clicked, and both come to light only when the script is played.
    /// </summary>
    [Fact]
    public void A_click_in_an_input_file_that_reaches_no_control_is_told_in_one_line()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse("0.5 click NoSuchControl\n0.6 click PickerSpace", out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();

        new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Scene = Level1Scene.Name, Seconds = 1, Input = input }, output).Run();

        // The expected text includes its line end, so carriage returns are removed to match on
        // each platform.
        Assert.Contains("no object \"NoSuchControl\"\n", output.ToString().Replace("\r", ""));
        Assert.Contains("\"PickerSpace\" is not usable: it has no button or toggle to click", output.ToString());
    }

    // ---- Allocation ----

    private static readonly GameData Armed = new()
    {
        mainCannon = 10, wingCannon = 10, droidsActivated = true,
        laserCount = 2, shieldCount = 2, photonShotCount = 2, megaBombCount = 2, megaBombDuration = 10,
    };

    /// <summary>
    /// A level in play with two charges of each weapon, one for the warm-up use and one for the
    /// measured use. The constructor's order matters: save, scenes, boot, then the counter and the
    /// two seconds that fill the pool.
    /// </summary>
    private sealed class ArmedLevel : IDisposable
    {
        private readonly TestWorld t = new();

        public ArmedLevel()
        {
            Directory.CreateDirectory(t.SaveFolder);
            File.WriteAllText(t.SaveFile, SaveFileFormat.Write(Armed));
            GameScenes.Register(World.Scenes);
            World.Boot(Level1Scene.Name);
            Counter = World.Create(nameof(FrameObjectCounter)).Add<FrameObjectCounter>();
            World.Input.TouchDown(new Vector2(540f, 500f));
            // The pool fills with every kind of bolt in flight; the first wave wakes at 12 s, after what is measured.
            World.RunSeconds(2);
            Weapons = World.FindComponent<SuperWeaponController>()!;
        }

        public World World => t.World;

        public SuperWeaponController Weapons { get; }

        public FrameObjectCounter Counter { get; }

        /// <summary>The bytes of each frame that made no object, and how many frames made some.</summary>
        public (List<long> Bytes, int Making) Measure(int frames)
        {
            var bytes = new List<long>();
            int making = 0;
            for (int i = 0; i < frames; i++)
            {
                int before = World.Objects.Count;
                // Seen starts at the count before the step; a higher value afterwards marks a
                // frame that made objects, and its bytes are left out of the list.
                Counter.Seen = before;
                long start = GC.GetAllocatedBytesForCurrentThread();
                World.Step();
                // Taken before the list grows, so the measurement's own storage is not counted.
                // The counter covers this thread only.
                long used = GC.GetAllocatedBytesForCurrentThread() - start;
                if (Counter.Seen > before)
                    making++;
                else
                    bytes.Add(used);
            }
            return (bytes, making);
        }

        public void Dispose() => t.Dispose();
    }

    /// <summary>
    /// The flag marks the weapons that create objects while they run; their frames with new copies
    /// are set aside and the rest must still allocate nothing.
    /// </summary>
    [Theory]
    [InlineData(nameof(SuperWeaponController.startLaser), false)]
    [InlineData(nameof(SuperWeaponController.startShield), false)]
    [InlineData(nameof(SuperWeaponController.startSuperShot), true)]
    [InlineData(nameof(SuperWeaponController.startSuperBomb), true)]
    public void A_warm_frame_with_a_weapon_running_allocates_nothing_outside_the_copies_it_makes(string start, bool makesCopies)
    {
        var (bytes, making) = PlayWithWeapon(start, out var level);

        Assert.All(bytes, b => Assert.Equal(0, b));
        // Assert.All passes on an empty list, so more than half of the 60 frames must have been
        // measured for the zeros to mean anything.
        Assert.True(bytes.Count > 30, $"only {bytes.Count} frames made no object");
        if (makesCopies)
            Assert.True(making > 0, "the weapon made no copies while it was measured");
        Assert.True(level, "the weapon ended before it was measured");
    }

    /// <summary>
    /// A level played to its second second, the weapon used once to its end, so the engine's lists
    /// have grown to what it needs (tweens of the picker's close, contacts of the beam, the copies'
    /// removal), then picked again and 60 frames measured after its first steps.
    /// </summary>
    private static (List<long> Bytes, int Making) PlayWithWeapon(string start, out bool stillRunning)
    {
        using var level = new ArmedLevel();
        level.Weapons.Object.Call(start);
        // Longer than the first use lasts: the bomb with its upgrade of 10 makes 4 + 10 blasts, 14
        // × 0.25 = 3.5 s, and the laser takes 3 s.
        level.World.RunSeconds(5.5);
        level.Weapons.Object.Call(start);
        // The pick's own frame and the weapon's first steps make its routine and its first copies.
        level.World.RunFrames(3);
        var measured = level.Measure(60);
        var w = level.Weapons;
        // Read after the 60 frames, so it vouches for the whole measurement. The bomb is judged by
        // its running routine, the other three by their flags.
        stillRunning = w.isLaser || w.isShield || w.isSuperShot
                       || w.RunningRoutineCount(nameof(SuperWeaponController.startSuperBombExplosion)) > 0;
        return measured;
    }

    [Fact]
    public void A_warm_frame_with_the_picker_open_and_the_knob_dragged_allocates_nothing()
    {
        // The first pass warms up what lasts beyond one level, such as compiled methods, and its
        // result is dropped; only the second has to be zero.
        DragInOpenPicker();
        Assert.Equal(0, DragInOpenPicker());
    }

    /// <summary>The bytes of 60 frames of dragging the knob about with the picker open, after its opening.</summary>
    private static long DragInOpenPicker()
    {
        using var level = new ArmedLevel();
        // Opened and closed once before, so the tweens of an opening are the engine's to reuse.
        Assert.True(level.World.Gui.Click(Button).IsDone);
        // At scale 0.35 these 2 s are 0.7 s of game time, enough for the half-second opening.
        level.World.RunSeconds(2);
        Assert.True(level.World.Gui.Click(Button).IsDone);
        level.World.RunSeconds(1);
        Assert.True(level.World.Gui.Click(Button).IsDone);
        level.World.RunSeconds(2);

        long total = 0;
        var finger = new Vector2(540f, 500f);
        for (int i = 0; i < 60; i++)
        {
            // Sideways the finger swings between 541 and 540 and it climbs half a unit a frame, so
            // each frame brings a real move while the drag stays within 30 units of its start.
            finger += new Vector2(i % 2 == 0 ? 1f : -1f, 0.5f);
            level.World.Input.TouchMove(finger);
            long start = GC.GetAllocatedBytesForCurrentThread();
            level.World.Step();
            total += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        // A picker that had closed on the way would make the zero worthless.
        Assert.True(level.World.FindComponent<Orbix.Orbix>()!.isMenuActivated);
        return total;
    }
}
