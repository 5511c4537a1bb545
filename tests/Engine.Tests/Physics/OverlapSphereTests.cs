/*
 * Checks which colliders a sphere query returns: shape against shape, at their present poses,
 * leaving out those disabled, inactive or destroyed. The first test mixes hits and near misses in
 * one world, and the second removes a lone collider and expects nothing.
 */
using System.Numerics;

namespace Engine.Tests;

public class OverlapSphereTests
{
    /// <summary>
    /// Places the object and returns its collider, whose Object property leads back to the owner
    /// for later moves or removal.
    /// </summary>
    private static Collider Put<T>(World world, string name, Vector3 position) where T : Collider, new()
    {
        var obj = world.Create(name);
        obj.Position = position;
        return obj.Add<T>();
    }

    [Fact]
    public void Finds_every_present_collider_within_the_sphere_where_it_is_now()
    {
        var world = new World();
        var near = Put<SphereCollider>(world, "Near", new Vector3(3, 0, 0));        // reaches to 2.5
        var corner = Put<BoxCollider>(world, "Corner", new Vector3(2.2f, 2.2f, 0)); // corner at (1.7, 1.7): 2.4 away
        var far = Put<SphereCollider>(world, "Far", new Vector3(3.1f, 0, 0));       // reaches to 2.6
        var cornerOut = Put<BoxCollider>(world, "Corner out", new Vector3(2.4f, 2.4f, 0)); // 2.69 away, bounds inside
        var off = Put<SphereCollider>(world, "Off", Vector3.Zero);
        off.Enabled = false;
        var hidden = Put<SphereCollider>(world, "Hidden", Vector3.Zero);
        hidden.Object.SetActive(false);
        var going = Put<SphereCollider>(world, "Going", Vector3.Zero);
        world.Destroy(going.Object);
        var trigger = Put<SphereCollider>(world, "Trigger", Vector3.Zero);
        trigger.IsTrigger = true;
        world.Step();
        var moved = Put<SphereCollider>(world, "Moved", new Vector3(50, 0, 0));
        moved.Object.Position = new Vector3(0, -2, 0); // moved since the last physics step

        // Starting with a collider that is out of reach shows that the query appends without
        // clearing. It returns 4, the number added, while the list holds 5, with the hits in
        // creation order.
        var results = new List<Collider> { far };
        int added = world.Physics.OverlapSphere(Vector3.Zero, 2.5f, results);

        Assert.Equal(4, added);
        Assert.Equal([far, near, corner, trigger, moved], results);
        Assert.DoesNotContain(cornerOut, results);
    }

    [Fact]
    public void A_destroyed_collider_is_not_found()
    {
        var world = new World();
        var ball = Put<SphereCollider>(world, "Ball", Vector3.Zero);
        // Destroys the component alone; its object stays in the world.
        world.Destroy(ball);
        world.Step();

        var results = new List<Collider>();
        world.Physics.OverlapSphere(Vector3.Zero, 1f, results);

        Assert.Empty(results);
    }
}
