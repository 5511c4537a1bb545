/*
 * Checks that bosses 2, 3 and 4 can be sent forward and halted by calls made by name, each at its
 * own speed. One theory serves them all: a builder returns the object that carries the body, and
 * the test turns it round, starts it, lets some frames pass and stops it.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>The forward movement bosses 3 and 4 have for a scene binding to call, and boss 2's walk at its own speed.</summary>
public class Boss24MovementTests
{
    public static TheoryData<int, float> Bosses() => new()
    {
        { 2, Boss2Rig.WalkingSpeed },
        // Bosses 3 and 4 move at 2.9 unless the scene says otherwise.
        { 3, 2.9f },
        { 4, 2.9f },
    };

    /// <summary>
    /// Numbers other than 2 and 3 give boss 4. The bodies of 3 and 4 are made non-kinematic here so
    /// that they can move by velocity.
    /// </summary>
    private static SceneObject Build(BossScene s, int boss)
    {
        switch (boss)
        {
            case 2:
                return Boss2Rig.Add(s).Mech;
            case 3:
                var three = Boss3Rig.Add(s).Fortress;
                three.Get<RigidBody>()!.IsKinematic = false;
                return three;
            default:
                var four = Boss4Rig.Add(s).Fortress;
                four.Get<RigidBody>()!.IsKinematic = false;
                return four;
        }
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void Called_by_name_the_boss_moves_along_its_own_forward_direction_at_its_speed_and_stops(int boss, float speed)
    {
        using var s = new BossScene();
        var obj = Build(s, boss);
        // Facing 180 makes forward negative Z, so a boss that moved along the world's forward axis
        // would fail.
        obj.Rotation = MathX.FromEuler(0f, 180f, 0f);
        var body = obj.Get<RigidBody>()!;

        // The names come from boss 3's controller but serve all three, so a rename in one
        // controller alone breaks the call for the others.
        obj.Call(nameof(Boss3Controller.startMovingForward));
        Approx.Equal(new Vector3(0f, 0f, -speed), body.Velocity);
        s.Frames(5);
        Approx.Equal(new Vector3(0f, 0f, -speed), body.Velocity);

        obj.Call(nameof(Boss3Controller.stopMovingForward));
        Assert.Equal(Vector3.Zero, body.Velocity);
    }
}
