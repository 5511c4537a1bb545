/*
 * Checks how pushes become velocity: forces add up until the next physics step and are scaled by
 * its 0.02 seconds, while impulses are divided by mass alone. Explosion pushes build on both, with
 * strength falling off by distance. Further tests cover input that must leave the body unchanged,
 * such as a bad mass, an overflowing sum or an infinite rotation, and a body destroyed between two
 * steps of one frame. Most tests set 50 frames a second, so that one Step call is one physics
 * step.
 */
using System.Numerics;

namespace Engine.Tests;

public class RigidBodyForceTests
{
    /// <summary>
    /// The object's name matters: the refused-mass test expects "Crate" in the warning text.
    /// </summary>
    private static RigidBody Body(World world, Vector3 position, float mass = 1f)
    {
        var body = world.Create("Crate").Add<RigidBody>();
        body.Object.Position = position;
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_force_changes_the_velocity_by_force_over_mass_in_the_next_physics_step_only()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50; // one physics step a frame
        var body = Body(world, Vector3.Zero, mass: 2f);

        body.AddForce(new Vector3(0, 0, 100));
        body.AddForce(new Vector3(0, 0, 100));
        world.Step();
        Approx.Equal(new Vector3(0, 0, 200 / 2f * 0.02f), body.Velocity);
        // No force is added before this step, so the velocity stays at 2. The position of 0.08 is
        // two moves of 0.04, which shows that the first step applied the force before moving the
        // body.
        world.Step();

        Approx.Equal(new Vector3(0, 0, 2f), body.Velocity);
        Approx.Equal(new Vector3(0, 0, 2f * 0.04f), body.Object.Position);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_at_once()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero, mass: 4f);

        // 8 over a mass of 4 gives 2, with no step length involved.
        body.AddImpulse(new Vector3(8, 0, 0));
        world.Step();

        Approx.Equal(new Vector3(2, 0, 0), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_lets_its_forces_go_unused()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);
        body.IsKinematic = true;

        body.AddForce(new Vector3(0, 50, 0));
        world.Step();
        // Had the force been kept while the body was kinematic, the next step would give it a
        // velocity of 50 * 0.02 = 1.
        body.IsKinematic = false;
        world.Step();

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    // body position, radius, lift, expected velocity after one step of a blast of 50 at the origin
    public static TheoryData<Vector3, float, float, Vector3> Blasts() => new()
    {
        // Half way out: half the strength, straight away from the centre.
        { new Vector3(10, 0, 0), 20f, 0f, new Vector3(25 * 0.02f, 0, 0) },
        // A quarter of the way: three quarters.
        { new Vector3(0, 0, -5), 20f, 0f, new Vector3(0, 0, -37.5f * 0.02f) },
        // The lift lowers the point it pushes from: away and up at 45 degrees, by the distance from the centre.
        { new Vector3(10, 0, 0), 20f, 10f, Vector3.Normalize(new Vector3(1, 1, 0)) * 25 * 0.02f },
        // Beyond the radius: nothing.
        { new Vector3(0, 30, 0), 20f, 7f, Vector3.Zero },
        // A radius of 0 reaches everywhere with the full strength.
        { new Vector3(0, 300, 0), 0f, 0f, new Vector3(0, 50 * 0.02f, 0) },
        // At the centre itself: straight up.
        { Vector3.Zero, 20f, 0f, new Vector3(0, 50 * 0.02f, 0) },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_pushes_by_distance_away_from_its_lowered_centre(Vector3 position, float radius, float lift, Vector3 expected)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, position);

        // With a mass of 1 the expected velocity is the reduced strength times 0.02. In the second
        // row, 5 of 20 away leaves 0.75 * 50 = 37.5, so 0.75. In the third, a lift of 10 puts the
        // push origin at (0, -10, 0), but the strength still comes from the unlifted distance of
        // 10, so 25.
        body.AddExplosionForce(50f, Vector3.Zero, radius, lift);
        world.Step();

