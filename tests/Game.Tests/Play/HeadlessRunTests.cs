using Game.Data;
using Play;

namespace Game.Tests.Play;

public class HeadlessRunTests
{
    private static (string Output, int Code) Run(PlayOptions options)
    {
        var output = new StringWriter();
        int code = new HeadlessRun(options, output).Run();
        return (output.ToString(), code);
    }

    [Fact]
    public void A_first_run_writes_the_default_save_file_and_shows_all_hearts()
    {
        using var t = new TestWorld();
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3 });

        Assert.Equal(0, code);
        var text = File.ReadAllText(t.SaveFile);
        Assert.StartsWith("{\"coinCount\":0,\"adRemoved\":false,\"isTermsOfUseAccepted\":false,\"level1Playable\":true,\"level2Playable\":false,", text);
        Assert.EndsWith("\"noDamageReceived\":false}]}", text);
        Assert.Contains("10/10", output);
        Assert.Contains("no warnings or errors", output);
    }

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

        var (output, _) = Run(new PlayOptions { DataFolder = t.DataFolder, Seconds = 3, Clock = clock });

        var firstSecond = output.Split('\n').First(l => l.TrimStart().StartsWith("1s"));
        Assert.Contains("hearts 9/10", firstSecond);
        Assert.Contains("countdown 00:29:59", firstSecond);
        Assert.Contains("\"secondsNeededToFillAllHearts\":1797,", File.ReadAllText(t.SaveFile));
    }
}
