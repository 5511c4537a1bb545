/*
 * Fixes the order and timing of a component's life: creation, enabling, start and frame steps.
 * Probe counts each step and logs most of them by name, and its subclasses differ only in type and
 * run order. Creation needs an active object, a start also needs an enabled component and waits
 * for a frame, and World.Build delays creation until its builder returns. Tests switch objects and
 * components on and off between steps and compare the counts.
 */
namespace Engine.Tests;

public class StartStepTests
{
    private class Probe : Behavior
    {
        /// <summary>
        /// Replaceable, so that several probes can write to one list and their relative order can
        /// be read from it.
        /// </summary>
        public List<string> Events = new();
        public string Id = "";
        public int Creates, Starts, Frames, Enables, Disables;
        public int Designer;
        /// <summary>
        /// Starts at -1 to keep "never created" apart from "created while Designer was still 0".
        /// </summary>
        public int DesignerSeenOnCreate = -1;

        protected override void OnCreate()
        {
            Creates++;
            DesignerSeenOnCreate = Designer;
            Events.Add(Id + " create");
        }

        protected override void OnEnabled()
        {
            Enables++;
            Events.Add(Id + " enabled");
        }

        /// <summary>
        /// Counted but not logged, so the event lists hold no entry for it.
        /// </summary>
        protected override void OnDisabled() => Disables++;

        protected override void OnStart()
        {
            Starts++;
            Events.Add(Id + " start");
        }

        protected override void OnFrame()
        {
            Frames++;
            Events.Add(Id + " frame");
        }
    }

    /// <summary>
    /// A second type without a run order of its own, to show that probes of different types still
    /// start in creation order.
    /// </summary>
    private sealed class OtherProbe : Probe;

    /// <summary>
    /// Lower numbers start earlier: -1000 comes before the probes without the attribute, and those
    /// come before 5.
    /// </summary>
    [RunOrder(-1000)]
    private sealed class EarlyProbe : Probe;

    [RunOrder(5)]
    private sealed class LateProbe : Probe;

    [Fact]
    public void Start_runs_once_before_the_first_frame_step()
    {
        var world = new World();
        var probe = world.Create("A").Add<Probe>();

        world.RunFrames(5);

        Assert.Equal(1, probe.Starts);
        Assert.Equal(5, probe.Frames);
        // Id is empty here, so each entry begins with the space that normally follows it.
        Assert.Equal(new[] { " create", " enabled", " start", " frame" }, probe.Events.Take(4));
    }

    [Fact]
    public void Starts_run_by_run_order_then_creation_order()
    {
        var events = new List<string>();
        var world = new World();
        world.Build(w =>
        {
            w.Create("late").Add<LateProbe>().Id = "late";
            w.Create("first").Add<Probe>().Id = "first";
            w.Create("second").Add<OtherProbe>().Id = "second";
            w.Create("third").Add<Probe>().Id = "third";
            w.Create("save manager").Add<EarlyProbe>().Id = "early";
            // Done inside the builder, before any creation step has run, so the shared list
            // receives every event. Get<Probe> finds the derived probes as well.
            foreach (var o in w.Objects)
                o.Get<Probe>()!.Events = events;
        });

        world.Step();

        var starts = events.Where(e => e.EndsWith(" start")).ToArray();
        Assert.Equal(new[] { "early start", "first start", "second start", "third start", "late start" }, starts);
    }

    [Fact]
    public void Early_starter_made_later_in_the_same_frame_still_starts_first()
    {
        var events = new List<string>();
        var world = new World();
        world.Create("a").Add<Probe>().Id = "a";
        world.Create("b").Add<EarlyProbe>().Id = "early";
        // Both probes were created as they were added, so those events stay in their own lists;
        // only what follows reaches the shared one.
        foreach (var o in world.Objects)
            o.Get<Probe>()!.Events = events;

        world.Step();

        Assert.Equal("early start", events.First(e => e.EndsWith(" start")));
    }

    [Fact]
    public void Component_made_inactive_is_created_and_starts_when_first_switched_on()
    {
        var world = new World();
        var obj = world.Create("Off");
        obj.SetActive(false);
        var probe = obj.Add<Probe>();

        world.RunFrames(3);
        // Being inactive holds back creation as well as start and frames, though the component is
        // already attached.
        Assert.Equal((0, 0, 0), (probe.Creates, probe.Starts, probe.Frames));

        obj.SetActive(true);
        Assert.Equal(1, probe.Creates); // at once
        Assert.Equal(0, probe.Starts); // with the next frame

        world.RunFrames(2);
        Assert.Equal((1, 1, 2), (probe.Creates, probe.Starts, probe.Frames));

        obj.SetActive(false);
        world.Step();
        obj.SetActive(true);
        world.Step();
        // The frame spent switched off adds nothing, so frames go from 2 to 3, and switching on
        // again repeats neither creation nor start.
        Assert.Equal((1, 1, 3), (probe.Creates, probe.Starts, probe.Frames));
    }

