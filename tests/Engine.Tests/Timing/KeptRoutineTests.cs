/*
 * Checks kept routines: step functions registered under a name with KeepRoutine, which
 * StartRoutine by that name runs instead of an iterator method. Pulser registers PulseStep in its
 * constructor, and its flags, set before a start, choose what a step does. A start runs step 0 at
 * once, before StartRoutine returns; the next step comes in the frame where the wait given by the
 * last one is over. With the default Wait, a run begun in frame n takes its second step in frame n
 * + 30.
 */
using System.Collections;

namespace Engine.Tests;

public class KeptRoutineTests
{
    /// <summary>Keeps "Pulse": step 0 marks, waits; step 1 marks and ends. Also has a routine method of that name.</summary>
    private sealed class Pulser : Behavior
    {
        public readonly List<string> Events = new();
        public float Wait = 0.5f;
        public bool StopAllAtEnd;
        public bool RestartAtEnd;
        public bool Throw;

        /// <summary>Counts the steps without writing them down, for measuring the engine alone.</summary>
        public bool Quiet;
        public int Steps;

        public Pulser() => KeepRoutine(nameof(Pulse), PulseStep);

        /// <summary>
        /// Shares its name with the kept steps and records "method", so a test can tell which of
        /// the two ran.
        /// </summary>
        public IEnumerator Pulse()
        {
            Events.Add("method");
            yield break;
        }

        /// <summary>
        /// Returning true asks for another step after wait seconds, false ends the run. The step
        /// number comes from the engine and counts within one run, while the fields are shared by
        /// the runs of a Pulser.
        /// </summary>
        private bool PulseStep(int step, out float wait)
        {
            wait = Wait;
            Steps++;
            // The text and the growing list would allocate, so the measuring test turns them off;
            // Steps still counts.
            if (!Quiet)
                Events.Add($"step {step} at {Time.FrameCount}");
            if (Throw)
                throw new InvalidOperationException("broken pulse");
            if (step == 0)
                return true;
            // Stops each run of the name, this one included, while the step is still executing. It
            // has to precede the restart below, or the new run would be stopped too.
            if (StopAllAtEnd)
                StopRoutine(nameof(Pulse));
            if (RestartAtEnd)
            {
                // Cleared first, since the new run reaches this same code in its own step 1 and
                // would restart without end.
                RestartAtEnd = false;
                StartRoutine(nameof(Pulse));
            }
            return false;
        }

        public void KeepOther() => KeepRoutine(nameof(Pulse), (int step, out float wait) =>
        {
            wait = 0f;
            Events.Add("other " + step);
            return false;
        });
    }

    private static (World World, Pulser Pulser) Scene()
    {
        var world = new World();
        return (world, world.Create("Pulser").Add<Pulser>());
    }

    [Fact]
    public void A_start_by_name_runs_the_kept_steps_with_their_waits_in_game_time()
    {
        var (world, pulser) = Scene();
        world.Step();

        var run = pulser.StartRoutine(nameof(Pulser.Pulse));
        Assert.True(run.IsRunning);
        Assert.Equal(nameof(Pulser.Pulse), run.Name);
        world.RunFrames(31);

        // 0.5 s at 60 frames a second from frame 1.
        Assert.Equal(["step 0 at 1", "step 1 at 31"], pulser.Events);
        Assert.False(run.IsRunning);
        Assert.Equal(0, pulser.RunningRoutineCount());
    }

    [Fact]
    public void A_kept_step_with_no_wait_comes_back_in_the_next_frame()
    {
        var (world, pulser) = Scene();
        pulser.Wait = 0f;
        world.Step();

        pulser.StartRoutine(nameof(Pulser.Pulse));
        world.RunFrames(2);

        Assert.Equal(["step 0 at 1", "step 1 at 2"], pulser.Events);
    }

    [Fact]
    public void Runs_count_their_own_steps_side_by_side_and_a_stop_by_name_reaches_them_all()
    {
        var (world, pulser) = Scene();
        pulser.StartRoutine(nameof(Pulser.Pulse));
        world.RunFrames(10);
        pulser.StartRoutine(nameof(Pulser.Pulse));
        Assert.Equal(2, pulser.RunningRoutineCount(nameof(Pulser.Pulse)));

        pulser.StopRoutine(nameof(Pulser.Pulse));
        world.RunFrames(60);

        Assert.Equal(["step 0 at 0", "step 0 at 10"], pulser.Events);
        Assert.Equal(0, pulser.RunningRoutineCount());
    }

