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
        // Level 1 and the menus before and after it, then level 2 until the run's seconds end, within a frame.
        Assert.InRange(simulated, 250, FreshCampaign.Seconds + 0.2);
        Assert.Equal(simulated * FreshCampaign.WallShare, wall, 0.1);

        var progress = fresh.Lines.Where(l => l.StartsWith("progress:", StringComparison.Ordinal)).ToList();
        // Every 5 wall seconds, which the test's clock makes 50 simulated seconds.
        int expected = (int)(wall / 5);
        Assert.InRange(progress.Count, expected - 1, expected);
        Assert.Contains(progress, l => Regex.IsMatch(l, @"^progress: \d+s simulated, \d+s wall: Level1 at position \d+, hearts 10/10, levels won 0$"));
        Assert.Matches(@"^progress: 50s simulated, 5s wall: MainMenuUlmi, hearts 10/10, levels won 0$", progress[0]);
    }
}
