/*
 * Checks calls made by method name: delayed and repeated ones, which the world runs when they fall
 * due, and immediate ones sent to an object. The Caller behaviour records each call's name and
 * frame number, so tests can pin both order and timing. A frame lasts 1/60 s here, so a delay of
 * 0.5 s falls due in frame 30.
 */
namespace Engine.Tests;

public class CallTests
{
    private sealed class Caller : Behavior
    {
        public readonly List<string> Calls = new();
        public readonly List<long> Frames = new();
        public bool ScheduleInFrame;
        public long ScheduledInFrame = -1;

        private void A() => Record("A");
        private void B() => Record("B");
        private void C() => Record("C");
        private void Tick() => Record("Tick");

        /// <summary>
        /// Makes a new call from inside a due call, to show whether it joins the pass already
        /// running.
        /// </summary>
        private void Chain()
        {
            Record("Chain");
            CallLater(nameof(A), 0f);
        }

        private void Record(string name)
        {
            Calls.Add(name);
            Frames.Add(World.Time.FrameCount);
        }

        /// <summary>
        /// Schedules a single call from the frame step; clearing the flag first keeps later frames
        /// from adding more.
        /// </summary>
        protected override void OnFrame()
        {
            if (!ScheduleInFrame)
                return;
            ScheduleInFrame = false;
            ScheduledInFrame = World.Time.FrameCount;
            CallLater(nameof(A), 0f);
        }
    }

    private static (World World, Caller Caller) Scene()
    {
        var world = new World();
        var caller = world.Create("Caller").Add<Caller>();
        return (world, caller);
    }

    /// <summary>
    /// The 0.2 s call runs first, in frame 12, though it was made second. The three due at 0.5 s
    /// share frame 30 and run in the order they were made: B, C, A.
    /// </summary>
    [Fact]
    public void Calls_run_by_due_time_then_by_the_order_they_were_made()
    {
        var (world, caller) = Scene();
        caller.CallLater("B", 0.5f);
        caller.CallLater("A", 0.2f);
        caller.CallLater("C", 0.5f);
        caller.CallLater("A", 0.5f);

        world.RunSeconds(1);

        Assert.Equal(new[] { "A", "B", "C", "A" }, caller.Calls);
        Assert.Equal(new long[] { 12, 30, 30, 30 }, caller.Frames);
    }

    /// <summary>
    /// All three fall due in frame 60: 60 frames from the start, 30 from frame 30, and 10 from
    /// frame 50. Delays computed from different start times must not let rounding reorder them or
    /// push one into a neighbouring frame.
    /// </summary>
    [Fact]
    public void Calls_falling_due_together_from_different_frames_keep_their_order()
    {
        var (world, caller) = Scene();
        caller.CallLater("A", 1f);
        world.RunFrames(30);
        caller.CallLater("B", 0.5f);
        world.RunFrames(20);
        caller.CallLater("C", 0.1666667f);

        world.RunFrames(20);

        Assert.Equal(new[] { "A", "B", "C" }, caller.Calls);
        Assert.Equal(new long[] { 60, 60, 60 }, caller.Frames);
    }

    [Fact]
    public void Repeated_call_keeps_its_rhythm()
    {
        var (world, caller) = Scene();
        caller.CallRepeating("Tick", 0.5f, 0.25f);

        world.RunSeconds(2);

        // The first run comes after the 0.5 s delay, in frame 30, and the rest follow every 15
        // frames. The call stays pending because a repeat has no last run.
        Assert.Equal(new long[] { 30, 45, 60, 75, 90, 105, 120 }, caller.Frames);
        Assert.True(caller.IsCallPending("Tick"));
    }

    /// <summary>
    /// A zero interval must not keep the call due forever within one frame.
    /// </summary>
    [Fact]
    public void Repeated_call_with_no_interval_runs_once_per_frame()
    {
        var (world, caller) = Scene();
        caller.CallRepeating("Tick", 0f, 0f);

        world.RunFrames(4);

        Assert.Equal(new long[] { 1, 2, 3, 4 }, caller.Frames);
    }

    /// <summary>
    /// Both the single and the repeated call named A go, while B, due at the same time, still runs.
    /// </summary>
    [Fact]
    public void Cancel_by_name_stops_every_call_of_that_name()
    {
        var (world, caller) = Scene();
        caller.CallLater("A", 0.1f);
        caller.CallRepeating("A", 0.1f, 0.1f);
        caller.CallLater("B", 0.1f);

        Assert.True(caller.IsCallPending("A"));
        caller.CancelCalls("A");
        Assert.False(caller.IsCallPending("A"));
        world.RunSeconds(1);

        Assert.Equal(new[] { "B" }, caller.Calls);
        Assert.False(caller.IsCallPending("B"));
    }