    [Fact]
    public void A_step_that_stops_its_name_ends_the_later_runs_too()
    {
        var (world, pulser) = Scene();
        pulser.StopAllAtEnd = true;
        pulser.StartRoutine(nameof(Pulser.Pulse));
        world.RunFrames(10);
        var later = pulser.StartRoutine(nameof(Pulser.Pulse));

        // Runs up to frame 40, when the later run's second step would be due. The first run
        // stopped it at 30, so no entry appears.
        world.RunFrames(30);

        Assert.Equal(["step 0 at 0", "step 0 at 10", "step 1 at 30"], pulser.Events);
        Assert.False(later.IsRunning);
        Assert.Equal(0, pulser.RunningRoutineCount());
    }

    [Fact]
    public void A_run_started_by_the_step_that_ends_its_name_goes_on_in_full()
    {
        var (world, pulser) = Scene();
        pulser.StopAllAtEnd = true;
        pulser.RestartAtEnd = true;
        pulser.StartRoutine(nameof(Pulser.Pulse));

        world.RunFrames(60);

        // The ending step's state is given back only once the step has returned, so the new run keeps its own.
        Assert.Equal(["step 0 at 0", "step 1 at 30", "step 0 at 30", "step 1 at 60"], pulser.Events);
        Assert.Equal(0, pulser.RunningRoutineCount());
    }

    [Fact]
    public void Kept_steps_stand_for_the_routine_method_of_their_name_and_the_iterator_stays_as_it_was()
    {
        var (world, pulser) = Scene();

        // The argument 3 has no place in a kept step, and step 0 runs all the same. The next line
        // hands over an iterator, which bypasses the kept steps.
        pulser.StartRoutine(nameof(Pulser.Pulse), 3);
        pulser.StartRoutine(pulser.Pulse());
        world.Step();

        Assert.Equal(["step 0 at 0", "method"], pulser.Events);
    }

    [Fact]
    public void Keeping_a_name_again_replaces_its_steps()
    {
        var (world, pulser) = Scene();
        pulser.KeepOther();

        pulser.StartRoutine(nameof(Pulser.Pulse));
        world.Step();

        Assert.Equal(["other 0"], pulser.Events);
    }

    [Fact]
    public void A_step_that_throws_ends_its_run_and_is_reported()
    {
        var (world, pulser) = Scene();
        pulser.Throw = true;

        // The throw happens inside this call, yet it is logged and not passed on; the caller gets
        // a handle that isn't running.
        var run = pulser.StartRoutine(nameof(Pulser.Pulse));
        world.RunFrames(40);

        Assert.False(run.IsRunning);
        Assert.Equal(["step 0 at 0"], pulser.Events);
        Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error
            && e.Text == "InvalidOperationException in routine 'Pulse' of Pulser on \"Pulser\": broken pulse");
    }

    [Fact]
    public void Switching_the_object_off_ends_its_kept_runs()
    {
        var (world, pulser) = Scene();
        pulser.StartRoutine(nameof(Pulser.Pulse));
        world.RunFrames(5);

        // Off and on with no frame between still ends the run; 65 frames in all go past frame 30,
        // where its second step was due.
        pulser.Object.SetActive(false);
        pulser.Object.SetActive(true);
        world.RunFrames(60);

        Assert.Equal(["step 0 at 0"], pulser.Events);
    }

    [Fact]
    public void Kept_runs_started_and_ended_every_frame_allocate_nothing()
    {
        var world = new World();
        var pulsers = new List<Pulser>();
        world.Build(w =>
        {
            for (int i = 0; i < 15; i++)
                pulsers.Add(w.Create("Pulser " + i).Add<Pulser>());
        });
        foreach (var p in pulsers)
        {
            p.Wait = 0.1f;
            p.StopAllAtEnd = true;
            p.Quiet = true;
        }
        // One series first, so the measure sees no first-call costs of the runtime.
        for (int frame = 0; frame < 10; frame++)
        {
            for (int i = 0; i < pulsers.Count; i++)
                pulsers[i].StartRoutine(nameof(Pulser.Pulse));
            world.Step();
        }
        // Ten frames without starts let the open runs end, so the measured series begins with none
        // left over.
        world.RunFrames(10);
        foreach (var p in pulsers)
            p.Steps = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        // A wait of 0.1 s is six frames, so each series is six starts closed by the first run's
        // second step: 60 first steps and 60 / 6 = 10 second ones.
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < pulsers.Count; i++)
                pulsers[i].StartRoutine(nameof(Pulser.Pulse));
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Every frame's starts ran their first step; the first run of each series ended them all at 0.1 s.
        Assert.All(pulsers, p => Assert.Equal(60 + 10, p.Steps));
    }
}
