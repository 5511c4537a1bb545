using System.Diagnostics;
using BenchmarkDotNet.Running;
using Bench;
using Game.Level;

// dotnet run -c Release --project bench/Bench -- --filter '*' [--job short]
// dotnet run -c Release --project bench/Bench -- course
//   plays the level benchmark's busy course a few times in this process and shows the last one
//   by stretches of ten seconds, to see where in the course a frame costs what.
// dotnet run -c Release --project bench/Bench -- runs
//   plays each registered level's whole run with the autopilot a few times and shows its
//   simulated seconds per wall second and bytes per frame.
// dotnet run -c Release --project bench/Bench -- figures
//   the README's figures in a few minutes: each level's busiest frame and whole run, save and load,
//   each the median of a few rounds in this process, as rows of the README's table.
if (args is ["course", ..])
{
    PlayCourse();
    return;
}
if (args is ["runs", ..])
{
    PlayRuns();
    return;
}
if (args is ["figures", ..])
{
    Figures.Print();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmark).Assembly).Run(args);

static void PlayRuns()
{
    const int rounds = 5;
    foreach (var level in AutopilotRunBenchmark.Levels())
    {
        var root = Path.Combine(Path.GetTempPath(), "bench-runs-" + Guid.NewGuid().ToString("N"));
        int frames = AutopilotRunBenchmark.FramesToTheKeptRun(level, Path.Combine(root, "pilot")) + BusiestStretch.FrameRate;
        var rates = new List<double>();
        long bytesPerFrame = 0;
        for (int round = 0; round < rounds; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            AutopilotRunBenchmark.Run(level, Path.Combine(root, round.ToString(System.Globalization.CultureInfo.InvariantCulture)), frames);
            clock.Stop();
            bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / frames;
            rates.Add(frames / (double)BusiestStretch.FrameRate / clock.Elapsed.TotalSeconds);
        }
        rates.Sort();
        Console.WriteLine($"{level}: {frames} frames ({frames / (double)BusiestStretch.FrameRate:0} s), median {rates[rounds / 2]:0} simulated seconds per wall second (min {rates[0]:0}, max {rates[^1]:0}), {bytesPerFrame} B/frame (last run, the level built afresh included)");
        LevelFrameBenchmark.DeleteFolder(root);
    }
}

static void PlayCourse()
{
    const int rounds = 3;
    const int stretch = 10 * LevelFrameBenchmark.FrameRate;
    for (int round = 1; round <= rounds; round++)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bench-course-" + Guid.NewGuid().ToString("N"));
        var world = LevelFrameBenchmark.BuildLevel(folder);
        var clock = new Stopwatch();
        double total = 0;
        long totalBytes = 0;
        for (int done = 0; done < LevelFrameBenchmark.Frames; done += stretch)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            LevelFrameBenchmark.Play(world, stretch);
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            total += clock.Elapsed.TotalMicroseconds;
            totalBytes += bytes;
            if (round < rounds)
                continue;
            var life = world.FindWithTag("Player")?.Get<PlayerController>()?.playerLife.ToString() ?? "gone";
            var tally = world.FindWithTag("GameController")?.Get<Highscore>();
            Console.WriteLine($"{world.Time.UnscaledTime,6:0} s  {clock.Elapsed.TotalMicroseconds / stretch,7:0.0} µs/frame  {bytes / stretch,6} B/frame"
                + $"  objects {world.Objects.Count,4}  life {life}  kills {tally?.killedCount}  coins {tally?.coinCount}");
        }
        Console.WriteLine($"round {round}: {total / LevelFrameBenchmark.Frames:0.0} µs/frame, {totalBytes / LevelFrameBenchmark.Frames} B/frame");
        LevelFrameBenchmark.DeleteFolder(folder);
    }
}
