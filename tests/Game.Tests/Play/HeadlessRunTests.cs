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
        Assert.True(cameraZ.Zip(cameraZ.Skip(1)).All(p => p.Second > p.First));
        Assert.Contains("ship (-", lines[1]);
        Assert.DoesNotContain("ship (-", lines[3]);
        Assert.DoesNotContain("bolts 0", lines[3]);
        Assert.Contains("no warnings or errors", output);
    }

    [Fact]
    public void An_unknown_scene_stops_the_run_before_it_starts()
    {
        using var t = new TestWorld();
        var (output, code) = Run(new PlayOptions { DataFolder = t.DataFolder, Scene = "Level99" });

        Assert.Equal(2, code);
        Assert.Contains("Level99", output);
        Assert.False(File.Exists(t.SaveFile));
    }
}
