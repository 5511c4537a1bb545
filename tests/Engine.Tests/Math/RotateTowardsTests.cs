using System.Numerics;

namespace Engine.Tests;

public class RotateTowardsTests
{
    private static Quaternion Yaw(float degrees) => MathX.FromEuler(0, degrees, 0);

    // Within a thousandth of a degree: a rotation tolerance on the dot product would let a tenth of a degree pass.
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathX.Angle(expected, actual) < 1e-3f, $"{MathX.Angle(expected, actual)} degrees off");

    [Theory]
    [InlineData(30f, 20f, 20f)] // beyond the limit: one full step
    [InlineData(20f, 20f, 20f)] // exactly at the limit: the target itself
    [InlineData(19.99f, 20f, 19.99f)]
    [InlineData(5f, 400f, 5f)] // a limit past half a turn reaches any target
    [InlineData(-90f, 20f, -20f)] // turns the other way when that is shorter
    [InlineData(30f, 0f, 0f)] // no limit, no turn
    [InlineData(30f, -5f, 0f)] // a negative limit does not turn away
    public void Turns_by_at_most_the_limit(float targetYaw, float limit, float expectedYaw)
    {
        var turned = MathX.RotateTowards(Quaternion.Identity, Yaw(targetYaw), limit);

        Near(Yaw(expectedYaw), turned);
    }

    [Fact]
    public void Takes_the_shorter_arc_across_the_half_turn()
    {
        // From 170 to -170 degrees is 20 degrees through 180, not 340 back through 0.
        var turned = MathX.RotateTowards(Yaw(170f), Yaw(-170f), 10f);

        Near(Yaw(180f), turned);
    }

    [Fact]
    public void A_rotation_and_its_negation_are_already_there()
    {
        var q = MathX.FromEuler(10, 40, -15);
        var negated = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);

        Assert.Equal(0f, MathX.Angle(q, negated), 3);
        Near(q, MathX.RotateTowards(q, negated, 0.001f));
    }

    [Fact]
    public void A_half_turn_away_is_closed_step_by_step()
    {
        var rotation = Quaternion.Identity;
        var target = Yaw(180f);
        for (int i = 0; i < 8; i++)
        {
            var next = MathX.RotateTowards(rotation, target, 20f);
            Assert.Equal(20f, MathX.Angle(rotation, next), 2);
            rotation = next;
        }
        Assert.Equal(20f, MathX.Angle(rotation, target), 2);
        rotation = MathX.RotateTowards(rotation, target, 20f);
        Near(target, rotation);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f)]
    [InlineData(90f)]
    [InlineData(179.9f)]
    public void Angle_between_rotations_holds_small_and_large_turns(float degrees) =>
        Assert.Equal(degrees, MathX.Angle(MathX.FromEuler(0, 0, 10), MathX.FromEuler(0, 0, 10 + degrees)), 3);

    [Fact]
    public void Steps_a_look_towards_a_target_in_any_direction()
    {
        var from = MathX.LookRotation(new Vector3(0, 0, 1));
        var to = MathX.LookRotation(new Vector3(1, 1, -1));

        var turned = MathX.RotateTowards(from, to, 15f);

        Assert.Equal(15f, MathX.Angle(from, turned), 3);
        Assert.Equal(MathX.Angle(from, to) - 15f, MathX.Angle(turned, to), 3);
    }
}
