/*
 * Plays timed runs through HeadlessRun and judges them by the text it prints, its exit code and
 * the save file it leaves. A test makes its own TestWorld for the folder paths, puts a save there
 * first when the starting state matters, and passes PlayOptions to the local Run. Clicks and
 * finger moves come from InputScript, as inline text or from a file that SamplePath finds. Checks
 * look for exact wording and several hang on game timing, so a changed phrase or a shifted action
 * time breaks tests here.
 */
using System.Text.RegularExpressions;
using Game.Data;
using Game.Scenes;
using Play;

namespace Game.Tests.Play;

public class HeadlessRunTests
{
    /// <summary>
    /// Collects the printed text in memory and returns it with the exit code. A second call in one
    /// test starts from the save the first left, because both use the same data folder.
    /// </summary>
    private static (string Output, int Code) Run(PlayOptions options)
    {
        var output = new StringWriter();
        int code = new HeadlessRun(options, output).Run();
        return (output.ToString(), code);
    }

    /// <summary>
    /// No save is put in place, so the file read here was written by the run itself. Comparing its
    /// start and end pins the field order and the compact form without listing the whole record.
    /// </summary>
    [Fact]
    public void A_first_run_writes_the_default_save_file_and_shows_all_hearts()
    {
        using var t = new TestWorld();
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3, Scene = MainMenuScene.Name });

        Assert.Equal(0, code);
        var text = File.ReadAllText(t.SaveFile);
        Assert.StartsWith("{\"coinCount\":0,\"adRemoved\":false,\"isTermsOfUseAccepted\":false,\"level1Playable\":true,\"level2Playable\":false,", text);
        Assert.EndsWith("\"noDamageReceived\":false}]}", text);
        Assert.Contains("10/10", output);
        Assert.Contains("no warnings or errors", output);
    }

    /// <summary>
    /// A raw line feed in a path would split the first output line in two, so a question mark is
    /// printed in its place. The folder on disk keeps its true name, which the last check proves by
    /// finding the save under it.
    /// </summary>
    [Fact]
    public void A_data_folder_whose_name_holds_a_line_end_is_printed_on_one_line()
    {
        using var t = new TestWorld();
        var folder = Path.Combine(t.DataFolder, "new\nline");

        var (output, code) = Run(new PlayOptions { DataFolder = folder, Seconds = 1, Scene = MainMenuScene.Name });

        Assert.Equal(0, code);
        Assert.StartsWith($"data folder {Path.Combine(t.DataFolder, "new?line")}\n", output.ReplaceLineEndings("\n"));
        Assert.True(File.Exists(Path.Combine(folder, "SaveData", "SaveData.json")));
    }

    /// <summary>
    /// In .NET a small negative such as -0.004, formatted to two decimals, comes out as -0.00. The
    /// check for a printed x of 0.00 comes first because the missing minus sign means nothing
    /// unless the ship was near the middle when a line was printed.
    /// </summary>
    [Fact]
    public void A_value_that_rounds_to_zero_is_printed_without_a_sign()
    {
        using var t = new TestWorld();
        // The autopilot brings the ship back to about the middle, a little left of it now and then.
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 50, Scene = "Level5", Autopilot = true, Seed = 1 });

        Assert.Equal(0, code);
        Assert.Contains("ship (0.00, 20.00, ", output);
        Assert.DoesNotContain("-0.00", output);
    }

    /// <summary>
    /// The clock stands two hours (7200 s) after the stored time of leaving. Of the 9000 s to full
    /// hearts 1800 remain, which leaves one heart missing, so 7 becomes 9. After one second 1799 s
    /// are left, shown as 00:29:59, and after three the save holds 1797.
    /// </summary>
    [Fact]
    public void A_run_with_hearts_missing_takes_off_the_time_away_and_counts_down()
    {
        using var t = new TestWorld();
        var clock = new DateTime(2026, 5, 1, 18, 30, 0);
        var left = clock.AddHours(-2);
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData
        {
            heartLeft = 7,
            secondsNeededToFillAllHearts = 9000,
            heartLostYear = left.Year, heartLostMonth = left.Month, heartLostDay = left.Day,
            heartLostHour = left.Hour, heartLostMinute = left.Minute, heartLostSecond = left.Second,
        }));

        var (output, _) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3, Clock = clock, Scene = MainMenuScene.Name });

        var firstSecond = output.Split('\n').First(l => l.TrimStart().StartsWith("1s"));
        Assert.Contains("hearts 9/10", firstSecond);
        Assert.Contains("countdown 00:29:59", firstSecond);
        Assert.Contains("\"secondsNeededToFillAllHearts\":1797,", File.ReadAllText(t.SaveFile));
    }

    /// <summary>
    /// Time away must be taken off once only. The first run starts at 18:30:00 and has to store its
    /// end, 18:30:03. Were 16:30 still in the file, the second run would take off 7800 s instead of
    /// 597 and show too many hearts.
    /// </summary>
    [Fact]
    public void The_end_of_a_run_is_the_apps_quit_so_the_next_run_counts_only_the_time_since()
    {
        using var t = new TestWorld();
        var left = new DateTime(2026, 5, 1, 16, 30, 0);
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData
        {
            heartLeft = 5,
            secondsNeededToFillAllHearts = 18000,
            heartLostYear = left.Year, heartLostMonth = left.Month, heartLostDay = left.Day,
            heartLostHour = left.Hour, heartLostMinute = left.Minute, heartLostSecond = left.Second,
        }));

        // Two hours away: 10800 s to go, 7 hearts; the run's end stores when it was left.
        var first = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3, Clock = left.AddHours(2), Scene = MainMenuScene.Name }).Output;
        Assert.Contains("hearts 7/10", first.Split('\n').First(l => l.TrimStart().StartsWith("1s")));
        // Apply fills a fresh GameData from the parsed JSON, so the second run's expected refill
        // clock is worked out from what the first really stored.
        var stored = new GameData();
        using (var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(t.SaveFile)))
            SaveFileFormat.Apply(saved.RootElement, stored);
        Assert.Equal((18, 30, 3), (stored.heartLostHour, stored.heartLostMinute, stored.heartLostSecond));

        // Ten minutes after the first run began: only the 597 s since it ended are away.
        var second = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 1, Clock = left.AddHours(2).AddMinutes(10), Scene = MainMenuScene.Name }).Output;
        var line = second.Split('\n').First(l => l.TrimStart().StartsWith("1s"));
        Assert.Contains("hearts 7/10", line);
        Assert.Contains($"refill clock {stored.secondsNeededToFillAllHearts - 597 - 1}", line);
    }

    /// <summary>
    /// A plain file stands where a parent folder is needed, so the data folder cannot be created.
    /// The failure has to be a single line of output; the text "   at " begins the frames of a .NET
    /// stack trace and must not appear.
    /// </summary>
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_said_once_and_nothing_is_thrown()
    {
        using var t = new TestWorld();
        var file = Path.Combine(t.DataFolder, "a-file");
        File.WriteAllText(file, "x");
        var data = Path.Combine(file, "data");

        var (output, _) = Run(new PlayOptions { DataFolder = data, Seconds = 2 });

        Assert.Single(output.Split('\n'), l => l.Contains("cannot be made"));
        Assert.DoesNotContain("   at ", output);
    }

    /// <summary>
    /// The notice must come directly before the closing count of warnings. Checking said &gt; 0
    /// matters because IndexOf gives -1 for a missing line, which would equal the right-hand side
    /// if the count stood at index 0. The output serves as the assertion message, so a failure
    /// shows the whole run.
    /// </summary>
    [Fact]
    public void A_run_that_ends_with_its_record_unwritten_says_so_at_its_end()
    {
        using var t = new TestWorld();
        var file = Path.Combine(t.DataFolder, "a-file");
        File.WriteAllText(file, "x");

        var (output, _) = Run(new PlayOptions { DataFolder = Path.Combine(file, "data"), Seconds = 8 });

        var lines = output.Split('\n').Select(l => l.TrimEnd()).ToArray();
        int said = Array.IndexOf(lines, HeadlessRun.UnwrittenLine);
        Assert.True(said > 0 && said == Array.FindIndex(lines, l => Regex.IsMatch(l, @"^\d+ warnings? (and|or) errors?$")) - 1, output);
    }

    [Fact]
    public void A_run_whose_saves_all_went_through_says_nothing_of_them()
    {
        using var t = new TestWorld();

        var (output, _) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 8 });

        Assert.DoesNotContain(HeadlessRun.UnwrittenLine, output);
    }

    /// <summary>
    /// One state line is printed a second, hence four. The finger goes to x 100 at 0.5 s, so by the
    /// second line the ship's x is negative; it goes to x 1000 at 2.5 s, so by the fourth the minus
    /// sign is gone.
    /// </summary>
    [Fact]
    public void A_level_run_follows_the_finger_while_the_camera_advances_and_the_ship_fires()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse("0.2 touch 540 500\n0.5 move 100 500\n2.5 move 1000 500", out _);

        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 4, Scene = "Level1", Input = input });

        Assert.Equal(0, code);
        var lines = output.Split('\n').Where(l => l.Contains("camera z")).ToList();
        Assert.Equal(4, lines.Count);
        var cameraZ = lines.Select(l => double.Parse(l.Split("camera z ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Pairs each reading with the next and wants a strict rise, so a camera that stands still
        // for a second fails too.
        Assert.True(cameraZ.Zip(cameraZ.Skip(1)).All(p => p.Second > p.First));
        Assert.Contains("ship (-", lines[1]);
        Assert.DoesNotContain("ship (-", lines[3]);
        Assert.DoesNotContain("bolts 0", lines[3]);
        Assert.Contains("no warnings or errors", output);
    }

    /// <summary>
    /// The script has no move or release, so the finger holds the ship at one place. The kill count
    /// must begin with 1 to 9, so a ship that died without a kill fails, while points and coins may
    /// be zero.
    /// </summary>
    [Fact]
    public void A_ship_held_under_fire_until_it_dies_ends_the_run_lost_with_its_tally()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse("0.2 touch 705 900", out _);

        var (output, _) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 80, Seed = 6, Scene = "Level1", Input = input });

        var outcome = Assert.Single(output.Split('\n'), l => l.StartsWith("outcome:"));
        Assert.Matches(@"^outcome: lost at position \d+, mission points \d+, kills [1-9]\d*, coins \d+$", outcome.TrimEnd());
    }

    /// <summary>
    /// Only the start of the line is compared, because a level's outcome goes on with a position.
    /// Single also fails on a second outcome line.
    /// </summary>
    [Theory]
    [InlineData("Level1", "outcome: none, the run ended before the level was won or lost at position ")]
    [InlineData("MainMenuUlmi", "outcome: none, no level was played")]
    public void A_run_that_ends_before_the_level_is_won_or_lost_says_so(string scene, string expected)
    {
        using var t = new TestWorld();

        var (output, _) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3, Scene = scene });

        Assert.StartsWith(expected, Assert.Single(output.Split('\n'), l => l.StartsWith("outcome:")));
    }

    /// <summary>
    /// The exit code is 2, against 0 for a run that went through. The missing save file shows that
    /// the scene name is refused before a save is written.
    /// </summary>
    [Fact]
    public void An_unknown_scene_stops_the_run_before_it_starts()
    {
        using var t = new TestWorld();
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Scene = "Level99" });

        Assert.Equal(2, code);
        Assert.Contains("Level99", output);
        Assert.False(File.Exists(t.SaveFile));
    }

    /// <summary>
    /// No Scene is set, so the run takes the app's own way in. The splash hands over at 7.12 s, and
    /// eight seconds leave the menu time to print its summary.
    /// </summary>
    [Fact]
    public void Without_a_scene_the_run_starts_at_the_splash_and_goes_on_to_the_menu()
    {
        using var t = new TestWorld();
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 8 });

        Assert.Equal(0, code);
        var lines = output.Split('\n');
        Assert.Contains(lines, l => l.EndsWith("scene: SplashScreen", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.TrimStart().StartsWith("7.12s  scene: MainMenuUlmi", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("menu: hearts 10/10, coins 0; open Level1 (0 stars); locked Level2, Level3, Level4, Level5, Level6, Level7, Level8"));
    }

    /// <summary>
    /// Comparing the whole list of scenes pins both order and number: the loading screen comes on
    /// the way into the level and not on the way back. The menu prints its summary on each visit,
    /// so the two lines show the heart that was lost.
    /// </summary>
    [Fact]
    public void The_sample_run_clicks_from_the_splash_into_level_1_and_back_to_the_menu_one_heart_poorer()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse(File.ReadAllText(SamplePath("splash-level1-menu.txt")), out var errors);
        Assert.Empty(errors);

        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 17, Input = input });

        Assert.Equal(0, code);
        var scenes = output.Split('\n').Where(l => l.Contains("scene: ")).Select(l => l.Split("scene: ")[1].Trim()).ToArray();
        Assert.Equal(["SplashScreen", "MainMenuUlmi", "LoadingScreen", "Level1", "MainMenuUlmi"], scenes);
        var menus = output.Split('\n').Where(l => l.Contains("menu: hearts")).ToArray();
        Assert.Equal(2, menus.Length);
        Assert.Contains("hearts 10/10", menus[0]);
        Assert.Contains("hearts 9/10", menus[1]);
        Assert.Contains("click: \"StartMissionButton\": clicked", output);
        Assert.Contains("no warnings or errors", output);
    }

    /// <summary>
    /// A click that cannot be carried out is told in the output but is not counted as a warning,
    /// and the exit code stays 0. The good click comes last to show that the two before it did not
    /// stop the script.
    /// </summary>
    [Fact]
    public void A_click_on_a_control_that_is_not_there_or_shut_is_told_and_the_run_goes_on()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse("0.5 click Nowhere\n1 click Level2\n1.5 click HomeButton\n", out _);
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(new GameData { isTermsOfUseAccepted = true, isIntroShown = true }));

        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 2, Scene = MainMenuScene.Name, Input = input });

        Assert.Equal(0, code);
        Assert.Contains("click: no object \"Nowhere\"", output);
        Assert.Contains("click: \"Level2\" is not usable: it is switched off", output);
        Assert.Contains("click: \"HomeButton\": clicked", output);
        Assert.Contains("no warnings or errors", output);
    }

    /// <summary>
    /// Follows one purchase from the console to the disk: 1000 coins less the price of 300 leave
    /// 700, and the label moves on to 420. The copied save sets the starting coins, so that file,
    /// the script and the figures here have to change together.
    /// </summary>
    [Fact]
    public void From_the_splash_into_level_1_and_back_a_heart_fewer_an_upgrade_bought_shows_its_new_price()
    {
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.Copy(SamplePath("menu-save.json"), t.SaveFile);
        var input = InputScript.Parse(File.ReadAllText(SamplePath("splash-level1-upgrade.txt")), out var errors);
        Assert.Empty(errors);

        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 20, Input = input });

        Assert.Equal(0, code);
        Assert.Contains("scene: LoadingScreen", output);
        Assert.Contains("scene: Level1", output);
        Assert.Contains("menu: hearts 9/10, coins 1000", output);
        Assert.Contains("coins: 1000 -> 700 (-300)", output);
        Assert.Contains("upgrade: \"WingCannonPriceLabel\" 300 -> 420", output);
        Assert.Contains("no warnings or errors", output);
        var saved = File.ReadAllText(t.SaveFile);
        Assert.Contains("\"coinCount\":700", saved);
        Assert.Contains("\"wingCannon\":2", saved);
        Assert.Contains("\"heartLeft\":9", saved);
    }

    /// <summary>
    /// The autopilot plays the level while the script's clicks work the menu at fixed times. A
    /// level that takes longer to win can therefore make those clicks come too early, and the
    /// script and the 252 s need adjusting with it.
    /// </summary>
    [Fact]
    public void The_autopilot_wins_level_1_from_the_splash_and_the_file_takes_the_menu_through_adverts_rewards_and_a_weapon_pack()
    {
        using var t = new TestWorld();
        var input = InputScript.Parse(File.ReadAllText(SamplePath("splash-win-advert-reward.txt")), out var errors);
        Assert.Empty(errors);

        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 252, Input = input, Autopilot = true });

        Assert.Equal(0, code);
        var lines = output.Split('\n').Select(l => l.TrimEnd()).ToArray();
        Assert.Contains(lines, l => l.StartsWith("outcome: won"));
        // The advert after the level, and none before it.
        var adverts = lines.Where(l => l.Contains("covers the screen")).ToArray();
        Assert.Equal(3, adverts.Length);
        Assert.DoesNotContain("rewarded", adverts[0]);
        Assert.True(Array.FindIndex(lines, l => l.Contains("scene: Level1")) < Array.IndexOf(lines, adverts[0]));
        Assert.Equal(2, lines.Count(l => l.EndsWith("reward: 200 coins for the rewarded video")));
        Assert.Contains(lines, l => l.EndsWith("coins: 452 -> 152 (-300)"));
        Assert.Contains(lines, l => l.EndsWith("sound: purchase"));
        // Each achievement once per menu visit: the launch in both, the weapon and the sound in the second.
        Assert.Equal(2, lines.Count(l => l.EndsWith("achievement: \"Application Launched\" (1/10)")));
        Assert.Single(lines, l => l.Contains("achievement: \"Bellicist\""));
        Assert.Single(lines, l => l.Contains("achievement: \"No Sound in Space\""));
        var saved = File.ReadAllText(t.SaveFile);
        Assert.Contains("\"laserCount\":3", saved);
        Assert.Contains("\"coinCount\":152", saved);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the root and takes the first samples
    /// folder that holds the file, so the depth of the build output does not matter. At the root
    /// Parent is null, which ends the loop.
    /// </summary>
    private static string SamplePath(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "samples", name);
            if (File.Exists(path))
                return path;
        }
        throw new FileNotFoundException($"no samples/{name} above the test's folder");
    }
}
