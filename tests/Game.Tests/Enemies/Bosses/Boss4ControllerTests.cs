/*
 * Checks the fourth boss's controller from its warning through the loss of its cannons and hammers
 * to the sweep of its rear cannon. Each test builds a BossScene, adds the boss through
 * Boss4Rig.Add, takes parts away in the order of the stages and runs frames between the steps so
 * that the controller can notice. The two swinging motions are compared frame by frame with a
 * triangle wave computed from the world's time, not from the start of the stage. Parts are lost by
 * switching off or by destroying, since the controller does not treat the two alike everywhere.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class Boss4ControllerTests
{
    // Five flashes of 0.75 s on and 0.75 s off, and a little more.
    private const float PastTheWarning = 7.5f + 0.5f;

    // The triangle wave of the design: up from 0 to length and back as v grows.
    private static float Triangle(float v, float length)
    {
        // The remainder folds v into one rise and fall: with length 6, v = 8 stays 8 and gives 12
        // - 8 = 4, while v = 14 becomes 2 and gives 2. A negative v would keep its sign under %
        // and fall outside the range, so callers pass times from zero up.
        float m = v % (2f * length);
        return m <= length ? m : 2f * length - m;
    }

    [Fact]
    public void At_its_warning_690_it_stops_the_fire_and_after_it_brings_fire_picker_and_music_back()
    {
        using var s = new BossScene();
        s.PlaceCamera(690f);
        var rig = Boss4Rig.Add(s);
        s.Frames(1);
        Assert.False(s.Firing);
        Assert.False(s.Picker.ActiveSelf);

        s.Seconds(PastTheWarning);

        Assert.True(rig.Controller.isShooting);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    [Fact]
    public void Switched_off_until_its_wave_brings_it_on_it_runs_nothing_then_its_warning_as_it_comes()
    {
        using var s = new BossScene();
        s.PlaceCamera(690f);
        // The camera already stands on 690, so only the switched-off state can hold the warning
        // back.
        var rig = Boss4Rig.Add(s, on: false);
        s.Frames(3);
        Assert.True(s.Picker.ActiveSelf);
        Assert.Equal(0, s.DangerBlinks);

        // The camera has not moved since, so the warning that follows is due to the switching on
        // alone.
        rig.Fortress.SetActive(true);
        s.Frames(2);

        Assert.False(s.Picker.ActiveSelf);
        Assert.Equal(1, s.DangerBlinks);
    }

    [Fact]
    public void Its_hammers_get_their_first_two_colliders_and_their_bars_once_all_four_cannons_are_off_or_gone()
    {
        using var s = new BossScene();
        var rig = Boss4Rig.Add(s);
        rig.Cannons[0].SetActive(false);
        rig.Cannons[1].SetActive(false);
        // One cannon is destroyed and the others are switched off, so both ways of losing one must
        // count.
        s.World.Destroy(rig.Cannons[2]);
        s.Frames(2);
        Assert.False(rig.Controller.phase2Started);
        Assert.All(rig.RightColliders.Concat(rig.LeftColliders), c => Assert.False(c.Enabled));

        rig.Cannons[3].SetActive(false);
        s.Frames(1);

        Assert.True(rig.Controller.phase2Started);
        // The third collider on each side stays off in this stage; switching on the whole list
        // would fail here.
        Assert.Equal(new[] { true, true, false }, rig.RightColliders.Select(c => c.Enabled));
        Assert.Equal(new[] { true, true, false }, rig.LeftColliders.Select(c => c.Enabled));
        Assert.True(rig.RightHandler.healthBar!.ActiveSelf);
        Assert.True(rig.LeftHandler.healthBar!.ActiveSelf);
    }

    [Fact]
    public void In_phase_2_it_sways_between_minus_3_and_3_at_2_a_second_from_wherever_the_wave_stands()
    {
        using var s = new BossScene();
        var rig = Boss4Rig.Add(s);
        // An odd moment, so that the wave stands neither at its middle nor at an end.
        s.Seconds(1.1f);
        rig.CannonsDown();
        s.Frames(2);
        Assert.True(rig.Controller.phase2Started);
        float startX = rig.Fortress.Position.X;
        // The wave runs on the world's time, so at about 1.1 s it stands near 2.2 - 3 = -0.8. The
        // check makes sure that the sway really starts away from the middle, or the test would
        // prove little.
        Assert.NotEqual(0f, startX, 0.5f);

        var seen = new List<float>();
        // Seven seconds: more than one whole swing.
        for (int i = 0; i < 350; i++)
        {
            s.Frames(1);
            float t = s.World.Time.Time;
            var at = rig.Fortress.Position;
            // Twice the time on a wave of length 6, less 3, gives the sway: at t = 2 s it is 4 - 3
            // = 1, at t = 3 s it turns at 3, and a whole swing takes 6 s.
            Assert.Equal(Triangle(2f * t, 6f) - 3f, at.X, 0.001f);
            Assert.Equal(Boss4Rig.FortressAt.Y, at.Y, 0.001f);
            Assert.Equal(Boss4Rig.FortressAt.Z, at.Z, 0.001f);
            seen.Add(at.X);
        }
        // A frame of 0.02 s moves the boss by 0.04, so a whole swing must bring it well within 0.1
        // of both ends without passing them.
        Assert.InRange(seen.Min(), -3.001f, -2.9f);
        Assert.InRange(seen.Max(), 2.9f, 3.001f);
    }

    [Fact]
    public void Each_hammers_death_lights_its_own_sides_electricity_and_explosion()
    {
        using var s = new BossScene();
        var rig = Boss4Rig.Add(s);
        var c = rig.Controller;
        rig.CannonsDown();
        s.Frames(2);

        c.hammerRight!.SetActive(false);
        s.Frames(1);
        Assert.True(c.electricityRight!.ActiveSelf);
        Assert.True(c.explosionRight!.ActiveSelf);
        // The left side must stay dark while its own hammer still stands.
        Assert.False(c.electricityLeft!.ActiveSelf);
        Assert.False(c.explosionLeft!.ActiveSelf);

        // Switched off again by hand, the explosion stays off: the lit electricity ended the test.
        c.explosionRight.SetActive(false);
        s.Frames(2);
        Assert.False(c.explosionRight.ActiveSelf);

        c.hammerLeft!.SetActive(false);
        s.Frames(1);
        Assert.True(c.electricityLeft.ActiveSelf);
        Assert.True(c.explosionLeft.ActiveSelf);
    }

    [Fact]
    public void Once_both_hammers_are_off_the_rear_cannon_plays_its_tween_and_sweeps_from_minus_215_to_minus_145_at_10_a_second()
    {
        using var s = new BossScene();
        var rig = Boss4Rig.Add(s);
        var cannon = rig.Controller.cannonBack!;
        rig.CannonsDown();
        s.Frames(2);
        rig.Controller.hammerRight!.SetActive(false);
        s.Frames(2);
        // One hammer down is not enough; the rear cannon waits for both.
        Assert.False(rig.RearCannonTween.HasBegun);

        rig.Controller.hammerLeft!.SetActive(false);
        s.Frames(1);
        Assert.True(rig.RearCannonTween.IsPlaying);

        // 400 frames are 8 s and one pass of 70 degrees takes 7 s, so the run includes at least
        // one turning point.
        for (int i = 0; i < 400; i++)
        {
            s.Frames(1);
            // The wave runs from 0 to 70, so taking off 35 and 180 gives -215 at its foot and -145
            // at its top.
            float yaw = Triangle(10f * s.World.Time.Time, 70f) - 35f - 180f;
            // Its own rotation tween runs too; the sweep is what stands at the end of the frame.
            Approx.Equal(MathX.FromEuler(0f, yaw, 0f), cannon.Rotation, 1e-5f);
        }
    }

    [Fact]
    public void A_hammer_taken_out_of_the_scene_lights_nothing_but_counts_as_off_for_the_rear_cannon()
    {
        using var s = new BossScene();
        var rig = Boss4Rig.Add(s);
        var c = rig.Controller;
        rig.CannonsDown();
        s.Frames(2);

        s.World.Destroy(c.hammerRight);
        s.Frames(2);
        // The effects need a hammer that is still there but switched off; a destroyed one lights
        // neither.
        Assert.False(c.electricityRight!.ActiveSelf);
        Assert.False(c.explosionRight!.ActiveSelf);
        Assert.False(rig.RearCannonTween.HasBegun);

        c.hammerLeft!.SetActive(false);
        s.Frames(2);

        Assert.True(c.electricityLeft!.ActiveSelf);
        // The destroyed right hammer and the switched-off left one together satisfy the condition
        // for the rear cannon.
        Assert.True(rig.RearCannonTween.IsPlaying);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void It_never_moves_forward_by_itself()
    {
        using var s = new BossScene();
        s.PlaceCamera(690f);
        var rig = Boss4Rig.Add(s);

        s.Seconds(PastTheWarning + 1f);

        // Both the velocity and the position are checked, because a body can be moved by setting
        // either.
        Assert.Equal(Vector3.Zero, rig.Fortress.Get<RigidBody>()!.Velocity);
        Approx.Equal(Boss4Rig.FortressAt, rig.Fortress.Position);
    }
}
