/*
 * Checks where an AnimationController sends its events: to the object named as EventReceiver, or
 * to its own object when none is named. Cues supplies a looping graph with two events, and the
 * nested Controller records the calls and adds up their argument, so a test can tell which object
 * was reached. The worlds run at 50 frames a second, which puts the cues on the 5th and 10th frame
 * of a 25-frame pass. Copying, a destroyed receiver and allocation while running are covered as
 * well.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// xUnit does not run the classes of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class EventReceiverTests
{
    /// <summary>
    /// The events find these methods by name. They add string literals, so a call allocates nothing
    /// unless the list has to grow, and the allocation test depends on that.
    /// </summary>
    private sealed class Controller : Behavior
    {
        public readonly List<string> Calls = new();
        public int Sides;

        public void startFire() => Calls.Add("fire");

        public void startLaser(int side)
        {
            Calls.Add("laser");
            Sides += side;
        }
    }

    /// <summary>A fire cue at 0.1 s and a laser cue at 0.2 s of a looping 0.5-s clip.</summary>
    private static AnimationGraph Cues()
    {
        var graph = new AnimationGraph();
        graph.AddState("Attack", 0.5f, looping: true)
            .AddEvent(0.1f, nameof(Controller.startFire))
            .AddEvent(0.2f, nameof(Controller.startLaser), 2);
        return graph;
    }

    /// <summary>The boss with its controller; the animated model a child carrying a controller of its own.</summary>
    private static (World World, SceneObject Boss, SceneObject Model) Boss(bool named)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        SceneObject boss = null!, model = null!;
        world.Build(w =>
        {
            boss = w.Create("Boss5");
            boss.Add<Controller>();
            model = w.Create("Model", boss);
            model.Add<Controller>();
            var animator = model.Add<AnimationController>();
            animator.Graph = Cues();
            // Left unset, the events stay on the model. Both objects carry a Controller, so a call
            // sent to the wrong one is caught and not lost.
            if (named)
                animator.EventReceiver = boss;
        });
        return (world, boss, model);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_go_to_the_named_receiver_or_else_to_the_own_object(bool named)
    {
        var (world, boss, model) = Boss(named);

        // Fifteen frames: past both cues of the first pass and well short of the second.
        world.RunSeconds(0.3);

        var cued = new[] { "fire", "laser" };
        var receiver = named ? boss.Get<Controller>()! : model.Get<Controller>()!;
        var other = named ? model.Get<Controller>()! : boss.Get<Controller>()!;
        Assert.Equal(cued, receiver.Calls);
        Assert.Equal(2, receiver.Sides);
        Assert.Empty(other.Calls);
    }

    [Fact]
    public void A_copy_calls_its_own_part_and_keeps_a_receiver_outside_the_template()
    {
        // The receiver is the root of the object tree being copied, so the copy's animator must
        // point to the copy. The hub below lies outside the copied object, and that reference must
        // stay as it is.
        var (world, boss, _) = Boss(named: true);
        var hub = world.Create("GameController");
        hub.Add<Controller>();
        var outside = world.Create("Mech");
        var outsideAnimator = outside.Add<AnimationController>();
        outsideAnimator.Graph = Cues();
        outsideAnimator.EventReceiver = hub;

        var copy = world.Spawn(boss, new Vector3(10, 0, 0), Quaternion.Identity);
        var otherCopy = world.Spawn(outside, Vector3.Zero, Quaternion.Identity);
        // The originals go before any frame runs. Were they left to play, the hub would hear its
        // cues twice.
        world.Destroy(boss);
        world.Destroy(outside);
        world.RunSeconds(0.3);

        Assert.Same(copy, copy.Children[0].Get<AnimationController>()!.EventReceiver);
        Assert.Equal(new[] { "fire", "laser" }, copy.Get<Controller>()!.Calls);
        Assert.Empty(copy.Children[0].Get<Controller>()!.Calls);
        Assert.Same(hub, otherCopy.Get<AnimationController>()!.EventReceiver);
        Assert.Equal(new[] { "fire", "laser" }, hub.Get<Controller>()!.Calls);
    }

    [Fact]
    public void A_receiver_that_is_gone_is_told_once_and_the_graph_runs_on()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var receiver = world.Create("Boss2");
        var mech = world.Create("Mech");
        var animator = mech.Add<AnimationController>();
        animator.Graph = Cues();
        animator.EventReceiver = receiver;
        world.Destroy(receiver);

        // Four passes with two cues each would give eight warnings if the missing receiver were
        // reported per event.
        world.RunSeconds(2);

        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "The animation events of \"Mech\" have no receiver: its object is gone."));
        Assert.Equal(2f, animator.StateTime, 3);
    }

    [Fact]
    public void Events_to_a_named_receiver_allocate_nothing_once_warm()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var hub = world.Create("Boss");
        var controller = hub.Add<Controller>();
        // Room for all the calls to come: a list that grew during the measured frames would count
        // as an allocation.
        controller.Calls.Capacity = 1000;
        for (int i = 0; i < 5; i++)
        {
            var animator = world.Create("Part " + i).Add<AnimationController>();
            animator.Graph = Cues();
            animator.EventReceiver = hub;
        }
        // The warm-up of 0.64 s goes through a whole pass, so both cues have been called on each
        // part before measuring starts.
        world.RunFrames(32);
        int before = controller.Calls.Count;

        // Counts this thread only, so the frames have to run on it to be measured. The second
        // reading is taken before the assertions, which may allocate themselves.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // From 0.64 s to 2.64 s: two cues a pass, four passes, on each of the five parts.
        Assert.Equal(2 * 4 * 5, controller.Calls.Count - before);
    }
}
