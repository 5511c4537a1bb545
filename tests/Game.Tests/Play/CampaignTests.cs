using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Game.Data;
using Game.Frontend;
using Game.Scenes;
using Game.Tests.Frontend;
using Play;

namespace Game.Tests.Play;

/// <summary>The campaign from a fresh save with the default seed, played once for the tests that read it.</summary>
public sealed class FreshCampaign : IDisposable
{
    // Level 1 is won at about 290 s (its boss, the fly-away and the results), after the menu.
    public const double Seconds = 420;

    // The test's wall clock: a tenth of the simulated time, so progress lines come every 50 s.
    public const double WallShare = 0.1;

    private readonly TestWorld t = new();

    public FreshCampaign()
    {
        var output = new StringWriter();
        HeadlessRun? run = null;
        run = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = Seconds, Campaign = true, Autopilot = true }, output,
            () => TimeSpan.FromSeconds(run!.World.Time.UnscaledTime * WallShare));
        Code = run.Run();
        Lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToArray();
        Saved = SavedFile.Read(t.SaveFile);
    }

    public int Code { get; }

    public string[] Lines { get; }

    public GameData Saved { get; }

    public void Dispose() => t.Dispose();
}

/// <summary>Reads a save file back into a record.</summary>
internal static class SavedFile
{
    public static GameData Read(string path)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var data = new GameData();
        SaveFileFormat.Apply(doc.RootElement, data);
        return data;
    }
}

public class CampaignTests(FreshCampaign fresh) : IClassFixture<FreshCampaign>
{
    private int Index(string part) => Array.FindIndex(fresh.Lines, l => l.Contains(part, StringComparison.Ordinal));

