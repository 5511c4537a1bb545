/*
 * Exercises tween components: settings placed on a scene object that stay idle until they are
 * played or restarted. A test builds a fresh world, adds its components inside World.Build, starts
 * them, advances game time with Step, RunFrames or RunSeconds, and then reads the object or the
 * tween's flags. The moves use a linear ease, so the expected position is the plain share of the
 * elapsed time. Later tests take the same components through copying, pooling and lookup by
 * component order.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(AllocationCollection.Name)]
public class TweenComponentTests
{
    private static (World World, SceneObject Obj) Scene()
    {
        var world = new World();
        return (world, world.Create("Mover"));
    }

    /// <summary>
    /// Adds an unplayed move whose end is absolute on all three axes: an object at (0, 5, 0) ends
    /// at (x, 0, 0), not at (x, 5, 0). Build has to run its callback before it returns, because t
    /// is handed out right after it.
    /// </summary>
    private static TweenAnimation MoveX(SceneObject obj, float x, float seconds = 1f, float delay = 0f, string id = "")
    {
        TweenAnimation? t = null;
        obj.World.Build(_ =>
        {
            t = obj.Add<TweenAnimation>();
            t.Kind = TweenAnimationKind.Move;
            t.EndValue = new Vector3(x, 0, 0);
            t.Duration = seconds;
            t.Delay = delay;
            t.Ease = Ease.Linear;
            t.Id = id;
        });
        return t!;
    }

    [Fact]
    public void A_prepared_tween_waits_for_its_play_then_runs_to_its_end()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f);

        world.RunFrames(30);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.False(tween.IsPlaying);

        tween.Play();
        world.RunSeconds(0.5);
        Approx.Equal(new Vector3(5, 0, 0), obj.Position, 1e-3f);
        // This passes the end by 0.1 seconds, and the exact comparison shows that the tween lands
        // on its end value without overshooting or stopping a rounding error short.
        world.RunSeconds(0.6);
        Assert.Equal(new Vector3(10, 0, 0), obj.Position);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Playing_a_running_tween_does_not_restart_it()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f);
        tween.Play();
        world.RunSeconds(0.5);

        // Twelve steps are 0.2 seconds at 60 steps a second, so an undisturbed tween has run 0.7
        // seconds and stands at 7. Had Play restarted it, the object would be back near 0.
        for (int i = 0; i < 12; i++)
        {
            tween.Play();
            world.Step();
        }

        Approx.Equal(new Vector3(7, 0, 0), obj.Position, 1e-3f);
    }

    [Fact]
    public void Playing_a_finished_tween_leaves_it_at_its_end()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f);
        tween.Play();
        world.RunSeconds(1.1);
        obj.Position = new Vector3(3, 0, 0);

        tween.Play();
        world.RunSeconds(0.5);

        Assert.Equal(new Vector3(3, 0, 0), obj.Position);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void The_start_delay_holds_the_object_where_it_is()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f, seconds: 1f, delay: 0.5f);
        tween.Play();

        // At 0.45 seconds the delay of 0.5 still runs, yet the tween already counts as playing. At
        // 1.0 seconds it has moved for half of its one second, which gives 5.
        world.RunSeconds(0.45);
        Assert.Equal(Vector3.Zero, obj.Position);
        Assert.True(tween.IsPlaying);
        world.RunSeconds(0.55);
        Approx.Equal(new Vector3(5, 0, 0), obj.Position, 1e-3f);
    }

    [Fact]
    public void Restarting_the_targets_tweens_starts_an_unplayed_one()
    {
        var (world, obj) = Scene();
        MoveX(obj, 10f);

        world.Tweens.RestartAll(obj);
        world.RunSeconds(1.1);

        Assert.Equal(new Vector3(10, 0, 0), obj.Position);
    }

    [Fact]
    public void Restart_goes_back_to_the_beginning_and_waits_out_the_delay_again()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f, seconds: 1f, delay: 0.5f);
        tween.Play();
        world.RunSeconds(2);
        Assert.Equal(new Vector3(10, 0, 0), obj.Position);

        world.Tweens.RestartAll(obj);
        // One step and 0.4 seconds stay inside the renewed delay of 0.5. With 0.6 seconds more the
        // total is about 1.017, so the move has run about 0.517 seconds and x is near 5.17, which
        // is why the tolerance is wider here.
        world.Step();
        Assert.Equal(Vector3.Zero, obj.Position);
        world.RunSeconds(0.4);
        Assert.Equal(Vector3.Zero, obj.Position);
        world.RunSeconds(0.6);
        Approx.Equal(new Vector3(5, 0, 0), obj.Position, 0.2f);
    }

    private sealed class RestartEveryFrame : Behavior
    {
        protected override void OnFrame() => World.Tweens.RestartAll(Object);
    }

    [Fact]
    public void Restarted_in_every_frame_a_tween_stays_at_its_start()
    {
        var (world, obj) = Scene();
        MoveX(obj, 10f);
        obj.Add<RestartEveryFrame>();

        world.RunSeconds(2);

        Assert.Equal(Vector3.Zero, obj.Position);
    }

    [Fact]
    public void Killing_the_targets_tweens_stops_them_where_they_are()
    {
        var (world, obj) = Scene();
        var tween = MoveX(obj, 10f);
        tween.Play();
        world.RunSeconds(0.5);

        world.Tweens.KillAll(obj);
        var stopped = obj.Position;
        world.RunSeconds(1);

        Assert.Equal(stopped, obj.Position);
        Assert.InRange(stopped.X, 4f, 6f);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Killing_a_component_stops_only_its_own_tween()
    {
        var (world, obj) = Scene();
        var move = MoveX(obj, 10f);
        TweenAnimation? scale = null;
        world.Build(_ =>
        {
            // No Duration is set, so the component's default applies, and it has to end within the
            // 1.1 seconds played in total for the check on LocalScale to hold.
            scale = obj.Add<TweenAnimation>();
            scale.Kind = TweenAnimationKind.Scale;
            scale.EndValue = new Vector3(2);
            scale.Ease = Ease.Linear;
        });
        move.Play();
        scale!.Play();
        world.RunSeconds(0.5);

        move.Kill();
        world.RunSeconds(0.6);

        Assert.InRange(obj.Position.X, 4f, 6f);
        Assert.Equal(new Vector3(2), obj.LocalScale);
    }

    [Fact]
    public void Play_by_id_plays_the_tweens_of_that_id_on_the_object()
    {
        var (world, obj) = Scene();
        var turn = MoveX(obj, 10f, id: "turn");
        var other = MoveX(obj, -10f, id: "other");
        var elsewhere = MoveX(world.Create("Elsewhere"), 5f, id: "turn");

        // The component that receives the call serves to reach its object, whose tweens are
        // searched by id; it does not play itself, as its own id differs. The same id on another
        // object is left alone.
        other.PlayById("turn");

        Assert.True(turn.IsPlaying);
        Assert.False(other.IsPlaying);
        Assert.False(elsewhere.IsPlaying);
    }

    [Fact]
    public void A_path_carries_the_object_through_its_waypoints_at_an_even_pace()
    {
        var (world, obj) = Scene();
        TweenPath? path = null;
        world.Build(_ =>
        {
            path = obj.Add<TweenPath>();
            // Segments of 10 and 30 units from the start at the origin.
            path.Waypoints = new[] { new Vector3(0, 0, 10), new Vector3(30, 0, 10) };
            path.Duration = 4f;
            path.Ease = Ease.Linear;
        });

        // The path is 40 units long in 4 seconds, so 10 units a second on either segment. After 2
        // seconds 20 units are done, 10 along z and 10 along x. Equal time per waypoint would put
        // the object at (0, 0, 10) instead.
        path!.Play();
        world.RunSeconds(0.5);
        Approx.Equal(new Vector3(0, 0, 5), obj.Position, 0.01f);
        world.RunSeconds(1.5);
        Approx.Equal(new Vector3(10, 0, 10), obj.Position, 0.01f);
        world.RunSeconds(2.1);
        Assert.Equal(new Vector3(30, 0, 10), obj.Position);
    }

    [Fact]
    public void A_copy_has_its_own_prepared_tween_with_the_templates_values()
    {
        var (world, template) = Scene();
        MoveX(template, 10f, seconds: 0.5f);
        var copy = world.Spawn(template, new Vector3(0, 5, 0), Quaternion.Identity);
        var tween = copy.Get<TweenAnimation>()!;

        tween.Play();
        world.RunSeconds(1);

        Assert.Equal(new Vector3(10, 0, 0), copy.Position);
        Assert.Equal(Vector3.Zero, template.Position);
        Assert.Equal(0.5f, tween.Duration);
    }

    [Fact]
    public void A_pooled_object_can_play_its_tween_again_in_its_next_life()
    {
        var world = new World();
        var template = world.Create("Drop");
        template.SetActive(false);
        MoveX(template, 10f, seconds: 0.5f);

        var first = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        first.Get<TweenAnimation>()!.Play();
        world.RunSeconds(0.25);
        // Returned halfway through its tween. HasBegun has to be cleared for the next life,
        // because Play does nothing on a tween that is running or finished, and the reused object
        // would then stay where it was spawned.
        world.Pool.Return(first);
        world.Step();

        var second = world.Pool.Spawn(template, new Vector3(0, 0, 1), Quaternion.Identity);
        Assert.Same(first, second);
        var tween = second.Get<TweenAnimation>()!;
        Assert.False(tween.IsPlaying);
        Assert.False(tween.HasBegun);
        tween.Play();
        world.RunSeconds(1);

        Assert.Equal(new Vector3(10, 0, 0), second.Position);
    }

    [Fact]
    public void A_childs_tween_from_an_earlier_life_does_not_carry_over_to_the_next()
    {
        var world = new World();
        var template = world.Create("Drop");
        var child = world.Create("Spark", template);
        template.SetActive(false);
        MoveX(child, 10f, seconds: 0.5f);

        var first = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        first.Children[0].Get<TweenAnimation>()!.Play();
        world.RunSeconds(1);
        world.Pool.Return(first);
        world.Step();

        var again = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var spark = again.Children[0];
        var tween = spark.Get<TweenAnimation>()!;
        Assert.False(tween.HasBegun);
        // Puts the start at a known place. From the origin, 0.25 of 0.5 seconds gives 5; a child
        // still standing at 10 from its earlier life would show no movement.
        spark.Position = Vector3.Zero;
        tween.Play();
        world.RunSeconds(0.25);

        Approx.Equal(new Vector3(5, 0, 0), spark.Position, 0.1f);
    }

    /// <summary>A cannon with a path and four animation tweens in this order: animation, path, animation, animation, animation; and a child's tween.</summary>
    private static (World World, SceneObject Cannon, List<PreparedTween> Tweens, TweenAnimation ChildTween) Cannon()
    {
        var world = new World();
        var cannon = world.Create("CenterCannon");
        var tweens = new List<PreparedTween>();
        TweenAnimation childTween = null!;
        // The order of the Add calls is the component order that the lookups follow, so an index
        // in the list is also the position on the cannon. The child's tween stays out of the list.
        world.Build(w =>
        {
            tweens.Add(cannon.Add<TweenAnimation>());
            tweens.Add(cannon.Add<TweenPath>());
            tweens.Add(cannon.Add<TweenAnimation>());
            tweens.Add(cannon.Add<TweenAnimation>());
            tweens.Add(cannon.Add<TweenAnimation>());
            childTween = w.Create("Barrel", cannon).Add<TweenAnimation>();
        });
        return (world, cannon, tweens, childTween);
    }

    [Fact]
    public void Plays_the_first_tweens_of_a_kind_in_component_order_and_no_others()
    {
        var (_, cannon, tweens, childTween) = Cannon();

        // The count applies to components of the asked type: the path at index 1 is passed over
        // without using up a place, so 0, 2 and 3 play and 4 is left. A null object plays nothing
        // and yields 0.
        int played = TweenComponents.PlayFirst<TweenAnimation>(cannon, 3);

        Assert.Equal(3, played);
        Assert.Equal(new[] { true, false, true, true, false }, tweens.Select(t => t.HasBegun).ToArray());
        Assert.False(childTween.HasBegun);
        Assert.Equal(0, TweenComponents.PlayFirst<TweenAnimation>(null, 3));
    }

    [Fact]
    public void Lookup_of_the_first_tweens_skips_destroyed_ones_and_stops_at_what_there_is()
    {
        var (world, cannon, tweens, _) = Cannon();
        world.Destroy(tweens[0]);
        world.Step();
        var found = new List<TweenAnimation>();

        Assert.Equal(2, TweenComponents.GetFirst(cannon, 2, found));
        Assert.Equal(new[] { tweens[2], tweens[3] }, found);

        // Asking for the base type matches animations and path alike. Five components less the
        // destroyed one leave 4, fewer than the 10 asked for, and the path is now the first.
        var any = new List<PreparedTween>();
        Assert.Equal(4, TweenComponents.GetFirst(cannon, 10, any));
        Assert.Same(tweens[1], any[0]);
    }

    [Fact]
    public void Playing_the_first_tweens_in_every_warm_frame_allocates_nothing()
    {
        var (world, cannon, _, _) = Cannon();
        // Ten frames first, so that one-time allocations are over before the count starts. The
        // counter belongs to the current thread and does not see work done on others.
        for (int i = 0; i < 10; i++)
        {
            TweenComponents.PlayFirst<TweenAnimation>(cannon, 3);
            world.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            TweenComponents.PlayFirst<TweenAnimation>(cannon, 3);
            world.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
