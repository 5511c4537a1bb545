/*
 * Prints three Markdown tables to the console: one row per level, one for the campaign, and two
 * for the save file. Print runs the parts one after another; Busiest, WholeRun, Campaign and Calls
 * each do an untimed pass, fill one array slot per round and hand back medians that Print formats.
 * Times come from Stopwatch, and bytes from the current thread's allocation counter, so what
 * another thread allocates is not counted. Each part that plays levels works under its own temp
 * root, which is deleted even when a round throws.
 */
using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The README's figures from a few rounds in one process, without the long jobs of the benchmark
/// runner: each level's busiest frame and whole run, the campaign, then a save and a load. Every figure is the
/// median of its rounds; the first, cold pass of each is left out.
/// </summary>
public static class Figures
{
    private const int StretchRounds = 7;
    private const int RunRounds = 5;
    private const int FileRounds = 7;
    private const int CampaignRounds = 3;
    /// <summary>
    /// Calls per round, by which the round's time and bytes are divided; the untimed warm-up makes
    /// as many.
    /// </summary>
    private const int FileCalls = 200;

    /// <summary>
    /// A level's row is written as soon as it is measured, so a later level that throws leaves the
    /// earlier rows on the console.
    /// </summary>
    public static void Print()
    {
        Console.WriteLine($"| Level | Busiest {BusiestStretch.Seconds} s from | Busiest frame | B/frame | Whole run | Simulated s per wall s | B/frame |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var level in AutopilotRunBenchmark.Levels())
        {
            var root = Path.Combine(Path.GetTempPath(), "bench-figures-" + Guid.NewGuid().ToString("N"));
            try
            {
                var (stretch, micros, bytes) = Busiest(level, root);
                var (runFrames, rate, runBytes) = WholeRun(level, root);
                // Start is a whole number of seconds, so its division is exact. The run's length
                // includes the extra second that WholeRun adds: a run kept at frame 3,500 gives
                // 3,535 frames and prints 101 s.
                Console.WriteLine(Invariant($"| {level} | {stretch.Start / BusiestStretch.FrameRate} s | {micros:0.0} µs | {bytes} | {runFrames / BusiestStretch.FrameRate} s | {rate:0} | {runBytes} |"));
            }
            finally
            {
                // Also removes the pilot and check folders, which the search and the recordings
                // leave behind.
                LevelFrameBenchmark.DeleteFolder(root);
            }
        }

        var (simulated, wall) = Campaign();
        Console.WriteLine();
        Console.WriteLine("| Campaign | Simulated | Wall time |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine(Invariant($"| Seed 1, from a fresh save | {simulated:0} s | {wall:0.00} s |"));

        // With no runner here, the set-up and clean-up are called by hand around the measured
        // calls.
        var file = new SaveFileBenchmark();
        file.Setup();
        try
        {
            var (saveMicros, saveBytes) = Calls(file.Save);
            var (loadMicros, loadBytes) = Calls(file.Load);
            Console.WriteLine();
            Console.WriteLine("| Save file | Time | Allocated |");
            Console.WriteLine("|---|---|---|");
            Console.WriteLine(Invariant($"| Save | {saveMicros:0} µs | {saveBytes} B |"));
            Console.WriteLine(Invariant($"| Load | {loadMicros:0} µs | {loadBytes} B |"));
        }
        finally
        {
            file.Cleanup();
        }
    }

    private static (BusiestStretch Stretch, double Micros, long Bytes) Busiest(string level, string root)
    {
        var stretch = BusiestStretch.Find(level, Path.Combine(root, "find"));
        var micros = new double[StretchRounds];
        var bytes = new long[StretchRounds];
        for (int round = 0; round < StretchRounds; round++)
        {
            var folder = Path.Combine(root, "stretch-" + round.ToString(CultureInfo.InvariantCulture));
            var world = stretch.Open(folder);
            stretch.PlayToStart(world);
            // Garbage from the way to the stretch is collected now, so that it does not bring on a
            // collection inside the timed frames; the second pass takes what the finalizers let
            // go.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // The counter is read outside the two clock readings, so the timed span holds only the
            // stretch.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            stretch.PlayStretch(world);
            micros[round] = Stopwatch.GetElapsedTime(before).TotalMicroseconds / BusiestStretch.Frames;
            // Whole-number division drops the fraction: 1,000 bytes over 175 frames give 5.
            bytes[round] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / BusiestStretch.Frames;
            if (!stretch.IsAtEnd(world))
                throw new InvalidOperationException($"{level}: the stretch did not end as found");
            LevelFrameBenchmark.DeleteFolder(folder);
        }
        return (stretch, Median(micros), Median(bytes));
    }

    private static (int Frames, double Rate, long Bytes) WholeRun(string level, string root)
    {
        // The pilot run is the untimed pass and also fixes the frame count, which Run needs to be
        // long enough for the win to be kept.
        int frames = AutopilotRunBenchmark.FramesToTheKeptRun(level, Path.Combine(root, "pilot")) + BusiestStretch.FrameRate;
        var rates = new double[RunRounds];
        var bytes = new long[RunRounds];
        for (int round = 0; round < RunRounds; round++)
        {
            var folder = Path.Combine(root, "run-" + round.ToString(CultureInfo.InvariantCulture));
            // Unlike the stretch, this span includes building the world, so its time and bytes are
            // spread over the run's frames.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            AutopilotRunBenchmark.Run(level, folder, frames);
            // The cast keeps the division from being cut to whole seconds: 3,535 frames are 101
            // simulated seconds, and 2 s of wall time make the rate 50.5.
            rates[round] = frames / (double)BusiestStretch.FrameRate / Stopwatch.GetElapsedTime(before).TotalSeconds;
            bytes[round] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
            LevelFrameBenchmark.DeleteFolder(folder);
        }
        return (frames, Median(rates), Median(bytes));
    }

    private static (double Simulated, double Wall) Campaign()
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-figures-campaign-" + Guid.NewGuid().ToString("N"));
        double simulated = 0;
        var walls = new double[CampaignRounds];
        try
        {
            CampaignBenchmark.Play(Path.Combine(root, "warm"));
            for (int round = 0; round < CampaignRounds; round++)
            {
                long before = Stopwatch.GetTimestamp();
                // The last round's simulated time is the one returned; only the wall times go
                // through the median. Play deletes its folder before it returns, so that is in the
                // wall time too.
                simulated = CampaignBenchmark.Play(Path.Combine(root, round.ToString(CultureInfo.InvariantCulture)));
                walls[round] = Stopwatch.GetElapsedTime(before).TotalSeconds;
            }
        }
        finally
        {
            LevelFrameBenchmark.DeleteFolder(root);
        }
        return (simulated, Median(walls));
    }

    private static (double Micros, long Bytes) Calls(Action call)
    {
        for (int i = 0; i < FileCalls; i++)
            call();
        var micros = new double[FileRounds];
        var bytes = new long[FileRounds];
        for (int round = 0; round < FileRounds; round++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long before = Stopwatch.GetTimestamp();
            for (int i = 0; i < FileCalls; i++)
                call();
            // A round's figure is the mean over its calls; the median is then taken across rounds.
            micros[round] = Stopwatch.GetElapsedTime(before).TotalMicroseconds / FileCalls;
            bytes[round] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / FileCalls;
        }
        return (Median(micros), Median(bytes));
    }

    private static T Median<T>(T[] values)
    {
        // Array.Sort works in place, so a copy is sorted and the caller's array keeps its round
        // order. The round counts are odd, which makes this index the true middle: 3 of 0 to 6 for
        // seven rounds.
        var sorted = (T[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals
    /// print with a point on every machine.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