    [Fact]
    public void Child_of_an_inactive_parent_is_created_when_the_parent_is_switched_on()
    {
        var world = new World();
        var parent = world.Create("Parent");
        parent.SetActive(false);
        // The child is not switched off itself; its parent alone keeps it inactive.
        var probe = world.Create("Child", parent).Add<Probe>();

        world.Step();
        Assert.Equal(0, probe.Creates);

        parent.SetActive(true);
        world.Step();
        Assert.Equal((1, 1, 1), (probe.Creates, probe.Starts, probe.Frames));
    }

    [Fact]
    public void Disabled_component_gets_no_start_or_frame_steps_until_enabled()
    {
        var world = new World();
        var probe = world.Create("A").Add<Probe>();
        probe.Enabled = false;

        world.RunFrames(3);
        Assert.Equal(1, probe.Creates); // creation needs only an active object
        Assert.Equal((0, 0), (probe.Starts, probe.Frames));
        Assert.False(probe.IsActiveAndEnabled);

        probe.Enabled = true;
        world.RunFrames(2);
        // The start that was held back comes with the first enabled frame, and that frame already
        // counts: one start, two frames.
        Assert.Equal((1, 2), (probe.Starts, probe.Frames));

        probe.Enabled = false;
        world.RunFrames(2);
        Assert.Equal(2, probe.Frames);
        Assert.Equal(2, probe.Disables); // once at the first switch-off, once now
    }

    [Fact]
    public void Component_made_during_a_frame_starts_with_the_next_frame()
    {
        var world = new World();
        var spawner = world.Create("Spawner").Add<SpawnInFrame>();

        world.Step();
        var made = spawner.Made!;
        // Creation runs at once even in the middle of a frame, but the start and frame steps wait,
        // so the newcomer takes no part in the current frame.
        Assert.Equal((1, 0, 0), (made.Creates, made.Starts, made.Frames));

        world.Step();
        Assert.Equal((1, 1, 1), (made.Creates, made.Starts, made.Frames));
    }

    private sealed class SpawnInFrame : Behavior
    {
        public Probe? Made;

        protected override void OnFrame()
        {
            // Makes a probe in the first frame only, so the second step observes the same one.
            if (Made is null)
                Made = World.Create("Made").Add<Probe>();
        }
    }

    [Fact]
    public void Build_holds_creation_steps_back_until_the_builder_returns()
    {
        var world = new World();
        Probe? probe = null;
        // Begins at -1 so that the check for 0 also proves the builder ran.
        int createsInsideBuilder = -1;

        world.Build(w =>
        {
            probe = w.Create("A").Add<Probe>();
            probe.Designer = 42;
            createsInsideBuilder = probe.Creates + probe.Enables;
        });

        Assert.Equal(0, createsInsideBuilder);
        Assert.Equal(1, probe!.Creates);
        Assert.Equal(1, probe.Enables);
        // The value set after Add is seen in the creation step, which is what the delay is for.
        Assert.Equal(42, probe.DesignerSeenOnCreate);
    }

    [Fact]
    public void Without_build_creation_runs_as_the_component_is_added()
    {
        var world = new World();
        var probe = world.Create("A").Add<Probe>();
        probe.Designer = 42;

        Assert.Equal(1, probe.Creates);
        // Without a builder the creation step ran inside Add, before Designer was assigned, so it
        // saw 0.
        Assert.Equal(0, probe.DesignerSeenOnCreate);
    }

    [Fact]
    public void Build_placing_objects_inactive_creates_them_when_switched_on()
    {
        var world = new World();
        SceneObject? wave = null;
        Probe? probe = null;
        world.Build(w =>
        {
            wave = w.Create("Wave");
            probe = w.Create("Enemy", wave).Add<Probe>();
            // Switched off after the probe is added but before the builder returns, so the delayed
            // creation step finds an inactive object and does not run.
            wave.SetActive(false);
        });

        world.RunFrames(2);
        Assert.Equal(0, probe!.Creates);

        wave!.SetActive(true);
        world.Step();
        Assert.Equal((1, 1, 1), (probe.Creates, probe.Starts, probe.Frames));
    }

    [Fact]
    public void Build_that_switches_on_an_existing_object_wakes_its_components()
    {
        var world = new World();
        var kept = world.Create("Kept");
        kept.SetActive(false);
        var probe = kept.Add<Probe>();

        // The object existed before this Build, so waking must cover more than what the builder
        // itself creates.
        world.Build(_ => kept.SetActive(true));
        world.Step();

        Assert.Equal((1, 1, 1), (probe.Creates, probe.Starts, probe.Frames));
    }

    [Fact]
    public void Component_disabled_before_its_start_starts_when_enabled_again()
    {
        var world = new World();
        var probe = world.Create("A").Add<Probe>();
        probe.Enabled = false; // queued for a start, then switched off before the frame
        world.Step();
        Assert.Equal(0, probe.Starts);

        // The start skipped in the frame before must not be lost; enabling has to make the
        // component due for one again.
        probe.Enabled = true;
        world.Step();
        Assert.Equal(1, probe.Starts);
    }
}
