/*
 * Checks that an object is removed when its lifetime runs out: back to the pool if the pool handed
 * it out, destroyed otherwise. Scene supplies a world and a switched-off template, and the tests
 * read the object's state just before and just after the due time.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class DespawnByTimeTests
{
    private static (World World, SceneObject Template) Scene(float lifetime = 1f)
    {
        var world = new World();
        SceneObject? template = null;
        world.Build(w =>
        {
            template = w.Create("Explosion");
            template.Add<DespawnByTime>().lifetime = lifetime;
            template.SetActive(false);
        });
        return (world, template!);
    }

    [Fact]
    public void An_object_goes_back_to_the_pool_after_its_lifetime()
    {
        var (world, template) = Scene();
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);

        // The checks at 0.95 and 1.05 seconds enclose the lifetime of 1 without depending on the
        // exact frame.
        world.RunSeconds(0.95);
        Assert.True(obj.ActiveSelf);
        world.RunSeconds(0.1);

        Assert.False(obj.ActiveSelf);
        Assert.True(world.Pool.IsPooled(obj));
    }

    [Fact]
    public void A_return_due_in_one_life_never_reaches_the_next_and_each_life_counts_afresh()
    {
        var (world, template) = Scene();
        var obj = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.RunSeconds(0.5);
        world.Pool.Return(obj); // collected early
        world.RunSeconds(0.2);

        var again = world.Pool.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(obj, again);
        // The world is now at 1.2 seconds, past the first life's due time of 1, but the second
        // life is only 0.5 old.
        world.RunSeconds(0.5); // past the first life's due time
        Assert.True(again.ActiveSelf);
        world.RunSeconds(0.45);
        Assert.True(again.ActiveSelf);
        // Takes the second life from 0.95 to 1.05 seconds, past its own due time.
        world.RunSeconds(0.1);

        Assert.False(again.ActiveSelf);
        Assert.True(world.Pool.IsPooled(again));
    }

    [Fact]
    public void An_object_the_pool_did_not_hand_out_is_destroyed_after_its_lifetime()
    {
        var world = new World();
        SceneObject? obj = null;
        // Created directly in the world, so there is no pool to go back to.
        world.Build(w => (obj = w.Create("Placed")).Add<DespawnByTime>().lifetime = 0.5f);

        world.RunSeconds(0.6);

        Assert.True(obj!.IsDestroyed);
    }
}
