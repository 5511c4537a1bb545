/*
 * Runs the third boss in a simulated scene and checks what its controller does when the camera
 * reaches a position or parts of the boss are lost. A test creates a BossScene, places the camera
 * if the position matters, adds the boss with Boss3Rig.Add, and then advances frames or seconds
 * before it reads the rig's tweens and switches. The camera is placed before the boss is added, so
 * the first frame already sees the position under test.
 */
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class Boss3ControllerTests
{
    // Five flashes of 0.75 s on and 0.75 s off, and a little more.
    private const float PastTheWarning = 7.5f + 0.5f;

    /// <summary>
    /// The cases fit rounding with halves going to the even number: 659.5 and 660.5 both give 660,
    /// while 658.6 gives 659 and 661.5 gives 662.
    /// </summary>
    [Theory]
    [InlineData(658.6f, false)]
    [InlineData(659.5f, true)]
    [InlineData(660.5f, true)]
    [InlineData(661.5f, false)]
    public void Its_doors_open_on_the_camera_position_660_before_the_warning(float cameraZ, bool open)
    {
        using var s = new BossScene();
        s.PlaceCamera(cameraZ);
        var rig = Boss3Rig.Add(s);
        s.Frames(2);

        Assert.Equal(open, rig.DoorLeftPath.HasBegun);
        Assert.Equal(open, rig.DoorRightPath.HasBegun);
        // The doors belong to 660 alone; the tweens numbered 1 wait for the warning at 720.
        Assert.False(rig.Ones[0].HasBegun);
    }

    [Fact]
    public void At_720_the_warning_plays_every_tween_1_of_the_scene_and_after_it_the_fight_begins()
    {
        using var s = new BossScene();
        s.PlaceCamera(720f);
        var rig = Boss3Rig.Add(s);
        s.Frames(1);

        Assert.False(s.Firing);
        Assert.False(s.Picker.ActiveSelf);
        Assert.All(rig.Ones, t => Assert.True(t.IsPlaying));
        Assert.All(rig.Twos, t => Assert.False(t.HasBegun));
        Assert.False(rig.DoorLeftPath.HasBegun);

        // Eight seconds outlast the 7.5 s of flashes, so the fight has begun when the next checks
        // read it.
        s.Seconds(PastTheWarning);

        Assert.True(rig.Controller.FightStarted);
        Assert.True(rig.Controller.isShooting);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    [Fact]
    public void Once_both_rockets_and_the_hammer_turret_are_off_the_big_turret_stops_aiming_and_plays_every_tween_2_while_its_cannons_still_fire()
    {
        using var s = new BossScene();
        var rig = Boss3Rig.Add(s);
        rig.Controller.rocketRight!.SetActive(false);
        rig.Controller.rocketLeft!.SetActive(false);
        // With the hammer turret still on, two lost rockets must change nothing.
        s.Frames(2);
        Assert.True(rig.Aiming.Enabled);
        Assert.All(rig.Twos, t => Assert.False(t.HasBegun));

        rig.Controller.hammerTurret!.SetActive(false);
        s.Frames(1);

        Assert.False(rig.Aiming.Enabled);
        Assert.All(rig.Twos, t => Assert.True(t.IsPlaying));
        Assert.All(rig.Cannons, c => Assert.True(c.ActiveSelf));
        // Switched back on by anyone, the aiming is off again by the next frame.
        rig.Aiming.Enabled = true;
        // The controller has to switch the aiming off repeatedly, not just once when the stage
        // begins.
        s.Frames(1);
        Assert.False(rig.Aiming.Enabled);
    }

    [Fact]
    public void A_rocket_taken_out_of_the_scene_instead_of_switched_off_keeps_the_big_turret_aiming()
    {
        using var s = new BossScene();
        var rig = Boss3Rig.Add(s);
        // A destroyed rocket does not count as switched off here, unlike the hammer turret's
        // cannons, where either way of losing one counts.
        s.World.Destroy(rig.Controller.rocketRight);
        rig.Controller.rocketLeft!.SetActive(false);
        rig.Controller.hammerTurret!.SetActive(false);

        s.Frames(3);

        Assert.True(rig.Aiming.Enabled);
        Assert.All(rig.Twos, t => Assert.False(t.HasBegun));
    }

    [Fact]
    public void Once_its_three_cannons_are_off_or_gone_the_hammer_turret_plays_its_first_tween()
    {
        using var s = new BossScene();
        var rig = Boss3Rig.Add(s);
        rig.Controller.frontRightCannon!.SetActive(false);
        rig.Controller.frontLeftCannon!.SetActive(false);
        s.Frames(2);
        Assert.False(rig.HammerTween.HasBegun);

        // The last cannon is destroyed rather than switched off, so both kinds of loss are mixed
        // in one condition.
        s.World.Destroy(rig.Controller.mainCannon);
        s.Frames(2);

        Assert.True(rig.HammerTween.IsPlaying);
        // Only the first tween may start; the arm's tween must not come along with it.
        Assert.False(rig.HammerArmTween.HasBegun);
    }

    [Fact]
    public void A_hammer_turret_killed_during_the_warning_with_the_cannons_down_does_not_hold_back_the_fight()
    {
        using var s = new BossScene();
        s.PlaceCamera(720f);
        var rig = Boss3Rig.Add(s);
        foreach (var cannon in rig.Cannons)
            cannon.SetActive(false);
        s.Frames(1);
        Assert.False(s.Firing);

        // The turret goes while the warning still runs, so its own stage and the start of the
        // fight overlap. The log is checked at the end because a failure there might show only as
        // an error entry.
        rig.Controller.hammerTurret!.SetActive(false);
        s.Seconds(PastTheWarning);

        Assert.True(rig.Controller.FightStarted);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void It_never_moves_by_itself()
    {
        using var s = new BossScene();
        s.PlaceCamera(720f);
        var rig = Boss3Rig.Add(s);

        s.Seconds(PastTheWarning + 1f);

        // Nine seconds cover the warning and about 1.5 s of the fight, and the fortress must still
        // stand where the rig put it.
        Approx.Equal(Boss3Rig.FortressAt, rig.Fortress.Position);
    }
}
