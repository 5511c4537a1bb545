/*
 * Checks the life cycle of pooled objects: Spawn copies an inactive template or reuses a kept
 * copy, and Return switches the object off at once or after a delay in game time. Life and Counter
 * count the steps their objects receive, which tells a new copy from a reused one. Several tests
 * hinge on what may not leak from one life into the next: delayed returns, tweens and pending
 * destructions. Delays and destructions take effect only as the world runs, so the order of Step,
 * Return and Spawn calls is part of each case.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public class PoolTests
{
    private sealed class Life : Behavior, IPoolable
    {
        // Properties, not fields: copies must not inherit the template's counts.
        public int Creates { get; private set; }
        public int Starts { get; private set; }
        public int Spawns { get; private set; }
        public int Enables { get; private set; }
        public int Disables { get; private set; }

        protected override void OnCreate() => Creates++;
        protected override void OnStart() => Starts++;
        protected override void OnEnabled() => Enables++;
        protected override void OnDisabled() => Disables++;
        public void OnSpawned() => Spawns++;
    }

    /// <summary>
    /// A plain component without the steps of a Behavior, placed on a switched-off child to show
    /// that OnSpawned reaches there too.
    /// </summary>
    private sealed class Counter : Component, IPoolable
    {
        public int Spawns { get; private set; }
        public void OnSpawned() => Spawns++;
    }

    /// <summary>An inactive template with a child that is itself switched off, as scenes hold them.</summary>
    private static SceneObject Template(World world, string name = "Bolt")
    {
        var template = world.Create(name);
        template.Add<Life>();
        var child = world.Create("Glow", template);
        child.Add<Counter>();
        child.SetActive(false);
        template.SetActive(false);
        return template;
    }

    private static readonly Quaternion Turned = MathX.FromEuler(0, 90, 0);

    [Fact]
    public void Returned_object_is_switched_off_and_handed_out_again_at_the_new_pose()
    {
        var world = new World();
        var template = Template(world);
        var first = world.Pool.Spawn(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(first.ActiveSelf);
        Assert.NotSame(template, first);

        world.Pool.Return(first);
        Assert.False(first.ActiveSelf);
        var again = world.Pool.Spawn(template, new Vector3(4, 5, 6), Turned);

        // The pool must give back the very same object, with the new position and rotation in
        // place of those of its first life.
        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Equal(new Vector3(4, 5, 6), again.Position);
        Approx.Equal(Turned, again.Rotation);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void Every_later_hand_out_calls_on_spawned_and_the_first_life_has_the_start_step()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Step();

        // Three rounds of return and reuse follow the first hand-out, which makes four lives in
        // all.
        for (int i = 0; i < 3; i++)
        {
            world.Pool.Return(obj);
            world.Step();
            Assert.Same(obj, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
            world.Step();
        }

        var life = obj.Get<Life>()!;
        // The first life starts with creation and start steps, each later one with OnSpawned.
        Assert.Equal((1, 1, 3), (life.Creates, life.Starts, life.Spawns));
        // Four hand-outs switch the object on and three returns switch it off; the last life is
        // still running, so the counts are 4 and 3.
        Assert.Equal((4, 3), (life.Enables, life.Disables));
        // Components of a switched-off child are told too.
        Assert.Equal(3, obj.FindChild("Glow")!.Get<Counter>()!.Spawns);
    }

    [Fact]
    public void Kept_objects_stay_with_their_template()
    {
        var world = new World();
        var bolt = Template(world, "Bolt");
        var spark = Template(world, "Spark");
        var b = world.Pool.Spawn(bolt, Vector3.Zero, Quaternion.Identity);
        world.Pool.Return(b);

        // A bolt is kept at this moment. Handing it out for the spark template would give the
        // caller the wrong object, so a new copy has to be made.
        var s = world.Pool.Spawn(spark, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(b, s);
        Assert.Equal("Spark", s.Name);
        Assert.Same(b, world.Pool.Spawn(bolt, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Delayed_return_happens_after_the_delay_in_game_time()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Time.TimeScale = 0.5f;

        // At half speed, 1 second of game time takes 2 seconds of running. After 1.9 seconds only
        // 0.95 has passed and the object is still on; after 2.1 it is 1.05 and the object is back.
        world.Pool.Return(obj, 1f);
        world.RunSeconds(1.9);
        Assert.True(obj.ActiveSelf);
        world.RunSeconds(0.2);

        Assert.False(obj.ActiveSelf);
        Assert.Same(obj, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Delayed_return_never_reaches_the_next_life()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Pool.Return(obj, 1f);
        world.RunSeconds(0.5);

        // The early return ends this life with half a second of the delayed return still open.
        // That request must end with the life it was made for.
        world.Pool.Return(obj);
        world.Step();
        Assert.Same(obj, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // Runs well past the moment the old request was due. Had it survived, it would switch off
        // an object that is in use again.
        world.RunSeconds(2);

        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void New_delayed_return_in_the_next_life_counts_from_its_own_call()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Pool.Return(obj, 1f);
        world.RunSeconds(0.5);
        world.Pool.Return(obj);
        world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        // The first request was due at 1.0 seconds and this one is due at 1.5. Being on at 1.4
        // shows that the old one was dropped, and being off at 1.6 shows that the new one counts
        // from here.
        world.Pool.Return(obj, 1f);
        world.RunSeconds(0.9);
        Assert.True(obj.ActiveSelf);
        world.RunSeconds(0.2);
        Assert.False(obj.ActiveSelf);
    }

    // A's first delayed return is cancelled by its return and next hand-out; asked again after
    // B's, it goes back after B only once a pass has dropped the cancelled one, and the last one
    // kept is the first handed out.
    [Theory]
    [InlineData(true, "A")]
    [InlineData(false, "B")]
    public void Delayed_returns_due_together_go_back_in_the_order_they_are_listed(bool passBetween, string handedOutFirst)
    {
        var world = new World();
        var template = Template(world);
        var a = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        a.Name = "A";
        b.Name = "B";
        world.Pool.Return(a, 1f);
        world.RunSeconds(0.3);
        world.Pool.Return(a);
        Assert.Same(a, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // With a pass, A's cancelled entry leaves the list and the new requests stand as B, A: A
        // goes back last and is handed out first. Without one, A's new request takes the place of
        // its old entry, the order is A, B, and B is handed out first.
        if (passBetween)
            world.Step();

        world.Pool.Return(b, 1f);
        world.Pool.Return(a, 1f);
        // Both delays of 1 second run out within this time, so only the order of the list decides
        // which object goes back last.
        world.RunSeconds(1.1);

        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Assert.Equal(handedOutFirst, world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity).Name);
    }

    [Fact]
    public void Object_destroyed_by_game_code_is_never_handed_out_again()
    {
        var world = new World();
        var template = Template(world);
        var shot = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        // Destroyed and returned in the same frame: the destruction wins.
        world.Destroy(shot);
        // The destruction is still pending here, as it takes effect in the step below. The return
        // must not put the object among the kept ones, or the next Spawn would hand out something
        // about to vanish.
        world.Pool.Return(shot);
        var next = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Step();

        Assert.NotSame(shot, next);
        Assert.True(shot.IsDestroyed);
        // Once destroyed, the object is no longer known to the pool, although the pool handed it
        // out.
        Assert.False(world.Pool.IsPooled(shot));

        // Destroyed while kept in the pool.
        world.Pool.Return(next);
        world.Destroy(next);
        world.Step();
        var third = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(next, third);
        Assert.False(third.IsDestroyed);

        // Destroyed while kept and asked for in the same frame, before the destruction takes effect.
        world.Pool.Return(third);
        world.Destroy(third);
        // No step has run since Destroy, so the kept object still exists and only its pending
        // destruction tells it apart. Handing it out would give the caller an object that is gone
        // after this frame.
        var fourth = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Step();
        Assert.NotSame(third, fourth);
        Assert.False(fourth.IsDestroyed);
    }

    [Fact]
    public void Returning_an_object_the_pool_did_not_hand_out_destroys_it()
    {
        var world = new World();
        var plain = world.Create("Smoke");
        var later = world.Create("MainObject");

        world.Pool.Return(plain);
        world.Pool.Return(later, 0.5f);
        // One step is enough for the immediate return to destroy its object, while the delayed one
        // has most of its half second left.
        world.Step();

        Assert.True(plain.IsDestroyed);
        Assert.False(later.IsDestroyed);
        // Together with the step above this passes the 0.5 seconds, and the delayed return of a
        // foreign object ends in its destruction as well.
        world.RunSeconds(0.5);
        Assert.True(later.IsDestroyed);
        Assert.False(world.Pool.IsPooled(plain));
    }

    [Fact]
    public void Is_pooled_tells_the_objects_the_pool_handed_out()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.True(world.Pool.IsPooled(obj));
        world.Pool.Return(obj);
        Assert.True(world.Pool.IsPooled(obj));
        // The template is only the source of the copies. It was not handed out, so it does not
        // count as pooled.
        Assert.False(world.Pool.IsPooled(template));
    }

    [Fact]
    public void Tween_of_a_previous_life_does_not_move_the_next_one()
    {
        var world = new World();
        var template = Template(world);
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        // The tween would take one second to reach z = 100, so it is halfway when the object is
        // returned.
        world.Tweens.MoveTo(obj, new Vector3(0, 0, 100), 1f);
        world.RunSeconds(0.5);

        world.Pool.Return(obj);
        world.Pool.Spawn(template, new Vector3(5, 0, 0), Quaternion.Identity);
        // Gives the old tween more time than it had left. If it still ran, it would pull the
        // object away from x = 5, and the exact comparison would fail.
        world.RunSeconds(1);

        Assert.Equal(new Vector3(5, 0, 0), obj.Position);
    }

    [Fact]
    public void Scenes_change_without_handing_out_objects_of_the_old_scene()
    {
        var world = new World();
        SceneObject? template = null;
        // The builder runs again at each load and replaces the variable, so the Spawn after the
        // switch uses the template of the new scene.
        world.Scenes.Add("Level", w => template = Template(w));
        world.Boot("Level");
        var old = world.Pool.Spawn(template!, Vector3.Zero, Quaternion.Identity);
        // Leaves the object kept and switched off when the scene closes. It must be destroyed with
        // the scene all the same.
        world.Pool.Return(old);

        world.LoadScene("Level");
        world.Step();
        var fresh = world.Pool.Spawn(template!, Vector3.Zero, Quaternion.Identity);

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, fresh);
        Assert.False(fresh.IsDestroyed);
    }

    [Fact]
    public void Warm_spawn_and_return_cycle_allocates_nothing()
    {
        var world = new World();
        var template = Template(world);
        var live = new SceneObject[20];
        // The first round makes the 20 copies, and the next two run the reuse and delayed paths
        // before the measurement starts.
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < live.Length; i++)
                live[i] = world.Pool.Spawn(template, new Vector3(i, 0, 0), Turned);
            for (int i = 0; i < live.Length; i++)
                world.Pool.Return(live[i], 0.05f);
            // Five frames must outlast the delay of 0.05 seconds, so that the next round finds all
            // 20 objects back in the pool.
            world.RunFrames(5);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            for (int i = 0; i < live.Length; i++)
                live[i] = world.Pool.Spawn(template, new Vector3(i, 0, 0), Turned);
            // Half of the objects go back at once and half after a delay, so that neither path can
            // allocate unseen.
            for (int i = 0; i < live.Length / 2; i++)
                world.Pool.Return(live[i]);
            for (int i = live.Length / 2; i < live.Length; i++)
                world.Pool.Return(live[i], 0.05f);
            world.RunFrames(5);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last round ended with five frames, so its delayed returns are done too and no object
        // may still be on.
        Assert.All(live, o => Assert.False(o.ActiveSelf));
        // Only the first round made copies; every hand-out since reused them.
        var distinct = live.Distinct().ToList();
        Assert.Equal(20, distinct.Count);
        // There are 3 warm-up and 10 measured rounds. The first makes the copies without calling
        // OnSpawned, so the other 12 count for each of the 20 objects: 240 in all.
        Assert.Equal(12 * 20, distinct.Sum(o => o.Get<Life>()!.Spawns));
    }
}
