/*
 * Exercises the shortcuts of world.Tweens, which start a tween at once and return a handle for
 * setting delay, loops and callback, asking whether it plays, and killing it. A test starts tweens
 * on a target, runs game time in steps of a sixtieth of a second and compares the target with a
 * value worked out from the ease. Beyond motion, the tests pin down ownership: a new tween takes
 * over its property from the running one, and an ended handle has no hold on later tweens.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class TweenTests
{
    private static (World World, SceneObject Target) Setup()
    {
        var world = new World();
        return (world, world.Create("Target"));
    }

    [Fact]
    public void Scale_to_reaches_its_target_in_its_duration_along_the_ease()
    {
        var (world, target) = Setup();
        bool completed = false;

        var tween = world.Tweens.ScaleTo(target, new Vector3(3), 1f).OnComplete(() => completed = true);
        world.RunSeconds(0.5);
        Approx.Equal(new Vector3(2), target.LocalScale, 1e-3f);
        Assert.True(tween.IsPlaying);
        // The first half second was 30 steps, so 29 more make 59 and the tween must still be open;
        // the 60th step completes it and fires the callback.
        world.RunFrames(29);
        Assert.False(completed);
        world.Step();

        Assert.True(completed);
        Assert.False(tween.IsPlaying);
        Assert.Equal(new Vector3(3), target.LocalScale);
    }

    /// <summary>
    /// InOutQuad and InOutCubic are sampled away from the middle, where both would give 0.5.
    /// InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and OutSine at a third is the sine of 30
    /// degrees, 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_curves_at_a_point(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        }
        // The Back curves leave the range from 0 to 1 on the way, so code that uses an eased value
        // must not count on that range.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void New_shortcut_on_the_same_property_replaces_the_running_one()
    {
        var (world, target) = Setup();
        int completions = 0;
        var first = world.Tweens.ScaleTo(target, new Vector3(10), 1f).OnComplete(() => completions++);
        var move = world.Tweens.MoveTo(target, new Vector3(0, 0, 4), 1f);
        world.RunSeconds(0.5);

        // Replacement goes by target and property: the second scale ends the first without its
        // completion callback, while the move goes on. The first would have completed within the
        // 1.6 seconds run in total, so a count of 0 is telling.
        var second = world.Tweens.ScaleTo(target, new Vector3(2), 1f);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.True(move.IsPlaying);
        world.RunSeconds(1.1);
        Assert.Equal(0, completions);
        Assert.Equal(new Vector3(2), target.LocalScale);
        Assert.Equal(new Vector3(0, 0, 4), target.Position);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 5f)]
    public void Tweens_follow_scaled_time(float timeScale, float expectedX)
    {
        var (world, target) = Setup();
        target.Position = new Vector3(1, 0, 0);
        world.Time.TimeScale = timeScale;

        // RunSeconds counts unscaled time. At a scale of 0.5 the tween sees half of its second and
        // covers half of the 4 units, from 1 to 3; at 0 it stays at 1.
        world.Tweens.MoveTo(target, new Vector3(5, 0, 0), 1f);
        world.RunSeconds(1);

        Assert.Equal(expectedX, target.Position.X, 3);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_has_passed()
    {
        var (world, target) = Setup();
        var tween = world.Tweens.MoveTo(target, new Vector3(10, 0, 0), 1f).SetDelay(0.5f);
        world.RunSeconds(0.25);
        Assert.True(tween.IsPlaying);
        Assert.Equal(Vector3.Zero, target.Position);

        // Moved while the delay still runs. After one second in total the tween has run 0.5
        // seconds from 6 towards 10, giving 8; a start value taken at creation would give 5.
        target.Position = new Vector3(6, 0, 0);
        world.RunSeconds(0.75);

        Assert.Equal(8f, target.Position.X, 3);
    }

    [Fact]
    public void Yoyo_played_twice_goes_there_and_back()
    {
        var (world, target) = Setup();
        int completions = 0;
        // The loop count takes in both directions, each 0.3 seconds long. At 0.45 seconds the way
        // back is half done, at 0.15, and the one completion comes after the second leg.
        world.Tweens.MoveTo(target, new Vector3(0, 0, 0.3f), 0.3f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        world.RunSeconds(0.3);
        Assert.Equal(0.3f, target.Position.Z, 3);
        world.RunSeconds(0.15);
        Assert.Equal(0.15f, target.Position.Z, 3);
        world.RunSeconds(0.15);

        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_jump_back_and_endless_loops_never_complete()
    {
        var (world, target) = Setup();
        bool completed = false;
        var tween = world.Tweens.MoveTo(target, new Vector3(1, 0, 0), 1f).SetLoops(-1, LoopType.Restart).OnComplete(() => completed = true);

        // Ten passes are over and the eleventh is a quarter done; the callback does not fire
        // between passes.
        world.RunSeconds(10.25);

        Assert.Equal(0.25f, target.Position.X, 2);
        Assert.True(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completing()
    {
        var (world, target) = Setup();
        bool completed = false;
        var tween = world.Tweens.ScaleTo(target, new Vector3(2), 1f).OnComplete(() => completed = true);
        world.RunSeconds(0.5);

        tween.Kill();
        world.RunSeconds(1);

        Assert.Equal(1.5f, target.LocalScale.X, 3);
        Assert.False(completed);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Kill_all_stops_every_tween_of_the_target_only()
    {
        var (world, target) = Setup();
        var other = world.Create("Other");
        var scale = world.Tweens.ScaleTo(target, new Vector3(2), 1f);
        var move = world.Tweens.MoveTo(target, Vector3.One, 1f);
        var spared = world.Tweens.MoveTo(other, Vector3.One, 1f);

        world.Tweens.KillAll(target);

        Assert.False(scale.IsPlaying || move.IsPlaying);
        Assert.False(world.Tweens.IsTweening(target));
        Assert.True(spared.IsPlaying);
    }

    [Fact]
    public void Restart_all_sends_the_target_back_to_its_start_and_replays_the_delay()
    {
        var (world, target) = Setup();
        world.Tweens.MoveTo(target, new Vector3(0, 0, 10), 1f).SetDelay(0.5f);
        world.RunSeconds(1);
        Assert.Equal(5f, target.Position.Z, 3);

        world.Tweens.RestartAll(target);
        // RestartAll writes the start value itself: the position is back at zero before a further
        // step runs. Then half a second goes to the delay and half to the move, which gives 5
        // again.
        Assert.Equal(Vector3.Zero, target.Position);
        world.RunSeconds(0.5);
        Assert.Equal(0f, target.Position.Z, 3);
        world.RunSeconds(0.5);

        Assert.Equal(5f, target.Position.Z, 3);
    }

    private sealed class Restarter : Behavior
    {
        protected override void OnFrame() => World.Tweens.RestartAll(Object);
    }

    [Fact]
    public void Tweens_restarted_in_every_frame_stay_at_their_start()
    {
        var (world, target) = Setup();
        target.Add<Restarter>();
        world.Tweens.MoveTo(target, new Vector3(0, 0, 10), 1f);
        world.RunFrames(10);

        Assert.Equal(Vector3.Zero, target.Position);
    }

    [Fact]
    public void Rotate_to_turns_to_the_given_rotation()
    {
        var (world, target) = Setup();
        var to = MathX.FromEuler(0, 90, 0);

        world.Tweens.RotateTo(target, to, 0.5f, Ease.InOutSine);
        world.RunSeconds(0.25);
        Approx.Equal(MathX.FromEuler(0, 45, 0), target.Rotation, 1e-3f);
        world.RunSeconds(0.25);

        Approx.Equal(to, target.Rotation);
    }

    [Fact]
    public void Tween_of_a_destroyed_target_ends_quietly()
    {
        var (world, target) = Setup();
        bool completed = false;
        var tween = world.Tweens.ScaleTo(target, new Vector3(2), 0.5f).OnComplete(() => completed = true);

        world.Destroy(target);
        world.RunSeconds(1);

        Assert.False(tween.IsPlaying);
        Assert.False(completed);
    }

    [Fact]
    public void Handle_of_an_ended_tween_does_not_reach_the_tween_that_reuses_it()
    {
        var (world, target) = Setup();
        var old = world.Tweens.ScaleTo(target, new Vector3(2), 0.1f);
        world.RunSeconds(0.2);

        var fresh = world.Tweens.ScaleTo(target, new Vector3(4), 1f);
        // Calls through a handle whose tween has ended must have no effect. If they reached the
        // new tween, the kill would stop it at 2, or the delay of 5 seconds would hold it there
        // for the whole second run below.
        old.Kill();
        old.SetDelay(5f);
        world.RunSeconds(1);

        Assert.Equal(new Vector3(4), target.LocalScale);
        Assert.False(fresh.IsPlaying);
    }

    [Fact]
    public void Completion_callback_can_start_the_next_tween_of_the_same_property()
    {
        var (world, target) = Setup();
        Tween second = default;
        // The callback starts a tween of the same property while the first is ending, so the
        // ending must not take the new one with it. At 0.5 seconds the second plays but has not
        // moved the scale off 2 yet.
        world.Tweens.ScaleTo(target, new Vector3(2), 0.5f).OnComplete(() => second = world.Tweens.ScaleTo(target, new Vector3(1), 0.5f));

        world.RunSeconds(0.5);
        Assert.Equal(new Vector3(2), target.LocalScale);
        Assert.True(second.IsPlaying);
        world.RunSeconds(0.55);

        Assert.Equal(new Vector3(1), target.LocalScale);
    }

    private sealed class Pulse : Behavior
    {
        public SceneObject? Score;

        // A new tween every frame, as a counting score label does.
        protected override void OnFrame() => World.Tweens.ScaleTo(Score!, new Vector3(1.3f), 1f, Ease.OutQuad);
    }

    [Fact]
    public void New_tween_every_frame_moves_on_and_allocates_nothing_once_warm()
    {
        var (world, target) = Setup();
        var pulse = world.Create("Manager").Add<Pulse>();
        pulse.Score = target;
        // Each new tween replaces the one of the frame before and starts from the scale reached so
        // far. One step of a one-second OutQuad covers about 3.3 percent of the gap to 1.3, so the
        // scale creeps closer without passing it.
        world.RunFrames(3);
        float early = target.LocalScale.X;
        world.RunFrames(30);
        Assert.True(early > 1f && target.LocalScale.X > early);

        // Measured after 33 frames of warm-up; the difference is stored before the assertions, so
        // their own allocations do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(target.LocalScale.X < 1.3f + 1e-4f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_tween_of_endless_or_no_time_is_one_of_no_time(float seconds)
    {
        var (world, target) = Setup();

        // Taken literally, an infinite duration would hold progress at 0 and NaN would spread into
        // the position. Both act as a duration of zero, so the target is at its end within two
        // frames.
        world.Tweens.MoveTo(target, new Vector3(5, 0, 0), seconds);
        world.RunFrames(2);

        Assert.Equal(new Vector3(5, 0, 0), target.Position);
    }
}
