/*
 * Plays short scripted runs, mostly in the menu, and checks which lines the console prints, in
 * what order and how often. The local Run writes a save, parses the script, plays it through
 * HeadlessRun and returns the output as trimmed lines. Scripts open the menu's pages step by step
 * before using what is on them, and several put actions into one frame to pin the order of the
 * lines. The last two tests build HeadlessRun themselves, because they need a set clock or a
 * damaged save that Run does not offer.
 */
using System.Text.RegularExpressions;
using Game.Data;
using Game.Scenes;
using Play;

namespace Game.Tests.Play;

/// <summary>What the console prints of the menu and of a level left: the lines a player reads to trust the run.</summary>
public class MenuConsoleTests
{
    /// <summary>
    /// Writes a save on each call, replacing the one in that world; without a given record it marks
    /// intro and terms as done, so they do not stand in the way of the clicks. Script errors and a
    /// nonzero exit code fail here, so a mistyped script is not taken for a wrong output. Trimming
    /// the lines removes a carriage return that would defeat EndsWith.
    /// </summary>
    private static string[] Run(TestWorld t, string input, double seconds, string scene = MainMenuScene.Name, GameData? saved = null, bool autopilot = false)
    {
        saved ??= new GameData { isIntroShown = true, isTermsOfUseAccepted = true };
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        var script = InputScript.Parse(input, out var errors);
        Assert.Empty(errors);
        var output = new StringWriter();
        int code = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = seconds, Input = script, Scene = scene, Autopilot = autopilot }, output).Run();
        Assert.Equal(0, code);
        return output.ToString().Split('\n').Select(l => l.TrimEnd()).ToArray();
    }

    /// <summary>
    /// Matches the end of a line, so the time stamp in front does not matter. Gives -1 when no line
    /// matches.
    /// </summary>
    private static int IndexOf(string[] lines, string end) => Array.FindIndex(lines, l => l.EndsWith(end));

    /// <summary>
    /// The printed result is the value read back after the control's handler has run, not the one
    /// asked for, which is why the toggle reads off. A slider value is clamped to 0 to 1 first: 1.5
    /// becomes 1, where the slider already stands. A negative zero must print without its sign, and
    /// -0.5 then finds the slider at 0 already.
    /// </summary>
    [Fact]
    public void A_toggle_its_handler_sets_back_reads_off_and_a_clamped_slider_says_so()
    {
        using var t = new TestWorld();
        var lines = Run(t, "1.0 click PlayButton\n1.5 click UpgradeButton\n2.0 click DroidsToggle\n2.5 click SettingsButton\n"
            + "3.0 click SettingWindowButton\n3.5 slider MusicSlider 1.5\n", 4);

        Assert.Contains(lines, l => l.EndsWith("click: \"DroidsToggle\": switched on, and it reads off again"));
        Assert.Contains(lines, l => l.EndsWith("slider: \"MusicSlider\": already at 1 (clamped from 1.5)"));

        var zero = Run(t, "1.0 click PlayButton\n1.5 click SettingsButton\n2.0 click SettingWindowButton\n2.5 slider MusicSlider -0\n3.0 slider MusicSlider -0.5\n", 4);
        Assert.Contains(zero, l => l.EndsWith("slider: \"MusicSlider\": set to 0"));
        Assert.Contains(zero, l => l.EndsWith("slider: \"MusicSlider\": already at 0 (clamped from -0.5)"));
    }

    /// <summary>
    /// The cause must stand directly above its effect, hence click + 1. The stamp 2.00s is the time
    /// of the frame in which both happened.
    /// </summary>
    [Fact]
    public void A_warning_carries_its_game_time_and_comes_after_the_line_of_the_click_that_caused_it()
    {
        using var t = new TestWorld();
        // The window's reset pressed in the frame that opened it, before its first place was taken.
        var lines = Run(t, "1.0 click PlayButton\n1.5 click SettingsButton\n2.0 click SettingWindowButton\n2.0 click ResetWindowButton\n", 3);

        int click = IndexOf(lines, "click: \"ResetWindowButton\": clicked");
        int warning = Array.FindIndex(lines, l => l.Contains("warning: SlicedSprites"));
        Assert.True(click >= 0 && warning == click + 1, string.Join("\n", lines));
        Assert.StartsWith("    2.00s  warning: ", lines[warning]);
    }

    /// <summary>
    /// The hearts are full at 10, so buying one is refused. Single makes sure the sound is told
    /// once and not again in the frames while it plays.
    /// </summary>
    [Fact]
    public void The_menu_sounds_are_told_as_they_play()
    {
        using var t = new TestWorld();
        var lines = Run(t, "1.0 click PlayButton\n1.5 click StoreButton\n2.0 click BuyHeartButton\n", 3,
            saved: new GameData { isIntroShown = true, isTermsOfUseAccepted = true, heartLeft = 10 });

        Assert.Single(lines, l => l.EndsWith("sound: refusal"));
        Assert.DoesNotContain(lines, l => l.EndsWith("sound: purchase"));
    }

    /// <summary>
    /// Of three lines the first quits the app, so two are left, and the click at 2.0 must leave no
    /// trace in the output.
    /// </summary>
    [Fact]
    public void A_quit_from_the_menu_says_how_many_input_lines_were_left_unread()
    {
        using var t = new TestWorld();
        var lines = Run(t, "1.0 click QuitButton\n2.0 click PlayButton\n3.0 key back\n", 5);

        Assert.Contains(lines, l => l.EndsWith("the app quits; 2 input lines left unread"));
        Assert.DoesNotContain(lines, l => l.Contains("\"PlayButton\""));
    }

    /// <summary>
    /// The key has to be told before the quit it causes. With no input left over, the quit line
    /// ends without a count of unread lines.
    /// </summary>
    [Fact]
    public void The_back_key_is_told_and_quits_from_the_menu()
    {
        using var t = new TestWorld();
        var lines = Run(t, "1.0 key back\n", 3);

        int key = IndexOf(lines, "key: back");
        Assert.True(key >= 0 && key < IndexOf(lines, "the app quits"), string.Join("\n", lines));
    }

    /// <summary>
    /// The pause menu leads out of the level without a win or a loss, so the outcome has a wording
    /// of its own.
    /// </summary>
    [Fact]
    public void A_level_left_from_the_pause_menu_is_left_not_lost()
    {
        using var t = new TestWorld();
        var lines = Run(t, "3.0 click PauseButton\n3.5 click PauseMenuButton\n", 5, scene: "Level1");

        Assert.Contains(lines, l => l.StartsWith("outcome: left at position "));
    }

    /// <summary>
    /// The bought life makes the ship start with more than usual. That is its starting state, not
    /// something gained in the level, so no heart pickup may be told. The 5000 coins are ample for
    /// the purchase.
    /// </summary>
    [Fact]
    public void The_double_life_bought_in_the_menu_is_no_pickup_when_the_level_starts()
    {
        using var t = new TestWorld();
        var saved = new GameData { isIntroShown = true, isTermsOfUseAccepted = true, coinCount = 5000 };
        var lines = Run(t, "1.0 click PlayButton\n1.5 click StoreButton\n2.0 click BuyDoubleLifeButton\n2.5 click HomeButton\n"
            + "3.0 click Level1\n3.5 click StartMissionButton\n", 8, saved: saved);

        Assert.Contains(lines, l => l.EndsWith("scene: Level1"));
        Assert.DoesNotContain(lines, l => l.Contains("pickup: heart"));
    }

    /// <summary>
    /// The same rule for weapons: the shield and the mega bomb come from the save, so the level's
    /// first frames must not report them.
    /// </summary>
    [Fact]
    public void Charges_carried_in_the_save_are_no_pickup_when_the_level_starts_from_the_menu()
    {
        using var t = new TestWorld();
        var saved = new GameData { isIntroShown = true, isTermsOfUseAccepted = true, shieldCount = 1, megaBombCount = 1 };
        var lines = Run(t, "1.0 click PlayButton\n1.5 click Level1\n2.0 click StartMissionButton\n", 8, saved: saved);

        Assert.Contains(lines, l => l.EndsWith("scene: Level1"));
        Assert.DoesNotContain(lines, l => Regex.IsMatch(l, "pickup: (super laser|shield|super shot|mega bomb)"));
    }

    /// <summary>
    /// A restart loads the same scene again, so its name must be printed twice although it did not
    /// change. The old ship's vanishing must not read as a hit. The last outcome line is the one
    /// checked, because it belongs to the second start.
    /// </summary>
    [Fact]
    public void A_level_restarted_from_the_pause_menu_is_told_as_a_new_start_and_watched_again()
    {
        using var t = new TestWorld();
        var lines = Run(t, "1.0 click PauseButton\n1.5 click PauseRestartButton\n", 6, scene: "Level1");

        Assert.Equal(2, lines.Count(l => l.EndsWith("scene: Level1")));
        Assert.DoesNotContain(lines, l => l.Contains("ship hit"));
        Assert.StartsWith("outcome: none, the run ended before the level was won or lost", lines.Last(l => l.StartsWith("outcome: ")));
    }

    /// <summary>
    /// The run lasts 10 s and the second click is due 0.04 s later, so it must not slip in with the
    /// last frame. The first click, at 9.9 s, shows that the script was followed up to the end.
    /// </summary>
    [Fact]
    public void An_action_timed_after_the_run_is_over_is_not_carried_out()
    {
        using var t = new TestWorld();
        var lines = Run(t, "9.9 click PauseButton\n10.04 click PauseMenuButton\n", 10, scene: "Level1");

        Assert.Contains(lines, l => l.EndsWith("click: \"PauseButton\": clicked"));
        Assert.DoesNotContain(lines, l => l.Contains("PauseMenuButton"));
        Assert.DoesNotContain(lines, l => l.EndsWith("scene: MainMenuUlmi"));
    }

    // The second press falls while the first press's sound still plays.
    [Theory]
    [InlineData(5000, "sound: purchase")]
    [InlineData(100, "sound: refusal")]
    public void A_sound_started_again_while_it_plays_is_told_again(int coins, string sound)
    {
        // The double life costs 1500 coins, so 5000 pay for both presses and 100 for neither. Each
        // case thus plays one sound twice, and a check that only notices a sound going from silent
        // to playing would miss the second.
        using var t = new TestWorld();
        var lines = Run(t, "1.0 click PlayButton\n1.5 click StoreButton\n2.0 click BuyDoubleLifeButton\n2.1 click BuyDoubleLifeButton\n", 3,
            saved: new GameData { isIntroShown = true, isTermsOfUseAccepted = true, coinCount = coins });

        Assert.Equal(2, lines.Count(l => l.EndsWith(sound)));
    }

    [Fact]
    public void Sounds_of_one_frame_are_told_in_the_order_they_started()
    {
        using var t = new TestWorld();
        // 1500 coins buy the double life once; the second press in the same frame is refused.
        var lines = Run(t, "1.0 click PlayButton\n1.5 click StoreButton\n2.0 click BuyDoubleLifeButton\n2.0 click BuyDoubleLifeButton\n", 3,
            saved: new GameData { isIntroShown = true, isTermsOfUseAccepted = true, coinCount = 1500 });

        // Keeps what follows "sound: ", which is 7 characters long, so the array holds the bare
        // names in printed order.
        var sounds = lines.Where(l => l.Contains("sound: ")).Select(l => l[(l.IndexOf("sound: ", StringComparison.Ordinal) + 7)..]).ToArray();
        Assert.Equal(new[] { "purchase", "refusal" }, sounds);
        Assert.Contains(lines, l => l.EndsWith("coins: 1500 -> 0 (-1500)"));
    }

    [Fact]
    public void What_is_bought_in_the_frame_that_leaves_the_menu_is_told()
    {
        using var t = new TestWorld();
        // The mission starts and, in the same frame, the wing cannon is upgraded for 300 coins and
        // a heart is refused, the hearts being full.
        var lines = Run(t, "1.0 click PlayButton\n1.5 click Level1\n2.0 click StartMissionButton\n2.0 click UpgradeButton\n2.0 click WingCannonButton\n"
            + "2.0 click StoreButton\n2.0 click BuyHeartButton\n", 3,
            saved: new GameData { isIntroShown = true, isTermsOfUseAccepted = true, coinCount = 1000 });

        // The coins and the refusal must be told before the line of the new scene, since they
        // belong to the menu being left. 1000 less 300 gives 700; reading the state only after the
        // scene change would miss or misplace these lines.
        int leaving = IndexOf(lines, "scene: LoadingScreen");
        int coins = IndexOf(lines, "coins: 1000 -> 700 (-300)");
        int refusal = IndexOf(lines, "sound: refusal");
        Assert.True(leaving > 0 && coins >= 0 && coins < leaving && refusal > coins && refusal < leaving, string.Join("\n", lines));
    }

    /// <summary>
    /// A new GameData has neither intro nor terms marked as done, so the click at time 0 cannot go
    /// through. It must still be told, and only after the scene line: the first frame has to come
    /// before the first input.
    /// </summary>
    [Fact]
    public void A_click_timed_before_the_first_frame_meets_the_screen_that_frame_shows()
    {
        using var t = new TestWorld();
        var lines = Run(t, "0 click PlayButton\n", 1, saved: new GameData());

        Assert.True(IndexOf(lines, "scene: MainMenuUlmi") < Array.FindIndex(lines, l => l.Contains("\"PlayButton\"")), string.Join("\n", lines));
        Assert.DoesNotContain(lines, l => l.EndsWith("click: \"PlayButton\": clicked"));
    }

    /// <summary>
    /// Comparing the entire line shows that this notice has no time stamp, and Single that it is
    /// printed once for the three lines together, not once for each.
    /// </summary>
    [Fact]
    public void Beside_the_autopilot_the_files_finger_lines_are_said_to_be_overridden()
    {
        using var t = new TestWorld();
        var lines = Run(t, "0.5 touch 540 500\n1.0 move 200 500\n1.5 release\n", 2, scene: "Level1", autopilot: true);

        Assert.Single(lines, l => l == "input: the autopilot steers with the finger; the file's 3 touch, move and release lines are overridden by it");
    }

    /// <summary>
    /// Two worlds play the same 30 s, one with a release in its script. The lines naming the data
    /// folder and the overridden input differ by nature and are filtered out; the rest must be
    /// equal line by line, so the run has to be repeatable as well.
    /// </summary>
    [Fact]
    public void Beside_the_autopilot_a_release_in_the_file_changes_nothing_of_the_play()
    {
        using var t1 = new TestWorld();
        using var t2 = new TestWorld();
        static string[] Play(string[] lines) => lines.Where(l => !l.StartsWith("data folder") && !l.StartsWith("input:")).ToArray();

        var withRelease = Play(Run(t1, "3 release\n", 30, scene: "Level1", autopilot: true));
        var without = Play(Run(t2, "", 30, scene: "Level1", autopilot: true));

        Assert.Equal(without, withRelease);
    }

    /// <summary>
    /// At price 0 the coins do not change, so a report that hangs on a change of coins would leave
    /// this upgrade out. The label goes from 0 to Max Level and must be told all the same.
    /// </summary>
    [Fact]
    public void An_upgrade_bought_for_nothing_tells_its_price_label_as_one_bought_for_coins_does()
    {
        using var t = new TestWorld();
        var saved = new GameData { isIntroShown = true, isTermsOfUseAccepted = true, wingCannon = 9, wingCannonPrice = 0 };

        var lines = Run(t, "1.0 click PlayButton\n1.5 click UpgradeButton\n2.0 click WingCannonButton\n", 3, saved: saved);

        Assert.Contains(lines, l => l.EndsWith("upgrade: \"WingCannonPriceLabel\" 0 -> Max Level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Leaving the level costs one of the ten hearts. The state line falls in the very frame the
    /// menu opens in, so it must already read 9/10 and not an older or unset figure.
    /// </summary>
    [Fact]
    public void A_state_line_of_the_frame_the_menu_opens_in_shows_the_hearts_the_record_holds()
    {
        using var t = new TestWorld();

        // The menu opens at 5.1 s: the line of the fifth second is read as it does.
        var lines = Run(t, "5.0 click PauseButton\n5.1 click PauseMenuButton\n", 8, scene: Level1Scene.Name);

        var line = Assert.Single(lines, l => l.Contains("   5s  MainMenuUlmi", StringComparison.Ordinal));
        Assert.Contains("hearts 9/10", line);
    }

    /// <summary>
    /// The click must wait until the menu has started, or it would meet controls not yet set up;
    /// its line therefore has to come after the menu's summary. The second click shows that the
    /// terms window did not open, for its button is still switched off.
    /// </summary>
    [Fact]
    public void A_click_due_as_the_menu_opens_is_taken_once_the_menu_has_started_and_the_accepted_terms_stay_away()
    {
        using var t = new TestWorld();

        // The splash opens the menu at 7.12 s: the first click falls in the frame it opens in.
        var lines = Run(t, "7.12 click PlayButton\n8.0 click AcceptTermsButton\n", 9, scene: SplashScene.Name);

        Assert.True(IndexOf(lines, "click: \"PlayButton\": clicked") > Array.FindIndex(lines, l => l.Contains("menu: hearts", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.EndsWith("click: \"AcceptTermsButton\" is not usable: it is switched off", StringComparison.Ordinal));
    }

    /// <summary>
    /// The save starts with 11:30:00 as the time of leaving. The clock starts at 12:00:00 and 7.12
    /// s pass before the quit, so 12:00:07 must be stored, the fraction dropped. Finding 11:30
    /// again would mean that a quit in the menu's first frame did not save.
    /// </summary>
    [Fact]
    public void A_quit_due_as_the_menu_opens_stores_the_time_of_leaving()
    {
        using var t = new TestWorld();
        var saved = new GameData
        {
            isIntroShown = true, isTermsOfUseAccepted = true, heartLeft = 9, secondsNeededToFillAllHearts = 3600,
            heartLostYear = 2026, heartLostMonth = 12, heartLostDay = 1, heartLostHour = 11, heartLostMinute = 30,
        };

        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        var input = InputScript.Parse("7.12 click QuitButton\n", out _);

        // Launched at 12:00, the menu at 7.12 s, the quit in the frame it opens in.
        var run = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = 9, Input = input, Clock = new DateTime(2026, 12, 1, 12, 0, 0) }, new StringWriter());
        Assert.Equal(0, run.Run());

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile));
        var file = new GameData();
        SaveFileFormat.Apply(doc.RootElement, file);
        Assert.Equal((12, 0, 7), (file.heartLostHour, file.heartLostMinute, file.heartLostSecond));
    }

    /// <summary>
    /// The text is no valid JSON, so loading fails, yet the exit code stays 0. The last line must
    /// use the singular and count 1, which fails if the same problem is reported twice on its way
    /// through the game.
    /// </summary>
    [Fact]
    public void One_problem_in_the_run_is_counted_at_its_end_as_one()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        // A damaged save: one error, the file kept aside, the run goes on.
        File.WriteAllText(t.SaveFile, "{ not a record");
        var output = new StringWriter();

        Assert.Equal(0, new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = 2, Scene = MainMenuScene.Name }, output).Run());

        Assert.Equal("1 warning or error", output.ToString().TrimEnd().Split('\n')[^1].TrimEnd());
    }
}
