/*
 * Times World.Step on a single world kept for the whole benchmark: Setup fills it and steps ten
 * frames untimed, then each Frame call moves that same world on by one.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One frame of a scene of 1,000 objects that each have a frame step.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Build(w =>
        {
            for (int i = 0; i < 1000; i++)
                w.Create("Object " + i).Add<Spinner>();
        });
        world.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => world.Step();

    private sealed class Spinner : Behavior
    {
        private float angle;

        protected override void OnFrame()
        {
            // Wrapping at 360 keeps the angle small, so float precision holds however many frames
            // are stepped.
            angle = MathX.Repeat(angle + 90f * Time.DeltaTime, 360f);
            Object.LocalRotation = MathX.FromEuler(0f, angle, 0f);
        }
    }
}
