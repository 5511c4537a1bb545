/*
 * Checks an object that drives along its own forward axis and stops at z 930. Scene places it at a
 * given z, yaw and speed and hands back its rigid body. The tests let time run, then read the
 * velocity, the position and the constraints, which show whether the stop has taken place.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.SetPieces;

public class MoverTests
{
    private static (SetPieceWorld Scene, SceneObject Obj, RigidBody Body) Scene(float z, float yaw, float speed)
    {
        SceneObject obj = null!;
        RigidBody body = null!;
        var scene = new SetPieceWorld((w, _) =>
        {
            obj = w.Create("Convoy");
            obj.Position = new Vector3(0f, 0f, z);
            obj.Rotation = MathX.FromEuler(0f, yaw, 0f);
            body = obj.Add<RigidBody>();
            // Held about its axes before; the stop replaces that.
            body.Constraints = BodyConstraints.FreezeRotation;
            obj.Add<Mover>().speed = speed;
        });
        return (scene, obj, body);
    }

    [Fact]
    public void It_drives_along_its_own_forward_axis_and_stops_for_good_at_z_930_holding_only_its_z()
    {
        var (s, obj, body) = Scene(z: 920f, yaw: 0f, speed: 5f);
        // The 10 units to 930 take 2 seconds at speed 5, so 1.9 falls before the stop and 2.1
        // after it.
        s.World.RunSeconds(1.9);
        Assert.Equal(new Vector3(0f, 0f, 5f), body.Velocity);
        Assert.True(obj.Position.Z < 930f);

        s.World.RunSeconds(0.2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(BodyConstraints.FreezePositionZ, body.Constraints);
        float stoppedAt = obj.Position.Z;
        // Without the stop it would stand at about 930.5 by now.
        Assert.InRange(stoppedAt, 930f, 930.2f);

        // A push afterwards: the next step stops it again.
        body.Velocity = new Vector3(0f, 0f, 5f);
        s.World.RunSeconds(1);
        Assert.Equal(stoppedAt, obj.Position.Z);
    }

    [Fact]
    public void One_that_drives_towards_lower_z_never_reaches_930_and_never_stops()
    {
        // A yaw of 180 turns forward towards lower z. It starts one unit short of 930 and covers
        // 30 units in 6 seconds, ending at 899 with the old constraints untouched.
        var (s, obj, body) = Scene(z: 929f, yaw: 180f, speed: 5f);
        s.World.RunSeconds(6);

        Assert.Equal(929f - 30f, obj.Position.Z, 1);
        Approx.Equal(new Vector3(0f, 0f, -5f), body.Velocity);
        Assert.Equal(BodyConstraints.FreezeRotation, body.Constraints);
    }
}
