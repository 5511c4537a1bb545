using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game.Data;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Data;

/// <summary>
/// The console program killed at random moments while the menu's countdown saves the record two
/// or three times a second of game time, hundreds of times a second of wall time: each kill leaves
/// a save file that is whole and either the one before the run or one the run wrote.
/// </summary>
/// <remarks>
/// Real processes on the real disk, killed without warning: what a phone does to an app that it
/// ends, and the only way to reach the rename and the disk under the save as they are. A fault
/// injected in the process could only stop the writes where the test's own file layer lets it.
/// </remarks>
public class KilledRunTests(ITestOutputHelper output)
{
    private const string Clock = "2026-03-14T12:00:00";

    private static string[] Program()
    {
        string folder = AppContext.BaseDirectory;
        string host = Path.Combine(folder, OperatingSystem.IsWindows() ? "Play.exe" : "Play");
        return File.Exists(host) ? [host] : ["dotnet", Path.Combine(folder, "Play.dll")];
    }

    private static Process Start(string[] program, string dataFolder, int seconds)
    {
        var info = new ProcessStartInfo(program[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in program.Skip(1))
            info.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--data", dataFolder, "--scene", MainMenuScene.Name, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--clock", Clock })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>A record whose refill clock lasts for every run: the countdown saves from the menu's first second on.</summary>
    private static GameData Seed()
    {
        var d = new GameData
        {
            coinCount = 123457,
            heartLeft = 0,
            secondsNeededToFillAllHearts = 50_000_000,
            isTermsOfUseAccepted = true,
            isIntroShown = true,
        };
        var at = DateTime.Parse(Clock, CultureInfo.InvariantCulture);
        (d.heartLostYear, d.heartLostMonth, d.heartLostDay, d.heartLostHour, d.heartLostMinute, d.heartLostSecond) =
            (at.Year, at.Month, at.Day, at.Hour, at.Minute, at.Second);
        return d;
    }

    /// <summary>The copies a save writes beside the file before it renames one over it.</summary>
    private static string[] Copies(TestWorld t) => Directory.GetFiles(t.SaveFolder, Path.GetFileName(t.SaveFile) + ".*.tmp");

    /// <summary>How long a run takes to its first save here and now; that run is killed then, like the others.</summary>
    private static int MillisecondsToFirstSave(string[] program, TestWorld t)
    {
        var before = File.ReadAllBytes(t.SaveFile);
        var clock = Stopwatch.StartNew();
        using var process = Start(program, t.DataFolder, 86400);
        while (clock.ElapsedMilliseconds < 60_000 && File.ReadAllBytes(t.SaveFile).AsSpan().SequenceEqual(before))
            Thread.Sleep(5);
        int elapsed = (int)clock.ElapsedMilliseconds;
        process.Kill();
        process.WaitForExit();
        foreach (var copy in Copies(t))
            File.Delete(copy);
        Assert.NotNull(SaveFileOracle.Read(File.ReadAllBytes(t.SaveFile)));
        return Math.Max(elapsed, 50);
    }

    [Fact]
    public void Runs_killed_at_random_moments_leave_a_whole_save_file_either_the_old_or_a_new_one()
    {
        var program = Program();
        using var t = new TestWorld();
        Directory.CreateDirectory(t.SaveFolder);
        File.WriteAllText(t.SaveFile, SaveFileFormat.Write(Seed()));
        var random = new Random(20261218);
        int unchanged = 0, changed = 0, inSave = 0;
        // The kills fall from well before a run's first save to well after it, however busy the machine.
        int firstSave = MillisecondsToFirstSave(program, t);

        for (int run = 1; run <= FaultRuns.KilledRuns; run++)
        {
            var before = File.ReadAllBytes(t.SaveFile);
            var old = SaveFileOracle.Read(before)!;
            using (var process = Start(program, t.DataFolder, 86400))
            {
                Thread.Sleep(random.Next(firstSave / 5, firstSave * 3));
                process.Kill();
                process.WaitForExit();
            }

            var after = File.ReadAllBytes(t.SaveFile);
            var record = SaveFileOracle.Read(after);
            if (record is null)
                Assert.Fail($"run {run}: the save file is not whole: {Encoding.UTF8.GetString(after)}");
            var copies = Copies(t);
            if (copies.Length > 0)
            {
                // The kill fell inside a save, between the copy beside the file and its rename.
                inSave++;
                foreach (var copy in copies)
                    File.Delete(copy);
            }
            Assert.False(File.Exists(t.SaveFile + ".damaged"), $"run {run}: a whole file was set aside");
            if (after.AsSpan().SequenceEqual(before))
            {
                unchanged++;
                continue;
            }
            changed++;
            // A new one: what the menu's countdown writes, the old record with the clock run down.
            var expected = SaveFileOracle.Read(before)!;
            expected.secondsNeededToFillAllHearts = record.secondsNeededToFillAllHearts;
            Assert.True(record.secondsNeededToFillAllHearts < old.secondsNeededToFillAllHearts, $"run {run}: the clock did not run down");
            Assert.Equal(SaveFileFormat.Write(expected), Encoding.UTF8.GetString(after));
        }

        // A last run to its end starts from what the kills left and quits cleanly.
        using (var last = Start(program, t.DataFolder, 5))
        {
            Assert.True(last.WaitForExit(60_000));
            Assert.Equal(0, last.ExitCode);
        }
        Assert.NotNull(SaveFileOracle.Read(File.ReadAllBytes(t.SaveFile)));
        Assert.Equal([t.SaveFile], Directory.GetFiles(t.SaveFolder));

        output.WriteLine($"{FaultRuns.KilledRuns} runs killed between {firstSave / 5} and {firstSave * 3} ms after their start (the first save came at {firstSave} ms): "
            + $"{changed} left a new whole file, {unchanged} the old one; {inSave} kills fell inside a save.");
        Assert.True(changed > 0, "no run saved before it was killed");
    }
}
