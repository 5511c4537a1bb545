/*
 * Plays the eighth boss's fight in a simulated scene and checks its start, its loss of parts, its
 * transformation and its two ways of dying. Tests that need a running fight get one from Fighting,
 * which waits out the warning; the others add a bare Boss8Rig and call the step they want by name.
 * Each builds its own BossScene, changes life or parts through the rig, advances time with Frames
 * or Seconds, and then reads animator values, velocities and active flags. Time moves in steps of
 * 0.02 s, so many checks sit just before and just after a deadline.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class Boss8Tests
{
    /// <summary>
    /// Seconds from the camera reaching 603 to a moment when the fight is surely on. It must also
    /// stay below the transformation's 10 seconds, because one test starts both together and
    /// expects the boss still to be standing when this wait is over.
    /// </summary>
    private const float PastWarning = 7.7f;

    private static readonly Vector3 Walking = new(0f, 0f, 2.9f);
    /// <summary>
    /// Slow but not zero: in 7.7 s the camera drifts only about 0.08, yet a later check for a
    /// velocity of zero still proves that something stopped it.
    /// </summary>
    private static readonly Vector3 CameraPace = new(0f, 0f, 0.01f);

    /// <summary>A boss whose fight has started, the camera held on 603 and moving on so slowly that it stays there.</summary>
    private static (Boss8Rig Rig, RigidBody Camera) Fighting(BossScene s)
    {
        var camera = RigParts.MoveCamera(s, 603f, CameraPace.Z);
        var rig = Boss8Rig.Add(s, 700f);
        s.Seconds(PastWarning);
        // Guards the precondition of the callers: if the warning ever grew longer than the wait,
        // they would fail here and not in some unrelated later check.
        Assert.True(rig.Controller.isShooting);
        return (rig, camera);
    }

    [Fact]
    public void After_the_warning_at_603_the_boss_walks_its_mount_turns_its_engine_sounds_and_the_ship_fires_again()
    {
        using var s = new BossScene();
        // 602.4 is short of 603 and also rounds down to 602, so five quiet frames here show that
        // the warning does not come early.
        s.PlaceCamera(602.4f);
        var rig = Boss8Rig.Add(s, 700f);
        s.Frames(5);
        Assert.Equal(0, s.DangerBlinks);
        s.PlaceCamera(603f);
        s.Frames(1);
        Assert.Equal(1, s.DangerBlinks);
        // The warning alone must not set the boss walking; the same value is 1 once the wait below
        // is over.
        Assert.Equal(0, rig.Anim.GetInt("walk"));

        s.Seconds(PastWarning);

        Assert.Equal(1, rig.Anim.GetInt("walk"));
        Approx.Equal(Walking, rig.Body.Velocity);
        Assert.True(rig.WalkTween.IsPlaying);
        Assert.True(rig.FirstSound.IsPlaying);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    [Fact]
    public void A_fight_that_starts_after_the_transformation_began_leaves_the_boss_standing()
    {
        using var s = new BossScene();
        s.PlaceCamera(603f);
        var rig = Boss8Rig.Add(s, 700f);
        // Taken down before the warning has even begun, so the transformation is already running
        // when the fight opens.
        rig.GeneratorsDown();
        s.Frames(1);
        Assert.Equal(1, rig.Anim.GetInt("transform"));

        // About 7.7 of the transformation's 10 seconds are gone after this, so its end, which
        // would set the boss moving, has not come yet.
        s.Seconds(PastWarning);

        // The fight itself still opens and the ship may fire; only the walk is left out.
        Assert.True(rig.Controller.isShooting);
        Assert.Equal(0, rig.Anim.GetInt("walk"));
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(s.Firing);
    }

    [Theory]
    [InlineData("right", "off", 2, 0)]
    [InlineData("left", "off", 0, 2)]
    [InlineData("right", "destroyed", 0, 0)]
    [InlineData("left", "destroyed", 0, 0)]
    public void A_grenade_launcher_switched_off_unfolds_its_big_cannon_once_and_one_destroyed_outright_does_not(string side, string how, int rightUnfold, int leftUnfold)
    {
        using var s = new BossScene();
        var (rig, _) = Fighting(s);
        var c = rig.Controller;
        var launcher = side == "right" ? c.grenadeLauncherRight! : c.grenadeLauncherLeft!;
        // Switching off keeps the object in the scene, while destroying removes it. The controller
        // has to tell the two apart, as only the first unfolds the cannon.
        if (how == "off")
            launcher.SetActive(false);
        else
            s.World.Destroy(launcher);

        s.Frames(2);
        // The controller writes 2, whereas activateBigCannonAnimation writes 1. The different
        // values let the checks below tell who wrote last.
        Assert.Equal(rightUnfold, c.cannonBigRightAnim!.GetInt("unfold"));
        Assert.Equal(leftUnfold, c.cannonBigLeftAnim!.GetInt("unfold"));

        // Once: a later unfold by the scene is not undone.
        c.activateBigCannonAnimation();
        s.Frames(2);
        // Had the controller gone on writing while the launcher was off, the cannon on that side
        // would be back at 2.
        Assert.Equal(1, c.cannonBigRightAnim!.GetInt("unfold"));
        Assert.Equal(1, c.cannonBigLeftAnim!.GetInt("unfold"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_both_launchers_and_the_hammer_off_the_back_pack_gun_unfolds_the_mount_stops_aiming_and_the_snipers_and_shocker_move(bool oneDestroyed, bool unfolds)
    {
        using var s = new BossScene();
        var (rig, _) = Fighting(s);
        var c = rig.Controller;
        c.grenadeLauncherLeft!.SetActive(false);
        c.hammer!.SetActive(false);
        // The left launcher and the hammer are off in both cases, so the right launcher alone
        // decides. A destroyed one does not count as switched off, and the whole stage then stays
        // away.
        if (oneDestroyed)
            s.World.Destroy(c.grenadeLauncherRight);
        else
            c.grenadeLauncherRight!.SetActive(false);

        s.Frames(2);

        Assert.Equal(unfolds ? 1 : 0, c.backPackGunAnim!.GetInt("unfold"));
        var collider = c.mountTop!.Get<SphereCollider>()!;
        // Collider, trigger flag and aiming start out on and are turned off together with the
        // unfolding; in the destroyed case they must be left as they were.
        Assert.Equal(!unfolds, collider.Enabled);
        Assert.Equal(!unfolds, collider.IsTrigger);
        Assert.Equal(!unfolds, c.mountTop.Get<BaseAiming>()!.Enabled);
        Assert.Equal(unfolds, rig.LastStageTween.IsPlaying);
        Assert.All(rig.PartTweens, t => Assert.Equal(unfolds, t.IsPlaying));
    }

    [Fact]
    public void Both_generators_gone_hold_boss_and_camera_for_10_seconds_of_game_time_then_it_rolls_on_with_its_tracks_and_parts_open()
    {
        using var s = new BossScene();
        var (rig, camera) = Fighting(s);
        var c = rig.Controller;
        // One generator is switched off and the other destroyed on purpose: here both ways count
        // as gone, unlike with the grenade launchers.
        c.generatorLeft!.SetActive(false);
        s.World.Destroy(c.generatorRight);

        s.Frames(2);
        Assert.Equal(Vector3.Zero, camera.Velocity);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(1, rig.Anim.GetInt("transform"));
        Assert.True(rig.SecondSound.IsPlaying);

        // A pause holds the transformation too.
        s.World.Time.TimeScale = 0f;
        // If these five seconds counted, the transformation would be over at the next check, at
        // about 14.8 s instead of 9.8 s.
        s.Seconds(5f);
        s.World.Time.TimeScale = 1f;
        // With the two frames above, this makes about 9.84 s of game time, just short of the 10.
        s.Seconds(9.8f);
        Assert.Equal(Vector3.Zero, camera.Velocity);
        Assert.Equal(0, rig.Anim.GetInt("roll"));
        Assert.All(rig.Tracks, t => Assert.False(t.Enabled));

        // Brings the game time to about 10.14 s, just past the end of the transformation.
        s.Seconds(0.3f);

        // The camera leaves at a speed of 3, not at the 0.01 it had before the stop, so the old
        // pace is not simply restored.
        Assert.Equal(3f, camera.Velocity.Length(), 3);
        Approx.Equal(Walking, rig.Body.Velocity);
        Assert.Equal(1, rig.Anim.GetInt("roll"));
        Assert.All(rig.Tracks, t => Assert.True(t.Enabled));
        // The hammer, the launchers and the big cannons are still there, since only the generators
        // were removed; what opens now are their life displays and colliders.
        Assert.True(c.hammerLife!.ActiveSelf);
        Assert.True(c.hammer!.Get<SphereCollider>()!.Enabled);
        Assert.True(c.bigCannonRightLife!.ActiveSelf);
        Assert.True(c.bigCannonLeftLife!.ActiveSelf);
        Assert.True(c.grenadeLauncherLeft!.Get<BoxCollider>()!.Enabled);
        Assert.True(c.grenadeLauncherRight!.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_big_cannons_unfold_and_shoot_when_told_and_their_muzzle_blasts_follow_1_7_seconds_after_the_shot()
    {
        using var s = new BossScene();
        var rig = Boss8Rig.Add(s, 700f);
        var c = rig.Controller;

        // Called by name on the boss object, so the compiler does not notice if the method is
        // renamed; this test does. No fight has to be running for it.
        rig.Boss.Call("activateBigCannonAnimation");
        Assert.Equal(1, c.cannonBigRightAnim!.GetInt("unfold"));
        Assert.Equal(1, c.cannonBigLeftAnim!.GetInt("unfold"));

        rig.Boss.Call("startShootingBigCannonAnimation");
        Assert.Equal(1, c.cannonBigRightAnim!.GetInt("shoot"));
        Assert.Equal(1, c.cannonBigLeftAnim!.GetInt("shoot"));
        // 1.6 s is just before the blast at 1.7 s, and the further 0.2 s makes 1.8 s, just after
        // it.
        s.Seconds(1.6f);
        Assert.False(c.shootExplosionRight!.ActiveSelf);
        Assert.False(c.shootExplosionLeft!.ActiveSelf);
        s.Seconds(0.2f);
        Assert.True(c.shootExplosionRight!.ActiveSelf);
        Assert.True(c.shootExplosionLeft!.ActiveSelf);
    }

    [Fact]
    public void The_laser_loads_for_2_seconds_fires_for_6_and_rests_for_3_over_and_over()
    {
        using var s = new BossScene();
        var rig = Boss8Rig.Add(s, 700f);

        rig.Boss.Call("startLaser");

        // The three lengths are loading, beam and rest, which makes one round 11 seconds long.
        RigParts.AssertCycle(s, rig.Controller.loadingLaser!, rig.Controller.laserBeam!, 2f, 6f, 3f);
    }

    [Fact]
    public void A_super_bomb_from_303_to_298_swaps_the_left_sniper_for_its_wreck_where_it_was_and_150_swaps_the_shocker()
    {
        using var s = new BossScene();
        var rig = Boss8Rig.Add(s, 700f);
        var h = rig.Handler;
        // 500 - 39 x 5 - 1 x 2.
        for (int i = 0; i < 39; i++)
            rig.Fire(Tags.SuperBomb);
        // The bolt shifts life off the multiples of five. Bombs alone would go from 305 to 300,
        // but now the next one goes from 303 to 298 and steps over 300, so a swap that waited for
        // an exact 300 would be missed.
        rig.Fire(Tags.BoltPlayer);
        Assert.Equal(303, rig.Life);
        // Read while the wreck still hangs on the boss, to be compared once it has been detached.
        var wreckAt = h.sniperLeftDestroyed!.Position;
        Assert.True(h.sniperLeft!.ActiveSelf);

        rig.Fire(Tags.SuperBomb);

        Assert.Equal(298, rig.Life);
        Assert.False(h.sniperLeft!.ActiveSelf);
        Assert.True(h.sniperLeftDestroyed!.ActiveInHierarchy);
        // Without a parent the wreck no longer moves with the boss. Detaching must keep its world
        // position, or it would jump away from where the sniper stood.
        Assert.Null(h.sniperLeftDestroyed.Parent);
        Approx.Equal(wreckAt, h.sniperLeftDestroyed.Position);
        Assert.True(h.sniperExplosion!.ActiveSelf);
        Assert.False(h.destroyed_shocker!.ActiveSelf);

        // From 298, steps of five reach 153 and then 148, so this change too has to work without
        // life ever being exactly 150.
        rig.BombDownTo(150);
        Assert.False(h.shocker!.ActiveSelf);
        Assert.True(h.destroyed_shocker!.ActiveSelf);
        Assert.True(h.littleExplosion!.ActiveSelf);
        Assert.True(h.electricity!.ActiveSelf);
    }

    [Fact]
    public void A_death_by_a_hit_brings_the_charge_up_and_the_second_speech_and_the_level_ends_only_with_the_wreck_step_which_runs_once()
    {
        using var s = new BossScene();
        var (rig, _) = Fighting(s);
        var h = rig.Handler;
        var record = s.Record;

        rig.BombDownTo(0);

        // The kill counts at the moment of the hit, while stars, burning parts and the end of the
        // level wait for showDestroyedBoss8.
        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(h.flagDeath);
        Assert.True(h.loadingBeforeExplosion!.ActiveSelf);
        Assert.True(rig.ChargeUp.IsPlaying);
        Assert.True(h.villainSpeakingSecond!.ActiveSelf);
        Assert.False(h.speech!.ActiveSelf);
        Assert.True(h.speech2!.ActiveSelf);
        var voice = h.villainSpeakingSecond.Get<SoundSource>()!;
        Assert.Equal("No", voice.Clip!.Name);
        Assert.True(voice.IsPlaying);
        // The voice is started with a delay of one second and already reports that it is playing.
        // The range leaves room for the steps that ran since the killing bomb.
        Assert.InRange(voice.DelayLeft, 0.9f, 1f);
        Assert.False(s.Game.IsLevelFinished);
        Assert.Equal(0, record.level8Stars);
        Assert.False(h.burningHeader!.ActiveSelf);
        Assert.Equal(0, rig.Anim.GetInt("death"));

        // Later hits lower the life but count no second kill.
        rig.Fire(Tags.BoltPlayer);
        Assert.Equal(1, s.Tally.killedCount);

        // As the scene does when the speech and the charge-up are over.
        rig.HitBody.Call("showDestroyedBoss8");

        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.True(h.burningHeader!.ActiveSelf);
        // Destruction is carried out later than it is asked for, so directly after the call either
        // state is right.
        Assert.True(h.healthBar!.IsDestroyPending || h.healthBar.IsDestroyed);
        Assert.Equal(1, rig.Anim.GetInt("death"));
        Assert.True(h.bigExplosion1!.ActiveSelf);
        Assert.True(h.bigExplosion2!.ActiveSelf);
        Assert.Equal(Boss8Rig.Burnt, rig.Cockpit.Get<Renderer>()!.Material.MainTexture);
        Assert.False(rig.FirstSound.IsPlaying);
        Assert.True(s.Game.IsLevelFinished);
        // Only a lower bound: this test is about whether the win is recorded, not about how many
        // stars it earns.
        Assert.True(record.level8Stars >= 1);

        // A binding that fires twice does not run the finishing chain again.
        record.level8Stars = 0;
        int progress = record.progress;
        rig.HitBody.Call("showDestroyedBoss8");
        // Stars were put back to 0 above, so a second run would show as at least 1 here.
        Assert.Equal(0, record.level8Stars);
        Assert.Equal(progress, record.progress);
    }

    [Fact]
    public void A_death_by_the_super_laser_stops_the_boss_and_ends_the_level_at_once_without_speech_or_charge_up()
    {
        using var s = new BossScene();
        var (rig, _) = Fighting(s);
        var h = rig.Handler;
        rig.BombDownTo(5);
        // Two bolts of 2 take the life from 5 to 1, still alive, so that the laser's 2 make the
        // kill and leave -1. Life is not held at zero.
        rig.Fire(Tags.BoltPlayer);
        rig.Fire(Tags.BoltPlayer);
        Assert.Equal(1, rig.Life);
        // Still walking at a life of 1, so the standstill checked below comes from the death.
        Approx.Equal(Walking, rig.Body.Velocity);

        // The laser's 8th step of contact deals the 2 that kill.
        s.Touch(rig.HitBody.Position, Tags.SuperLaserPlayer, radius: 1f);
        // Nine steps include the 8th, which deals damage, and stop well short of the 16th, which
        // would deal it again.
        s.Frames(9);

        Assert.Equal(-1, rig.Life);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(h.flagDeath);
        Assert.True(s.Game.IsLevelFinished);
        Assert.True(s.Record.level8Stars >= 1);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(1, rig.Anim.GetInt("death"));
        Assert.True(h.burningHeader!.ActiveSelf);
        // The first speech stays up and the second does not start, because this death goes
        // straight to the wreck without waiting for the scene to call it.
        Assert.False(h.villainSpeakingSecond!.ActiveSelf);
        Assert.False(h.villainSpeakingSecond.Get<SoundSource>()!.IsPlaying);
        Assert.True(h.speech!.ActiveSelf);
        Assert.False(h.loadingBeforeExplosion!.ActiveSelf);
        Assert.True(h.WreckShown);
        // The right sniper's bursts fire nothing more.
        var muzzle = rig.Controller.sniperRightShotPosition!;
        Assert.False(muzzle.Get<SphereCollider>()!.Enabled);
        Assert.Equal(0, muzzle.Get<TowerShot>()!.countShots);
    }

    [Fact]
    public void When_the_boss_dies_during_its_transformation_the_end_of_it_only_lets_the_camera_move_on()
    {
        using var s = new BossScene();
        var (rig, camera) = Fighting(s);
        var c = rig.Controller;
        rig.GeneratorsDown();
        s.Frames(1);
        Assert.Equal(Vector3.Zero, camera.Velocity);

        // A hundred bombs take 4 s; the transformation ends 10 s after it began.
        rig.BombDownTo(0);
        rig.HitBody.Call("showDestroyedBoss8");
        // The 4 s of bombing and these 6.5 s make about 10.5 s since the generators fell, so the
        // end of the transformation has passed.
        s.Seconds(6.5f);

        // The camera must be released even though the boss is dead, or it would stay stopped for
        // good; walking, rolling, tracks and parts must not come back.
        Assert.Equal(3f, camera.Velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(0, rig.Anim.GetInt("roll"));
        Assert.All(rig.Tracks, t => Assert.False(t.Enabled));
        Assert.False(c.hammerLife!.ActiveSelf);
    }

    [Fact]
    public void The_tracks_scroll_with_the_game_clock_from_the_start_not_from_when_they_were_switched_on()
    {
        using var s = new BossScene();
        var rig = Boss8Rig.Add(s, 700f);
        s.Seconds(3f);
        var track = rig.Controller.trackBackRight!;
        var material = track.Get<Renderer>()!.Material;
        // Three seconds have passed and the offset is still zero: a track that is switched off
        // does not touch its material.
        Assert.Equal(Vector2.Zero, material.GetTextureOffset("_MainTex"));

        rig.Tracks[0].Enabled = true;
        s.Frames(1);

        float now = s.World.Time.Time;
        Assert.True(now > 3f);
        // The offset is the game time times 0.5. At about 3.02 s that is about 1.51, where a count
        // from the moment of switching on would give only 0.01. It is not wrapped at 1.
        Assert.Equal(now * 0.5f, material.GetTextureOffset("_MainTex").Y, 4);
        Assert.Equal(0f, material.GetTextureOffset("_MainTex").X);

        rig.Tracks[0].Enabled = false;
        s.Seconds(1f);
        // Switching off keeps the last offset and does not set it back to zero.
        Assert.Equal(now * 0.5f, material.GetTextureOffset("_MainTex").Y, 4);
    }
}
