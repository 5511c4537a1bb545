/*
 * Pins down in which frame delayed calls, repeated calls and routines run, and what happens when
 * one of them throws. Small behaviours record frame numbers or step names in lists, and each test
 * builds a fresh world, steps it and compares the lists. Calls are made by method name, so private
 * methods that look uncalled are reached through strings. The first step is frame 1; 0 is the time
 * before it.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests;

public class CallTimingTests
{
    /// <summary>Makes a call with no delay, or starts a routine, in the step it is told to, the first time that step runs.</summary>
    private sealed class Maker : Behavior
    {
        public string Where = "";
        public bool Repeat;
        public string? Wait;
        /// <summary>
        /// -1 means not made yet; MakeIn takes 0 or more as done, which limits it to one call per
        /// test.
        /// </summary>
        public long MadeIn = -1;
        public readonly List<long> Runs = new();

        protected override void OnStart() => MakeIn("start");
        protected override void OnPhysicsStep() => MakeIn("physics");
        protected override void OnContactEnter(Collider other) => MakeIn("contact");
        protected override void OnFrame() => MakeIn("frame");

        private void MakeIn(string where)
        {
            if (where != Where || MadeIn >= 0)
                return;
            MadeIn = Time.FrameCount;
            if (Wait is not null)
                StartRoutine(WaitOnce());
            else if (Repeat)
                CallRepeating(nameof(Run), 0f, 10f);
            else
                CallLater(nameof(Run), 0f);
        }

        private void Run() => Runs.Add(Time.FrameCount);

        private IEnumerator WaitOnce()
        {
            // The test data's "null" has no arm of its own and ends in the default one, which
            // yields null; "empty" yields a nested routine that finishes without a single step.
            yield return Wait switch
            {
                "zero" => new WaitSeconds(0f),
                "empty" => Array.Empty<object>().GetEnumerator(),
                _ => null,
            };
            Runs.Add(Time.FrameCount);
        }
    }

    private static (World World, Maker Maker) Scene(string where)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50; // one physics step in every frame
        var obj = world.Create("Maker");
        // Neither object is moved, so the two spheres overlap and give Maker the contact that the
        // "contact" cases wait for.
        obj.Add<SphereCollider>().IsTrigger = true;
        var maker = obj.Add<Maker>();
        maker.Where = where;
        world.Create("Other").Add<SphereCollider>();
        return (world, maker);
    }

    [Theory]
    [InlineData("start", false)]
    [InlineData("physics", false)]
    [InlineData("contact", false)]
    [InlineData("frame", false)]
    [InlineData("contact", true)]
    [InlineData("frame", true)]
    public void A_call_with_no_delay_runs_in_the_pass_of_the_frame_that_made_it(string where, bool repeating)
    {
        var (world, maker) = Scene(where);
        maker.Repeat = repeating;

        world.RunFrames(3);

        Assert.True(maker.MadeIn > 0);
        Assert.Equal([maker.MadeIn], maker.Runs);
    }

    [Theory]
    [InlineData("contact", "null")]
    [InlineData("contact", "zero")]
    [InlineData("frame", "zero")]
    [InlineData("frame", "empty")]
    [InlineData("physics", "null")]
    public void A_routines_zero_or_empty_wait_lasts_until_the_next_frame_wherever_it_began(string where, string wait)
    {
        var (world, maker) = Scene(where);
        maker.Wait = wait;

        world.RunFrames(3);

        // A wait of no length still costs one frame: begun in frame n, the routine resumes in n +
        // 1, whichever hook began it.
        Assert.Equal([maker.MadeIn + 1], maker.Runs);
    }

    private sealed class Again : Behavior
    {
        public readonly List<long> Frames = new();

        private void Tick()
        {
            Frames.Add(Time.FrameCount);
            // Made during the pass that runs the calls, so it has to wait for the next frame's
            // pass; joining the running one would never let the frame end.
            CallLater(nameof(Tick), 0f);
        }
    }

    [Fact]
    public void A_call_that_makes_itself_again_with_no_delay_runs_once_a_frame()
    {
        var world = new World();
        var again = world.Create("Again").Add<Again>();
        again.CallLater("Tick", 0f);

        world.RunFrames(3);

        Assert.Equal([1, 2, 3], again.Frames);
    }

    private sealed class Caller : Behavior
    {
        public readonly List<string> Calls = new();
        private void A() => Calls.Add("A");
        private void B() => Calls.Add("B");
        private void C() => Calls.Add("C");
    }

    [Fact]
    public void A_call_that_took_the_place_of_a_finished_one_is_still_cancelled_by_its_own_handle()
    {
        var world = new World();
        var caller = world.Create("Caller").Add<Caller>();
        caller.CallLater("A", 0.1f);
        // With A first, eight Bs and then C last, C is the call that fills the gap when A finishes
        // at 0.1 s.
        for (int i = 0; i < 8; i++)
            caller.CallLater("B", 1f);
        var last = caller.CallLater("C", 1f);
        world.RunSeconds(0.2);                  // A ran: the last call was moved into its place

        // The handle was given out before C moved, so it must follow the call and not the place;
        // otherwise this would cancel nothing, or a B.
        last.Cancel();

        Assert.False(caller.IsCallPending("C"));
        Assert.True(caller.IsCallPending("B"));
        caller.CancelCalls("B");
        Assert.False(caller.IsCallPending());
        world.RunSeconds(2);
        Assert.Equal(["A"], caller.Calls);
    }

    private sealed class Faulty : Behavior
    {
        public int Ticks;
        public readonly List<string> Steps = new();

        private void Broken() => throw new InvalidOperationException("broken call");
        private void After() => Steps.Add("after");

        private void Tick()
        {
            Ticks++;
            throw new InvalidOperationException("broken tick");
        }

        /// <summary>
        /// Yields once before throwing, so the error rises when the engine resumes the routine in a
        /// frame and not inside StartRoutine.
        /// </summary>
        public IEnumerator Failing()
        {
            Steps.Add("routine begins");
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        public IEnumerator Counting(int times)
        {
            for (int i = 0; i < times; i++)
                yield return null;
        }

        protected override void OnAfterFrame() => Steps.Add("after frame");
    }

    private static (World World, Faulty Faulty) FaultyScene()
    {
        var world = new World();
        var faulty = world.Create("Box").Add<Faulty>();
        return (world, faulty);
    }

    private static string[] Errors(World world) =>
        world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    [Fact]
    public void A_delayed_call_that_throws_is_reported_and_the_pass_and_the_frame_go_on()
    {
        var (world, faulty) = FaultyScene();
        faulty.CallLater("Broken", 0f);
        // Due in the same pass right after Broken, so it runs only if the error didn't stop the
        // pass.
        faulty.CallLater("After", 0f);

        world.Step();

        Assert.Equal(["after", "after frame"], faulty.Steps);
        Assert.Equal(["InvalidOperationException in delayed call 'Broken' of Faulty on \"Box\": broken call"], Errors(world));
    }

    [Fact]
    public void A_repeated_call_that_throws_keeps_its_rhythm()
    {
        var (world, faulty) = FaultyScene();
        faulty.CallRepeating("Tick", 0f, 0f);

        world.RunFrames(3);

        Assert.Equal(3, faulty.Ticks);
        Assert.True(faulty.IsCallPending("Tick"));
        Assert.Equal(3, Errors(world).Count(e => e == "InvalidOperationException in repeated call 'Tick' of Faulty on \"Box\": broken tick"));
    }

    [Fact]
    public void A_routine_that_throws_ends_and_is_reported()
    {
        var (world, faulty) = FaultyScene();
        var routine = faulty.StartRoutine("Failing");

        world.RunFrames(3);

        Assert.Equal("Failing", routine.Name);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, faulty.RunningRoutineCount());
        // Three "after frame" entries for three frames: the error cost no frame its later hook.
        Assert.Equal(["routine begins", "after frame", "after frame", "after frame"], faulty.Steps);
        Assert.Equal(["InvalidOperationException in routine 'Failing' of Faulty on \"Box\": broken routine"], Errors(world));
    }

    [Fact]
    public void A_routine_by_name_whose_argument_does_not_fit_is_reported_and_not_started()
    {
        var (world, faulty) = FaultyScene();

        var routine = faulty.StartRoutine("Counting", "three");

        // The caller gets a handle without an owner here, not an exception.
        Assert.Null(routine.Owner);
        Assert.Equal(0, faulty.RunningRoutineCount());
        // Only the start is compared, as the rest is the platform's own message text.
        Assert.Single(Errors(world), e => e.StartsWith("FormatException in routine 'Counting' of Faulty on \"Box\""));
    }
}
