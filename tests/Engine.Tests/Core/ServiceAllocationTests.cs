/*
 * Runs a world with a camera, physics bodies, sounds, clip players, tweens and touch input
 * together, and checks that a warmed-up frame allocates no managed memory. World.Build sets the
 * scene, sixty frames warm it, and the thread's allocation counter is read on both sides of a
 * hundred more. Steer runs inside those frames and counts its plane hits, which proves the
 * measured work really took place.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other; SpawnAllocationTests and
/// DebugLogTests join the same one.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ServiceAllocationTests
{
    /// <summary>Steers by the touch through the main camera, as the player's ship does.</summary>
    private sealed class Steer : Behavior
    {
        private readonly Plane plane = MathX.PlaneThrough(Vector3.UnitY, new Vector3(0, 20, 0));
        public int Hits;

        protected override void OnFrame()
        {
            var input = World.Input;
            if (input.TouchCount == 0 || !input.GetButton("Fire1"))
                return;
            var camera = World.MainCamera!;
            var ray = camera.ScreenPointToRay(input.GetTouch(0).Position + new Vector2(0, 140));
            if (MathX.Raycast(plane, ray, out float enter))
            {
                Object.Position = ray.GetPoint(enter);
                Hits++;
            }
            // The results are dropped because only the cost of the calls matters here.
            _ = camera.WorldToScreenPoint(Object.Position);
            _ = input.GetAxis("Mouse X");
        }
    }

    [Fact]
    public void Warm_frame_with_every_service_at_work_allocates_nothing()
    {
        var world = new World();
        var clip = new SoundClip("loop", 0.5f);
        Steer steer = null!;
        world.Build(w =>
        {
            var cam = w.Create("MainCamera");
            cam.Tag = "MainCamera";
            cam.Position = new Vector3(0, 60, 0);
            cam.EulerAngles = new Vector3(90, 0, 0);
            cam.Add<Camera>();
            cam.Add<RigidBody>().Velocity = new Vector3(0, 0, 6);
            for (int i = 0; i < 20; i++)
            {
                var o = w.Create("Thing " + i);
                var body = o.Add<RigidBody>();
                body.Velocity = Vector3.UnitZ;
                body.AngularVelocity = new Vector3(0, 30, 0);
                var source = o.Add<SoundSource>();
                source.Clip = clip;
                source.Loop = i % 2 == 0;
                source.PlayOnCreate = true;
                var player = o.Add<ClipPlayer>();
                player.AddClip(clip);
                player.PlayOnCreate = true;
                w.Tweens.ScaleTo(o, new Vector3(2), 1f).SetLoops(-1, LoopType.Yoyo);
            }
            steer = w.Create("Ship").Add<Steer>();
        });
        world.Input.TouchDown(new Vector2(500, 800));
        // One-time costs such as first calls and growing buffers must fall before the first
        // reading.
        world.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Input.TouchMove(new Vector2(500 + i, 800));
            world.Step();
        }
        // Read before the asserts, which may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 60 warm and 100 measured frames give at most 160 hits, so up to ten may miss.
        Assert.True(steer.Hits >= 150);
    }
}
