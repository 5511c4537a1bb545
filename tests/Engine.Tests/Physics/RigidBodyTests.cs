using System.Numerics;

namespace Engine.Tests;

public class RigidBodyTests
{
    private sealed class PhysicsProbe : Behavior
    {
        public readonly List<Vector3> Seen = new();

        protected override void OnPhysicsStep() => Seen.Add(Object.Position);
    }

    private static RigidBody Body(World world, Vector3 velocity)
    {
        var body = world.Create("Body").Add<RigidBody>();
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void BodyMovesByItsVelocityEachPhysicsStepBeforeThePhysicsSteps()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(0, 0, 6));
        var probe = body.Object.Add<PhysicsProbe>();

        world.RunFrames(50);

        Approx.Equal(new Vector3(0, 0, 6), body.Object.Position, 1e-3f);
        // The body had moved already when the behaviours' physics step of the same step ran.
        Assert.Equal(50, probe.Seen.Count);
        Approx.Equal(new Vector3(0, 0, 6 * 0.02f), probe.Seen[0], 1e-5f);
        Approx.Equal(body.Object.Position, probe.Seen[^1], 1e-5f);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void TravelFollowsScaledTime(float timeScale, float expectedZ)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var body = Body(world, new Vector3(0, 0, 3));

        world.RunSeconds(1);

        Assert.Equal(expectedZ, body.Object.Position.Z, 3);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0f, 2f, 3f)]
    [InlineData(BodyConstraints.FreezePositionY, 1f, 0f, 3f)]
    [InlineData(BodyConstraints.FreezePositionZ, 1f, 2f, 0f)]
    [InlineData(BodyConstraints.FreezePosition, 0f, 0f, 0f)]
    [InlineData(BodyConstraints.FreezeRotation, 1f, 2f, 3f)]
    public void FrozenAxesAreHeld(BodyConstraints constraints, float x, float y, float z)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(1, 2, 3));
        body.Constraints = constraints;

        world.RunFrames(50);

        Approx.Equal(new Vector3(x, y, z), body.Object.Position, 1e-3f);
    }

    [Fact]
    public void KinematicBodiesAndSwitchedOffObjectsStayPut()
    {
        var world = new World();
        var kinematic = Body(world, Vector3.UnitX);
        kinematic.IsKinematic = true;
        var off = Body(world, Vector3.UnitX);
        off.Object.SetActive(false);
        var child = world.Create("Child", off.Object).Add<RigidBody>();
        child.Velocity = Vector3.UnitX;

        world.RunSeconds(1);

        Assert.Equal(Vector3.Zero, kinematic.Object.Position);
        Assert.Equal(Vector3.Zero, off.Object.Position);
        Assert.Equal(Vector3.Zero, child.Object.Position);
    }

    [Fact]
    public void AngularVelocityTurnsInDegreesPerSecond()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);
        body.AngularVelocity = new Vector3(0, 90, 0);

        world.RunFrames(50);

        Approx.Equal(Vector3.UnitX, body.Object.Forward, 1e-3f);
        body.Constraints = BodyConstraints.FreezeRotationY;
        world.RunFrames(50);
        Approx.Equal(Vector3.UnitX, body.Object.Forward, 1e-3f);
    }

    [Fact]
    public void GravityPullsOnlyWhenAskedFor()
    {
        var world = new World();
        var floating = Body(world, Vector3.Zero);
        var falling = Body(world, Vector3.Zero);
        falling.UseGravity = true;

        world.RunSeconds(1);

        Assert.Equal(Vector3.Zero, floating.Object.Position);
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        Assert.True(falling.Object.Position.Y < -4.5f);
    }

    [Fact]
    public void DestroyedBodyLeavesThePhysicsStep()
    {
        var world = new World();
        var body = Body(world, Vector3.UnitX);
        world.Destroy(body.Object);
        world.Step();
        var before = body.Object.Position;

        world.RunFrames(3);

        Assert.Equal(before.X, body.Object.Position.X, 5);
    }
}
