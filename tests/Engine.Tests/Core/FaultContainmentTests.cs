/*
 * Runs small worlds in which one listener, receiver or value goes wrong, and checks that the rest
 * of the frame still does its work. A test builds a World, plants the fault, then runs frames or a
 * click and reads the outcome from the world's log and from Counter. Counter is the healthy
 * receiver, whose tallies show that the other calls arrived; Breaker is the receiver that throws.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>What a fault in one listener, handler or bad value leaves of the frame: everything else.</summary>
public class FaultContainmentTests
{
    private sealed class Counter : Behavior
    {
        public int Calls;
        public readonly List<long> Frames = new();

        public void Hit() => Calls++;

        /// <summary>
        /// Adds the count and ignores the price, so a call with 10 and 2 gives 2; swapped arguments
        /// would give 10.
        /// </summary>
        public void Buy(int price, int count) => Calls += count;

        public void Tick() => Frames.Add(Time.FrameCount);
    }

    private sealed class Breaker : Behavior
    {
        public void Buy(int price, int count) => throw new InvalidOperationException("no stock");
    }

    [Fact]
    public void A_delay_of_no_number_is_no_delay_and_the_other_calls_keep_their_times()
    {
        var world = new World();
        // Frames of 0.1 s put the 0.25 s call in frame 3 and the 0.55 s call in frame 6. Both
        // delays lie between frame ends, so rounding cannot shift them.
        world.Time.TargetFrameRate = 10;
        Counter c = null!;
        world.Build(w => c = w.Create("Clock").Add<Counter>());

        c.CallLater(nameof(Counter.Tick), 0.55f);
        // Queued between two ordinary delays, because NaN compares false with every number and
        // could upset an order kept by due time.
        c.CallLater(nameof(Counter.Tick), float.NaN);
        c.CallLater(nameof(Counter.Tick), 0.25f);
        world.RunFrames(10);

        // At once, then after a quarter and after a little more than half a second.
        Assert.Equal([1L, 3L, 6L], c.Frames);
    }

    [Fact]
    public void A_sound_listener_that_throws_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        world.Build(w =>
        {
            var source = w.Create("Music").Add<SoundSource>();
            source.Clip = new SoundClip("Song", 1f);
            source.PlayOnCreate = true;
        });
        // Subscribed after the build, so the logged error shows that the sound starts during the
        // frames and not while building.
        world.Sound.Started += _ => throw new InvalidOperationException("deaf");

        var thrown = Record.Exception(() => world.RunFrames(2));

        Assert.Null(thrown);
        Assert.Contains("deaf", Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void A_log_listener_that_throws_is_logged_to_no_listener_and_the_frame_goes_on()
    {
        var world = new World();
        world.Build(w => w.Create("Nothing"));
        world.Log.Written += e => throw new InvalidOperationException("full");

        var thrown = Record.Exception(() =>
        {
            // The listener throws on this warning, and the failure becomes a log entry itself.
            // Handing that entry to the same listener would throw again, so exactly two entries
            // are expected.
            world.Log.Warning("first");
            world.Step();
        });

        Assert.Null(thrown);
        Assert.Equal(["first", "InvalidOperationException in a listener to the log: full"], world.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void A_toggle_listener_that_throws_leaves_the_change_and_its_bound_calls()
    {
        var world = new World();
        Counter c = null!;
        Toggle toggle = null!;
        world.Build(w =>
        {
            c = w.Create("Settings").Add<Counter>();
            var music = w.Create("Music");
            // A control is clicked where its area is.
            music.Add<BoxCollider>();
            toggle = music.Add<Toggle>();
            toggle.Bind(c.Object, nameof(Counter.Hit));
        });
        world.Step();
        toggle.Changed += (_, _) => throw new InvalidOperationException("loud");

        var thrown = Record.Exception(() => world.Gui.Click("Music"));

        Assert.Null(thrown);
        Assert.True(toggle.Value);
        Assert.Equal(1, c.Calls);
        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_receiver_of_a_call_with_several_arguments_that_throws_leaves_the_others_their_call()
    {
        var world = new World();
        Counter c = null!;
        world.Build(w =>
        {
            var shop = w.Create("Shop");
            // Added ahead of Counter on the same object: if the throw ended the delivery, Calls
            // would stay 0.
            shop.Add<Breaker>();
            c = shop.Add<Counter>();
            var buy = w.Create("BuyButton");
            buy.Add<BoxCollider>();
            buy.Add<Button>().Bind(shop, nameof(Counter.Buy), 10, 2);
        });
        world.Step();

        world.Gui.Click("BuyButton");

        Assert.Equal(2, c.Calls);
        Assert.Contains("no stock", Assert.Single(world.Log.Entries, e => e.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void An_animation_event_that_no_behaviour_receives_is_logged_once()
    {
        var world = new World();
        // Sixty frames of 0.02 s are 1.2 s, about twelve rounds of the 0.1 s state, so the event
        // falls due many times for its one error.
        world.Time.TargetFrameRate = 50;
        var graph = new AnimationGraph();
        graph.AddState("Walk", 0.1f, looping: true).AddEvent(0.05f, "noSuchStep");
        world.Build(w => w.Create("Mech").Add<AnimationController>().Graph = graph);

        world.RunFrames(60);

        Assert.Equal(1, world.Log.Count(LogLevel.Error));
    }
}
