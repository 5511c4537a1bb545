/*
 * Checks the MathX helpers against worked numbers: rounding, wrapping and easing of floats, Euler
 * angles and look rotations, plane raycasts and direction slerp. Scalar cases are mostly tables of
 * inputs with the expected result. Rotations are compared as rotations, or by where they turn an
 * axis, because different Euler angles can describe the same turn. The conventions tested here are
 * degrees, with x as pitch, y as yaw and z as roll, Z as forward and Y as up.
 */
using System.Numerics;

namespace Engine.Tests;

public class MathXTests
{
    /// <summary>
    /// Exact halves go to the even neighbour, so 659.5 and 660.5 both give 660. The cases at 2.4999
    /// and 2.5001 show that values beside a half round to the nearest integer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(659.5f, 660)]
    [InlineData(660.5f, 660)]
    public void Round_half_even(float value, int expected) => Assert.Equal(expected, MathX.RoundHalfEven(value));

    /// <summary>
    /// The result is the shorter signed way from current to target. From 350 to 10 the plain
    /// difference is -340, and adding a full turn gives 20. A half turn comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 30f, 30f)]
    [InlineData(45f, -315f, 0f)]
    public void Delta_angle(float current, float target, float expected) =>
        Assert.Equal(expected, MathX.DeltaAngle(current, target), 3);

    /// <summary>
    /// The result lies from 0 up to but not including length. A negative input wraps upwards, so -1
    /// with length 3 gives 2, where the % operator would give -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(4.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(725f, 360f, 5f)]
    public void Repeat(float t, float length, float expected) => Assert.Equal(expected, MathX.Repeat(t, length), 4);

    /// <summary>
    /// The value rises to length and falls back, with a period of twice the length. For 70 the
    /// period is 140, so 100 gives 140 - 100 = 40 and -10 mirrors to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, 0f)]
    [InlineData(35f, 70f, 35f)]
    [InlineData(70f, 70f, 70f)]
    [InlineData(100f, 70f, 40f)]
    [InlineData(140f, 70f, 0f)]
    [InlineData(150f, 70f, 10f)]
    [InlineData(-10f, 70f, 10f)]
    public void Ping_pong(float t, float length, float expected) => Assert.Equal(expected, MathX.PingPong(t, length), 3);

    /// <summary>
    /// Zero counts as positive, unlike MathF.Sign, which returns 0 for it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign(float value, float expected) => Assert.Equal(expected, MathX.Sign(value));

    [Fact]
    public void Sign_of_negative_zero_is_positive() => Assert.Equal(1f, MathX.Sign(-0f));

    /// <summary>
    /// The factor is clamped to 0..1 and then eased by 3t² - 2t³. At 0.25 this is 0.1875 - 0.03125
    /// = 0.15625, so 0 to 10 gives 1.5625 and 10 to 0 gives 8.4375.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, 1f, 10f)]
    [InlineData(0f, 10f, 2f, 10f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(10f, 0f, 0.25f, 8.4375f)]
    public void Smooth_step(float from, float to, float t, float expected) =>
        Assert.Equal(expected, MathX.SmoothStep(from, to, t), 4);

    /// <summary>
    /// Moves by at most step in either direction and stops at the target, so a step of 20 from 0 to
    /// 10 gives 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 2f, 2f, 2f)]
    public void Move_towards(float current, float target, float step, float expected) =>
        Assert.Equal(expected, MathX.MoveTowards(current, target, step), 5);

    [Fact]
    public void Move_towards_vector()
    {
        Approx.Equal(new Vector3(3, 0, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 3));
        Approx.Equal(new Vector3(0, 4, 0), MathX.MoveTowards(Vector3.Zero, new Vector3(0, 4, 0), 5));
        // Start and target are equal, so there is no direction to normalise; the result must be
        // the target and not NaN.
        Approx.Equal(Vector3.One, MathX.MoveTowards(Vector3.One, Vector3.One, 1));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.5f, 10f)]
    public void Lerp_clamps_its_factor(float t, float expected) => Assert.Equal(expected, MathX.Lerp(0f, 10f, t), 5);

    public static TheoryData<float, float, float> EulerGrid()
    {
        var data = new TheoryData<float, float, float>();
        // The pitch values crowd around 90 degrees, where yaw and roll turn about the same axis
        // and the angles are no longer unique.
        float[] angles = { 0, 30, 45, 89.9f, 90, 90.1f, 135, 180, 270, -90, -45, 359 };
        foreach (var x in angles)
            foreach (var y in new float[] { 0, 45, 90, 200, -30 })
                foreach (var z in new float[] { 0, 60, -120 })
                    data.Add(x, y, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(EulerGrid))]
    public void Euler_round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var rotation = MathX.FromEuler(x, y, z);

        var angles = MathX.ToEuler(rotation);

