/*
 * Checks how a rigid body moves and turns over time, and in what order that happens within a
 * physics step. The body moves by its velocity first and the behaviours' OnPhysicsStep runs after
 * it, so a velocity set there shows in the next step's move, while a rotation passed to
 * MoveRotation there applies at once. Small behaviours record the pose they see in each step to
 * make this order visible. Other tests cover time scale, frozen axes, gravity, and bodies that are
 * kinematic, inactive or destroyed.
 */
using System.Numerics;

namespace Engine.Tests;

public class RigidBodyTests
{
    /// <summary>
    /// Records the position as behaviours see it during a physics step, which the final position
    /// alone could not reveal.
    /// </summary>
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
    public void Body_moves_by_its_velocity_each_physics_step_before_the_physics_steps()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(0, 0, 6));
        var probe = body.Object.Add<PhysicsProbe>();

        world.RunFrames(50);

        Approx.Equal(new Vector3(0, 0, 6), body.Object.Position, 1e-3f);
        // The body had moved already when the behaviours' physics step of the same step ran.
        Assert.Equal(50, probe.Seen.Count);
        // The first entry is already 0.12 along, not 0. The last entry equals the final position,
        // so nothing moved the body after the behaviours ran.
        Approx.Equal(new Vector3(0, 0, 6 * 0.02f), probe.Seen[0], 1e-5f);
        Approx.Equal(body.Object.Position, probe.Seen[^1], 1e-5f);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0f, 0f)]
    public void Travel_follows_scaled_time(float timeScale, float expectedZ)
    {
        var world = new World();
        world.Time.TimeScale = timeScale;
        var body = Body(world, new Vector3(0, 0, 3));

        // The second run here is not stretched by the time scale: at 0.5 the body covers 3 * 0.5 =
        // 1.5.
        world.RunSeconds(1);

        Assert.Equal(expectedZ, body.Object.Position.Z, 3);
    }

    /// <summary>
    /// The FreezeRotation row guards against rotation flags leaking into travel: all three axes
    /// must still move.
    /// </summary>
    [Theory]
    [InlineData(BodyConstraints.FreezePositionX, 0f, 2f, 3f)]
    [InlineData(BodyConstraints.FreezePositionY, 1f, 0f, 3f)]
    [InlineData(BodyConstraints.FreezePositionZ, 1f, 2f, 0f)]
    [InlineData(BodyConstraints.FreezePosition, 0f, 0f, 0f)]
    [InlineData(BodyConstraints.FreezeRotation, 1f, 2f, 3f)]
    public void Frozen_axes_are_held(BodyConstraints constraints, float x, float y, float z)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(1, 2, 3));
        body.Constraints = constraints;

        world.RunFrames(50);

        Approx.Equal(new Vector3(x, y, z), body.Object.Position, 1e-3f);
    }

    [Fact]
    public void Kinematic_bodies_and_switched_off_objects_stay_put()
    {
        var world = new World();
        var kinematic = Body(world, Vector3.UnitX);
        kinematic.IsKinematic = true;
        var off = Body(world, Vector3.UnitX);
        off.Object.SetActive(false);
        // The child is not switched off itself; its parent's state must be enough to hold its body
        // still.
        var child = world.Create("Child", off.Object).Add<RigidBody>();
        child.Velocity = Vector3.UnitX;

        world.RunSeconds(1);

        Assert.Equal(Vector3.Zero, kinematic.Object.Position);
        Assert.Equal(Vector3.Zero, off.Object.Position);
        Assert.Equal(Vector3.Zero, child.Object.Position);
    }

    [Fact]
    public void Angular_velocity_turns_in_degrees_per_second()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);
        body.AngularVelocity = new Vector3(0, 90, 0);

        // 50 steps of 0.02 seconds make one second, so 90 degrees about y, which turns forward
        // from +Z to +X.
        world.RunFrames(50);

        Approx.Equal(Vector3.UnitX, body.Object.Forward, 1e-3f);
        // The angular velocity is still 90, so without the freeze another second would turn the
        // body on to face -Z.
        body.Constraints = BodyConstraints.FreezeRotationY;
        world.RunFrames(50);
        Approx.Equal(Vector3.UnitX, body.Object.Forward, 1e-3f);
    }

    [Fact]
    public void Gravity_pulls_only_when_asked_for()
    {
        var world = new World();
        var floating = Body(world, Vector3.Zero);
        var falling = Body(world, Vector3.Zero);
        falling.UseGravity = true;

        world.RunSeconds(1);

        Assert.Equal(Vector3.Zero, floating.Object.Position);
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // Exact free fall for one second is about -4.9; the looser bound leaves room for the error
        // of moving in steps.
        Assert.True(falling.Object.Position.Y < -4.5f);
    }

    [Fact]
    public void Destroyed_body_leaves_the_physics_step()
    {
        var world = new World();
        var body = Body(world, Vector3.UnitX);
        world.Destroy(body.Object);
        world.Step();
        // Read after the destroying step, so the comparison covers the later frames alone.
        var before = body.Object.Position;

        world.RunFrames(3);

        Assert.Equal(before.X, body.Object.Position.X, 5);
    }

    /// <summary>Steers its body each physics step as a homing missile does: speed along the facing, then a bounded turn.</summary>
    private sealed class Steerer : Behavior
    {
        /// <summary>
        /// Must be set before the first physics step, as OnPhysicsStep uses it without a null
        /// check.
        /// </summary>
        public RigidBody Body = null!;
        public Vector3 Target;
        public readonly List<(Vector3 Position, Quaternion Rotation)> Seen = new();

        protected override void OnPhysicsStep()
        {
            // The body has already moved in this step, so this velocity, taken from the facing
            // before the turn below, drives the next step's move.
            Body.Velocity = Object.Forward * 10f;
            var look = MathX.LookRotation(Target - Object.Position);
            Body.MoveRotation(MathX.RotateTowards(Object.Rotation, look, 20f));
            // Recorded after MoveRotation, so the entry shows whether the turn took effect within
            // this same step.
            Seen.Add((Object.Position, Object.Rotation));
        }
    }

    [Fact]
    public void A_rotation_moved_in_a_physics_step_takes_effect_in_that_step()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);
        var steer = body.Object.Add<Steerer>();
        steer.Body = body;
        steer.Target = new Vector3(100, 0, 0);

        world.RunFrames(3);

        // 20 degrees a step towards a target at 90 degrees to the right.
        Assert.Equal(20f, MathX.Angle(Quaternion.Identity, steer.Seen[0].Rotation), 3);
        // The target stays roughly 90 degrees to the right, so the 20 degree limit, not the
        // target, decides the second turn as well.
        Assert.Equal(40f, MathX.Angle(Quaternion.Identity, steer.Seen[1].Rotation), 3);
        // Each step moves along the facing the previous step left: straight ahead first, then 20 degrees off.
        Approx.Equal(Vector3.Zero, steer.Seen[0].Position, 1e-5f);
        // One step at speed 10 covers 10 * 0.02 = 0.2. It runs straight along z because the
        // velocity was set before the first turn.
        Approx.Equal(new Vector3(0, 0, 0.2f), steer.Seen[1].Position, 1e-5f);
        // The second leg has the same length along a facing 20 degrees off, about (0.068, 0,
        // 0.188).
        var second = new Vector3(MathF.Sin(20f * MathX.Deg2Rad), 0, MathF.Cos(20f * MathX.Deg2Rad)) * 0.2f;
        Approx.Equal(new Vector3(0, 0, 0.2f) + second, steer.Seen[2].Position, 1e-5f);
    }

    [Fact]
    public void A_rotation_moved_outside_the_physics_step_waits_for_the_next_one()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);
        // Being kinematic stops movement by velocity, but MoveRotation must still work.
        body.IsKinematic = true;
        var probe = body.Object.Add<RotationProbe>();
        world.Step();

        body.MoveRotation(MathX.FromEuler(0, 90, 0));
        // Outside a physics step the request is held, so the rotation reads unchanged until the
        // next step.
        Assert.Equal(Quaternion.Identity, body.Rotation);
        world.Step();

        // The probe already sees the new rotation, so a held turn is applied before the
        // behaviours' physics step.
        Approx.Equal(MathX.FromEuler(0, 90, 0), probe.Seen[^1]);
        Approx.Equal(MathX.FromEuler(0, 90, 0), body.Rotation);
        // The default quaternion is all zeros and describes no rotation, so it must be ignored and
        // the earlier turn kept.
        body.MoveRotation(default);
        world.Step();
        Approx.Equal(MathX.FromEuler(0, 90, 0), body.Rotation);
    }

    private sealed class RotationProbe : Behavior
    {
        public readonly List<Quaternion> Seen = new();

        protected override void OnPhysicsStep() => Seen.Add(Object.Rotation);
    }
}
