using System.Diagnostics;
using BenchmarkDotNet.Running;
using Engine;
using Game.Level;

// dotnet run -c Release --project bench/Bench -- --filter '*' [--job short]
// dotnet run -c Release --project bench/Bench -- course   (one busy course, timed by stretches of ten seconds)
if (args is ["course", ..])
{
    PlayCourse();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Bench.PhysicsStepBenchmark).Assembly).Run(args);

static void PlayCourse()
{
    const int stretch = 10 * Bench.LevelFrameBenchmark.FrameRate;
    for (int round = 0; round < 3; round++)
    {
        var folder = Path.Combine(Path.GetTempPath(), "bench-course-" + Guid.NewGuid().ToString("N"));
        var world = Bench.LevelFrameBenchmark.BuildLevel(folder);
        var clock = new Stopwatch();
        double total = 0;
        long totalBytes = 0;
        for (int done = 0; done < Bench.LevelFrameBenchmark.Frames; done += stretch)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Bench.LevelFrameBenchmark.Play(world, stretch);
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            total += clock.Elapsed.TotalMicroseconds;
            totalBytes += bytes;
            if (round == 2)
            {
                var ship = world.FindWithTag("Player")?.Get<PlayerController>();
                var tally = world.FindWithTag("GameController")?.Get<Highscore>();
                Console.WriteLine($"{world.Time.UnscaledTime,6:0}s  {clock.Elapsed.TotalMicroseconds / stretch,7:0.0} µs/frame  {bytes / stretch,6} B/frame  objects {world.Objects.Count,4}  life {ship?.playerLife.ToString() ?? "gone"}  kills {tally?.killedCount}  coins {tally?.coinCount}");
            }
        }
        var tallyAtEnd = world.FindWithTag("GameController")?.Get<Highscore>();
        Console.WriteLine($"round {round}: {total / Bench.LevelFrameBenchmark.Frames:0.0} µs/frame, {totalBytes / Bench.LevelFrameBenchmark.Frames} B/frame, kills {tallyAtEnd?.killedCount}, coins {tallyAtEnd?.coinCount}, objects {world.Objects.Count}");
        Bench.LevelFrameBenchmark.DeleteFolder(folder);
    }
}
