using System.Collections;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class RoutineByNameAllocationTests
{
    private sealed class Blinker : Behavior
    {
        private readonly WaitSeconds pause = new(0.05f);

        public IEnumerator blink()
        {
            yield return pause;
        }

        public IEnumerator blinkTimes(int times)
        {
            for (int i = 0; i < times; i++)
                yield return pause;
        }
    }

    [Fact]
    public void Starting_a_routine_by_name_costs_only_the_routine_itself()
    {
        var world = new World();
        Blinker? blinker = null;
        world.Build(w => blinker = w.Create("Tower").Add<Blinker>());
        for (int i = 0; i < 20; i++)
        {
            blinker!.StartRoutine("blink");
            blinker.StartRoutine("blinkTimes", 2);
            world.Step();
        }
        world.RunFrames(10);

        // One start a frame, as hits come: the scheduler's and the behaviour's lists are warm.
        const int starts = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < starts; i++)
        {
            blinker!.StartRoutine("blink");
            world.Step();
        }
        long perStart = (GC.GetAllocatedBytesForCurrentThread() - before) / starts;

        // The iterator and its routine handle; no reflection arrays or argument copies.
        Assert.InRange(perStart, 1, 160);
    }
}
