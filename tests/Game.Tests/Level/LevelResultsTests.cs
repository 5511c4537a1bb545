/*
 * Plays the end of a level, won or lost, in a simulated world and checks what reaches the save
 * file and which panels show. A nested fixture builds a small scene, boots it and steps one frame;
 * a test then sets the tally, triggers the boss's or the ship's death, advances game time and
 * reads the save back from disk. The tally has to be set while the ship is alive, since the life
 * points sit on the ship. A win writes its results 6 s after the boss and opens the panel at 10 s;
 * a loss shows its caption at 2 s and settles at 6 s. The last test runs the same win in the
 * game's registered Level1 scene.
 */
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;
using Game.Scenes;
using Picker = Orbix.Orbix;

namespace Game.Tests.Level;

public class LevelResultsTests
{
    /// <summary>
    /// Leaving a level loads the scene of this name, so the fixture registers an empty scene under
    /// it.
    /// </summary>
    private const string MenuName = "MainMenuUlmi";

    /// <summary>
    /// A level reduced to what ends it: the save manager, the hub with the controller and the tally,
    /// the ship with its body, steering and fire, the camera, the picker and the result panels.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public readonly TestWorld T;

        /// <summary>
        /// The scene name decides which mission record is used: "Level3" leads to achievements[2].
        /// Without a saved record the run starts with no save file from the fixture.
        /// </summary>
        public Run(string sceneName = "Level3", GameData? saved = null, float hubYaw = 0f)
        {
            T = new TestWorld();
            if (saved is not null)
            {
                // The file has to be on disk before the boot, because the save manager is created
                // while the scene is built and the run's sums start from the stored values.
                Directory.CreateDirectory(T.SaveFolder);
                File.WriteAllText(T.SaveFile, SaveFileFormat.Write(saved));
            }
            T.World.Scenes.Add(MenuName, _ => { });
            T.World.Scenes.Add(sceneName, w => Build(w, hubYaw));
            T.World.Boot(sceneName);
            // One frame runs before a test touches the scene.
            T.World.Step();
        }

        public World World => T.World;

        /// <summary>
        /// Looked up by tag at each use and not kept, so that after a restart the tests reach the
        /// hub of the reloaded scene and not the old one.
        /// </summary>
        public GameController Game => World.FindWithTag(Tags.GameController)!.Get<GameController>()!;

        public Highscore Tally => World.FindWithTag(Tags.GameController)!.Get<Highscore>()!;

        /// <summary>
        /// Null once the ship has been destroyed, so helpers that use it with "!" need a living
        /// ship.
        /// </summary>
        public SceneObject? Ship => World.FindWithTag(Tags.Player);

        /// <summary>
        /// The record in memory, which can be ahead of the file: updateTimer changes this one
        /// without saving.
        /// </summary>
        public GameData Record => World.Find(ObjectNames.SaveLoadManager)!.Get<SaveLoadManager>()!.getGameData();

