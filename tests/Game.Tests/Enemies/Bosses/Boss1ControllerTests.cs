/*
 * Follows the first boss's fight from the end of its warning to the turn after its destroyers are
 * gone. Fight places the camera, adds the rig and runs 8 s, so tests start with the fight under
 * way. From there Boss1Controller either starts the mover's zig-zag, once place and bank allow it,
 * or, when the three destroyers are switched off, the turn that cancels it and enables the
 * missiles. The tests read that state from flags, pending calls and the body's velocity.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class Boss1ControllerTests
{
    // Five flashes of 0.75 s on and 0.75 s off, and a little more.
    private const float PastTheWarning = 7.5f + 0.5f;

    /// <summary>The boss at a place with the camera on its warning position, run until the fight has begun.</summary>
    private static Boss1Rig Fight(BossScene s, Vector3 at, float bank = 0f, float speed = Boss1Rig.Speed)
    {
        // At z 850 the camera stands on the warning position; without it the fight would not
        // begin.
        s.PlaceCamera(850f);
        var rig = Boss1Rig.Add(s, at, bank);
        // Set before the first frame runs, so a speed of 0 keeps the boss at its starting place
        // through the whole warning.
        rig.Mover.speed = speed;
        s.Seconds(PastTheWarning);
        Assert.True(rig.Controller.FightStarted);
        return rig;
    }

    [Fact]
    public void Once_its_warning_has_ended_boss_1_brings_back_the_ships_fire_and_the_picker_and_plays_the_boss_music()
    {
        using var s = new BossScene();
        s.PlaceCamera(850f);
        Boss1Rig.Add(s, new Vector3(0f, 20f, 880f));
        // One frame into the warning, fire, picker and level music must be off, or their return
        // afterwards would prove nothing.
        s.Frames(1);
        Assert.False(s.Firing);
        Assert.False(s.Picker.ActiveSelf);
        Assert.False(s.LevelMusic.IsPlaying);

        s.Seconds(PastTheWarning);

        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    [Theory]
    [InlineData(900f, 0f, true)]
    [InlineData(899.9f, 0f, false)]
    [InlineData(950f, 10f, false)]
    public void The_zig_zag_begins_at_z_900_once_the_rotation_quaternions_z_is_0(float z, float bank, bool begins)
    {
        using var s = new BossScene();
        // Standing still, so the test holds its place.
        var rig = Fight(s, new Vector3(0f, 20f, z), bank, speed: 0f);

        // Exactly 900 counts and 899.9 does not; at 950 a bank of 10 still holds the zig-zag back.
        // The game's flag is the reverse: it stays set until the zig-zag begins.
        Assert.Equal(begins, rig.Controller.startMoving);
        Assert.Equal(!begins, s.Game.getFlag());
        Assert.Equal(begins, rig.Mover.IsCallPending(nameof(Boss1Mover.startMoving)));
    }

    [Fact]
    public void Until_the_zig_zag_the_boss_flies_on_along_its_own_forward_direction()
    {
        using var s = new BossScene();
        var rig = Fight(s, new Vector3(0f, 20f, 700f));

        Approx.Equal(new Vector3(0f, 0f, Boss1Rig.Speed), rig.Body.Velocity);
        Assert.True(s.Game.getFlag());
    }

    [Fact]
    public void Once_its_turn_has_begun_the_boss_flies_on_as_it_was_and_starts_no_zig_zag()
    {
        using var s = new BossScene();
        // Still on its way in when the destroyers go: short of the zig-zag, and about to pass z 900.
        var rig = Fight(s, new Vector3(0f, 20f, 890f));
        rig.DestroyersDown();

        // The 5 s turn, frame by frame.
        for (int frame = 0; frame < (int)(5f * 50f); frame++)
        {
            s.Frames(1);
            Approx.Equal(new Vector3(0f, 0f, Boss1Rig.Speed), rig.Body.Velocity);
        }

        // Makes sure the boss did cross z 900 during the turn; otherwise the missing zig-zag would
        // only mean it was still short of it.
        Assert.True(rig.Boss.Position.Z > 900f);
        Assert.False(rig.Controller.startMoving);
        Assert.False(rig.Mover.IsCallPending(nameof(Boss1Mover.startMoving)));
        Assert.True(rig.Mover.isShooting);
    }

    [Fact]
    public void The_turn_waits_for_all_three_destroyers_to_be_switched_off_and_cancels_the_zig_zag()
    {
        using var s = new BossScene();
        var rig = Fight(s, new Vector3(0f, 20f, 950f));
        Assert.True(rig.Mover.IsCallPending(nameof(Boss1Mover.startMoving)));

        rig.Destroyers[0].SetActive(false);
        rig.Destroyers[1].SetActive(false);
        // A second with one destroyer left must neither begin the turn nor wake the missiles.
        s.Seconds(1f);
        Assert.False(rig.Mover.is180Rotated);
        Assert.All(rig.Missiles, m => Assert.False(m.Get<RocketHoming>()!.Enabled));

        rig.Destroyers[2].SetActive(false);
        s.Frames(1);
        Assert.True(rig.Mover.is180Rotated);
        Assert.False(rig.Mover.IsCallPending(nameof(Boss1Mover.startMoving)));
        Assert.All(rig.Missiles, m => Assert.True(m.Get<RocketHoming>()!.Enabled));
    }

    [Fact]
    public void A_destroyer_taken_out_of_the_scene_instead_of_switched_off_holds_the_turn_back()
    {
        using var s = new BossScene();
        var rig = Fight(s, new Vector3(0f, 20f, 950f));
        rig.Destroyers[0].SetActive(false);
        rig.Destroyers[1].SetActive(false);
        // The controller waits for destroyers that are switched off, and a removed one does not
        // count as such. Code that defeats a destroyer therefore has to deactivate it and keep the
        // object.
        s.World.Destroy(rig.Destroyers[2]);

        s.Seconds(2f);

        Assert.False(rig.Mover.is180Rotated);
    }

    [Fact]
    public void After_the_boss_is_destroyed_its_encounter_runs_on_without_a_fault()
    {
        using var s = new BossScene();
        var rig = Fight(s, new Vector3(0f, 20f, 950f));
        rig.DestroyersDown();
        s.Seconds(5f);
        // Removed after the 5 s turn. What is left of the arena keeps running for 2 s with its
        // boss gone and may log no error.
        s.World.Destroy(rig.Boss);

        s.Seconds(2f);

        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(rig.Arena.Exists());
    }
}
