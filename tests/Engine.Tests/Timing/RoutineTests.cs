/*
 * Pins down how routines behave on a Behavior: how long each kind of wait lasts, how runs start
 * and stop, how they nest, and what switching off, disabling or destroying does to them. Runner's
 * iterators write frame numbers to Resumes or texts to Events, and the tests compare those lists
 * after a known number of frames. The first step runs inside StartRoutine, so a null wait repeated
 * over n frames logs n + 1 entries. Several tests clear the lists midway so that only later steps
 * count.
 */
using System.Collections;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Behavior
    {
        public readonly List<long> Resumes = new();
        public readonly List<string> Events = new();

        public IEnumerator WaitOnce(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Resumes.Add(World.Time.FrameCount);
        }

        public IEnumerator Forever(object? wait)
        {
            while (true)
            {
                Resumes.Add(World.Time.FrameCount);
                yield return wait;
            }
        }

        /// <summary>
        /// One WaitSeconds object serves all the waits, so the time must count afresh each time it
        /// is yielded.
        /// </summary>
        public IEnumerator EverySecond()
        {
            var second = new WaitSeconds(1f);
            while (true)
            {
                yield return second;
                Resumes.Add(World.Time.FrameCount);
            }
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                Events.Add("loop");
                yield return null;
            }
        }

        private IEnumerator Count(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Events.Add("count " + i);
                yield return null;
            }
        }

        private IEnumerator Ticks()
        {
            while (true)
            {
                Events.Add("tick");
                yield return null;
            }
        }

        /// <summary>
        /// Starts the child as a routine of its own and waits on its handle. ParentOfNested yields
        /// the bare iterator instead, which then runs as part of the same routine.
        /// </summary>
        public IEnumerator Parent(float childSeconds)
        {
            Events.Add("parent begins");
            yield return StartRoutine(Child(childSeconds));
            Events.Add("parent after child " + World.Time.FrameCount);
        }

        public IEnumerator ParentOfNested(float childSeconds)
        {
            Events.Add("parent begins");
            yield return Child(childSeconds);
            Events.Add("parent after child " + World.Time.FrameCount);
        }

        /// <summary>
        /// Set by the test from the handle StartRoutine returns, so it is still null while the
        /// outer routine takes its first step.
        /// </summary>
        public Routine? Outer;

        // Its first step ends the routine it runs in, then it would run on.
        public IEnumerator EndsItsParent()
        {
            StopRoutine(Outer!);
            while (true)
            {
                Resumes.Add(World.Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// The null yield comes first so that the nested iterator begins a frame later, when Outer
        /// has been set. Without it, StopRoutine would be passed null.
        /// </summary>
        public IEnumerator RunsOneThatEndsIt()
        {
            yield return null;
            yield return EndsItsParent();
            Events.Add("after");
        }

        private IEnumerator Nested()
        {
            yield return Child(1f);
            Events.Add("nested parent after child");
        }

        private IEnumerator Child(float seconds)
        {
            yield return new WaitSeconds(seconds);
            Events.Add("child ends " + World.Time.FrameCount);
        }

        /// <summary>
        /// Exists but returns no iterator, so starting it by name must fail just as a missing
        /// method does.
        /// </summary>
        private void NotARoutine() { }
    }

    private static (World World, Runner Runner) Scene(int fps = 60)
    {
        var world = new World();
        world.Time.TargetFrameRate = fps;
        var runner = world.Create("Runner").Add<Runner>();
        return (world, runner);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.35f, 172)] // 60 / 0.35 = 171.4 frames
    [InlineData(2f, 30)]
    public void WaitsRunInScaledGameTime(float timeScale, int expectedFrame)
    {
        var (world, runner) = Scene();
        world.Time.TimeScale = timeScale;
        runner.StartRoutine(runner.WaitOnce(1f));

        // One game second takes 60 / timeScale frames, rounded up to a whole frame. At 0.35, frame
        // 171 has reached only 0.9975 s and frame 172 passes 1. Stopping one frame short shows
        // that the wait does not end early.
        world.RunFrames(expectedFrame - 1);
        Assert.Empty(runner.Resumes);
        world.Step();
        Assert.Equal(new long[] { expectedFrame }, runner.Resumes);
    }

    [Fact]
    public void TimeScaleZeroFreezesWaits()
    {
        var (world, runner) = Scene();
        runner.StartRoutine(runner.WaitOnce(0.5f));
        world.RunFrames(10);
        world.Time.TimeScale = 0f;

        world.RunFrames(600);
        Assert.Empty(runner.Resumes);

        world.Time.TimeScale = 1f;
        world.RunFrames(20);
        // 10 frames before the freeze, 600 during it and 20 after. The frame count runs on at time
        // scale 0, but only 30 frames count towards the half second.
        Assert.Equal(new long[] { 630 }, runner.Resumes);
    }

    public static TheoryData<string> OneFrameWaits => new() { "null", "zero seconds" };

    [Theory]
    [MemberData(nameof(OneFrameWaits))]
    public void NullAndZeroSecondWaitsLastExactlyOneFrame(string kind)
    {
        var (world, runner) = Scene();
        object? wait = kind == "null" ? null : new WaitSeconds(0f);
        runner.StartRoutine(runner.Forever(wait));

        world.RunFrames(5);

        Assert.Equal(new long[] { 0, 1, 2, 3, 4, 5 }, runner.Resumes);
    }

    [Fact]
    public void WaitingOnAnIteratorThatEndsAtOnceLastsOneFrame()
    {
        var (world, runner) = Scene();
        var frames = new List<long>();
        runner.StartRoutine(YieldEmptyIterators(world, frames));

        world.RunFrames(3);

        // Bounded so that a fault shows as a failure, not as a loop that never ends.
        Assert.Equal(new long[] { 0, 1, 2, 3 }, frames);
    }

    /// <summary>
    /// An empty array's enumerator returns false from its first MoveNext, so the nested iterator is
    /// over before it yields anything. The routine must still give up the frame: if it were resumed
    /// at once, all four turns would log frame 0.
    /// </summary>
    private static IEnumerator YieldEmptyIterators(World world, List<long> frames)
    {
        for (int i = 0; i < 4; i++)
        {
            frames.Add(world.Time.FrameCount);
            yield return Array.Empty<object>().GetEnumerator();
        }
    }

    [Fact]
    public void NullWaitsGoOnWhileTimeIsFrozen()
    {
        var (world, runner) = Scene();
        world.Time.TimeScale = 0f;
        runner.StartRoutine(runner.Forever(null));
        world.RunFrames(3);
        Assert.Equal(4, runner.Resumes.Count);
    }

    [Theory]
    [InlineData(35)]
    [InlineData(60)]
    [InlineData(30)]
    public void OneSecondWaitResumesAfterExactlyOneSecondOfFrames(int fps)
    {
        var (world, runner) = Scene(fps);
        world.Step();
        long started = world.Time.FrameCount;
        runner.StartRoutine(runner.EverySecond());

        world.RunFrames(fps * 20);

        // Counted from frame 1, so at 35 fps the entries are 36, 71, 106 and so on. 1/35 second
        // has no exact binary form, and a single wait that ended a frame late would shift the
        // entries after it.
        var expected = Enumerable.Range(1, 20).Select(i => started + (long)i * fps).ToArray();
        Assert.Equal(expected, runner.Resumes);
    }

    [Fact]
    public void StartByNameWithAndWithoutAnArgument()
    {
        var (world, runner) = Scene();

        var counted = runner.StartRoutine("Count", 2);
        var looped = runner.StartRoutine("Loop");
        world.RunFrames(3);

        Assert.Equal("Count", counted.Name);
        Assert.Equal(runner, looped.Owner);
        // "count 0" comes from the start and "count 1" from the first frame. The second frame ends
        // that loop, so the third steps only Loop.
        Assert.Equal(2, runner.Events.Count(e => e.StartsWith("count")));
        Assert.Equal(4, runner.Events.Count(e => e == "loop"));
        Assert.False(counted.IsRunning);
        Assert.True(looped.IsRunning);
        Assert.Equal("Loop", looped.Name);
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("NotARoutine")]
    public void StartingAnUnknownRoutineIsLoggedNotThrown(string name)
    {
        var (world, runner) = Scene();

        var routine = runner.StartRoutine(name);

        Assert.Null(routine.Owner);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(name));
    }

    [Fact]
    public void SeveralRunsOfOneNameRunSideBySide()
    {
        var (world, runner) = Scene();
        runner.StartRoutine("Ticks");
        runner.StartRoutine("Ticks");

        world.RunFrames(2);

        Assert.Equal(2, runner.RunningRoutineCount("Ticks"));
        Assert.Equal(6, runner.Events.Count(e => e == "tick"));
    }

    [Fact]
    public void StopByNameReachesOnlyRunsStartedByName()
    {
        var (world, runner) = Scene();
        runner.StartRoutine("Ticks");
        runner.StartRoutine("Ticks");
        var fromIterator = runner.StartRoutine(runner.Forever(null));

        runner.StopRoutine("Ticks");
        runner.Resumes.Clear();
        runner.Events.Clear();
        world.RunFrames(3);

        Assert.Empty(runner.Events);
        Assert.Equal(3, runner.Resumes.Count);
        Assert.True(fromIterator.IsRunning);
        Assert.Equal(0, runner.RunningRoutineCount("Ticks"));
    }

    [Fact]
    public void StopByNameAlsoEndsTheIteratorTheRoutineIsRunning()
    {
        var (world, runner) = Scene();
        runner.StartRoutine("Nested");
        world.RunFrames(5);

        runner.StopRoutine("Nested");
        // 120 frames is twice the child's wait of 1 second, so a child or parent left alive would
        // have logged its end by now.
        world.RunFrames(120);

        Assert.Empty(runner.Events);
        Assert.Equal(0, runner.RunningRoutineCount());
    }

    [Fact]
    public void A_nested_routine_whose_first_step_ends_the_routine_it_runs_in_ends_with_it()
    {
        var (world, runner) = Scene();
        runner.Outer = runner.StartRoutine(nameof(Runner.RunsOneThatEndsIt));

        world.RunFrames(10);

        Assert.Equal(0, runner.RunningRoutineCount());
        // At most one entry: StopRoutine returns into the iterator that called it, which may log
        // once on its way to its next yield. A second entry would mean it was resumed after its
        // parent had ended.
        Assert.Empty(runner.Resumes.Skip(1));
        Assert.Empty(runner.Events);
    }

    [Fact]
    public void StopAllRoutinesFromAnotherComponent()
    {
        var (world, runner) = Scene();
        var other = world.Create("Other").Add<Stopper>();
        other.Target = runner;
        runner.StartRoutine("Ticks");
        runner.StartRoutine(runner.Forever(null));
        world.Step();
        runner.Events.Clear();
        runner.Resumes.Clear();

        // Acted on in OnFrame of the first frame below. Both lists stay empty, so within a frame
        // OnFrame has to come before the routines are resumed.
        other.Stop = true;
        world.RunFrames(3);

        Assert.Equal(0, runner.RunningRoutineCount());
        Assert.Empty(runner.Events);
        Assert.Empty(runner.Resumes);
    }

    /// <summary>
    /// Stop is not reset, so StopAllRoutines is called again on later frames, when Target has no
    /// routines left.
    /// </summary>
    private sealed class Stopper : Behavior
    {
        public Behavior? Target;
        public bool Stop;

        protected override void OnFrame()
        {
            if (Stop)
                Target?.StopAllRoutines();
        }
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesWhenItEnds()
    {
        var (world, runner) = Scene();
        runner.StartRoutine(runner.Parent(0.5f));

        world.RunFrames(29);
        Assert.Equal(new[] { "parent begins" }, runner.Events);

        world.RunFrames(2);
        // Both entries carry frame 30: the parent resumes in the same frame in which its child
        // ends, with no frame lost between them.
        Assert.Equal(new[] { "parent begins", "child ends 30", "parent after child 30" }, runner.Events);
    }

    [Fact]
    public void WaitingOnAnIteratorRunsItAsPartOfTheRoutine()
    {
        var (world, runner) = Scene();
        runner.StartRoutine(runner.ParentOfNested(0.5f));

        world.RunFrames(31);

        Assert.Equal(new[] { "parent begins", "child ends 30", "parent after child 30" }, runner.Events);
    }

    [Fact]
    public void SwitchingTheObjectOffEndsItsRoutinesForGood()
    {
        var (world, runner) = Scene();
        var routine = runner.StartRoutine(runner.Forever(null));
        runner.StartRoutine("Nested");
        world.RunFrames(2);

        runner.Object.SetActive(false);
        // Read before another frame runs: switching off ends the routine at once, and switching on
        // again does not bring it back.
        Assert.False(routine.IsRunning);
        runner.Object.SetActive(true);
        runner.Resumes.Clear();
        world.RunFrames(120);

        Assert.Empty(runner.Resumes);
        Assert.Empty(runner.Events); // the nested parent must not run on after its child is cut off
    }

    [Fact]
    public void SwitchingAParentOffEndsTheRoutinesBelowIt()
    {
        var world = new World();
        var root = world.Create("Root");
        var runner = world.Create("Child", root).Add<Runner>();
        runner.StartRoutine(runner.Forever(null));
        world.Step();

        // Off and on again with no frame between, so the runner's routine must end within the
        // call, though only its parent is switched.
        root.SetActive(false);
        root.SetActive(true);
        runner.Resumes.Clear();
        world.RunFrames(3);

        Assert.Empty(runner.Resumes);
    }

    [Fact]
    public void RoutineCannotStartOnASwitchedOffObject()
    {
        var (world, runner) = Scene();
        runner.Object.SetActive(false);

        var routine = runner.StartRoutine(runner.Forever(null));
        world.RunFrames(2);

        // A handle is returned all the same, but nothing ran: Resumes lacks even the entry that a
        // start normally logs at once.
        Assert.False(routine.IsRunning);
        Assert.Empty(runner.Resumes);
    }

    [Fact]
    public void DestroyingTheObjectEndsItsRoutinesAtTheEndOfTheFrame()
    {
        var (world, runner) = Scene();
        var routine = runner.StartRoutine(runner.Forever(null));
        world.Step();

        world.Destroy(runner.Object);
        Assert.True(routine.IsRunning);
        world.Step();
        // Taken after the frame that destroys the object, so the test leaves open whether the
        // routine is resumed in that frame.
        int resumes = runner.Resumes.Count;
        world.RunFrames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(resumes, runner.Resumes.Count);
    }

    [Fact]
    public void DisablingTheComponentLeavesItsRoutinesRunning()
    {
        var (world, runner) = Scene();
        runner.StartRoutine(runner.Forever(null));
        runner.Enabled = false;
        // Drops the entry logged by the start, which leaves one for each of the 3 frames.
        runner.Resumes.Clear();

        world.RunFrames(3);

        Assert.Equal(3, runner.Resumes.Count);
    }
}
