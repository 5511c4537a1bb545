/*
 * Drives GameController inside a small level and checks charges, sound, pause, slow motion,
 * warnings, the heart refill clock and the ways out of a run. The nested Level writes a save file
 * if it is given a record, boots the scene and runs one frame, so each test begins with a started
 * controller. Tests then call the controller directly, step the world and compare three places
 * where state lives: the scene objects, the record in memory and the save file on disk. Time-based
 * tests sample between two due moments, not on them, because things happen only at frame ends.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;
using Picker = Orbix.Orbix;

namespace Game.Tests.Level;

[Collection(AllocationCollection.Name)]
public class GameControllerTests
{
    private const string LevelName = "TestLevel";
    /// <summary>
    /// Leaving a run is expected to load a scene of exactly this name, so Level registers an empty
    /// one under it.
    /// </summary>
    private const string MenuName = "MainMenuUlmi";
    /// <summary>
    /// The camera z at which the villain's speech is due. The camera is built at z 0, so no speech
    /// starts by itself.
    /// </summary>
    private const int SpeechAt = 40;

    /// <summary>A level with what the controller touches: the save manager, the hub, the camera with its three sounds, the picker and the HUD objects.</summary>
    private sealed class Level : IDisposable
    {
        /// <summary>
        /// Owns the world and the save folder, and is disposed with the level.
        /// </summary>
        public readonly TestWorld T;

        /// <summary>
        /// Leave saved null to start without a save file. cameraFirst swaps the creation order of
        /// hub and camera, for tests where the order of their start steps could matter. extra runs
        /// last, when the rest of the scene already exists.
        /// </summary>
        public Level(GameData? saved = null, bool cameraFirst = false, Action<World>? extra = null)
        {
            T = new TestWorld();
            if (saved is not null)
            {
                Directory.CreateDirectory(T.SaveFolder);
                // Must be on disk before Boot, because the save manager is created by the scene
                // and the controller takes its settings from the record.
                File.WriteAllText(T.SaveFile, SaveFileFormat.Write(saved));
            }
            T.World.Scenes.Add(MenuName, _ => { });
            T.World.Scenes.Add(LevelName, w =>
            {
                w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
                if (cameraFirst)
                    BuildCamera(w);
                BuildHub(w);
                if (!cameraFirst)
                    BuildCamera(w);
                extra?.Invoke(w);
            });
            T.World.Boot(LevelName);
            // The controller's start step runs in the first frame.
            T.World.Step();
        }

        public World World => T.World;

        /// <summary>
        /// Looked up afresh on each use, so after a restart it gives the new controller; a test
        /// that needs the old one has to keep its own reference.
        /// </summary>
        public GameController Game => World.FindWithTag(Tags.GameController)!.Get<GameController>()!;

        public SceneObject Camera => World.FindWithTag(Tags.MainCamera)!;

        /// <summary>
        /// The index follows the order in which BuildCamera adds the sources: 0 level music, 1 boss
        /// music, 2 game-over music.
        /// </summary>
        public SoundSource CameraSound(int index)
        {
            var all = new List<SoundSource>();
            Camera.GetAll(all);
            return all[index];
        }

        public Picker Picker => World.FindWithTag(Tags.WeaponControllerMenu)!.Get<Picker>()!;

        /// <summary>
        /// The live record in memory, which can differ from the file until something saves it.
        /// </summary>
        public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

        /// <summary>
        /// Parses the file again on each call and applies it to a new record, so it proves what was
        /// written and not just what is held in memory.
        /// </summary>
        public GameData FileRecord()
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(T.SaveFile));
            var d = new GameData();
            SaveFileFormat.Apply(doc.RootElement, d);
            return d;
        }

        public static string Text(SceneObject? labelObject) => labelObject!.Get<Label>()!.Text;

        /// <summary>
        /// Advances in whole frames and may pass the wanted time by part of one, so callers leave a
        /// margin around the moment they test.
        /// </summary>
        public void RunUntilGameTime(double seconds)
        {
            while (World.Time.Time < seconds)
                World.Step();
        }

        public void Dispose() => T.Dispose();

        /// <summary>
        /// Fields are filled right after the controller is added, which is early enough because its
        /// start step waits for the first frame.
        /// </summary>
        private static void BuildHub(World w)
        {
            var hub = w.Create(ObjectNames.GameController);
            hub.Tag = Tags.GameController;
            var game = hub.Add<GameController>();
            game.shieldText = LabelObject(w, "ShieldText");
            game.laserText = LabelObject(w, "LaserText");
            game.superShotText = LabelObject(w, "SuperShotText");
            game.superBombText = LabelObject(w, "SuperBombText");
            game.allHealthbars = w.Create("AllHealthbars");
            game.weaponSelector = w.Create("WeaponSelector");
            // Begins inactive, like the danger image, tutorial, speech and stars, so finding one
            // active later means that something switched it on.
            game.pauseMenu = Hidden(w, "PauseMenu");
            game.dangerObject = Hidden(w, "DangerImage");
            game.tutorial = Hidden(w, "Tutorial");
            game.villainSpeaking = Hidden(w, "VillainSpeaking");
            game.villainSpeakingStartAt = SpeechAt;
            game.star1 = Star(w, "Star1");
            game.star2 = Star(w, "Star2");
            game.star3 = Star(w, "Star3");

            // A child of the weapon selector, so switching that object off in a pause takes the
            // picker with it.
            var picker = w.Create("WeaponControllerMenu", game.weaponSelector);
            picker.Tag = Tags.WeaponControllerMenu;
            picker.Add<Picker>().selector = w.Create("Selector", picker);
        }

        private static void BuildCamera(World w)
        {
            var camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            camera.Position = new Vector3(0f, 60f, 0f);
            camera.Add<CameraController>();
            // The order is part of the contract with CameraSound and with the controller, which
            // treats the first two as music and the third differently.
            foreach (var name in new[] { "LevelMusic", "BossMusic", "GameOverMusic" })
            {
                var source = camera.Add<SoundSource>();
                source.Clip = new SoundClip(name, 60f);
            }
        }

        private static SceneObject LabelObject(World w, string name)
        {
            var obj = w.Create(name);
            obj.Add<Label>();
            return obj;
        }

        private static SceneObject Hidden(World w, string name)
        {
            var obj = w.Create(name);
            obj.SetActive(false);
            return obj;
        }

        /// <summary>
        /// The lengths matter: the star test works out its moments from the 0.5 second clip and the
        /// 0.1 second chime.
        /// </summary>
        private static SceneObject Star(World w, string name)
        {
            var star = Hidden(w, name);
            var clip = star.Add<ClipPlayer>();
            clip.AddClip(new SoundClip("StarAppear", 0.5f));
            clip.PlayOnCreate = true;
            star.Add<SoundSource>().Clip = new SoundClip("StarChime", 0.1f);
            return star;
        }
    }

    /// <summary>Switches all sound on in its start step, after every other start step of its frame.</summary>
    [RunOrder(100)]
    private sealed class LateSoundUnpause : Behavior
    {
        /// <summary>
        /// Undoes a sound pause made during the controller's start, so a setting applied only once
        /// there would be lost.
        /// </summary>
        protected override void OnStart() => World.Sound.PauseAll = false;
    }

    /// <summary>
    /// Fields that change does not touch keep the defaults of a new record.
    /// </summary>
    private static GameData Saved(Action<GameData> change)
    {
        var d = new GameData();
        change(d);
        return d;
    }

    // ---- Set-up ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hub_in_a_scene_without_its_objects_skips_what_is_missing(bool withSaveManager)
    {
        using var t = new TestWorld();
        t.World.Scenes.Add(LevelName, w =>
        {
            if (withSaveManager)
                w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();
            // Gets no tag, HUD, picker or camera, so each call below meets missing references. It
            // is found by name for the same reason.
            w.Create(ObjectNames.GameController).Add<GameController>();
        });
        t.World.Boot(LevelName);
        t.World.Step();
        var game = t.World.Find(ObjectNames.GameController)!.Get<GameController>()!;

        game.increaseSuperWeaponCounter("laser", 1);
        game.decreaseSuperWeaponCounter("laser", 1);
        game.pauseOn();
        game.pauseOff();
        game.slowDownGameSpeed();
        game.incrementClickCounter();
        // The second click makes the count even, which sends disableOrbix down its closing branch
        // with no picker to close.
        game.incrementClickCounter();
        game.disableOrbix();
        game.activateSuperWeaponText();
        game.showTutorial();
        game.StartRoutine(nameof(GameController.blinkDangerImage), 1);
        game.flyAwayLevelFinished(1);
        game.assignStarsForLevel1();
        game.updateProgress();
        game.checkAchievementSucceed();
        game.showScoreStatistic();
        game.CallLater(nameof(GameController.showGameOver), 0.5f);
        // Long enough for the single flash of 1.5 seconds and for the game over that is due after
        // 0.5.
        t.World.RunSeconds(6);

        // The flag must be raised even with no image to flash, or code waiting for the warning to
        // end would wait for good.
        Assert.True(game.isBlinkingFinished());
        Assert.Equal(1f, t.World.Time.TimeScale);
        if (withSaveManager)
        {
            var record = t.World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();
            Assert.Equal(9, record.heartLeft);
            Assert.Equal(1, record.level1Stars);
        }
    }

    [Theory]
    [InlineData(false, 35)]
    [InlineData(true, 60)]
    public void The_frame_rate_follows_the_60_fps_setting(bool is60fpsOn, int frameRate)
    {
        using var level = new Level(Saved(d => d.is60fpsOn = is60fpsOn));
        Assert.Equal(frameRate, level.Game.targetFrame);
        // The controller's own field and the world's rate are checked separately, since the first
        // could be right without reaching the second.
        Assert.Equal(frameRate, level.World.Time.TargetFrameRate);
    }

    [Fact]
    public void The_charges_come_from_the_record_and_their_labels_read_count_x()
    {
        // Four different counts, so a counter or label joined to the wrong field of the record
        // shows up. The record's photonShotCount feeds the super shot and megaBombCount the super
        // bomb.
        using var level = new Level(Saved(d =>
        {
            d.shieldCount = 3;
            d.laserCount = 1;
            d.photonShotCount = 2;
            d.megaBombCount = 0;
        }));
        var game = level.Game;

        Assert.Equal((3, 1, 2, 0), (game.getShieldCounter(), game.getLaserCounter(), game.getSuperShotCounter(), game.getSuperBombCounter()));
        Assert.Equal("3x", Level.Text(game.shieldText));
        Assert.Equal("1x", Level.Text(game.laserText));
        Assert.Equal("2x", Level.Text(game.superShotText));
        Assert.Equal("0x", Level.Text(game.superBombText));
    }

    [Theory]
    [InlineData("shield", true, 3, 4)]
    [InlineData("laser", true, 0, 1)]
    [InlineData("supershot", true, 2, 3)]
    [InlineData("superbomb", true, 5, 6)]
    [InlineData("shield", false, 3, 2)]
    [InlineData("laser", false, 0, 0)]
    [InlineData("supershot", false, 1, 0)]
    [InlineData("superbomb", false, 2, 1)]
    public void A_charge_goes_up_or_down_with_its_label_and_stays_out_of_the_record(string name, bool increase, int before, int after)
    {
        using var level = new Level(Saved(d =>
        {
            // One starting value for all four charges lets the checks at the end compare the
            // record with before, whichever charge was changed.
            d.shieldCount = d.laserCount = d.photonShotCount = d.megaBombCount = before;
        }));
        var game = level.Game;
        if (increase)
            game.increaseSuperWeaponCounter(name, 1);
        else
            game.decreaseSuperWeaponCounter(name, 1);

        // Pairs the name with its getter and label. A laser charge lowered from 0 is expected to
        // stay at 0, with the label reading 0x.
        var (counter, label) = name switch
        {
            "shield" => (game.getShieldCounter(), game.shieldText),
            "laser" => (game.getLaserCounter(), game.laserText),
            "supershot" => (game.getSuperShotCounter(), game.superShotText),
            _ => (game.getSuperBombCounter(), game.superBombText),
        };
        Assert.Equal(after, counter);
        Assert.Equal(after + "x", Level.Text(label));
        // The run's charges are written back only when a level is won.
        Assert.Equal(before, level.Record.shieldCount);
        Assert.Equal(before, level.FileRecord().laserCount);
    }

    [Theory]
    [InlineData("photon")]
    [InlineData("Laser")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_charge_name_changes_no_counter_but_a_decrease_still_hides_the_tutorial(string? name)
    {
        using var level = new Level(Saved(d => d.laserCount = 2));
        var game = level.Game;
        // Shown by hand, so that the two calls below can be told apart by what they do to it.
        game.tutorial!.SetActive(true);

        game.increaseSuperWeaponCounter(name!, 1);
        Assert.True(game.tutorial.ActiveSelf);
        // Hiding the hint does not depend on the name being known, so it happens even for null.
        // Names are case sensitive: Laser is not laser.
        game.decreaseSuperWeaponCounter(name!, 1);

        Assert.Equal(2, game.getLaserCounter());
        Assert.Equal("2x", Level.Text(game.laserText));
        Assert.False(game.tutorial.ActiveSelf);
    }

    [Fact]
    public void A_pickup_or_a_use_rewrites_the_charge_label_without_allocating()
    {
        // Starting at 9 takes the label over to two digits during the warm-up.
        using var level = new Level(Saved(d => d.laserCount = 9));
        var game = level.Game;
        string[] names = [GameController.Laser, GameController.Shield, GameController.SuperShot, GameController.SuperBomb];
        // Runs both paths once for each charge and puts each count back, so first-use work falls
        // outside the measurement and the totals stay easy to follow.
        foreach (var name in names)
        {
            game.increaseSuperWeaponCounter(name, 1);
            game.decreaseSuperWeaponCounter(name, 1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 100 increases over four names are 25 each, and the 40 decreases below are 10 each, a
        // gain of 15. The laser ends at 9 + 15 = 24 and the shield at 15.
        for (int i = 0; i < 100; i++)
            game.increaseSuperWeaponCounter(names[i % 4], 1);
        for (int i = 0; i < 40; i++)
            game.decreaseSuperWeaponCounter(names[i % 4], 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("24x", Level.Text(game.laserText));
        Assert.Equal("15x", Level.Text(game.shieldText));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_sound_effects_setting_holds_whatever_the_camera_does_at_its_start(bool soundEffectsOn, bool cameraFirst)
    {
        using var level = new Level(Saved(d =>
        {
            d.soundEffectsOn = soundEffectsOn;
            // The setting counts in tenths: 4 gives the volume of 0.4 checked below.
            d.musicValue = 4;
        }), cameraFirst, w => w.Create("LateCamera").Add<LateSoundUnpause>());
        // LateSoundUnpause switches sound on in the first frame, so the setting must be enforced
        // after that and still hold three frames later.
        level.World.RunFrames(3);

        Assert.Equal(!soundEffectsOn, level.World.Sound.PauseAll);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(level.CameraSound(i).IgnoreGlobalPause);
            Assert.Equal(0.4f, level.CameraSound(i).Volume, 5);
        }
        // The game-over sound is not exempt from the pause and keeps its full volume, unlike the
        // two music sources.
        Assert.False(level.CameraSound(2).IgnoreGlobalPause);
        Assert.Equal(1f, level.CameraSound(2).Volume);
    }

    [Fact]
    public void With_sound_effects_off_the_music_plays_on_while_effects_are_held()
    {
        using var level = new Level(Saved(d => d.soundEffectsOn = false), extra: w =>
        {
            var effect = w.Create("Effect").Add<SoundSource>();
            effect.Clip = new SoundClip("Boom", 0.5f);
        });
        var music = level.CameraSound(0);
        // Shortened from 60 seconds to 1 so that it can finish within the test.
        music.Clip = new SoundClip("LevelMusic", 1f);
        music.Play();
        var effect = level.World.Find("Effect")!.Get<SoundSource>()!;
        effect.Play();

        level.World.RunSeconds(2);

        // Both clips are shorter than the two seconds run. The music has ended, so it was really
        // playing; the effect still counts as playing because its position never moved.
        Assert.False(music.IsPlaying);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void With_all_hearts_no_refill_countdown_runs_in_the_level()
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 10;
            // A clock above zero with full hearts is deliberate: if the countdown ran, five
            // seconds would leave 95.
            d.secondsNeededToFillAllHearts = 100;
        }));
        level.World.RunSeconds(5);

        Assert.Equal(0, level.Game.RunningRoutineCount("playedTime"));
        Assert.Equal(100, level.FileRecord().secondsNeededToFillAllHearts);
    }

    [Fact]
    public void With_a_heart_missing_the_refill_clock_counts_down_each_second_past_zero_and_is_saved()
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 9;
            d.secondsNeededToFillAllHearts = 100;
        }));
        double start = level.World.Time.Time;

        // The half second keeps the check midway between ticks: ten have passed, so 100 becomes
        // 90.
        level.RunUntilGameTime(start + 10.5);
        Assert.Equal(90, level.FileRecord().secondsNeededToFillAllHearts);
        // 150 ticks from 100 give -50. The clock does not stop at zero, and memory and file must
        // agree on the negative value.
        level.RunUntilGameTime(start + 150.5);
        Assert.Equal(-50, level.Record.secondsNeededToFillAllHearts);
        Assert.Equal(-50, level.FileRecord().secondsNeededToFillAllHearts);
    }

    [Fact]
    public void The_level_countdown_at_the_bottom_of_the_integer_range_does_not_wrap_to_the_top()
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 9;
            // The first tick reaches int.MinValue, and the next two have to stay there; plain
            // subtraction would wrap to 2147483647.
            d.secondsNeededToFillAllHearts = int.MinValue + 1;
        }));
        double start = level.World.Time.Time;

        level.RunUntilGameTime(start + 3.5);

        Assert.Equal(-2147483648, level.FileRecord().secondsNeededToFillAllHearts);
    }

    // ---- Pause and slow motion ----

    [Fact]
    public void Pause_hides_the_bars_and_the_picker_shows_the_menu_and_stops_the_countdown()
    {
        using var level = new Level(Saved(d =>
        {
            // With a heart missing the countdown runs, which makes it a visible measure of whether
            // the pause stops time.
            d.heartLeft = 9;
            d.secondsNeededToFillAllHearts = 100;
        }));
        var game = level.Game;

        game.pauseOn();
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.False(game.allHealthbars!.ActiveSelf);
        Assert.False(game.weaponSelector!.ActiveSelf);
        Assert.True(game.pauseMenu!.ActiveSelf);
        // Real seconds, during which game time stands still at scale 0.
        level.World.RunSeconds(10);
        Assert.Equal(100, level.FileRecord().secondsNeededToFillAllHearts);

        game.pauseOff();
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.True(game.allHealthbars.ActiveSelf);
        Assert.True(game.weaponSelector.ActiveSelf);
        Assert.False(game.pauseMenu.ActiveSelf);
        // Three ticks fit into 3.5 seconds, so none of the ten paused seconds was counted.
        level.World.RunSeconds(3.5);
        Assert.Equal(97, level.FileRecord().secondsNeededToFillAllHearts);
    }

    [Fact]
    public void Slow_motion_runs_the_level_at_035_so_the_countdown_ticks_once_every_1_over_035_seconds()
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 9;
            d.secondsNeededToFillAllHearts = 100;
        }));
        var game = level.Game;

        game.slowDownGameSpeed();
        Assert.Equal(0.35f, level.World.Time.TimeScale);
        // Ticks fall 2.86, 5.71 and 8.57 real seconds after the start.
        level.World.RunSeconds(10);
        // Ten real seconds are 3.5 of game time. The fourth tick would come only at 11.43.
        Assert.Equal(97, level.FileRecord().secondsNeededToFillAllHearts);

        game.normalizeGameSpeed();
        Assert.Equal(1f, level.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void The_picker_control_closes_the_picker_only_on_an_even_click(int clicks, bool closes)
    {
        // Zero clicks count as even, so the picker closes in that case too.
        using var level = new Level();
        var game = level.Game;
        game.tutorial!.SetActive(true);
        var picker = level.Picker;
        // Opened as its control opens it: the picker hides itself at creation.
        picker.ActivateMenu();
        picker.stateActive = true;
        // Moved off centre so that a reset to zero can be seen.
        picker.selector!.LocalPosition = new Vector3(0.6f, 0.7f, 0f);
        game.slowDownGameSpeed();
        game.activateSuperWeaponText();
        for (int i = 0; i < clicks; i++)
            game.incrementClickCounter();

        game.disableOrbix();
        // 0.6 seconds of game time last about 1.71 real seconds at 0.35; the extra 0.2 covers
        // frame rounding. The wait is long enough even if slow motion is never lifted.
        level.World.RunSeconds(0.6 / 0.35 + 0.2);

        // Closing is all or nothing: speed, picker state, selector, scale, labels and hint either
        // all go back or all stay as they were.
        Assert.Equal(closes ? 1f : 0.35f, level.World.Time.TimeScale);
        Assert.Equal(!closes, picker.isMenuActivated);
        Assert.Equal(!closes, picker.stateActive);
        Assert.Equal(closes ? Vector3.Zero : new Vector3(0.6f, 0.7f, 0f), picker.selector.LocalPosition);
        Assert.Equal(closes ? Vector3.Zero : Vector3.One, picker.Object.LocalScale);
        Assert.Equal(!closes, game.shieldText!.ActiveSelf);
        Assert.Equal(!closes, game.superBombText!.ActiveSelf);
        Assert.Equal(!closes, game.tutorial!.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_hint_shows_once_ever()
    {
        using var level = new Level();
        var game = level.Game;

        game.showTutorial();
        Assert.True(game.tutorial!.ActiveSelf);
        // Already on disk after the first call, which is what lets the hint stay away after a
        // reload.
        Assert.True(level.FileRecord().tutorialWasShown);
        game.tutorial.SetActive(false);
        game.showTutorial();
        Assert.False(game.tutorial.ActiveSelf);

        // The reload replaces the controller, so a flag held only in its fields would be lost
        // here.
        game.restart();
        level.World.RunFrames(2);
        var again = level.Game;
        Assert.NotSame(game, again);
        again.showTutorial();
        Assert.False(again.tutorial!.ActiveSelf);
    }

    // ---- Danger warning and villain speech ----

    [Fact]
    public void The_danger_warning_flashes_five_times_for_seven_and_a_half_seconds_then_stays_finished()
    {
        using var level = new Level();
        var game = level.Game;
        var danger = game.dangerObject!;
        double start = level.World.Time.Time;

        game.StartRoutine(nameof(GameController.blinkDangerImage), 5);
        // Five flashes of 0.75 seconds on and 0.75 off make ten halves. Each is sampled at its
        // middle, 0.375 in, so small delays of the waits cannot tip a sample into the next half;
        // even halves are lit.
        for (int half = 0; half < 10; half++)
        {
            level.RunUntilGameTime(start + half * 0.75 + 0.375);
            Assert.Equal(half % 2 == 0, danger.ActiveSelf);
            Assert.False(game.isBlinkingFinished());
        }
        level.RunUntilGameTime(start + 7.45);
        Assert.False(game.isBlinkingFinished());
        // Each of the ten waits ends on the first frame after it falls due.
        level.RunUntilGameTime(start + 7.5 + 10 * level.World.Time.FrameStep);
        Assert.True(game.isBlinkingFinished());
        Assert.False(danger.ActiveSelf);

        // A later warning never sets the flag back.
        game.StartRoutine(nameof(GameController.blinkDangerImage), 5);
        level.World.RunSeconds(0.5);
        Assert.True(game.isBlinkingFinished());
        // The image is lit again while the flag stays true, so the flag says that a warning has
        // ended once, not that none is running.
        Assert.True(danger.ActiveSelf);
    }

    [Fact]
    public void The_danger_warning_stretches_under_slow_motion_and_halts_in_a_pause()
    {
        using var level = new Level();
        var game = level.Game;
        game.StartRoutine(nameof(GameController.blinkDangerImage), 5);
        game.pauseOn();
        // Longer than the whole 7.5 second warning; with time stopped it must still be in its
        // first lit half.
        level.World.RunSeconds(10);
        Assert.False(game.isBlinkingFinished());
        Assert.True(game.dangerObject!.ActiveSelf);

        // Sets the scale straight from 0 to 0.35, so the warning resumes without a call to
        // pauseOff.
        game.slowDownGameSpeed();
        // 7.5 seconds of game time take 21.4 real seconds at 0.35.
        level.World.RunSeconds(21);
        // 21 real seconds are 7.35 of game time, just short of the end; 21.8 are 7.63, just past
        // it.
        Assert.False(game.isBlinkingFinished());
        level.World.RunSeconds(0.8);
        Assert.True(game.isBlinkingFinished());
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(39.5f, true)]
    [InlineData(40.5f, true)]
    [InlineData(40.6f, false)]
    [InlineData(39.4f, false)]
    [InlineData(41.5f, false)]
    public void The_villain_speaks_at_the_camera_position_rounded_half_to_even(float cameraZ, bool speaks)
    {
        // Ties go to the even number: 39.5 and 40.5 both round to 40, but 41.5 rounds to 42. 40.6
        // becomes 41 and 39.4 becomes 39, so neither matches.
        using var level = new Level();
        level.Camera.Position = new Vector3(0f, 60f, cameraZ);
        level.World.Step();
        Assert.Equal(speaks, level.Game.villainSpeaking!.ActiveSelf);
    }

    [Fact]
    public void The_speech_goes_off_its_wait_time_after_it_was_shown()
    {
        using var level = new Level();
        var speech = level.Game.villainSpeaking!;
        level.Camera.Position = new Vector3(0f, 60f, SpeechAt);
        level.World.Step();
        double shown = level.World.Time.Time;
        // Moves on to z 45, so the speech cannot be triggered again while its wait is running.
        level.Camera.Position = new Vector3(0f, 60f, SpeechAt + 5);

        // The two samples at 4.9 and 5.1 close in on a wait of five seconds.
        level.RunUntilGameTime(shown + 4.9);
        Assert.True(speech.ActiveSelf);
        level.RunUntilGameTime(shown + 5.1);
        Assert.False(speech.ActiveSelf);
    }

    // ---- Result stars ----

    [Fact]
    public void The_stars_chime_as_they_appear_the_second_and_third_later()
    {
        using var level = new Level();
        var game = level.Game;
        var chimes = new[] { game.star1!, game.star2!, game.star3! };
        foreach (var star in chimes)
            star.SetActive(true);

        // Chimes of 0.1 s: the first at once (and again while its 0.5 s clip runs), the second
        // after 0.6 s, the third after 1.2 s; a source counts as playing during its delay.
        level.World.RunSeconds(0.65);
        // At 0.65 the second chime is sounding, from 0.6 to 0.7, and the third is still in its
        // delay.
        Assert.Equal(new[] { false, true, true }, Array.ConvertAll(chimes, s => s.Get<SoundSource>()!.IsPlaying));
        level.World.RunSeconds(0.2);
        Assert.Equal(new[] { false, false, true }, Array.ConvertAll(chimes, s => s.Get<SoundSource>()!.IsPlaying));
        // Brings the total to 1.6 seconds, past the end of the third chime at about 1.3.
        level.World.RunSeconds(0.75);
        Assert.Equal(new[] { false, false, false }, Array.ConvertAll(chimes, s => s.Get<SoundSource>()!.IsPlaying));
    }

    // ---- Leaving the level ----

    [Fact]
    public void Restart_reloads_the_level_at_normal_speed_and_takes_no_heart()
    {
        using var level = new Level(Saved(d => d.heartLeft = 1));
        var game = level.Game;
        game.pauseOn();

        game.restart();
        // Menu and speed are put right at once, before the reload, which comes with the next step.
        Assert.False(game.pauseMenu!.ActiveSelf);
        Assert.Equal(1f, level.World.Time.TimeScale);
        level.World.Step();

        Assert.Equal(LevelName, level.World.ActiveSceneName);
        Assert.NotSame(game, level.Game);
        // The last heart is still there and no hour was added to the clock, so a restart is free.
        Assert.Equal(1, level.FileRecord().heartLeft);
        Assert.Equal(0, level.FileRecord().secondsNeededToFillAllHearts);
        Assert.False(LiveTimeManager.Statics(level.World).fromGame);
    }

    [Fact]
    public void Leaving_for_the_menu_takes_one_heart_and_an_hour_on_the_refill_clock_once_per_run()
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 10;
            d.secondsNeededToFillAllHearts = 0;
        }));
        var game = level.Game;
        game.pauseOn();

        game.openMainMenu();
        // The scene changes only on the next step, so a second press can reach the same
        // controller. Charging twice would leave 8 hearts and 7200 seconds.
        game.openMainMenu();

        var file = level.FileRecord();
        Assert.Equal(9, file.heartLeft);
        Assert.Equal(3600, file.secondsNeededToFillAllHearts);
        Assert.True(LiveTimeManager.Statics(level.World).fromGame);
        Assert.Equal(1f, level.World.Time.TimeScale);
        level.World.Step();
        Assert.Equal(MenuName, level.World.ActiveSceneName);
    }

    // Restarted from the game-over window with its last heart gone, a run has no heart to give.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_with_no_heart_left_takes_none_and_adds_no_hour(bool leaves)
    {
        using var level = new Level(Saved(d =>
        {
            d.heartLeft = 0;
            // Ten hours, one for each of ten missing hearts. Taking another would give -1 hearts
            // and 39600 seconds.
            d.secondsNeededToFillAllHearts = 36000;
        }));
        var game = level.Game;

        // Leaving and the game-over window both charge a heart, so each has to respect the floor
        // at zero.
        if (leaves)
            game.openMainMenu();
        else
            game.showGameOverWindow();

        var file = level.FileRecord();
        Assert.Equal(0, file.heartLeft);
        Assert.Equal(36000, file.secondsNeededToFillAllHearts);
    }

    [Fact]
    public void Leaving_after_the_game_over_took_its_heart_takes_no_second_one()
    {
        using var level = new Level(Saved(d => d.heartLeft = 9));
        var game = level.Game;
        // Set by hand to stand for a game over that has already been charged; the saved 9 hearts
        // are what was left after it.
        game.isDeadFlag = true;

        game.openMainMenu();
        level.World.Step();

        Assert.Equal(9, level.FileRecord().heartLeft);
        Assert.Equal(MenuName, level.World.ActiveSceneName);
        Assert.True(LiveTimeManager.Statics(level.World).fromGame);
    }

    [Fact]
    public void A_restart_then_a_leave_costs_exactly_one_heart()
    {
        using var level = new Level(Saved(d => d.heartLeft = 10));
        level.Game.restart();
        // Lets the reload happen and the new controller start, so that the leave below is charged
        // by the new run.
        level.World.RunFrames(2);
        level.Game.openMainMenu();
        level.World.Step();

        // Had the restart been charged as well, 8 hearts would remain.
        Assert.Equal(9, level.FileRecord().heartLeft);
        Assert.Equal(MenuName, level.World.ActiveSceneName);
    }

    [Fact]
    public void Loading_a_scene_by_name_from_a_paused_level_leaves_the_time_scale_alone()
    {
        using var level = new Level(Saved(d => d.heartLeft = 10));
        level.Game.pauseOn();

        // Unlike restart and openMainMenu, this only changes the scene: it resets no time scale
        // and takes no heart. The caller has to do both if they are wanted.
        level.Game.loadLevel(MenuName);
        // The scene change goes through even though game time is stopped.
        level.World.Step();

        Assert.Equal(MenuName, level.World.ActiveSceneName);
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(10, level.FileRecord().heartLeft);
    }
}
