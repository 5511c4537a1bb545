/*
 * Checks the completion call of tweens: when it comes, whom it reaches, with which argument, and
 * when it must stay out. MoveX prepares a TweenAnimation that moves an object along x and names a
 * method to call at the end. The test plays it, advances a world running at 50 frames a second,
 * and reads what a Receiver behaviour recorded or what the world logged. Without a target the call
 * goes to the tweened object itself. Further tests cover pooled copies, exceptions thrown by
 * completions and the allocations of repeated finishes.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class TweenCompletionTests
{
    /// <summary>Counts the calls by name that reach it, with their arguments and the game time of each.</summary>
    private sealed class Receiver : Behavior
    {
        /// <summary>
        /// Calls and Times grow together in Record, so an index means the same call in both. Step
        /// raises Count and Sum without touching the lists.
        /// </summary>
        public readonly List<string> Calls = new();
        public readonly List<double> Times = new();
        public int Count;
        public int Sum;

        public void startAnimation() => Record("start");

        public void Step(int value)
        {
            Count++;
            Sum += value;
        }

        public void Named(string what) => Record("named " + what);

        /// <summary>
        /// Throws before anything is recorded, so a call to it can be seen in the log but not in
        /// Count or Calls.
        /// </summary>
        public void Broken() => throw new InvalidOperationException("broken wreck");

        private void Record(string what)
        {
            Calls.Add(what);
            Times.Add(World.Time.Time);
            Count++;
        }
    }

    private static World MakeWorld()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        return world;
    }

    // Designer values, set before the object's creation prepares the tween.
    private static TweenAnimation MoveX(SceneObject obj, float x, float seconds, string? method, SceneObject? target = null, object? argument = null,
        int loops = 1, LoopType loopType = LoopType.Restart)
    {
        TweenAnimation? t = null;
        obj.World.Build(_ =>
        {
            t = obj.Add<TweenAnimation>();
            t.Kind = TweenAnimationKind.Move;
            t.EndValue = new Vector3(x, 0, 0);
            t.Duration = seconds;
            t.Ease = Ease.Linear;
            t.CompleteMethod = method;
            t.CompleteTarget = target;
            t.CompleteArgument = argument;
            t.Loops = loops;
            t.LoopType = loopType;
        });
        return t!;
    }

    /// <summary>
    /// The finish is loops * 0.5 s. A yoyo turns back on each second loop, so two loops end at 0
    /// and three end at 10, while a restart ends at 10 whatever the count.
    /// </summary>
    public static TheoryData<int, LoopType, double, float> LoopCases => new()
    {
        // loops, kind, seconds until the finish, x at the finish (a move from 0 to 10 over 0.5 s)
        { 1, LoopType.Restart, 0.5, 10f },
        { 3, LoopType.Restart, 1.5, 10f },
        { 2, LoopType.Yoyo, 1.0, 0f },
        { 3, LoopType.Yoyo, 1.5, 10f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void The_call_comes_once_when_the_last_loop_ends(int loops, LoopType type, double finish, float endX)
    {
        var world = MakeWorld();
        var obj = world.Create("Mech");
        var receiver = obj.Add<Receiver>();
        var tween = MoveX(obj, 10f, 0.5f, nameof(Receiver.startAnimation), loops: loops, loopType: type);

        tween.Play();
        // Stops three frames before the expected finish, so a call at the end of an earlier loop
        // or ahead of time is caught here.
        world.RunSeconds(finish - 0.06);
        Assert.Empty(receiver.Calls);
        world.RunSeconds(5);

        Assert.Equal(new[] { "start" }, receiver.Calls);
        // A finish is noticed in a frame, so the call may lag by up to one frame of 0.02 s. The
        // small margins absorb rounding.
        Assert.InRange(receiver.Times[0], finish - 1e-4, finish + 0.021);
        Assert.Equal(endX, obj.Position.X);
    }

    /// <summary>
    /// Ten seconds hold 50 loops of 0.2 s, so a call made per loop would show up many times.
    /// </summary>
    [Fact]
    public void A_tween_that_loops_forever_never_calls()
    {
        var world = MakeWorld();
        var obj = world.Create("Mech");
        var receiver = obj.Add<Receiver>();
        var tween = MoveX(obj, 10f, 0.2f, nameof(Receiver.startAnimation), loops: -1, loopType: LoopType.Yoyo);

        tween.Play();
        world.RunSeconds(10);

        Assert.Empty(receiver.Calls);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void Each_finish_after_a_restart_calls_again()
    {
        var world = MakeWorld();
        var obj = world.Create("Mech");
        var receiver = obj.Add<Receiver>();
        var tween = MoveX(obj, 10f, 0.5f, nameof(Receiver.startAnimation));

        tween.Play();
        world.RunSeconds(1);
        tween.Play(); // finished: a play changes nothing
        world.RunSeconds(1);
        Assert.Single(receiver.Calls);

        // Unlike Play, a restart begins a finished tween again. One finish from the first play,
        // one from Restart and one from RestartAll make three calls.
        tween.Restart();
        world.RunSeconds(1);
        world.Tweens.RestartAll(obj);
        world.RunSeconds(1);

        Assert.Equal(3, receiver.Calls.Count);
    }

    /// <summary>
    /// The mount has a Receiver of its own that also has the method, so its count of 0 proves that
    /// a named target replaces the own object. The side has no target and receives its text
    /// argument itself.
    /// </summary>
    [Fact]
    public void The_argument_reaches_the_named_target_and_the_own_object_gets_nothing()
    {
        var world = MakeWorld();
        var boss = world.Create("Boss5");
        var bossReceiver = boss.Add<Receiver>();
        var mount = world.Create("MountTop");
        var own = mount.Add<Receiver>();
        MoveX(mount, 10f, 0.2f, nameof(Receiver.Step), boss, 7).Play();
        var side = world.Create("Side");
        var sideReceiver = side.Add<Receiver>();
        MoveX(side, 10f, 0.2f, nameof(Receiver.Named), argument: "left").Play();

        world.RunSeconds(1);

        Assert.Equal((1, 7), (bossReceiver.Count, bossReceiver.Sum));
        Assert.Equal(0, own.Count);
        Assert.Equal(new[] { "named left" }, sideReceiver.Calls);
    }

    /// <summary>
    /// Two behaviours of the same type sit on one object, so a search that stopped at the first
    /// match would leave the second at 0.
    /// </summary>
    [Fact]
    public void Every_behaviour_of_the_target_that_has_the_method_is_called()
    {
        var world = MakeWorld();
        var obj = world.Create("Mech");
        var first = obj.Add<Receiver>();
        var second = obj.Add<Receiver>();

        MoveX(obj, 10f, 0.2f, nameof(Receiver.startAnimation)).Play();
        world.RunSeconds(1);

        Assert.Equal((1, 1), (first.Count, second.Count));
    }

    public static TheoryData<string> KillCases => new() { "component", "target", "pool" };

    /// <summary>
    /// Ends the tween half way through its 0.5 s in one of three ways: on the component, through
    /// all tweens of the object, or by returning the object to the pool.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillCases))]
    public void A_killed_tween_never_calls(string how)
    {
        var world = MakeWorld();
        var template = world.Create("Wreck");
        template.SetActive(false);
        template.Add<Receiver>();
        MoveX(template, 10f, 0.5f, nameof(Receiver.startAnimation));
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var receiver = obj.Get<Receiver>()!;
        var tween = obj.Get<TweenAnimation>()!;

        tween.Play();
        world.RunSeconds(0.25);
        switch (how)
        {
            case "component": tween.Kill(); break;
            case "target": world.Tweens.KillAll(obj); break;
            default: world.Pool.Return(obj); break;
        }
        world.RunSeconds(2);
        // A new spawn after the return checks that a next life does not resume the earlier play
        // and bring its call late.
        if (how == "pool")
            world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunSeconds(2);

        Assert.Empty(receiver.Calls);
        Assert.False(tween.IsPlaying);
    }

    /// <summary>
    /// A target inside the template must be swapped for the matching part of the copy, while one
    /// outside, here the hub, must stay the same object for the copy.
    /// </summary>
    [Fact]
    public void A_pooled_copy_calls_its_own_part_and_keeps_a_target_outside_the_template()
    {
        var world = MakeWorld();
        var hub = world.Create("GameController");
        var hubReceiver = hub.Add<Receiver>();
        var template = world.Create("Boss");
        var part = world.Create("Cannon", template);
        var templatePart = part.Add<Receiver>();
        template.SetActive(false);
        MoveX(template, 10f, 0.2f, nameof(Receiver.startAnimation), part);
        MoveX(part, 3f, 0.2f, nameof(Receiver.Step), hub, 2);

        var first = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var copyPart = first.Children[0];
        Assert.Same(copyPart, first.Get<TweenAnimation>()!.CompleteTarget);
        first.Get<TweenAnimation>()!.Play();
        copyPart.Get<TweenAnimation>()!.Play();
        world.RunSeconds(1);
        world.Pool.Return(first);
        world.Step();
        var again = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        again.Get<TweenAnimation>()!.Play();
        world.RunSeconds(1);

        Assert.Same(first, again);
        // The root tween was played in both lives, giving the copy's part two calls. The part's
        // own tween was played in the first life alone, so the hub has one call with the value 2.
        // The template's part must get none.
        Assert.Equal(2, copyPart.Get<Receiver>()!.Count);
        Assert.Equal(0, templatePart.Count);
        Assert.Equal((1, 2), (hubReceiver.Count, hubReceiver.Sum));
    }

    [Fact]
    public void A_method_no_behaviour_has_and_a_target_that_is_gone_are_told()
    {
        var world = MakeWorld();
        var obj = world.Create("Mech");
        obj.Add<Receiver>();
        // The misspelled name is intended: it matches no method of Receiver.
        MoveX(obj, 10f, 0.2f, "startAnimatoin").Play();
        var gone = world.Create("Door");
        var door = world.Create("DoorLowerFrontLeft");
        MoveX(door, 10f, 0.2f, nameof(Receiver.startAnimation), gone).Play();
        // Destroyed after the play but before the 0.2 s are over, so the target was valid at the
        // start and is gone when the call is due.
        world.Destroy(gone);

        world.RunSeconds(1);

        Assert.True(world.Log.Contains(LogLevel.Error, "Method 'startAnimatoin' has no receiver on \"Mech\"."));
        Assert.True(world.Log.Contains(LogLevel.Warning, "The tween of \"DoorLowerFrontLeft\" ended, but the object that 'startAnimation' is for is gone."));
    }

    /// <summary>
    /// A method called by name and a delegate both throw at 0.2 s. The later tween ends at 0.4 s,
    /// so its arrival and its "start" show that neither exception stopped the tweens that follow.
    /// </summary>
    [Fact]
    public void A_completion_that_throws_is_logged_and_the_frames_go_on()
    {
        var world = MakeWorld();
        var obj = world.Create("Boss2");
        var receiver = obj.Add<Receiver>();
        MoveX(obj, 10f, 0.2f, nameof(Receiver.Broken)).Play();
        var clock = world.Create("Clock");
        world.Tweens.ScaleTo(clock, new Vector3(2), 0.2f).OnComplete(() => throw new InvalidOperationException("broken callback"));
        var later = world.Create("Later");
        MoveX(later, 10f, 0.4f, nameof(Receiver.startAnimation), obj).Play();

        world.RunSeconds(1);

        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException in Broken of Receiver on \"Boss2\": broken wreck"));
        Assert.True(world.Log.Contains(LogLevel.Error, "InvalidOperationException at the end of the tween of \"Clock\": broken callback"));
        Assert.Equal(new[] { "start" }, receiver.Calls);
        Assert.Equal(new Vector3(10, 0, 0), later.Position);
    }

    [Fact]
    public void Completions_with_and_without_an_argument_allocate_nothing_once_warm()
    {
        var world = MakeWorld();
        var hub = world.Create("Hub");
        var receiver = hub.Add<Receiver>();
        var tweens = new List<TweenAnimation>();
        for (int i = 0; i < 8; i++)
        {
            var obj = world.Create("Wreck " + i);
            // Even indexes pass an argument and odd ones do not, so both kinds of call are
            // measured, four of each per round.
            tweens.Add(i % 2 == 0
                ? MoveX(obj, 5f, 0.04f, nameof(Receiver.Step), hub, 3)
                : MoveX(obj, 5f, 0.04f, nameof(Receiver.startAnimation), hub));
        }
        // Records are added by the startAnimation calls, 4 per round over 23 rounds, or 92 in all.
        // The reserved room keeps list growth out of the measurement.
        receiver.Calls.Capacity = receiver.Times.Capacity = 1000;
        for (int round = 0; round < 3; round++)
        {
            foreach (var t in tweens)
                t.Restart();
            // Four frames are 0.08 s, twice the tween's length, so a round's tweens have finished
            // before they are restarted.
            world.RunFrames(4);
        }
        int before = receiver.Count;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
        {
            for (int i = 0; i < tweens.Count; i++)
                tweens[i].Restart();
            world.RunFrames(4);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Guards the zero above: without it, tweens that never completed would pass as free of
        // allocations.
        Assert.Equal(20 * 8, receiver.Count - before);
    }
}
