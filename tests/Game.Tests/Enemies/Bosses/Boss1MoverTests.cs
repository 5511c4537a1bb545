/*
 * Checks boss 1's zig-zag flight and the half turn after which it shoots and can be hit. Each test
 * builds its own scene and rig. Some call one step of the mover directly and look at what that
 * single call did; the others take the destroyers down, which sets off the turn, and let the
 * world's frames repeat the step. The timed tests thus also show that repeating the step neither
 * starts the guns twice nor pulls the boss off its line.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class Boss1MoverTests
{
    private static readonly Vector3 Ahead = new(0f, 20f, 950f);

    /// <summary>
    /// With the flag false the leg goes towards positive X, with true towards negative X. The limit
    /// itself counts: 7.9 keeps the flag and 8 changes it. The call that changes the flag still
    /// flies the old leg, so at x 8 the velocity's X stays positive and the new direction waits for
    /// the next step.
    /// </summary>
    [Theory]
    [InlineData(false, 7.9f, 1f, false)]
    [InlineData(false, 8f, 1f, true)]
    [InlineData(true, -7.9f, -1f, true)]
    [InlineData(true, -8f, -1f, false)]
    public void A_zig_zag_step_banks_and_flies_its_leg_and_changes_leg_once_past_x_8_or_minus_8(bool flyingRight, float x, float side, bool flyingRightAfter)
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead with { X = x });
        rig.Mover.isFlyingRight = flyingRight;

        rig.Mover.startMoving();

        Assert.Equal(flyingRightAfter, rig.Mover.isFlyingRight);
        Approx.Equal(new Vector3(side, 0f, 1f) * Boss1Rig.Speed, rig.Body.Velocity);
        // Banked 15 degrees into the leg at the turn of its yoyo (1.25 s), level again at its end.
        s.Seconds(1.25f);
        // The bank is opposite in sign to the leg: a leg towards positive X rolls to -15 degrees
        // about Z.
        Approx.Equal(MathX.FromEuler(0f, 0f, -side * 15f), rig.Boss.LocalRotation, 1e-6f);
        s.Seconds(1.25f);
        Approx.Equal(Quaternion.Identity, rig.Boss.LocalRotation, 1e-3f);
    }

    /// <summary>
    /// For a pure yaw the quaternion's y is the sine of half the angle: 127 degrees gives about
    /// 0.895 and stays unarmed, 129 gives about 0.903 and arms. At -129 the value is about -0.903
    /// and arms as well, so its size decides and not its sign.
    /// </summary>
    [Theory]
    [InlineData(127f, false)]
    [InlineData(129f, true)]
    [InlineData(-129f, true)]
    [InlineData(180f, true)]
    public void The_turn_arms_the_guns_hit_boxes_and_bar_by_the_rotation_quaternions_y_not_by_an_angle(float yaw, bool armed)
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        rig.Boss.Rotation = MathX.FromEuler(0f, yaw, 0f);

        rig.Mover.turn180Degree();

        Assert.Equal(armed, rig.Mover.isShooting);
        Assert.Equal(armed ? 1 : 0, rig.GunRuns(rig.LeftGun));
        Assert.Equal(armed ? 1 : 0, rig.GunRuns(rig.RightGun));
        Assert.All(rig.HitBoxes, b => Assert.Equal(armed, b.Enabled));
        Assert.Equal(armed, rig.Handler.healthBar!.ActiveSelf);
        Assert.Equal(armed, rig.Mover.engineLeftFront!.ActiveSelf);
        Assert.Equal(!armed, rig.Mover.engineLeftBack!.ActiveSelf);
        // The right engines change at every turn step.
        Assert.True(rig.Mover.engineRightFront!.ActiveSelf);
        Assert.False(rig.Mover.engineRightBack!.ActiveSelf);
    }

    [Fact]
    public void The_guns_start_once_and_only_the_first_two_hit_boxes_come_on_though_the_turn_runs_every_frame()
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        // A third collider under the boss, switched off beforehand, would come on if the turn
        // enabled more than the first two it finds.
        BoxCollider? third = null;
        s.Add(w =>
        {
            third = w.Create("Wing", rig.Boss).Add<BoxCollider>();
            third.Enabled = false;
        });
        rig.DestroyersDown();

        // The turn takes 5 s.
        s.Seconds(5f + 2f);

        // Two seconds past the end of the turn the step has run many more times, so guns started
        // anew on each run would show a count above 1.
        Assert.True(rig.Mover.isShooting);
        Assert.Equal(1, rig.GunRuns(rig.LeftGun));
        Assert.Equal(1, rig.GunRuns(rig.RightGun));
        Assert.All(rig.HitBoxes, b => Assert.True(b.Enabled));
        Assert.False(third!.Enabled);
        Approx.Equal(MathX.FromEuler(0f, 180f, 0f), rig.Boss.Rotation, 1e-3f);
    }

    [Fact]
    public void The_turn_takes_the_boss_to_the_centre_line_in_one_tween_and_holds_it_there_while_it_flies_on()
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead with { X = 6f });
        // The last zig-zag step's velocity, which the turn keeps.
        rig.Body.Velocity = new Vector3(1f, 0f, 1f) * Boss1Rig.Speed;
        rig.DestroyersDown();
        // One frame lets the turn begin, so that Z is read at the start of the measured five
        // seconds.
        s.Frames(1);
        float z = rig.Boss.Position.Z;

        // The pull to the centre line takes 3 s.
        s.Seconds(3f);
        Assert.Equal(0f, rig.Boss.Position.X);
        s.Seconds(2f);

        Assert.Equal(0f, rig.Boss.Position.X);
        // Only X is pulled to the centre; Z goes on at the body's speed, so five seconds cover
        // five times that speed, give or take 0.2.
        Approx.Equal(z + (3f + 2f) * Boss1Rig.Speed, rig.Boss.Position.Z, 0.2f);
    }

    [Fact]
    public void Once_its_hit_handler_is_gone_the_turn_step_does_nothing()
    {
        using var s = new BossScene();
        var rig = Boss1Rig.Add(s, Ahead);
        // Already facing 180, the boss would arm its guns on the very first turn step. Without
        // this the asserts below would hold merely because the turn had not got far enough.
        rig.Boss.Rotation = MathX.FromEuler(0f, 180f, 0f);
        s.World.Destroy(rig.Handler);
        // The destruction is given a frame to take effect before the turn is set off.
        s.Frames(1);
        rig.DestroyersDown();

        s.Seconds(1f);

        Assert.False(rig.Mover.is180Rotated);
        Assert.False(rig.Mover.isShooting);
        Assert.Equal(0, rig.GunRuns(rig.LeftGun));
        // A single turn step switches this engine on whatever the angle, so finding it off shows
        // that no step did its work.
        Assert.False(rig.Mover.engineRightFront!.ActiveSelf);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
