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

/// <summary>A campaign cut short by the run's seconds.</summary>
public class CampaignCutShortTests
{
    /// <summary>A campaign of these seconds in which no wall time goes by; its lines.</summary>
    private static List<string> Campaign(TestWorld t, double seconds)
    {
        var output = new StringWriter();
        int code = new HeadlessRun(new PlayOptions { DataFolder = t.DataFolder, Seconds = seconds, Campaign = true, Autopilot = true }, output,
            () => TimeSpan.Zero).Run();
        Assert.Equal(0, code);
        return output.ToString().Split('\n').Select(l => l.TrimEnd()).ToList();
    }

    [Fact]
    public void A_campaign_that_runs_out_of_seconds_says_so_and_still_sums_up()
    {
        using var t = new TestWorld();
        var lines = Campaign(t, 20);

        Assert.Contains("the campaign stops: its 20 s are over", lines);
        Assert.Contains("summary: levels won 0 of 0 played (0 lost), stars 0, mission checks 0 of 24", lines);
        // A campaign prints no state of every second, so it ends at its seconds, not a tenth after.
        Assert.Contains("summary: simulated time 20.00 s, wall time 0.0 s", lines);
        // No wall time went by: no progress line, and no line of every second either.
        Assert.DoesNotContain(lines, l => l.StartsWith("progress:", StringComparison.Ordinal) || Regex.IsMatch(l, @"^ +\d+s  "));
    }

    [Fact]
    public void A_campaign_stopped_before_the_menu_sums_up_the_save_it_found()
    {
        using var t = new TestWorld();
        var saved = new GameData { coinCount = 122, heartLeft = 7, secondsNeededToFillAllHearts = 9000, level1Playable = true, level1Stars = 2, level2Playable = true, level2Stars = 3 };
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(saved));

        var lines = Campaign(t, 2);
        Assert.Contains("summary: levels won 0 of 0 played (0 lost), stars 5, mission checks 0 of 24", lines);
        Assert.Contains(lines, l => l.StartsWith("summary: coins earned 0 ") && l.EndsWith(", left 122"));
        Assert.Contains(lines, l => l.StartsWith("summary: hearts lost 0, left 7;"));
    }
}