    [Fact]
    public void Cancel_by_handle_stops_only_that_call()
    {
        var (world, caller) = Scene();
        var first = caller.CallLater("A", 0.1f);
        var second = caller.CallLater("A", 0.2f);

        first.Cancel();
        Assert.False(first.IsPending);
        Assert.True(second.IsPending);
        Assert.True(caller.IsCallPending("A"));
        world.RunSeconds(1);

        // Frame 12 belongs to the second call; the cancelled one would have run in frame 6.
        Assert.Equal(new long[] { 12 }, caller.Frames);
        Assert.False(second.IsPending);
        Assert.False(caller.IsCallPending("A"));
    }

    [Fact]
    public void Old_handle_does_not_cancel_a_call_that_reused_its_slot()
    {
        var (world, caller) = Scene();
        var old = caller.CallLater("A", 0f);
        world.Step(); // runs and frees the slot
        var fresh = caller.CallLater("B", 0.1f);

        // The old handle's call has already run, so cancelling it must leave B alone even when B
        // occupies the same slot.
        old.Cancel();
        world.RunSeconds(1);

        Assert.True(caller.Calls.SequenceEqual(new[] { "A", "B" }));
        Assert.False(fresh.IsPending);
    }

    [Fact]
    public void Cancel_all_calls()
    {
        var (world, caller) = Scene();
        caller.CallLater("A", 0.1f);
        caller.CallRepeating("Tick", 0f, 0.1f);

        caller.CancelCalls();
        world.RunSeconds(1);

        Assert.Empty(caller.Calls);
        Assert.False(caller.IsCallPending());
    }

    [Fact]
    public void Calls_run_while_the_object_is_switched_off()
    {
        var (world, caller) = Scene();
        caller.CallLater("A", 0.5f);
        caller.CallRepeating("Tick", 0f, 0.25f);
        caller.Object.SetActive(false);

        world.RunSeconds(1);

        Assert.Contains("A", caller.Calls);
        // Ticks fall due at 0, 0.25, 0.5, 0.75 and 1 s, which makes five. The interval counts from
        // the due time: counting from the frame of the first run would push the fifth past the
        // end.
        Assert.Equal(5, caller.Calls.Count(c => c == "Tick"));
    }

    [Fact]
    public void Calls_are_cancelled_when_the_object_is_destroyed()
    {
        var (world, caller) = Scene();
        caller.CallLater("A", 0.5f);
        caller.CallRepeating("Tick", 0f, 0.1f);
        world.Step();

        world.Destroy(caller.Object);
        // Destruction takes effect at the end of this frame, so the count is taken only
        // afterwards.
        world.Step();
        Assert.False(caller.IsCallPending());
        int before = caller.Calls.Count;
        world.RunSeconds(1);

        Assert.Equal(before, caller.Calls.Count);
        Assert.DoesNotContain("A", caller.Calls);
    }

    /// <summary>
    /// A bad name must leave nothing pending, not even the repeat, and must be reported in the
    /// world's log.
    /// </summary>
    [Fact]
    public void Missing_method_is_logged_not_thrown()
    {
        var (world, caller) = Scene();

        var handle = caller.CallLater("Missing", 0f);
        var repeat = caller.CallRepeating("Missing", 0f, 1f);
        world.RunFrames(2);

        Assert.False(handle.IsPending);
        Assert.False(repeat.IsPending);
        Assert.False(caller.IsCallPending("Missing"));
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("'Missing'"));
    }

    /// <summary>
    /// Due calls are run after the frame steps, so a call with no delay made in such a step still
    /// runs in the same frame.
    /// </summary>
    [Fact]
    public void Call_with_no_delay_made_in_a_frame_step_runs_in_that_frames_pass()
    {
        var (world, caller) = Scene();
        caller.ScheduleInFrame = true;

        world.RunFrames(3);

        Assert.Equal(new long[] { caller.ScheduledInFrame }, caller.Frames);
    }

    /// <summary>
    /// The opposite case to a call made in a frame step: Chain runs in frame 1 and its A in frame
    /// 2, so a method that keeps calling itself with no delay cannot hold up a frame.
    /// </summary>
    [Fact]
    public void Call_made_by_a_due_call_waits_for_the_next_frame()
    {
        var (world, caller) = Scene();
        caller.CallLater("Chain", 0f);

        world.RunFrames(3);

        Assert.Equal(new[] { "Chain", "A" }, caller.Calls);
        Assert.Equal(new long[] { 1, 2 }, caller.Frames);
    }

    [Fact]
    public void Call_by_name_on_an_object_reaches_every_behaviour_that_has_the_method()
    {
        var world = new World();
        var obj = world.Create("Target");
        var a = obj.Add<Receiver>();
        var b = obj.Add<Receiver>();

        obj.Call("Hit");
        // The int argument reaches a float parameter, so the call has to convert it.
        obj.Call("Damage", 5);
        obj.Call("Nobody");

        Assert.Equal(new[] { "hit", "damage 5" }, a.Got);
        Assert.Equal(new[] { "hit", "damage 5" }, b.Got);
        // One error for the whole call, not one for each of the two behaviours lacking the method.
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("'Nobody'"));
    }

    private sealed class Receiver : Behavior
    {
        public readonly List<string> Got = new();
        private void Hit() => Got.Add("hit");
        private void Damage(float amount) => Got.Add("damage " + amount);
    }
}
