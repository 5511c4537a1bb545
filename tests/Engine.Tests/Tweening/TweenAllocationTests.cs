using System.Numerics;

namespace Engine.Tests;

public class TweenAllocationTests
{
    [Fact]
    public void Shortcut_tweens_begun_on_many_objects_at_once_allocate_nothing()
    {
        var world = new World();
        var targets = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
            targets.Add(world.Create("Target " + i));
        world.Tweens.ScaleTo(targets[0], new Vector3(2), 0.1f);
        world.RunFrames(10);

        // More at once than the service has ever run, each replaced every frame as a pulse is.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 30; frame++)
        {
            for (int i = 0; i < targets.Count; i++)
                world.Tweens.ScaleTo(targets[i], new Vector3(1.3f), 1f, Ease.OutQuad);
            world.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(targets, t => Assert.True(t.LocalScale.X > 1f));
    }

    /// <summary>A dropped item as levels pool them: it rises along a path while it spins.</summary>
    private static SceneObject Drop(World world)
    {
        var template = world.Create("Drop");
        world.Build(_ =>
        {
            var path = template.Add<TweenPath>();
            path.Waypoints = new[] { new Vector3(0, 5, 0), new Vector3(0, 5, 5) };
            path.Duration = 0.5f;
            var spin = template.Add<TweenAnimation>();
            spin.Kind = TweenAnimationKind.LocalRotate;
            spin.EndValue = new Vector3(0, 180, 0);
            spin.Duration = 0.5f;
        });
        template.SetActive(false);
        return template;
    }

    [Fact]
    public void A_pooled_object_plays_its_prepared_tweens_in_every_life_without_allocating()
    {
        var world = new World();
        var template = Drop(world);
        var drops = new List<SceneObject>();
        for (int i = 0; i < 10; i++)
            drops.Add(world.Pool.Spawn(template, new Vector3(i * 10, 0, 0), Quaternion.Identity));
        world.Step();

        // Their first plays, the returns that kill the tweens, and the hand-outs that prepare them again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int life = 0; life < 3; life++)
        {
            for (int i = 0; i < drops.Count; i++)
                TweenComponents.PlayFirst<PreparedTween>(drops[i], 2);
            world.RunSeconds(0.25);
            for (int i = 0; i < drops.Count; i++)
                world.Pool.Return(drops[i]);
            world.Step();
            for (int i = 0; i < drops.Count; i++)
                world.Pool.Spawn(template, new Vector3(i * 10, 0, 0), Quaternion.Identity);
            world.Step();
        }
        TweenComponents.PlayFirst<PreparedTween>(drops[0], 2);
        world.RunSeconds(1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(0, 5, 5), drops[0].Position);
        Assert.Equal(0f, drops[1].Position.Y);
    }

    /// <summary>In a shortcut tween's completion: hands out the pooled drop again and plays its path.</summary>
    private sealed class Relauncher(World world, SceneObject template)
    {
        public SceneObject? Launched;

        public void Relaunch()
        {
            Launched = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
            Launched.Get<TweenPath>()!.Play();
        }
    }

    [Fact]
    public void A_prepared_tween_played_again_within_the_tween_pass_waits_for_the_next_frame()
    {
        var world = new World();
        var template = Drop(world);
        var relauncher = new Relauncher(world, template);
        // Listed before the drop's tweens, so its completion comes first in the pass.
        world.Tweens.ScaleTo(world.Create("Clock"), new Vector3(2), 0.2f).OnComplete(relauncher.Relaunch);
        var drop = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunFrames(11);
        Assert.Null(relauncher.Launched);

        // The frame the clock completes: the drop goes back before the pass and comes out again within it.
        world.Pool.Return(drop);
        world.Step();
        Assert.Same(drop, relauncher.Launched);
        Assert.True(drop.Get<TweenPath>()!.IsPlaying);
        Assert.Equal(Vector3.Zero, drop.Position);

        world.Step();
        Assert.True(drop.Position.Y > 0f);
    }
}
