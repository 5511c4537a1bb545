/*
 * Lets an ItemRotator turn an object in a simulated world and compares its rotation with one built
 * by MathX.FromEuler. The speed counts as degrees per second about the object's own up axis, and a
 * component left alone uses 200. Rotations are compared within a small tolerance because the turn
 * builds up frame by frame.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class ItemRotatorTests
{
    [Fact]
    public void A_pickup_the_scene_gives_no_speed_turns_200_degrees_in_a_second()
    {
        var world = new World();
        SceneObject? obj = null;
        world.Build(w =>
        {
            obj = w.Create("Coin");
            obj.Add<ItemRotator>();
        });

        world.RunSeconds(1);

        Approx.Equal(MathX.FromEuler(0, 200, 0), obj!.Rotation, 1e-3f);
    }

    [Fact]
    public void A_pickup_spins_about_its_own_up_axis_at_its_speed()
    {
        var world = new World();
        SceneObject? obj = null;
        var tilt = MathX.FromEuler(90, 0, 0); // its own up now points along the world's -z
        world.Build(w =>
        {
            obj = w.Create("Heart");
            obj.Position = new Vector3(4, 20, 7);
            obj.Rotation = tilt;
            obj.Add<ItemRotator>().rotationSpeed = 90f;
        });
        var up = obj!.Up;

        world.RunSeconds(1);

        Approx.Equal(up, obj.Up);
        Assert.Equal(new Vector3(4, 20, 7), obj.Position);
        // The tilt stands on the left, so the 90 degrees are applied in the object's own frame;
        // swapped, the product would be a turn about the world's up axis.
        Approx.Equal(tilt * MathX.FromEuler(0, 90, 0), obj.Rotation, 1e-3f);
    }

    [Fact]
    public void A_new_speed_turns_the_pickup_at_that_speed_from_the_next_frame()
    {
        var world = new World();
        ItemRotator? rotator = null;
        world.Build(w =>
        {
            var obj = w.Create("Coin");
            rotator = obj.Add<ItemRotator>();
            rotator.rotationSpeed = 90f;
        });
        world.RunSeconds(1);
        rotator!.rotationSpeed = 0f;
        world.RunSeconds(1);
        var stopped = rotator.Object.Rotation;
        rotator.rotationSpeed = -45f;
        world.RunSeconds(2);

        Approx.Equal(MathX.FromEuler(0, 90, 0), stopped, 1e-3f);
        // 90 degrees in the first second, none in the second, then 2 × -45 brings it back to the
        // start.
        Approx.Equal(MathX.FromEuler(0, 0, 0), rotator.Object.Rotation, 1e-3f);
    }
}