        /// <summary>
        /// Parses the save again at each call and applies it to a fresh GameData, so the result
        /// shows what was really written and shares nothing with the record in memory. A variable
        /// holding an earlier result does not follow later saves.
        /// </summary>
        public GameData FileRecord()
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(T.SaveFile));
            var d = new GameData();
            SaveFileFormat.Apply(doc.RootElement, d);
            return d;
        }

        public void Dispose() => T.Dispose();

        /// <summary>Sets the tally so that the run's mission points are known.</summary>
        public void SetTally(int coins = 0, int superWeapons = 0, int killPoints = 0, int life = 0, int kills = 0)
        {
            Tally.coinCount = coins;
            Tally.superWeaponCount = superWeapons;
            Tally.killedPoints = killPoints;
            Tally.killedCount = kills;
            // Arguments left out overwrite their values with 0, life included, so SetTally(coins:
            // 1) means 100 points in all. With the ship gone this line throws, which is why tests
            // set the tally before the ship dies.
            Ship!.Get<PlayerController>()!.playerLife = life;
        }

        /// <summary>What a boss's death step calls, in its order.</summary>
        public void BossDies(int level)
        {
            // The fly-away is started first, with a delay of 6 s. The progress is computed before
            // the mission flags are set, so flags won in this run are missing from its progress
            // and count from the next win on.
            Game.flyAwayLevelFinished(6);
            Game.Object.Call("assignStarsForLevel" + level);
            Game.updateProgress();
            Game.checkAchievementSucceed();
        }

        /// <summary>The ship's death as its contact handler ends it: the object goes, the game over follows 2 s later.</summary>
        public void ShipDies()
        {
            Ship!.Get<PlayerController>()!.playerLife = 0;
            // The delayed call is placed on the hub's controller, which outlives the ship. A test
            // that needs the game over must still run 2 s for the caption and 4 s more for the
            // window.
            World.Destroy(Ship);
            Game.CallLater(nameof(GameController.showGameOver), 2f);
        }

        public void RunUntil(double gameTime)
        {
            // Compares with the absolute game clock, so callers add to a start time taken
            // beforehand. It stops on the first whole frame at or past the target, hence the 0.1 s
            // margins around each deadline in the tests.
            while (World.Time.Time < gameTime)
                World.Step();
        }

        public static string Text(Label? label) => label!.Text;

        private static void Build(World w, float hubYaw)
        {
            w.Create(ObjectNames.SaveLoadManager).Add<SaveLoadManager>();

            var camera = w.Create(ObjectNames.MainCamera);
            camera.Tag = Tags.MainCamera;
            foreach (var name in new[] { "LevelMusic", "BossMusic", "GameOverMusic" })
                camera.Add<SoundSource>().Clip = new SoundClip(name, 60f);

            var ship = w.Create(ObjectNames.Player);
            ship.Tag = Tags.Player;
            ship.Position = new Vector3(0f, 20f, -4f);
            // The body starts kinematic and the fly-away switches that off, so the tests read
            // IsKinematic as the sign that the ship has not left yet.
            ship.Add<RigidBody>().IsKinematic = true;
            ship.Add<PlayerController>().speed = 30f;
            ship.Add<Shot>();

            var hub = w.Create(ObjectNames.GameController);
            hub.Tag = Tags.GameController;
            // The ship leaves along the hub's forward, so turning the hub here changes the
            // direction of the fly-away while the ship keeps its own rotation.
            hub.Rotation = MathX.FromEuler(0f, hubYaw, 0f);
            var game = hub.Add<GameController>();
            var tally = hub.Add<Highscore>();

            var hud = w.Create("HUD");
            game.allHealthbars = w.Create("AllHealthbars", hud);
            game.pauseButton = w.Create("PauseButton", hud);
            game.weaponSelector = w.Create("WeaponSelector", hud);
            foreach (var name in new[] { "ShieldText", "LaserText", "SuperShotText", "SuperBombText" })
            {
                // The controller's fields take the scene object and not the Label on it, because
                // the captions are shown and hidden as whole objects. They start hidden, as they
                // are before the picker opens.
                var label = Hidden(w, game.weaponSelector, name);
                label.Add<Label>();
                switch (name)
                {
                    case "ShieldText": game.shieldText = label; break;
                    case "LaserText": game.laserText = label; break;
                    case "SuperShotText": game.superShotText = label; break;
                    default: game.superBombText = label; break;
                }
            }
            var picker = w.Create("WeaponControllerMenu", game.weaponSelector);
            picker.Tag = Tags.WeaponControllerMenu;
            picker.Add<Picker>().selector = w.Create("Selector", picker);

            game.pauseMenu = Hidden(w, hud, "PauseMenu");
            game.gameOverText = Hidden(w, hud, "GameOverText");
            game.scoreStatistic = Hidden(w, hud, "ScoreStatistic");
            // The stars are hidden themselves and also sit under a hidden panel. ActiveSelf
            // therefore tells whether a star was awarded, even before the panel opens, and
            // ActiveInHierarchy whether it can be seen.
            game.star1 = Hidden(w, game.scoreStatistic, "Star1");
            game.star2 = Hidden(w, game.scoreStatistic, "Star2");
            game.star3 = Hidden(w, game.scoreStatistic, "Star3");
            tally.coinText = w.Create("CoinText", game.scoreStatistic).Add<Label>();
            tally.totalScorePointText = w.Create("TotalScorePointText", game.scoreStatistic).Add<Label>();
            game.gameOverWindow = Hidden(w, hud, "GameOverWindow");
            tally.coinGameOverText = w.Create("CoinGameOverText", game.gameOverWindow).Add<Label>();
        }

        /// <summary>
        /// Switches off the new object alone; its parent and siblings keep their state.
        /// </summary>
        private static SceneObject Hidden(World w, SceneObject parent, string name)
        {
            var obj = w.Create(name, parent);
            obj.SetActive(false);
            return obj;
        }
    }

    /// <summary>
    /// Starts from a new GameData, so fields the callback leaves alone keep the defaults of a new
    /// game.
    /// </summary>
    private static GameData Saved(Action<GameData> change)
    {
        var d = new GameData();
        change(d);
        return d;
    }

    /// <summary>
    /// Covers levels 1 to 8, those with an assignStarsForLevel step in these tests; another number
    /// throws instead of passing as zero stars.
    /// </summary>
    private static int StarsOf(GameData d, int level) => level switch
    {
        1 => d.level1Stars,
        2 => d.level2Stars,
        3 => d.level3Stars,
        4 => d.level4Stars,
        5 => d.level5Stars,
        6 => d.level6Stars,
        7 => d.level7Stars,
        8 => d.level8Stars,
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };

    /// <summary>
    /// Index 0 is level 1, so playable[level] is the entry of the level after it.
    /// </summary>
    private static bool[] Playable(GameData d) => new[]
    {
        d.level1Playable, d.level2Playable, d.level3Playable, d.level4Playable,
        d.level5Playable, d.level6Playable, d.level7Playable, d.level8Playable, d.level9Playable,
    };

    // ---- Stars and unlocking ----

    [Theory]
    // coins × 100 + super weapons × 1000 + kill points + life × 50
    [InlineData(1, 10, 2, 2000, 100, 1)]     // 10000
    [InlineData(2, 10, 2, 2001, 100, 2)]     // 10001
    [InlineData(3, 0, 5, 15000, 100, 2)]     // 25000
    [InlineData(4, 0, 5, 15001, 100, 3)]     // 25001
    [InlineData(5, 1, 0, 0, 0, 1)]           // 100
    [InlineData(6, 0, 0, 0, 0, 1)]           // 0: a run that earned nothing
    [InlineData(7, 40, 10, 20000, 200, 3)]   // 44000
    [InlineData(8, 50, 3, 4000, 73, 2)]      // 15650
    public void Stars_follow_the_mission_points_and_the_next_level_opens(int level, int coins, int superWeapons, int killPoints, int life, int stars)
    {
        using var run = new Run("Level" + level);
        run.SetTally(coins, superWeapons, killPoints, life);

        // Called by name so that one theory reaches the separate method of each level.
        run.Game.Object.Call("assignStarsForLevel" + level);

        var file = run.FileRecord();
        // The loop also looks at the other levels, so stars written to the wrong field would fail
        // the test.
        for (int n = 1; n <= 8; n++)
            Assert.Equal(n == level ? stars : 0, StarsOf(file, n));
        var expected = new bool[9];
        expected[0] = true;
        // Level 1 is open from the start and a win opens the following one: after level 3, indexes
        // 0 and 3 are true. Level 8 opens nothing, so level 9 stays closed.
        if (level < 8)
            expected[level] = true;
        Assert.Equal(expected, Playable(file));
        var game = run.Game;
        // The first star shows for any finished run, even one of 0 points; the second needs more
        // than 10000 points and the third more than 25000.
        Assert.Equal(new[] { true, stars >= 2, stars >= 3 }, new[] { game.star1!.ActiveSelf, game.star2!.ActiveSelf, game.star3!.ActiveSelf });
    }

    [Fact]
    public void A_weaker_run_keeps_the_stars_already_won_but_still_opens_the_next_level()
    {
        using var run = new Run("Level4", Saved(d => d.level4Stars = 3));
        // One coin is worth 100 points, which earns one star against the three stored.
        run.SetTally(coins: 1);

        run.Game.assignStarsForLevel4();

        var file = run.FileRecord();
        Assert.Equal(3, file.level4Stars);
        Assert.True(file.level5Playable);
        // The panel shows the stars of this run, not the best ones in the save.
        Assert.False(run.Game.star2!.ActiveSelf);
    }

    [Fact]
    public void A_better_run_raises_the_stored_stars()
    {
        using var run = new Run("Level1", Saved(d => d.level1Stars = 1));
        // 30000 points lie above the 25000 limit, so this run earns three stars and replaces the
        // stored one.
        run.SetTally(killPoints: 30000);

        run.Game.assignStarsForLevel1();

        Assert.Equal(3, run.FileRecord().level1Stars);
    }

    // ---- Progress ----

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(23, 23, 92)]
    [InlineData(24, 23, 94)]
    [InlineData(24, 24, 100)]
    [InlineData(0, 1, 2)]
    public void Progress_is_two_per_mission_flag_and_star_and_100_from_96_on(int flags, int stars, int progress)
    {
        using var run = new Run(saved: Saved(d =>
        {
            // Flags fill the records one after another, three to a record: 24 flags complete
            // records 0 to 7, and 23 leave noDamageReceived of record 7 unset.
            for (int i = 0; i < flags; i++)
            {
                var record = d.achievements[i / 3];
                switch (i % 3)
                {
                    case 0: record.superweaponUsed5Times = true; break;
                    case 1: record.destroyed70Percent = true; break;
                    default: record.noDamageReceived = true; break;
                }
            }
            var levelStars = new int[8];
            // Stars are dealt round the eight levels, so 24 give three to each and 23 leave level
            // 8 with two.
            for (int i = 0; i < stars; i++)
                levelStars[i % 8]++;
            (d.level1Stars, d.level2Stars, d.level3Stars, d.level4Stars) = (levelStars[0], levelStars[1], levelStars[2], levelStars[3]);
            (d.level5Stars, d.level6Stars, d.level7Stars, d.level8Stars) = (levelStars[4], levelStars[5], levelStars[6], levelStars[7]);
        }));

        run.Game.updateProgress();

        // 24 flags and 23 stars give 47 × 2 = 94. One star more would give 96, which is stored as
        // 100.
        Assert.Equal(progress, run.FileRecord().progress);
    }

    [Fact]
    public void Progress_counts_the_flags_of_all_twelve_mission_records_but_only_the_stars_of_levels_1_to_8()
    {
        using var run = new Run(saved: Saved(d =>
        {
            for (int i = 8; i < 12; i++)
            {
                d.achievements[i].superweaponUsed5Times = true;
                d.achievements[i].noDamageReceived = true;
            }
            d.level9Stars = 3;
            d.level12Stars = 3;
        }));

        run.Game.updateProgress();

        // Four records with two flags each make 8 × 2 = 16; the six stars of levels 9 and 12 add
        // nothing.
        Assert.Equal(16, run.FileRecord().progress);
    }

    // ---- Mission flags ----

    [Theory]
    [InlineData(4, 99, true, false, false, false)]
    [InlineData(5, 99, false, true, false, true)]
    [InlineData(4, 100, false, false, true, true)]
    [InlineData(12, 250, true, true, true, false)]
    public void Mission_flags_need_five_super_weapons_100_kills_and_no_damage(int superWeapons, int kills, bool damaged, bool used5, bool destroyed, bool noDamage)
    {
        using var run = new Run("Level3");
        run.SetTally(superWeapons: superWeapons, kills: kills, life: 100);
        // A single point of damage is enough to lose the flag, though the ship still has nearly
        // all its life.
        if (damaged)
            run.Ship!.Get<PlayerController>()!.addDamage(1);

        run.Game.checkAchievementSucceed();

        var file = run.FileRecord();
        var record = file.achievements[2];
        // Despite its name, destroyed70Percent follows the number of kills: 99 leave it false and
        // 100 set it. The super weapon flag turns in the same way between 4 and 5.
        Assert.Equal((used5, destroyed, noDamage), (record.superweaponUsed5Times, record.destroyed70Percent, record.noDamageReceived));
        for (int i = 0; i < 12; i++)
        {
            if (i == 2)
                continue;
            var other = file.achievements[i];
            Assert.False(other.superweaponUsed5Times || other.destroyed70Percent || other.noDamageReceived);
        }
    }

    [Fact]
    public void A_dead_ship_earns_no_no_damage_flag_and_flags_are_never_cleared()
    {
        using var run = new Run("Level12", Saved(d => d.achievements[11].superweaponUsed5Times = true));
        // The flag for no damage needs a ship that is still there. The tally is 0 here, so the
        // stored super weapon flag would be lost if the check wrote false where a goal is missed.
        run.World.Destroy(run.Ship);
        run.World.Step();

        run.Game.checkAchievementSucceed();

        var record = run.FileRecord().achievements[11];
        Assert.True(record.superweaponUsed5Times);
        Assert.False(record.noDamageReceived);
    }

    [Fact]
    public void A_scene_outside_the_levels_logs_no_level_found_and_sets_no_flag()
    {
        using var run = new Run("Bonus");
        // These numbers would earn all three flags in a level, so their absence comes from the
        // scene's name alone.
        run.SetTally(superWeapons: 9, kills: 300, life: 100);

        run.Game.checkAchievementSucceed();

        Assert.True(run.World.Log.Contains(LogLevel.Error, "No Level found!"));
        // Read from memory, because this run was started without a save file.
        foreach (var record in run.Record.achievements)
            Assert.False(record.superweaponUsed5Times || record.destroyed70Percent || record.noDamageReceived);
    }

    // ---- The finishing chain ----

    [Fact]
    public void A_wins_mission_flags_count_towards_progress_from_the_next_won_level_on()
    {
        using var run = new Run("Level2");
        // 5 super weapons and life 100: 10000 points, one star.
        run.SetTally(superWeapons: 5, kills: 100, life: 100);

        run.BossDies(2);

        // Progress is 2 for the one star. The three flags are already in the file but were set
        // after the progress was computed.
        var first = run.FileRecord();
        Assert.Equal(1, first.level2Stars);
        Assert.Equal(2, first.progress);
        var record = first.achievements[1];
        Assert.True(record.superweaponUsed5Times && record.destroyed70Percent && record.noDamageReceived);

        // The next win, with nothing special, counts the three flags of the first.
        run.Game.restart();
        // Gives the restart time to load the scene again, so that the tally below is set on the
        // new hub and ship.
        run.World.RunFrames(2);
        run.SetTally(coins: 1);
        run.BossDies(2);

        // Three flags and one star make 4 × 2 = 8. The second win earns one star for the same
        // level, which adds nothing to the stored one.
        Assert.Equal(8, run.FileRecord().progress);
    }

    [Fact]
    public void The_chain_stops_the_fire_and_hides_the_picker_at_once()
    {
        using var run = new Run();
        var shot = run.Ship!.Get<Shot>()!;
        // Makes sure the fire is running first; otherwise the zero below would prove nothing.
        Assert.True(shot.RunningRoutineCount() > 0);

        run.BossDies(3);

        Assert.Equal(0, shot.RunningRoutineCount());
        Assert.False(run.Game.weaponSelector!.ActiveSelf);
    }

    [Fact]
    public void A_boss_beaten_while_the_picker_is_open_closes_it_so_the_fly_away_keeps_its_pace()
    {
        using var run = new Run();
        var picker = run.World.FindWithTag(Tags.WeaponControllerMenu)!.Get<Picker>()!;
        // These four calls bring about the state of an open picker without any input: a counted
        // click, the menu, slowed time and the captions. The finish has to undo all of it, because
        // the 6 s delay runs on game time and would last longer at a slowed pace.
        run.Game.incrementClickCounter();
        picker.ActivateMenu();
        run.Game.slowDownGameSpeed();
        run.Game.activateSuperWeaponText();

        run.BossDies(3);

        Assert.False(picker.isMenuActivated);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(0, run.Game.clickCounter);
        Assert.False(run.Game.shieldText!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Six_seconds_after_the_boss_the_ship_flies_off_along_the_hubs_forward_and_the_results_are_written(float hubYaw)
    {
        using var run = new Run("Level3", Saved(d =>
        {
            d.coinCount = 50;
            d.totalScore = 1000;
            d.laserCount = 2;
            d.shieldCount = 2;
        }), hubYaw);
        var game = run.Game;
        // Charges gained and spent in the run are kept apart until the results are written. Laser
        // goes 2 + 1 = 3, shield 2 - 1 = 1, superbomb 0 + 1 is stored as megaBombCount and
        // supershot 0 + 2 as photonShotCount.
        game.increaseSuperWeaponCounter("laser", 1);
        game.decreaseSuperWeaponCounter("shield", 1);
        game.increaseSuperWeaponCounter("superbomb", 1);
        game.increaseSuperWeaponCounter("supershot", 1);
        game.increaseSuperWeaponCounter("supershot", 1);
        // 7 coins, 1 super weapon, 300 kill points, life 80: 700 + 1000 + 300 + 4000.
        run.SetTally(coins: 7, superWeapons: 1, killPoints: 300, life: 80);
        var ship = run.Ship!;
        var body = ship.Get<RigidBody>()!;
        double start = run.World.Time.Time;

        run.BossDies(3);
        // Just before the 6 s are over nothing has happened yet: the ship still obeys its
        // controller and the file holds the old coins.
        run.RunUntil(start + 5.9);
        Assert.True(body.IsKinematic);
        Assert.True(ship.Get<PlayerController>()!.Enabled);
        Assert.Equal(50, run.FileRecord().coinCount);

        run.RunUntil(start + 6.1);
        Assert.False(body.IsKinematic);
        // The ship itself is not turned, so the 90 degree case tells the hub's forward from the
        // ship's. The speed is 20 units a second.
        var forward = MathX.FromEuler(0f, hubYaw, 0f).Rotate(Vector3.UnitZ) * 20f;
        Assert.True(Vector3.Distance(forward, body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
        Assert.False(ship.Get<PlayerController>()!.Enabled);
        var file = run.FileRecord();
        Assert.Equal(57, file.coinCount);
        Assert.Equal(1000 + 6000, file.totalScore);
        // The tally ends up holding the new overall total, the stored 1000 plus the run's 6000,
        // and not the points of the run.
        Assert.Equal(7000, run.Tally.totalScore);
        Assert.Equal((3, 1, 1, 2), (file.laserCount, file.shieldCount, file.megaBombCount, file.photonShotCount));
        Assert.False(game.scoreStatistic!.ActiveSelf);

        Vector3 before = ship.Position;
        run.World.RunSeconds(1);
        // One second at that speed covers the length of the vector; the tolerance of 1 unit leaves
        // room for a frame more or less.
        Assert.True(Vector3.Distance(before + forward, ship.Position) < 1f, $"moved to {ship.Position}");
    }

    [Fact]
    public void The_score_statistic_opens_four_seconds_after_the_fly_away()
    {
        using var run = new Run("Level3", Saved(d => d.totalScore = 500));
        run.SetTally(coins: 3, life: 10);
        var game = run.Game;
        double start = run.World.Time.Time;

        run.BossDies(3);
        // The panel is due at 6 + 4 = 10 s, and until then the HUD stays up.
        run.RunUntil(start + 9.9);
        Assert.False(game.scoreStatistic!.ActiveSelf);
        Assert.True(game.pauseButton!.ActiveSelf);
        Assert.True(game.allHealthbars!.ActiveSelf);

        run.RunUntil(start + 10.1);
        Assert.True(game.scoreStatistic.ActiveSelf);
        Assert.False(game.pauseButton.ActiveSelf);
        Assert.False(game.allHealthbars.ActiveSelf);
        Assert.False(game.weaponSelector!.ActiveSelf);
        Assert.Equal("x 3", Run.Text(run.Tally.coinText));
        // The text shows the overall total: 500 stored, 300 for the coins and 500 for the life.
        Assert.Equal("1300", Run.Text(run.Tally.totalScorePointText));
        // One star shows once the panel is up.
        Assert.True(game.star1!.ActiveInHierarchy);
        Assert.False(game.star2!.ActiveInHierarchy);
    }

    [Fact]
    public void A_pause_holds_the_fly_away()
    {
        using var run = new Run();
        run.SetTally(coins: 1, life: 100);
        double start = run.World.Time.Time;
        run.BossDies(3);
        run.World.RunSeconds(3);

        run.Game.pauseOn();
        // The wait of 6 s must not go on during the pause. Without it 3 + 3.2 s have passed, just
        // beyond the deadline; if the pause counted, the ship would already have left here.
        run.World.RunSeconds(20);
        Assert.True(run.Ship!.Get<RigidBody>()!.IsKinematic);
        run.Game.pauseOff();
        run.World.RunSeconds(3.2);

        Assert.False(run.Ship!.Get<RigidBody>()!.IsKinematic);
        Assert.Equal(1, run.FileRecord().coinCount);
    }

    [Fact]
    public void Two_death_steps_in_one_frame_write_the_results_once()
    {
        using var run = new Run("Level3", Saved(d => d.coinCount = 10));
        run.SetTally(coins: 4, life: 100);

        run.BossDies(3);
        run.BossDies(3);
        // Long enough for both fly-aways and the panel at 10 s. Results written twice would give
        // 18 coins instead of 14; the total is 400 + 5000.
        run.World.RunSeconds(11);

        var file = run.FileRecord();
        Assert.Equal(14, file.coinCount);
        Assert.Equal(5400, file.totalScore);
        Assert.True(run.Game.scoreStatistic!.ActiveSelf);
    }

    [Fact]
    public void Boss_beaten_with_the_ship_already_dead_keeps_stars_and_flags_but_no_results_or_panel()
    {
        using var run = new Run("Level5", Saved(d =>
        {
            d.coinCount = 20;
            d.heartLeft = 10;
            d.laserCount = 4;
        }));
        var game = run.Game;
        game.decreaseSuperWeaponCounter("laser", 1);
        run.SetTally(coins: 6, superWeapons: 5, kills: 100);
        double start = run.World.Time.Time;
        // The ship dies first, so its game over is already waiting when the boss falls and both
        // chains run side by side.
        run.ShipDies();
        run.World.Step();

        run.BossDies(5);
        run.RunUntil(start + 11);

        var file = run.FileRecord();
        // The stars need no ship: 6 coins and 5 super weapons make 5600 points with a life of 0,
        // enough for one star.
        Assert.Equal(1, file.level5Stars);
        Assert.True(file.level6Playable);
        var record = file.achievements[4];
        Assert.True(record.superweaponUsed5Times && record.destroyed70Percent);
        Assert.False(record.noDamageReceived);
        Assert.False(game.scoreStatistic!.ActiveSelf);
        Assert.Equal(0, file.totalScore);
        // The run's charges are dropped; the game over keeps its coins and takes its heart.
        Assert.Equal(4, file.laserCount);
        Assert.Equal(26, file.coinCount);
        Assert.Equal(9, file.heartLeft);
        Assert.True(game.gameOverWindow!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void Won_coins_are_doubled_with_the_double_coins_supply(bool doubleCoins, int added)
    {
        using var run = new Run(saved: Saved(d => d.isDoubleCoins = doubleCoins));
        run.SetTally(coins: 10, life: 100);

        run.BossDies(3);
        run.World.RunSeconds(6.2);

        Assert.Equal(added, run.FileRecord().coinCount);
        // Doubling touches the coins and not the score: both rows give 10 × 100 + 100 × 50 = 6000.
        Assert.Equal(6000, run.FileRecord().totalScore);
    }

    // Counts already near the top of an int: a win or a loss fills them, it never wraps them negative.
    // The run: 50 coins doubled, and 10000 mission points (50 coins at 100, 100 life at 50).
    [Theory]
    [InlineData("won", 2147483600, 2147483600, 2147483647, 2147483647)]
    [InlineData("won", 2147483600, -2147483648, 2147483647, -2147473648)]
    [InlineData("lost", 2147483600, 0, 2147483647, 0)]
    public void Sums_of_a_level_stay_within_the_integer_range(string end, int storedCoins, int storedTotal, int coins, int total)
    {
        using var run = new Run(saved: Saved(d =>
        {
            d.coinCount = storedCoins;
            d.totalScore = storedTotal;
            d.isDoubleCoins = true;
        }));
        run.SetTally(coins: 50, life: 100);

        if (end == "won")
            run.BossDies(3);
        else
            run.ShipDies();
        run.World.RunSeconds(6.2);

        // 2147483600 + 100 would pass the top and stops at 2147483647. The total that starts at
        // the bottom is simply raised by 10000 to -2147473648, and a loss leaves the total as it
        // was.
        Assert.Equal(coins, run.FileRecord().coinCount);
        Assert.Equal(total, run.FileRecord().totalScore);
    }

    [Fact]
    public void A_loss_with_the_refill_clock_near_its_top_keeps_it_full()
    {
        using var run = new Run(saved: Saved(d =>
        {
            d.heartLeft = 1;
            d.secondsNeededToFillAllHearts = 2147483000;
        }));

        run.ShipDies();
        run.World.RunSeconds(6.2);

        // One heart adds 3600 s, and 2147483000 + 3600 lies past the top of an int, so the clock
        // stays at 2147483647. The last heart is still taken.
        Assert.Equal(2147483647, run.FileRecord().secondsNeededToFillAllHearts);
        Assert.Equal(0, run.FileRecord().heartLeft);
    }

    [Fact]
    public void Leaving_by_the_result_button_takes_no_heart_and_runs_the_menu_at_normal_speed()
    {
        using var run = new Run(saved: Saved(d => d.heartLeft = 10));
        run.SetTally(coins: 2, life: 100);
        run.BossDies(3);
        run.World.RunSeconds(10.2);
        // Slows time on purpose, so that the normal speed found below must come from leaving the
        // level.
        run.Game.slowDownGameSpeed();

        run.Game.openMainMenuWinning();

        // The flag and the time scale are set during the call itself; the change of scene follows
        // with the next step.
        Assert.True(LiveTimeManager.Statics(run.World).fromGame);
        Assert.Equal(1f, run.World.Time.TimeScale);
        run.World.Step();
        Assert.Equal(MenuName, run.World.ActiveSceneName);
        var file = run.FileRecord();
        Assert.Equal(10, file.heartLeft);
        Assert.Equal(0, file.secondsNeededToFillAllHearts);
        Assert.Equal(2, file.coinCount);
    }

    // ---- Game over ----

    [Fact]
    public void The_game_over_shows_its_caption_after_2_s_and_its_window_4_s_later()
    {
        using var run = new Run(saved: Saved(d =>
        {
            d.heartLeft = 10;
            d.coinCount = 5;
        }));
        var game = run.Game;
        run.SetTally(coins: 8);
        double start = run.World.Time.Time;

        run.ShipDies();
        // Nothing shows in the first 2 s, and the pause button stays until the caption replaces
        // it.
        run.RunUntil(start + 1.9);
        Assert.False(game.gameOverText!.ActiveSelf);
        Assert.True(game.pauseButton!.ActiveSelf);

        run.RunUntil(start + 2.1);
        Assert.True(game.gameOverText.ActiveSelf);
        Assert.False(game.pauseButton.ActiveSelf);
        Assert.True(game.allHealthbars!.ActiveSelf);

        run.RunUntil(start + 5.9);
        Assert.False(game.gameOverWindow!.ActiveSelf);
        // While the caption is up the loss has cost nothing yet; coins and heart are settled when
        // the window opens at 6 s.
        Assert.Equal(5, run.FileRecord().coinCount);

        run.RunUntil(start + 6.1);
        Assert.False(game.gameOverText.ActiveSelf);
        Assert.True(game.gameOverWindow.ActiveSelf);
        Assert.False(game.allHealthbars.ActiveSelf);
        Assert.False(game.weaponSelector!.ActiveSelf);
        Assert.Equal("x 8", Run.Text(run.Tally.coinGameOverText));
        var file = run.FileRecord();
        Assert.Equal(13, file.coinCount);
        Assert.Equal(9, file.heartLeft);
        // The lost heart adds one hour to the refill clock, counted in seconds.
        Assert.Equal(3600, file.secondsNeededToFillAllHearts);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 20)]
    public void Lost_coins_are_doubled_with_the_double_coins_supply(bool doubleCoins, int added)
    {
        using var run = new Run(saved: Saved(d => d.isDoubleCoins = doubleCoins));
        run.SetTally(coins: 10);

        run.ShipDies();
        run.World.RunSeconds(6.2);

        Assert.Equal(added, run.FileRecord().coinCount);
    }

    [Fact]
    public void The_game_over_window_a_second_time_and_a_leave_after_it_take_nothing_more()
    {
        using var run = new Run(saved: Saved(d =>
        {
            d.heartLeft = 10;
            d.totalScore = 300;
            d.shieldCount = 2;
        }));
        var game = run.Game;
        game.decreaseSuperWeaponCounter("shield", 1);
        run.SetTally(coins: 4, superWeapons: 1, killPoints: 900);
        run.ShipDies();
        run.World.RunSeconds(6.2);

        // The window has already opened once, so this call and the leave must find the loss
        // settled: 4 coins and not 8, 9 hearts and not 8. The pause stops time first, which makes
        // the time scale of 1 below a real check on leaving.
        game.showGameOverWindow();
        game.pauseOn();
        game.openMainMenu();

        var file = run.FileRecord();
        Assert.Equal(4, file.coinCount);
        Assert.Equal(9, file.heartLeft);
        Assert.Equal(3600, file.secondsNeededToFillAllHearts);
        // A lost run keeps nothing but its coins.
        Assert.Equal(300, file.totalScore);
        Assert.Equal(2, file.shieldCount);
        Assert.True(LiveTimeManager.Statics(run.World).fromGame);
        Assert.Equal(1f, run.World.Time.TimeScale);
        run.World.Step();
        Assert.Equal(MenuName, run.World.ActiveSceneName);
    }

    [Fact]
    public void A_ship_lost_after_the_won_results_were_written_brings_no_coins_twice()
    {
        using var run = new Run(saved: Saved(d => d.heartLeft = 10));
        run.SetTally(coins: 5, life: 100);
        run.BossDies(3);
        // After 7 s the results are written, but the panel, due at 10 s, is still closed when the
        // ship is lost.
        run.World.RunSeconds(7);
        Assert.Equal(5, run.FileRecord().coinCount);

        run.ShipDies();
        run.World.RunSeconds(6.2);

        var file = run.FileRecord();
        // The coins stay at 5 because the win has already brought them in, while the heart is
        // taken as in any other loss.
        Assert.Equal(5, file.coinCount);
        Assert.Equal(9, file.heartLeft);
        Assert.True(run.Game.gameOverWindow!.ActiveSelf);
    }

    [Fact]
    public void The_refill_clock_gains_one_hour_per_heart_without_a_save_of_its_own()
    {
        using var run = new Run(saved: Saved(d => d.secondsNeededToFillAllHearts = 100));

        run.Game.updateTimer();

        // 100 + 3600 in memory, with the old value still in the file; saving is left to the
        // caller.
        Assert.Equal(3700, run.Record.secondsNeededToFillAllHearts);
        Assert.Equal(100, run.FileRecord().secondsNeededToFillAllHearts);
    }

    // ---- In the first level as built ----

    [Fact]
    public void In_Level1_a_won_run_ends_on_the_result_panel_and_its_button_leads_to_the_menu_without_a_heart()
    {
        using var t = new TestWorld();
        // Registers the game's own scenes, menu included, so the wiring of the hub, ship and
        // panels is tested here and not that of the small fixture.
        GameScenes.Register(t.World.Scenes);
        t.World.Boot(Level1Scene.Name);
        t.World.Step();
        var w = t.World;
        var hub = w.FindWithTag(Tags.GameController)!;
        var game = hub.Get<GameController>()!;
        var tally = hub.Get<Highscore>()!;
        var ship = w.FindWithTag(Tags.Player)!;
        tally.increaseCoin(2);
        w.RunSeconds(1);

        game.flyAwayLevelFinished(6);
        game.assignStarsForLevel1();
        game.updateProgress();
        game.checkAchievementSucceed();
        Assert.Equal(0, ship.Get<Shot>()!.RunningRoutineCount());
        // Passes the fly-away at 6 s and the panel at 10 s.
        w.RunSeconds(10.2);

        Assert.True(ship.Exists());
        // Four seconds at 20 units a second from about z = -4.
        Assert.True(ship.Position.Z > 75f, $"ship at {ship.Position}");
        Assert.True(game.scoreStatistic!.ActiveSelf);
        Assert.True(game.star1!.ActiveInHierarchy);
        // 2 coins and a full life: 200 + 5000 points.
        Assert.Equal("5200", tally.totalScorePointText!.Text);
        Assert.Equal(0, w.Log.Count(LogLevel.Error));

        game.openMainMenuWinning();
        w.Step();
        Assert.Equal(MainMenuScene.Name, w.ActiveSceneName);
        // Reads the properties by name instead of through SaveFileFormat, so a renamed key in the
        // save would fail here.
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile)).RootElement;
        Assert.Equal(2, saved.GetProperty("coinCount").GetInt32());
        Assert.Equal(5200, saved.GetProperty("totalScore").GetInt32());
        Assert.Equal(1, saved.GetProperty("level1Stars").GetInt32());
        Assert.True(saved.GetProperty("level2Playable").GetBoolean());
        // The one star gives 2. The flag for no damage was set after the progress was computed and
        // is not in it yet.
        Assert.Equal(2, saved.GetProperty("progress").GetInt32());
        Assert.True(saved.GetProperty("achievements")[0].GetProperty("noDamageReceived").GetBoolean());
        Assert.Equal(10, saved.GetProperty("heartLeft").GetInt32());
    }
}
