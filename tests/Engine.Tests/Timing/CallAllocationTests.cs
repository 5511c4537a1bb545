/*
 * Measures that CallLater and CallRepeating cost no managed memory for further behaviours once one
 * behaviour of the class has used them. The first of 40 callers warms up, then the other 39 repeat
 * its calls between two readings of the thread's allocation counter.
 */
namespace Engine.Tests;

public class CallAllocationTests
{
    private sealed class Caller : Behavior
    {
        public int Rings, Ticks;

        private void Ring() => Rings++;

        private void Tick() => Ticks++;
    }

    [Fact]
    public void The_first_calls_of_a_new_behaviour_of_a_known_class_allocate_nothing()
    {
        var world = new World();
        var callers = new List<Caller>();
        world.Build(w =>
        {
            for (int i = 0; i < 40; i++)
                callers.Add(w.Create("Caller " + i).Add<Caller>());
        });
        // One of the class has made its calls: what is left per behaviour is the engine's to keep.
        callers[0].CallLater("Ring", 0.1f);
        callers[0].CallRepeating("Tick", 0f, 0.05f);
        world.RunFrames(12);
        callers[0].CancelCalls("Tick");
        world.RunFrames(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < callers.Count; i++)
        {
            callers[i].CallLater("Ring", 0.1f);
            callers[i].CallRepeating("Tick", 0f, 0.05f);
        }
        // Twelve frames at 60 a second are 0.2 s: Ring falls due once at 0.1 s, Tick at 0, 0.05,
        // 0.1, 0.15 and perhaps 0.2 s, hence 4 or 5 ticks.
        world.RunFrames(12);
        for (int i = 1; i < callers.Count; i++)
            callers[i].CancelCalls("Tick");
        world.RunFrames(3);
        // Read before the asserts, since their lambdas and iterators allocate.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(callers.Skip(1), c => Assert.Equal(1, c.Rings));
        Assert.All(callers.Skip(1), c => Assert.False(c.IsCallPending()));
        Assert.All(callers.Skip(1), c => Assert.InRange(c.Ticks, 4, 5));
    }
}
