/*
 * Follows boss 2 through its fight: the warning when the camera reaches Z 880, the walk, the
 * turrets coming into play, the doors opening and the final turn. Most tests start from a helper
 * that runs the warning to its end, then take turrets down or call the controller by name and let
 * a few frames pass. Progress hangs on the turrets' life bars: the first two gone open the doors,
 * the third gone starts the turn, but not before the fight has begun. The last tests pin the
 * numbers that the animation control and the animation states use.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class Boss2ControllerTests
{
    // Five flashes of 0.75 s on and 0.75 s off, and a little more.
    private const float PastTheWarning = 7.5f + 0.5f;

    /// <summary>The mech with the camera on its warning position, run until its fight has begun.</summary>
    private static Boss2Rig Fight(BossScene s, Action<Boss2Rig>? adjust = null)
    {
        // The camera is placed first, so the warning can start with the first frames. After the 8
        // seconds the walk has been going for about half a second, which the timings in the tests
        // count on.
        s.PlaceCamera(880f);
        var rig = Boss2Rig.Add(s, adjust);
        s.Seconds(PastTheWarning);
        // Stops a test here if the fight has not begun, before its own checks could fail for the
        // wrong reason.
        Assert.True(rig.Controller.FightStarted);
        return rig;
    }

    [Fact]
    public void After_its_warning_at_880_the_mech_walks_its_path_at_its_speed_with_the_ships_fire_and_the_picker_back()
    {
        using var s = new BossScene();
        s.PlaceCamera(880f);
        var rig = Boss2Rig.Add(s);
        // One frame at the warning position is enough to take away the ship's fire and the picker,
        // while the path still waits for the warning to end.
        s.Frames(1);
        Assert.False(s.Firing);
        Assert.False(s.Picker.ActiveSelf);
        Assert.False(rig.Path.HasBegun);

        s.Seconds(PastTheWarning);

        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
        Assert.True(rig.Controller.startMoving);
        Assert.True(rig.Path.IsPlaying);
        Assert.Equal(1, rig.AnimationControl);
        Assert.Equal(MyAnimationControlTypes.Walk, rig.Controller.currentAnimControl);
        Approx.Equal(rig.Mech.Forward * Boss2Rig.WalkingSpeed, rig.Body.Velocity);
        // The walk is renewed every frame: a push aside does not last.
        rig.Body.Velocity = Vector3.Zero;
        s.Frames(1);
        Approx.Equal(rig.Mech.Forward * Boss2Rig.WalkingSpeed, rig.Body.Velocity);
    }

    [Fact]
    public void Its_first_two_turrets_get_their_first_two_colliders_and_their_bars_8_seconds_after_the_walk_begins()
    {
        using var s = new BossScene();
        var rig = Fight(s);
        // The walk began at the end of the warning, about half a second ago.
        s.Seconds(7.3f);
        // About 0.5 + 7.3 = 7.8 seconds into the walk, just short of the 8.
        Assert.All(rig.TurretColliders.SelectMany(c => c), c => Assert.False(c.Enabled));
        Assert.All(rig.Bars, b => Assert.False(b.ActiveSelf));

        // Takes the walk to about 8.2 seconds, just past the limit.
        s.Seconds(0.4f);

        for (int t = 0; t < 2; t++)
        {
            // The third collider stays off even on a turret that is in play.
            Assert.Equal(new[] { true, true, false }, rig.TurretColliders[t].Select(c => c.Enabled));
            Assert.True(rig.Bars[t].ActiveSelf);
        }
        Assert.All(rig.TurretColliders[2], c => Assert.False(c.Enabled));
        Assert.False(rig.Bars[2].ActiveSelf);
    }

    [Fact]
    public void A_turret_with_a_single_collider_gets_that_one_on()
    {
        using var s = new BossScene();
        // Switching off the objects of the other colliders leaves the first turret with one to be
        // found, fewer than the two that are normally enabled.
        var rig = Fight(s, r =>
        {
            foreach (var c in r.TurretColliders[0].Skip(1))
                c.Object.SetActive(false);
        });

        s.Seconds(8f);

        Assert.True(rig.TurretColliders[0][0].Enabled);
        Assert.True(rig.Bars[0].ActiveSelf);
    }

    [Fact]
    public void The_lower_front_doors_open_once_the_first_two_bars_are_gone_while_turret_2_still_stands()
    {
        using var s = new BossScene();
        var rig = Fight(s);
        // One bar gone must not open the doors; it takes both.
        rig.TurretDown(0);
        s.Frames(2);
        Assert.False(Boss2Rig.Played(rig.DoorRightTweens, 0));
        Assert.False(Boss2Rig.Played(rig.DoorLeftTweens, 0));

        rig.TurretDown(1);
        s.Frames(2);

        // The first two tweens of each door start and the third does not, so their order on the
        // door matters.
        foreach (var door in new[] { rig.DoorRightTweens, rig.DoorLeftTweens })
            Assert.Equal(new[] { true, true, false }, door.Select(t => t.HasBegun));
        Assert.False(rig.Controller.isTurning);
        Assert.True(rig.Controller.startMoving);
    }

    [Fact]
    public void Once_the_third_bar_is_gone_the_mech_and_the_camera_stop_and_it_turns_for_good()
    {
        using var s = new BossScene();
        var rig = Fight(s);
        // Shows that the camera was moving, without which the zero velocity below would prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, rig.CameraBody.Velocity);

        rig.TurretDown(2);
        s.Frames(2);

        Assert.True(rig.Controller.isTurning);
        Assert.False(rig.Controller.startMoving);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.CameraBody.Velocity);
        // 4 is the control value of TurnRight.
        Assert.Equal(4, rig.AnimationControl);
        Assert.Equal(MyAnimationControlTypes.TurnRight, rig.Controller.currentAnimControl);
        Assert.True(rig.TurnTween.IsPlaying);
        // Nothing starts the walk or the camera again.
        s.Seconds(3f);
        Assert.Equal(4, rig.AnimationControl);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.CameraBody.Velocity);
        Assert.False(rig.Controller.startMoving);
    }

    [Fact]
    public void A_third_bar_gone_before_the_warning_holds_the_turn_back_until_the_fight_has_started()
    {
        using var s = new BossScene();
        s.PlaceCamera(870f);
        // One bar short: an unset bar counts as destroyed.
        var rig = Boss2Rig.Add(s, r => r.Controller.turretLifeBars.RemoveAt(2));
        // The camera is short of 880 and the third bar already counts as gone, so only the fight
        // not having started holds the turn back.
        s.Seconds(1f);
        Assert.False(rig.Controller.isTurning);
        Assert.NotEqual(Vector3.Zero, rig.CameraBody.Velocity);

        // Now the warning can run. The turn may follow only after it, since the warning is also
        // what gives the ship its fire back.
        s.PlaceCamera(880f);
        s.Seconds(PastTheWarning);

        Assert.True(rig.Controller.FightStarted);
        Assert.True(s.Firing);
        Assert.True(rig.Controller.isTurning);
        Assert.Equal(Vector3.Zero, rig.CameraBody.Velocity);
    }

    [Fact]
    public void While_the_attack_stance_is_on_the_mech_is_attacking_every_frame_and_nothing_sets_it_back()
    {
        using var s = new BossScene();
        var rig = Fight(s);
        // The starting point: walking is reported as Unknown and the flag is off, so what changes
        // below comes from the stance.
        Assert.False(rig.Animator.GetBool("MechAttacking"));
        Assert.Equal(MyMechAnimStates.Unknown, rig.Controller.currentAnimState);

        rig.Animator.Play("EnterAttackMode");
        s.Frames(2);
        Assert.True(rig.Animator.GetBool("MechAttacking"));
        Assert.Equal(MyMechAnimStates.EnterAttackMode, rig.Controller.currentAnimState);
        // Cleared by hand to show that the flag is written again on the next frame and not just
        // when the stance begins.
        rig.Animator.SetBool("MechAttacking", false);
        s.Frames(1);
        Assert.True(rig.Animator.GetBool("MechAttacking"));

        // Leaving the stance does not clear the flag: the controller switches it on and leaves it
        // on.
        rig.Animator.Play(Boss2Rig.WalkState);
        s.Frames(2);
        Assert.True(rig.Animator.GetBool("MechAttacking"));
    }

    /// <summary>
    /// Each row holds the method to call, the number the animator must receive and the value the
    /// controller must remember; the last two have to agree.
    /// </summary>
    public static TheoryData<string, int, MyAnimationControlTypes> SceneCalls() => new()
    {
        { nameof(Boss2Controller.animateIdle), 0, MyAnimationControlTypes.Idle },
        { nameof(Boss2Controller.animateEnterAttack), 6, MyAnimationControlTypes.EnterAttackMode },
        { nameof(Boss2Controller.animateExitAttack), 8, MyAnimationControlTypes.ExitAttackMode },
    };

    [Theory]
    [MemberData(nameof(SceneCalls))]
    public void The_scenes_stance_calls_write_the_animation_control(string method, int control, MyAnimationControlTypes kept)
    {
        using var s = new BossScene();
        var rig = Fight(s);

        rig.Mech.Call(method);

        Assert.Equal(control, rig.AnimationControl);
        Assert.Equal(kept, rig.Controller.currentAnimControl);
    }

    [Fact]
    public void The_centre_cannon_call_plays_the_first_three_of_its_tweens()
    {
        using var s = new BossScene();
        var rig = Fight(s);

        rig.Mech.Call(nameof(Boss2Controller.activateCenterCannon));

        // The fourth tween is there to show that the call stops after three.
        Assert.Equal(new[] { true, true, true, false }, rig.CannonTweens.Select(t => t.HasBegun));
    }

    /// <summary>
    /// States keep 0 for Unknown, so each of the names checked here stands one higher as a state
    /// than as a control: TurnRight is 4 as a control and 5 as a state. A number must therefore not
    /// be cast from one enum to the other, and inserting a value in either one shifts the pairs.
    /// </summary>
    [Fact]
    public void The_control_values_and_the_state_values_stand_one_apart_by_name()
    {
        Assert.Equal(4, (int)MyAnimationControlTypes.TurnRight);
        Assert.Equal(5, (int)MyMechAnimStates.TurnRight);
        Assert.Equal(6, (int)MyAnimationControlTypes.EnterAttackMode);
        Assert.Equal(7, (int)MyMechAnimStates.EnterAttackMode);
        Assert.Equal(0, (int)MyMechAnimStates.Unknown);
        Assert.Equal(10, (int)MyAnimationControlTypes.RunForward);
        Assert.Equal(11, (int)MyMechAnimStates.RunForward);
    }
}
