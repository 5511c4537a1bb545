/*
 * Exercises the routine scheduler where the state of one run is handed on to a later one. Each
 * test builds a world with a single Runner, starts iterators on it, and then reads the handles and
 * the Events log or a list of its own. A stale handle or waiter that touched the wrong run would
 * show as a missing, extra or misordered entry. StartRoutine runs an iterator up to its first
 * yield before it returns, so counts include one entry from the start itself.
 */
using System.Collections;

namespace Engine.Tests;

/// <summary>Routine states are pooled: what a handle or a waiting routine holds must never reach the run that reuses a state.</summary>
public class RoutineHandleTests
{
    private sealed class Runner : Behavior
    {
        public readonly List<string> Events = new();

        public IEnumerator Once(string name)
        {
            Events.Add(name + " begins");
            yield return null;
            Events.Add(name + " ends");
        }

        public IEnumerator Ticks(string name)
        {
            while (true)
            {
                Events.Add(name);
                yield return null;
            }
        }

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Events.Add("waiter resumed");
        }

        public IEnumerator Loop()
        {
            while (true)
                yield return null;
        }

        public IEnumerator Sleep(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Events.Add("sleeper wakes");
        }
    }

    private static (World World, Runner Runner) Scene()
    {
        var world = new World();
        return (world, world.Create("Runner").Add<Runner>());
    }

    [Fact]
    public void A_handle_whose_routine_ended_stops_nothing_that_runs_after_it()
    {
        var (world, runner) = Scene();
        var ended = runner.StartRoutine(runner.Once("first"));
        // Once ends on the first of these frames, when it is resumed from its only yield.
        world.RunFrames(2);
        Assert.False(ended.IsRunning);

        // The state just given back is the next one taken.
        var next = runner.StartRoutine(runner.Ticks("second"));
        runner.StopRoutine(ended);
        world.RunFrames(3);

        Assert.True(next.IsRunning);
        Assert.False(ended.IsRunning);
        // One entry from the start plus one for each of the 3 frames. Had the old handle stopped
        // the new run, only the first would be here.
        Assert.Equal(4, runner.Events.Count(e => e == "second"));
        Assert.Equal(runner, ended.Owner);
    }

    [Fact]
    public void A_handle_of_a_stopped_routine_reads_as_ended_while_another_runs_in_its_state()
    {
        var (world, runner) = Scene();
        var stopped = runner.StartRoutine(runner.Ticks("first"));
        runner.StopRoutine(stopped);
        var next = runner.StartRoutine(runner.Ticks("second"));
        world.Step();

        Assert.False(stopped.IsRunning);
        Assert.True(next.IsRunning);
        Assert.Equal(1, runner.RunningRoutineCount());
    }

    [Fact]
    public void A_routine_stopped_while_it_waits_is_not_resumed_when_what_it_waited_for_ends()
    {
        var (world, runner) = Scene();
        var sleeper = runner.StartRoutine(runner.Sleep(0.5f));
        var waiter = runner.StartRoutine(runner.WaitFor(sleeper));
        world.Step();

        runner.StopRoutine(waiter);
        // Takes the waiter's state: the sleeper's end must not step it.
        runner.StartRoutine(runner.Ticks("tick"));
        // Already 1 here, as the start runs the first step, so the last check counts only what the
        // frames add.
        int ticksBefore = runner.Events.Count(e => e == "tick");
        world.RunSeconds(1);

        Assert.Contains("sleeper wakes", runner.Events);
        Assert.DoesNotContain("waiter resumed", runner.Events);
        // One second is 60 frames, each adding one tick. A wake-up from the sleeper halfway
        // through would step this run once more and give 61.
        Assert.Equal(ticksBefore + 60, runner.Events.Count(e => e == "tick"));
    }

    [Fact]
    public void Every_routine_waiting_for_one_resumes_in_the_order_it_began_to_wait()
    {
        var (world, runner) = Scene();
        var sleeper = runner.StartRoutine(runner.Sleep(0.2f));
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
            runner.StartRoutine(Wait(sleeper, order, i));

        world.RunSeconds(0.5);

        Assert.Equal([0, 1, 2], order);
        Assert.Equal(0, runner.RunningRoutineCount());
    }

    private static IEnumerator Wait(Routine other, List<int> order, int index)
    {
        yield return other;
        order.Add(index);
    }

    [Fact]
    public void A_stop_by_name_ends_the_runs_of_that_name_newest_first_and_not_those_it_starts()
    {
        var (world, runner) = Scene();
        var first = runner.StartRoutine(nameof(Runner.Loop));
        var second = runner.StartRoutine(nameof(Runner.Loop));
        var ended = new List<string>();
        // Both watchers run to their first yield here, so they are already waiting when the stop
        // below ends what they wait for.
        runner.StartRoutine(RestartAfter(runner, first, "first", ended));
        runner.StartRoutine(RestartAfter(runner, second, "second", ended));

        runner.StopRoutine(nameof(Runner.Loop));

        // Each end wakes a routine that starts a fresh run by the name; the stop leaves those running.
        Assert.Equal(["second", "first"], ended);
        Assert.Equal(2, runner.RunningRoutineCount(nameof(Runner.Loop)));
        Assert.False(first.IsRunning || second.IsRunning);
    }

    /// <summary>
    /// Resumes inside the stop call that ends its run, as the test reads the list with no frame in
    /// between. The fresh Loop run therefore begins while the stop is still going through the runs
    /// of that name.
    /// </summary>
    private static IEnumerator RestartAfter(Runner runner, Routine run, string name, List<string> ended)
    {
        yield return run;
        ended.Add(name);
        runner.StartRoutine(nameof(Runner.Loop));
    }
}
