/*
 * Checks that AnimationFinished switches a collider on four seconds after it first sees its
 * animation controller in the unfolding state, and that it leaves the collider alone when that
 * state never comes or there is no controller. Part builds the animated object with the collider
 * off; a test sets the trigger and steps the world. A state entered in one frame is seen by the
 * component in the next, so the delay counts from that later frame.
 */
using Engine;
using Game.Level.Effects;

namespace Game.Tests.Level.Effects;

/// <summary>
/// xUnit runs the tests of one collection one after another, not in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class AnimationFinishedTests
{
    private const string Folded = "Folded";
    private const string Open = "Open";
    private const string Unfold = "Unfold";

    /// <summary>A part that folds out when its trigger "unfold" is set and stays open after the unfolding clip of two seconds.</summary>
    private static (World World, AnimationController Animator, Collider Collider) Part(bool withStateAfter = true)
    {
        var world = new World();
        world.Time.TargetFrameRate = 40;
        AnimationController? animator = null;
        Collider? collider = null;
        world.Build(w =>
        {
            var graph = new AnimationGraph().AddTrigger("unfold");
            graph.AddState(Folded);
            graph.AddState(Unfold, length: 2f);
            graph.AddTransition(Folded, Unfold).WhenTrigger("unfold");
            // Without the Open state no transition leads out of Unfold, so the part stays there
            // for as long as a test needs.
            if (withStateAfter)
            {
                graph.AddState(Open);
                graph.AddTransition(Unfold, Open).AfterExitTime(1f);
            }
            var part = w.Create("Wing");
            animator = part.Add<AnimationController>();
            animator.Graph = graph;
            collider = part.Add<BoxCollider>();
            collider.Enabled = false;
            part.Add<AnimationFinished>().collider = collider;
        });
        return (world, animator!, collider!);
    }

    [Fact]
    public void The_collider_wakes_four_seconds_after_the_frame_the_unfolding_was_first_seen()
    {
        var (world, animator, collider) = Part();
        world.RunSeconds(1);
        animator.SetTrigger("unfold");
        world.Step(); // the controller enters the state after this frame's steps
        Assert.True(animator.IsInState(Unfold));
        world.Step(); // seen here
        float seen = world.Time.Time;

        // The unfolding clip lasts two seconds, so the part has already moved on to Open when the
        // collider wakes; leaving the state must not cancel the wait.
        while (!collider.Enabled)
            world.Step();

        Assert.Equal(4f, world.Time.Time - seen, 3);
    }

    [Fact]
    public void A_part_that_never_unfolds_keeps_its_collider_off()
    {
        var (world, _, collider) = Part();

        // Ten seconds are more than the clip and the delay together.
        world.RunSeconds(10);

        Assert.False(collider.Enabled);
    }

    [Fact]
    public void A_long_stay_in_the_unfolding_state_while_paused_schedules_one_call_and_allocates_nothing()
    {
        var (world, animator, collider) = Part(withStateAfter: false);
        animator.SetTrigger("unfold");
        world.RunFrames(3);
        world.Time.TimeScale = 0f;
        // These frames run before the measurement so that one-time allocations are not counted in
        // it.
        world.RunFrames(100);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // With the time scale at 0 the four seconds cannot run out, so all 2000 frames are spent
        // in the unfolding state with the call still waiting.
        world.RunFrames(2000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        world.Time.TimeScale = 1f;
        // The frames before the pause already count towards the delay, so four more seconds are
        // enough.
        world.RunSeconds(4);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void Without_an_animation_controller_it_warns_once_and_does_nothing()
    {
        var world = new World();
        Collider? collider = null;
        world.Build(w =>
        {
            var part = w.Create("Wing");
            collider = part.Add<BoxCollider>();
            collider.Enabled = false;
            part.Add<AnimationFinished>().collider = collider;
        });

        // 240 frames pass, well beyond the delay, so the single warning counted below shows that
        // it is not repeated each frame.
        world.RunSeconds(6);

        Assert.False(collider!.Enabled);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "AnimationFinished on \"Wing\" has no animation controller to watch; its collider stays as it is."));
    }
}
