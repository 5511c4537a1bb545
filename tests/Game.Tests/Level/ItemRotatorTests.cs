using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level;

public class ItemRotatorTests
{
    [Fact]
    public void APickupSpinsAt200DegreesASecondUnlessTheSceneSaysOtherwise() =>
        Assert.Equal(200f, new ItemRotator().rotationSpeed);

    [Fact]
    public void APickupSpinsAboutItsOwnUpAxisAtItsSpeed()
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

        PoseAssert.Near(up, obj.Up);
        Assert.Equal(new Vector3(4, 20, 7), obj.Position);
        PoseAssert.SameRotation(tilt * MathX.FromEuler(0, 90, 0), obj.Rotation, 1e-3f);
    }
}