        Approx.Equal(expected, body.Velocity, 1e-4f);
    }

    [Fact]
    public void A_blast_as_an_impulse_pushes_by_its_whole_strength_over_mass()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(0, 0, 5), mass: 5f);

        // 5 away in a radius of 10 halves the 50 to 25, and a mass of 5 makes that a velocity of 5
        // without the step length.
        body.AddExplosionForce(50f, Vector3.Zero, 10f, asImpulse: true);
        world.Step();

        Approx.Equal(new Vector3(0, 0, 5f), body.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_mass_of_zero_or_below_is_refused_with_a_warning(float mass)
    {
        var world = new World();
        var body = Body(world, Vector3.Zero, mass: 3f);

        // NaN needs its own row because it compares false with everything, so a plain "0 or below"
        // test would let it through.
        body.Mass = mass;

        Assert.Equal(3f, body.Mass);
        Assert.True(world.Log.Contains(LogLevel.Warning, $"Mass {mass} of the rigid body of \"Crate\" is refused: it takes a number above 0."));
    }

    [Fact]
    public void A_copy_keeps_the_template_mass()
    {
        var world = new World();
        var template = Body(world, Vector3.Zero, mass: 7f).Object;

        var copy = world.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(7f, copy.Get<RigidBody>()!.Mass);
    }

    [Fact]
    public void Pushes_whose_sum_would_overflow_are_refused_and_the_body_keeps_a_number()
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, Vector3.Zero);

        body.AddImpulse(new Vector3(float.MaxValue, 0, 0));
        // The first impulse is accepted in full; adding the second would give infinity, so it is
        // dropped and the velocity stays at the largest float. Three steps of 0.02 then travel
        // 0.06 of that, which is still finite.
        body.AddImpulse(new Vector3(float.MaxValue, 0, 0));
        world.RunFrames(3);

        Assert.Equal(float.MaxValue, body.Velocity.X);
        Assert.True(float.IsFinite(body.Object.Position.X), $"{body.Object.Position}");
    }

    [Theory]
    [InlineData(float.NaN, 10f)]
    [InlineData(-1f, 10f)]
    [InlineData(5f, float.NaN)]
    public void A_blast_of_a_radius_below_0_or_of_no_number_pushes_nothing(float radius, float strength)
    {
        var world = new World();
        world.Time.TargetFrameRate = 50;
        var body = Body(world, new Vector3(100, 0, 0));

        // A radius of 0 reaches everywhere, so a negative one must not be treated like it, or this
        // body 100 away would be pushed.
        body.AddExplosionForce(strength, Vector3.Zero, radius, asImpulse: true);
        world.Step();

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_rotation_of_endless_length_is_ignored()
    {
        var world = new World();
        var body = Body(world, Vector3.Zero);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        body.MoveRotation(turn);
        world.Step();

        // An infinite quaternion cannot be scaled to unit length, since infinity over infinity is
        // NaN. The earlier turn must survive the later frames as well.
        body.MoveRotation(new Quaternion(float.PositiveInfinity, 0, 0, 1));
        world.RunFrames(3);

        Approx.Equal(turn, body.Object.Rotation);
    }

    /// <summary>
    /// Destroys its own object from inside a physics step of the second frame, while that frame
    /// still has a step to run.
    /// </summary>
    private sealed class SelfDestruct : Behavior
    {
        protected override void OnPhysicsStep()
        {
            if (World.Time.FrameCount == 2)
                World.Destroy(Object);
        }
    }

    [Fact]
    public void A_body_destroyed_in_a_physics_step_moves_no_more_in_the_frame_s_later_steps()
    {
        var world = new World();
        world.Time.TargetFrameRate = 25; // two physics steps a frame
        var body = Body(world, Vector3.Zero);
        body.Velocity = new Vector3(0, 0, 10);
        body.Object.Add<SelfDestruct>();
        world.Step();
        float before = body.Object.Position.Z;

        // Two steps would carry the body 0.4 further; the expected 0.2 is the first step alone.
        world.Step();

        // Moved in the step it was destroyed in, then no more.
        Assert.Equal(before + 10 * 0.02f, body.Object.Position.Z, 4);
    }
}
