/*
 * Holds the engine's frame loop to zero managed allocations once it is warm. Each test builds a
 * scene, runs frames so that first-use costs are paid, then compares the current thread's
 * allocated byte count before and after 100 more frames. Counters in the behaviours show that the
 * measured work really took place.
 */
using System.Collections;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class AllocationTests
{
    private sealed class Busy : Behavior
    {
        /// <summary>
        /// One wait object is yielded again and again; making a new one on each pass would itself
        /// allocate and fail the test.
        /// </summary>
        private readonly WaitSeconds wait = new(0.05f);
        public int Ticks, Resumes, Frames;

        protected override void OnStart()
        {
            StartRoutine(Loop());
            CallRepeating(nameof(Tick), 0f, 0.1f);
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                Resumes++;
                yield return wait;
            }
        }

        private void Tick() => Ticks++;

        protected override void OnFrame() => Frames++;
    }

    private sealed class Messenger : Behavior
    {
        private static readonly object Two = 2f; // boxed once by the caller
        public SceneObject? Target;

        protected override void OnFrame()
        {
            Target!.Call("Ping");
            Target.Call("Damage", Two);
        }
    }

    private sealed class Pinged : Behavior
    {
        public int Pings;
        public float Hurt;
        private void Ping() => Pings++;
        private void Damage(float amount) => Hurt += amount;
    }

    [Fact]
    public void Warm_frame_with_routines_and_repeated_calls_allocates_nothing()
    {
        var world = new World();
        world.Time.TargetFrameRate = 35;
        var all = new List<Busy>();
        world.Build(w =>
        {
            for (int i = 0; i < 200; i++)
                all.Add(w.Create("Busy " + i).Add<Busy>());
        });
        world.RunFrames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        // Read before any assertion, since the assertions and their lambdas may allocate too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // At 35 frames a second, 300 frames last about 8.57 s, enough for 85 ticks 0.1 s apart. A
        // 0.05 s wait spans two frames, giving about 150 resumes, and the bounds leave a little
        // room.
        Assert.All(all, b => Assert.True(b.Ticks >= 85 && b.Resumes >= 145 && b.Frames == 300));
    }

    [Fact]
    public void Warm_calls_by_name_allocate_nothing()
    {
        var world = new World();
        var target = world.Create("Target");
        var pinged = target.Add<Pinged>();
        world.Create("Messenger").Add<Messenger>().Target = target;
        world.RunFrames(50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(150, pinged.Pings);
        // 50 warm and 100 measured frames make 150 calls of 2 each, so 300.
        Assert.Equal(300f, pinged.Hurt);
    }
}