    private int Summary(string pattern)
    {
        var line = fresh.Lines.Single(l => l.StartsWith("summary:", StringComparison.Ordinal) && Regex.IsMatch(l, pattern));
        return int.Parse(Regex.Match(line, pattern).Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void From_a_fresh_save_it_passes_the_intro_and_the_terms_buys_an_upgrade_and_wins_level_1()
    {
        Assert.Equal(0, fresh.Code);
        int intro = Index("\"IntroContinueButton\": clicked");
        int terms = Index("\"AcceptTermsButton\": clicked");
        // A fresh save has no coins; the free videos pay 200 each and the first upgrade costs 300.
        int upgrade = Index("coins: 400 -> 100 (-300)");
        int level = Index("pilot: plays Level1");
        int won = Index("pilot: Level1 won");
        int back = Array.FindIndex(fresh.Lines, won + 1, l => l.EndsWith("scene: MainMenuUlmi", StringComparison.Ordinal));
        Assert.True(intro >= 0 && intro < terms && terms < upgrade && upgrade < level && level < won && won < back,
            $"intro {intro}, terms {terms}, upgrade {upgrade}, level {level}, won {won}, back {back}");
        // Every press went through the controls a finger reaches.
        Assert.DoesNotContain(fresh.Lines, l => l.Contains("pilot: click:", StringComparison.Ordinal) && l.Contains("not usable", StringComparison.Ordinal));
        Assert.True(fresh.Saved.level1Stars >= 1);
        Assert.True(fresh.Saved.level2Playable);
        Assert.Equal(420, fresh.Saved.mainCannonPrice);
        Assert.Contains("no warnings or errors", fresh.Lines);
    }

    [Fact]
    public void The_summary_tells_what_the_save_file_holds()
    {
        var saved = fresh.Saved;
        int stars = saved.level1Stars + saved.level2Stars + saved.level3Stars + saved.level4Stars
                    + saved.level5Stars + saved.level6Stars + saved.level7Stars + saved.level8Stars;
        int checks = saved.achievements.Take(8).Sum(a => (a.superweaponUsed5Times ? 1 : 0) + (a.destroyed70Percent ? 1 : 0) + (a.noDamageReceived ? 1 : 0));
        int won = Enumerable.Range(1, 8).Count(n => LevelRecord.Stars(saved, n) > 0);

        Assert.Equal(stars, Summary(@"stars (\d+)"));
        Assert.Equal(checks, Summary(@"mission checks (\d+) of 24"));
        Assert.Equal(won, Summary(@"levels won (\d+)"));
        Assert.Equal(saved.coinCount, Summary(@"left (\d+)$"));
        // From no coins: what is left is what came in less what went out.
        Assert.Equal(saved.coinCount, Summary(@"coins earned (\d+)") - Summary(@"spent (\d+)"));
        // 200 coins a rewarded video watched to its end; the rest came from the levels, as the run's level lines tell.
        int videos = fresh.Lines.Count(l => l.EndsWith("advert: the rewarded video ends finished", StringComparison.Ordinal));
        Assert.Equal(200 * videos, Summary(@"(\d+) from videos"));
        // Each level's coins: the save's coins as the level ends, less the menu's last coins before it.
        int levelCoins = 0, menuCoins = 0;
        foreach (var line in fresh.Lines)
        {
            if (Regex.Match(line, @"coins: \d+ -> (\d+)") is { Success: true } menu)
                menuCoins = int.Parse(menu.Groups[1].Value, CultureInfo.InvariantCulture);
            else if (Regex.Match(line, @"save record: coins (\d+)") is { Success: true } end)
            {
                levelCoins += int.Parse(end.Groups[1].Value, CultureInfo.InvariantCulture) - menuCoins;
                menuCoins = int.Parse(end.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        Assert.True(levelCoins > 0);
        Assert.Equal(levelCoins, Summary(@"\((\d+) in levels"));
        Assert.Equal(saved.heartLeft, Summary(@"hearts lost \d+, left (\d+)"));
        Assert.Equal(10 - saved.heartLeft, Summary(@"hearts lost (\d+)"));
    }

    [Fact]
    public void Progress_comes_every_few_wall_seconds_with_the_level_its_position_and_the_hearts_and_the_summary_gives_both_times()
    {
        var times = Regex.Match(fresh.Lines.Single(l => l.StartsWith("summary: simulated time", StringComparison.Ordinal)),
            @"^summary: simulated time (\d+\.\d\d) s, wall time (\d+\.\d) s$");
        Assert.True(times.Success);
        double simulated = double.Parse(times.Groups[1].Value, CultureInfo.InvariantCulture);
        double wall = double.Parse(times.Groups[2].Value, CultureInfo.InvariantCulture);
        // Level 1 and the menus before and after it.
        Assert.InRange(simulated, 250, FreshCampaign.Seconds);
        Assert.Equal(simulated * FreshCampaign.WallShare, wall, 0.1);

        var progress = fresh.Lines.Where(l => l.StartsWith("progress:", StringComparison.Ordinal)).ToList();
        // Every 5 wall seconds, which the test's clock makes 50 simulated seconds.
        int expected = (int)(wall / 5);
        Assert.InRange(progress.Count, expected - 1, expected);
        Assert.Contains(progress, l => Regex.IsMatch(l, @"^progress: \d+s simulated, \d+s wall: Level1 at position \d+, hearts 10/10, levels won 0$"));
        Assert.Matches(@"^progress: 50s simulated, 5s wall: MainMenuUlmi, hearts 10/10, levels won 0$", progress[0]);
    }
}

/// <summary>A campaign cut short by the run's seconds.</summary>
public class CampaignCutShortTests
{
    [Fact]
    public void A_campaign_that_runs_out_of_seconds_says_so_and_still_sums_up()
    {
        using var t = new TestWorld();
        var output = new StringWriter();

        int code = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = 20, Campaign = true, Autopilot = true }, output,
            () => TimeSpan.Zero).Run();

        var lines = output.ToString().Split('\n').Select(l => l.TrimEnd()).ToList();
        Assert.Equal(0, code);
        Assert.Contains("the campaign stops: its 20 s are over", lines);
        Assert.Contains("summary: levels won 0 of 0 played (0 lost), stars 0, mission checks 0 of 24", lines);
        // The run ends a tenth of a second after its seconds, as every run does, for the last second's outcome.
        Assert.Contains("summary: simulated time 20.10 s, wall time 0.0 s", lines);
        // No wall time went by: no progress line, and no line of every second either.
        Assert.DoesNotContain(lines, l => l.StartsWith("progress:", StringComparison.Ordinal) || Regex.IsMatch(l, @"^ +\d+s  "));
    }
}

/// <summary>The menu pilot alone, in the menu scene: what it presses for what the screen shows.</summary>
public class MenuPilotTests
{
    private static (FrontWorld Front, MenuPilot Pilot, List<string> Said) Menu(GameData saved, Action<SceneList>? scenes = null, bool videos = false)
    {
        var front = new FrontWorld(MainMenuScene.Name, saved, scenes);
        ((HeadlessAdverts)front.World.Adverts).SetAvailable(AdvertKind.RewardedVideo, videos);
        var said = new List<string>();
        return (front, new MenuPilot(front.World, said.Add), said);
    }

    private static void Fly(FrontWorld front, MenuPilot pilot, double seconds, Func<bool>? until = null)
    {
        double end = front.World.Time.UnscaledTime + seconds;
        while (front.World.Time.UnscaledTime < end && until?.Invoke() != true)
        {
            pilot.Act();
            front.World.Step();
        }
    }

    private static void Field(GameData data, string name, object value) => typeof(GameData).GetField(name)!.SetValue(data, value);

    private static GameData Saved(Action<GameData> change)
    {
        var data = FrontWorld.Accepted();
        change(data);
        return data;
    }

    [Fact]
    public void It_buys_the_cheapest_upgrade_again_and_again_before_any_supply_then_starts_the_level()
    {
        // 1000 coins: three upgrades at the first price, 300 each, leave 100; nothing else is in reach.
        var (front, pilot, said) = Menu(Saved(d => d.coinCount = 1000));
        using var _ = front;

        Fly(front, pilot, 30, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(LoadingScene.Name, front.World.ActiveSceneName);
        var file = front.FileRecord();
        Assert.Equal(100, file.coinCount);
        Assert.Equal(new[] { 2, 2, 2, 1 }, new[] { file.mainCannon, file.wingCannon, file.shieldDuration, file.laserDuration });
        Assert.Equal(420, file.mainCannonPrice);
        Assert.False(file.isDoubleCoins);
        Assert.Contains(said, l => l.EndsWith("\"StartMissionButton\": clicked", StringComparison.Ordinal));
    }

    [Fact]
    public void With_coins_left_over_after_the_upgrades_it_buys_double_coins_once_then_double_life()
    {
        // Every upgrade at its last level; 7000 coins: double coins for 5000, then double life for 1500.
        var (front, pilot, _) = Menu(Saved(d =>
        {
            d.coinCount = 7000;
            d.mainCannon = d.wingCannon = d.shieldDuration = d.laserDuration = d.megaBombDuration = d.photonShotDuration = 10;
        }));
        using var __ = front;

        Fly(front, pilot, 30, () => front.World.ActiveSceneName != MainMenuScene.Name);

        var file = front.FileRecord();
        Assert.True(file.isDoubleCoins);
        Assert.True(file.is200Live);
        Assert.Equal(500, file.coinCount);
    }

    [Fact]
    public void Without_a_heart_it_waits_on_the_home_panel_until_the_refill_clock_gives_one_then_starts_the_level()
    {
        // 0 hearts until the refill clock is down to 32400 s: a minute away.
        var (front, pilot, said) = Menu(Saved(d =>
        {
            d.heartLeft = 0;
            d.secondsNeededToFillAllHearts = 32460;
        }));
        using var _ = front;

        Fly(front, pilot, 50);
        Assert.True(pilot.Waiting);
        Assert.Equal(MainMenuScene.Name, front.World.ActiveSceneName);
        Assert.Equal(0, pilot.Hearts());

        Fly(front, pilot, 20, () => front.World.ActiveSceneName != MainMenuScene.Name);

        Assert.Equal(LoadingScene.Name, front.World.ActiveSceneName);
        Assert.False(pilot.Waiting);
        Assert.Single(said, l => l.Contains("waiting for the refill clock", StringComparison.Ordinal));
        Assert.InRange(front.World.Time.UnscaledTime, 60, 63);
    }

    [Theory]
    // The highest open level has no scene: the campaign cannot go on there.
    [InlineData(2, 0, false, "level 2 is open in the menu, but there is no scene Level2 yet")]
    // The last level won: the campaign is complete.
    [InlineData(8, 1, true, null)]
    public void It_stops_where_the_menu_offers_no_further_level_to_play(int open, int starsOfLast, bool won, string? stopped)
    {
        var (front, pilot, said) = Menu(Saved(d =>
        {
            for (int n = 1; n <= open; n++)
            {
                Field(d, $"level{n}Playable", true);
                Field(d, $"level{n}Stars", n < open ? 3 : starsOfLast);
            }
        }), scenes =>
        {
            // The game as it stands before any level but the first is there.
            scenes.Add(SplashScene.Name, SplashScene.Build);
            scenes.Add(MainMenuScene.Name, MainMenuScene.Build);
            scenes.Add(LoadingScene.Name, LoadingScene.Build);
            scenes.Add(GameLevels.NameOf(1), w => LevelShell.Build(w, GameLevels.All[0]));
        });
        using var _ = front;

        Fly(front, pilot, 20);

        Assert.Equal(won, pilot.CampaignWon);
        Assert.Equal(stopped, pilot.Stopped);
        Assert.Equal(MainMenuScene.Name, front.World.ActiveSceneName);
        Assert.DoesNotContain(said, l => Regex.IsMatch(l, "\"Level[2-8]\": clicked"));
    }
}

/// <summary>A level lost costs a heart, and with none left the campaign waits on the refill clock and plays on.</summary>
public class CampaignLossTests
{
    [Fact]
    public void A_loss_takes_the_last_heart_and_the_wait_on_the_refill_clock_gives_it_back_for_the_next_try()
    {
        using var t = new TestWorld(seed: 6);
        // One heart, and the refill clock at the most that still gives it.
        Directory.CreateDirectory(t.SaveFolder);
        var saved = FrontWorld.Accepted();
        saved.heartLeft = 1;
        saved.secondsNeededToFillAllHearts = 32400;
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));
        var world = t.World;
        world.Adverts = new HeadlessAdverts(6);
        ((HeadlessAdverts)world.Adverts).SetAvailable(AdvertKind.RewardedVideo, false);
        GameScenes.Register(world.Scenes);
        world.Boot(MainMenuScene.Name);
        var said = new List<string>();
        // A player who holds the ship in the first towers' lane until it dies.
        var campaign = new Campaign(world, said.Add, w => () =>
        {
            if (w.Input.TouchCount == 0)
                w.Input.TouchDown(new Vector2(705, 900));
        });

        int heartsAtLoss = -1;
        double lostAt = 0, backAt = 0;
        while (world.Time.UnscaledTime < 5000 && campaign.LevelsPlayed < 2)
        {
            campaign.Feed();
            world.Step();
            campaign.AfterFrame();
            if (campaign.LevelsLost == 1 && heartsAtLoss < 0 && world.ActiveSceneName == MainMenuScene.Name)
            {
                heartsAtLoss = campaign.Hearts ?? -1;
                lostAt = world.Time.UnscaledTime;
            }
        }
        backAt = world.Time.UnscaledTime;

        Assert.True(campaign.LevelsLost == 1, string.Join("\n", said.Take(60)));
        Assert.Equal(0, heartsAtLoss);
        Assert.Equal(1, campaign.HeartsLost);
        Assert.Equal(2, campaign.LevelsPlayed);
        // A lost heart adds 3600 s to the refill clock; the level counted some of it down while it ran.
        Assert.InRange(backAt - lostAt, 3300, 3600);
        Assert.InRange(campaign.WaitedSeconds, 3300, 3600);
        Assert.Contains(said, l => l.Contains("waiting for the refill clock", StringComparison.Ordinal));
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }
}
