using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// One frame of each registered level's busiest moment: the few seconds of the autopilot's won
/// run that cost the most, found by timing the run before the measured iterations. Each
/// iteration builds the level afresh and plays the recorded finger up to the stretch outside the
/// measured time, then plays the stretch; one operation is one frame at the level's rate.
/// </summary>
/// <remarks>
/// The stretch is played from the autopilot's recording, so its choosing is not in the figure
/// and every iteration steps the same frames in the same state; an iteration that ends
/// elsewhere throws. `dotnet run -c Release --project bench/Bench -- figures` prints the same
/// figure from a few playbacks in one process.
/// </remarks>
[MemoryDiagnoser]
public class BusiestFrameBenchmark
{
    private string root = null!;
    private string folder = null!;
    private BusiestStretch stretch = null!;
    private Engine.World world = null!;
    private int iterations;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "Level1";

    public static IEnumerable<string> Levels() => AutopilotRunBenchmark.Levels();

    [GlobalSetup]
    public void Find()
    {
        root = Path.Combine(Path.GetTempPath(), "bench-busiest-" + Guid.NewGuid().ToString("N"));
        stretch = BusiestStretch.Find(Level, root);
        Console.WriteLine($"// {Level}: busiest {BusiestStretch.Seconds} s from {stretch.Start / BusiestStretch.FrameRate} s of a {stretch.RunFrames / BusiestStretch.FrameRate} s run, {stretch.Objects} objects at its end");
    }

    [IterationSetup]
    public void PlayToTheStretch()
    {
        folder = Path.Combine(root, (iterations++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        world = stretch.Open(folder);
        stretch.PlayToStart(world);
        // The way there leaves garbage; its collection belongs to the setup, not to the stretch.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = BusiestStretch.Frames)]
    public void BusiestFrame() => stretch.PlayStretch(world);

    [IterationCleanup]
    public void Check()
    {
        if (!stretch.IsAtEnd(world))
            throw new InvalidOperationException($"{Level}: the stretch ended at frame {world.Time.FrameCount} with {world.Objects.Count} objects, not as found");
        LevelFrameBenchmark.DeleteFolder(folder);
    }

    [GlobalCleanup]
    public void Cleanup() => LevelFrameBenchmark.DeleteFolder(root);
}
