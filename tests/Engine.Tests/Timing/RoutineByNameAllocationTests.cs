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
    public void Starting_a_routine_method_by_name_costs_only_its_iterator()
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

        // The iterator alone (a state, its current value and its owner): the routine's state comes
        // from the pool, and there are no reflection arrays or argument copies.
        Assert.InRange(perStart, 1, 48);
    }
}