        // Compares the rebuilt rotation and not the angles, which may differ from the input, for
        // instance with a pitch of 135.
        Approx.Equal(rotation, MathX.FromEuler(angles), 1e-5f);
        // Angles are normalised to 0 up to just below 360, so -30 comes back as 330 and not as a
        // negative number.
        foreach (var a in new[] { angles.X, angles.Y, angles.Z })
            Assert.InRange(a, 0f, 360f - 1e-4f);
    }

    /// <summary>
    /// With pitch between -90 and 90 and the angles already within 0 to 360, the triple is unique
    /// and can be compared directly.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 300f, 5f)]
    [InlineData(0f, 90f, 0f)]
    public void Euler_angles_away_from_gimbal_lock_come_back_unchanged(float x, float y, float z) =>
        Approx.Equal(new Vector3(x, y, z), MathX.ToEuler(MathX.FromEuler(x, y, z)), 1e-2f);

    [Fact]
    public void Euler_axes_turn_the_way_the_world_is_laid_out()
    {
        Approx.Equal(Vector3.UnitX, MathX.FromEuler(0, 90, 0).Rotate(Vector3.UnitZ));
        Approx.Equal(-Vector3.UnitY, MathX.FromEuler(90, 0, 0).Rotate(Vector3.UnitZ));
        Approx.Equal(-Vector3.UnitX, MathX.FromEuler(0, 0, 90).Rotate(Vector3.UnitY));
        // Roll, then pitch, then yaw.
        var combined = MathX.FromEuler(30, 60, 90);
        // In a quaternion product the right-hand factor acts first, so roll stands last here.
        var stepwise = MathX.FromEuler(0, 60, 0) * MathX.FromEuler(30, 0, 0) * MathX.FromEuler(0, 0, 90);
        Approx.Equal(stepwise, combined);
    }

    public static TheoryData<Vector3> Directions => new()
    {
        Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX,
        new Vector3(1, 1, 1), new Vector3(-3, 0.5f, 2), new Vector3(0, -1, 0.001f),
        Vector3.UnitY, -Vector3.UnitY, new Vector3(0, 5, 0),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Look_rotation_turns_forward_along_the_direction(Vector3 direction)
    {
        var rotation = MathX.LookRotation(direction);

        Assert.True(float.IsFinite(rotation.X) && float.IsFinite(rotation.Y) && float.IsFinite(rotation.Z) && float.IsFinite(rotation.W));
        Assert.Equal(1f, rotation.Length(), 4);
        Approx.Equal(Vector3.Normalize(direction), rotation.Rotate(Vector3.UnitZ));
        // The up axis leans towards world up and stays at right angles to forward.
        var up = rotation.Rotate(Vector3.UnitY);
        Assert.Equal(0f, Vector3.Dot(up, rotation.Rotate(Vector3.UnitZ)), 4);
        // The small tolerance is for vertical directions, where the up axis is level and its dot
        // product with world up is 0 give or take rounding.
        Assert.True(Vector3.Dot(up, Vector3.UnitY) >= -1e-4f);
    }

    [Fact]
    public void Look_rotation_with_an_up_vector()
    {
        // The given up is already at right angles to forward, so both axes must be met exactly.
        var rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitZ);

        Approx.Equal(Vector3.UnitX, rotation.Rotate(Vector3.UnitZ));
        Approx.Equal(Vector3.UnitZ, rotation.Rotate(Vector3.UnitY));
    }

    /// <summary>
    /// A zero vector has no direction and cannot be normalised, so the identity is returned.
    /// </summary>
    [Fact]
    public void Look_rotation_of_nothing_is_no_rotation() =>
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero));

    [Fact]
    public void Look_rotation_straight_down_keeps_right_as_right()
    {
        // A camera looking down on the play plane.
        var rotation = MathX.LookRotation(-Vector3.UnitY);
        Approx.Equal(Vector3.UnitX, rotation.Rotate(Vector3.UnitX));
        Approx.Equal(MathX.FromEuler(90, 0, 0), rotation);
    }

    [Fact]
    public void Raycast_against_a_plane()
    {
        // The level plane y = 20, so the distances below can be read from the heights.
        var playPlane = MathX.PlaneThrough(Vector3.UnitY, new Vector3(0, 20, 0));

        Assert.True(MathX.Raycast(playPlane, new Ray(new Vector3(1, 50, 2), -Vector3.UnitY), out float down));
        Assert.Equal(30f, down, 4);
        Approx.Equal(new Vector3(1, 20, 2), new Ray(new Vector3(1, 50, 2), -Vector3.UnitY).GetPoint(down));

        // At 45 degrees the ray moves 10 sideways while it falls from 30 to 20, and so meets the
        // plane at (10, 20, 0).
        var slanted = new Ray(new Vector3(0, 30, 0), Vector3.Normalize(new Vector3(1, -1, 0)));
        Assert.True(MathX.Raycast(playPlane, slanted, out float along));
        Approx.Equal(new Vector3(10, 20, 0), slanted.GetPoint(along));

        Assert.False(MathX.Raycast(playPlane, new Ray(new Vector3(0, 30, 0), Vector3.UnitX), out _)); // parallel
        // A ray pointing away returns false but still gives the distance, which is negative: the
        // plane lies behind its origin.
        Assert.False(MathX.Raycast(playPlane, new Ray(new Vector3(0, 30, 0), Vector3.UnitY), out float behind));
        Assert.True(behind < 0f);
        // The plane can be hit from below too: from y 10 up to 20 is a distance of 10.
        Assert.True(MathX.Raycast(playPlane, new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out float below));
        Assert.Equal(10f, below, 4);
    }

    [Fact]
    public void Slerp_of_directions_turns_and_scales()
    {
        var half = MathX.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 0.5f);
        // Direction and length are blended separately: halfway through the quarter turn is 45
        // degrees, and halfway from length 1 to 3 is 2.
        Approx.Equal(new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)) * 2f, half);
        // The factor is clamped, so 2 gives the target itself.
        Approx.Equal(new Vector3(0, 0, 3), MathX.Slerp(new Vector3(1, 0, 0), new Vector3(0, 0, 3), 2f));
        // Opposite directions have no single plane to turn in, so only the length is checked; a
        // plain blend would shrink to zero here.
        Assert.Equal(1f, MathX.Slerp(Vector3.UnitX, -Vector3.UnitX, 0.5f).Length(), 4);
    }
}
