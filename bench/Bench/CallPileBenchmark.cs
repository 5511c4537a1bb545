using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame in which a delayed call is made and runs, while many more of the same behaviour's
/// calls wait far ahead: a call leaving its owner's list must cost the same however many wait.
/// </summary>
/// <remarks>
/// The waiting calls fall due a thousand years of game time ahead, so however many frames the
/// pilot, the warm-up and the measured iterations step, every one of them still waits while the
/// frames are measured; the clean-up refuses a run in which one came due.
/// </remarks>
[MemoryDiagnoser]
public class CallPileBenchmark
{
    private const float FarAhead = 1000f * 365f * 24f * 3600f;

    private World world = null!;
    private Caller caller = null!;

    [Params(10, 100_000)]
    public int Waiting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        caller = world.Create("Caller").Add<Caller>();
        for (int i = 0; i < Waiting; i++)
            caller.CallLater(nameof(Caller.Later), FarAhead);
        world.RunFrames(10);
    }

    [Benchmark]
    public void FrameThatRunsACall()
    {
        caller.CallLater(nameof(Caller.Now), 0f);
        world.Step();
    }

    [GlobalCleanup]
    public void Check()
    {
        // A pile that emptied during the run measured an empty pile.
        if (caller.LaterRuns > 0)
            throw new InvalidOperationException($"{caller.LaterRuns} of the {Waiting} waiting calls came due during the run");
    }

    private sealed class Caller : Behavior
    {
        public int Runs;
        public int LaterRuns;

        public void Now() => Runs++;

        public void Later() => LaterRuns++;
    }
}
