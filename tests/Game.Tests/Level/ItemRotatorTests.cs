using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class ItemRotatorTests
{
    [Fact]
    public void A_pickup_spins_at_200_degrees_a_second_unless_the_scene_says_otherwise() =>
        Assert.Equal(200f, new ItemRotator().rotationSpeed);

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
        Approx.Equal(tilt * MathX.FromEuler(0, 90, 0), obj.Rotation, 1e-3f);
    }
}
