using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One frame in which a delayed call is made and runs, while many more of the same behaviour's
/// calls wait far ahead: a call leaving its owner's list must cost the same however many wait.
/// </summary>
[MemoryDiagnoser]
public class CallPileBenchmark
{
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
            caller.CallLater(nameof(Caller.Later), 3600f);
        world.RunFrames(10);
    }

    [Benchmark]
    public void FrameThatRunsACall()
    {
        caller.CallLater(nameof(Caller.Now), 0f);
        world.Step();
    }

    private sealed class Caller : Behavior
    {
        public int Runs;

        public void Now() => Runs++;

        public void Later() => Runs--;
    }
}
