/*
 * Builds one world in Setup, runs it until the movers are spread among the still objects, and then
 * measures single steps of that same world, so every measured call goes on from where the last one
 * left off. Shuttle turns the movers round at the ends, which keeps them crossing the grid however
 * many steps are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>
/// One physics step of a busy play area: 300 colliders, 100 of them moving through the others,
/// with behaviours that hear every contact. The frame rate is set so that a frame holds exactly
/// one physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        world.Time.TargetFrameRate = 50;
        world.Build(w =>
        {
            for (int i = 0; i < 200; i++)
            {
                var still = w.Create("Still " + i);
                still.Position = new Vector3(-30 + (i % 20) * 3f, 0, (i / 20) * 3f);
                // Even ones are trigger spheres; odd ones are boxes, triggers only when i divides
                // by 3 (3, 9, 15) and solid otherwise (1, 5, 7).
                if (i % 2 == 0)
                    still.Add<SphereCollider>().IsTrigger = true;
                else
                    still.Add<BoxCollider>().IsTrigger = i % 3 == 0;
                still.Add<Counter>();
            }
            for (int i = 0; i < 100; i++)
            {
                var mover = w.Create("Mover " + i);
                mover.Position = new Vector3(-30 + (i % 10) * 6f, 0, (i / 10) * 3f);
                mover.Add<SphereCollider>().Radius = 0.8f;
                mover.Add<RigidBody>().Velocity = new Vector3(i % 2 == 0 ? 12f : -9f, 0, 0);
                mover.Add<Shuttle>();
                mover.Add<Counter>();
            }
        });
        world.RunFrames(200);
    }

    [Benchmark]
    public void OnePhysicsStep() => world.Step();

    private sealed class Counter : Behavior
    {
        public int Enters, Stays, Exits;
        protected override void OnContactEnter(Collider other) => Enters++;
        protected override void OnContactStay(Collider other) => Stays++;
        protected override void OnContactExit(Collider other) => Exits++;
    }

    // Runs to and fro along x.
    private sealed class Shuttle : Behavior
    {
        private const float Reach = 30f;
        private RigidBody? body;

        protected override void OnStart() => body = Object.Get<RigidBody>();

        protected override void OnPhysicsStep()
        {
            var v = body!.Velocity;
            float x = Object.Position.X;
            // The velocity's sign is tested too, so a mover still outside after turning isn't
            // turned back: at x = 30.2 with 12 it gets -12, and the next step leaves it alone.
            if ((x > Reach && v.X > 0) || (x < -Reach && v.X < 0))
                body.Velocity = v with { X = -v.X };
        }
    }
}
