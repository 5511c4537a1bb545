/*
 * Checks which objects two boundary behaviours destroy when they leave a trigger box. Scene builds
 * a world with the behaviour under test on the box, Body puts a tagged sphere into it, and each
 * test runs a few frames before moving the sphere. That order matters: the sphere has to be inside
 * first for the move to count as leaving.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class BoundaryTests
{
    /// <summary>
    /// The box is centred on (0, 20, 0) and spans x -10 to 10, y 15 to 25 and z -20 to 20;
    /// positions in the tests are chosen against these limits.
    /// </summary>
    private static World Scene<T>() where T : Behavior, new()
    {
        var world = new World();
        world.Build(w =>
        {
            var area = w.Create("Boundary");
            area.Position = new Vector3(0, 20, 0);
            var box = area.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(20, 10, 40);
            area.Add<T>();
        });
        return world;
    }

    private static SceneObject Body(World world, string tag, Vector3 at)
    {
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = w.Create(tag + "Object");
            obj.Tag = tag;
            obj.Position = at;
            obj.Add<SphereCollider>();
        });
        return obj!;
    }

    [Theory]
    [InlineData(Tags.Coin, true)]
    [InlineData(Tags.BoltPlayer, true)]
    [InlineData(Tags.Enemy, true)]
    [InlineData(SceneObject.Untagged, true)]
    [InlineData(Tags.Player, false)]
    [InlineData(Tags.Swarm, false)]
    [InlineData(Tags.Boss2Laser, false)]
    [InlineData(Tags.NotDestroy, false)]
    public void What_leaves_the_play_area_is_destroyed_but_for_the_exempt_tags(string tag, bool destroyed)
    {
        var world = Scene<BoundaryGameHelper>();
        var obj = Body(world, tag, new Vector3(0, 20, 0));
        world.RunFrames(3);

        // A z of 60 is well past the box's edge at 20, even with the sphere's own size.
        obj.Position = new Vector3(0, 20, 60);
        world.RunFrames(3);

        Assert.Equal(destroyed, obj.IsDestroyed);
    }

    [Fact]
    public void What_stays_inside_survives()
    {
        var world = Scene<BoundaryGameHelper>();
        var obj = Body(world, Tags.Coin, new Vector3(0, 20, 0));
        world.RunFrames(3);

        // Moves inside the box, 5 of 10 in x and 15 of 20 in z, so motion alone must not destroy.
        obj.Position = new Vector3(5, 20, 15);
        world.RunSeconds(1);

        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void A_pickup_put_back_in_the_pool_inside_the_area_is_kept_for_reuse()
    {
        var world = Scene<BoundaryGameHelper>();
        var template = Body(world, Tags.Coin, new Vector3(0, 20, 0));
        template.SetActive(false);
        var coin = world.Pool.Spawn(template, new Vector3(0, 20, 0), Quaternion.Identity);
        world.RunFrames(3);

        // Returning the coin switches it off while it is inside, which must not be taken for
        // leaving.
        world.Pool.Return(coin);
        world.RunFrames(3);
        Assert.False(coin.IsDestroyed);

        var again = world.Pool.Spawn(template, new Vector3(0, 20, 0), Quaternion.Identity);
        Assert.Same(coin, again);
        world.RunFrames(3);
        // The reused coin must still be destroyed when it really leaves, here by the opposite z
        // side.
        again.Position = new Vector3(0, 20, -60);
        world.RunFrames(3);
        Assert.True(again.IsDestroyed);
    }

    [Theory]
    [InlineData(Tags.Player)]
    [InlineData(Tags.NotDestroy)]
    [InlineData(Tags.Coin)]
    public void The_plain_boundary_destroys_whatever_leaves(string tag)
    {
        var world = Scene<DestroyByBoundary_>();
        var obj = Body(world, tag, new Vector3(0, 20, 0));
        world.RunFrames(3);

        // Leaves through the x side, whose edge is at 10.
        obj.Position = new Vector3(30, 20, 0);
        world.RunFrames(3);

        Assert.True(obj.IsDestroyed);
    }
}
