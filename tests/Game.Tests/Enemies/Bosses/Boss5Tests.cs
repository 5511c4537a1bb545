/*
 * Exercises the fifth boss: its start at camera position 615, the loss of its weapons, its looping
 * weapon cycles, and the damage stages down to its death. Tests about the fight go through
 * Fighting, which waits out the warning; those about weapon cycles or damage add the boss directly
 * and need no warning. The controller drives movement and weapon routines, while the handler holds
 * the parts that damage and death change. Life starts at 400, a super bomb takes 5 and a bolt 2,
 * and each shot costs two frames of 0.02 s, which the timings below rely on.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using static Game.Tests.Enemies.Bosses.RigParts;

namespace Game.Tests.Enemies.Bosses;

public class Boss5Tests
{
    /// <summary>Five flashes of 0.75 s on and 0.75 s off, and a little over for the frame the last one ends in.</summary>
    private const float PastWarning = 7.7f;

    /// <summary>
    /// The speed of the walking boss along z; the tests compare its body with this before and after
    /// it is stopped.
    /// </summary>
    private static readonly Vector3 Walking = new(0f, 0f, 2.9f);

    /// <summary>A boss whose fight has started with the camera held on 615, moving on so slowly that it stays there.</summary>
    private static (Boss5Rig Rig, RigidBody Camera) Fighting(BossScene s)
    {
        // In 7.7 s the camera moves by less than 0.08, so it still rounds to 615. The speed is not
        // zero so that a test can see the boss stop the camera.
        var camera = MoveCamera(s, 615f, 0.01f);
        var rig = Boss5Rig.Add(s, 700f);
        s.Seconds(PastWarning);
        Assert.True(rig.Controller.isShooting);
        return (rig, camera);
    }

    [Fact]
    public void The_fight_starts_after_the_warning_at_615_with_the_mount_turning_and_the_boss_walking()
    {
        using var s = new BossScene();
        // At 1 a second from 613 the camera comes to 615 by itself, which tests the moment of the
        // trigger and not just the position.
        MoveCamera(s, 613f, 1f);
        var rig = Boss5Rig.Add(s, 700f);

        // At 614.4 the camera still rounds to 614.
        s.Seconds(1.3f);
        Assert.Equal(0, s.DangerBlinks);
        Assert.True(s.LevelMusic.IsPlaying);
        // This brings the camera to about 614.6, which rounds to 615 and sets off the warning.
        s.Seconds(0.3f);
        Assert.Equal(1, s.DangerBlinks);
        Assert.False(s.LevelMusic.IsPlaying);
        Assert.False(s.Firing);
        Assert.False(rig.Walks);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        // The camera drives on to about 622 meanwhile, so a warning that has begun must run to its
        // end without the camera staying on 615.
        s.Seconds(PastWarning);

        Assert.True(rig.Turn.IsPlaying);
        Assert.True(rig.Walks);
        Approx.Equal(Walking, rig.Body.Velocity);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
        // The turn to the front belongs to the loss of the three weapons, which are still on.
        Assert.False(rig.Front.IsPlaying);
    }

    /// <summary>
    /// The first two cases lose all three weapons, once with destroyed ones among them; each of the
    /// others leaves a different one standing, which must hold the stage back.
    /// </summary>
    [Theory]
    [InlineData("off", "off", "off", true)]
    [InlineData("destroyed", "off", "destroyed", true)]
    [InlineData("off", "on", "off", false)]
    [InlineData("on", "off", "off", false)]
    [InlineData("off", "off", "on", false)]
    public void Once_the_flamethrower_gatling_and_centre_rockets_are_gone_the_boss_and_the_camera_stand_and_the_mount_turns_to_the_front(
        string flamethrower, string gatling, string rocketCenter, bool stands)
    {
        using var s = new BossScene();
        var (rig, camera) = Fighting(s);
        // The order must be that of rig.Weapons, since the loop pairs the two by index.
        var states = new[] { flamethrower, gatling, rocketCenter };
        for (int i = 0; i < 3; i++)
        {
            // A weapon marked "on" matches neither branch and is left alone.
            if (states[i] == "off")
                rig.Weapons[i].SetActive(false);
            else if (states[i] == "destroyed")
                s.World.Destroy(rig.Weapons[i]);
        }

        s.Frames(2);

        Assert.Equal(stands, rig.Controller.phase2);
        Assert.Equal(stands, rig.Front.IsPlaying);
        Assert.Equal(!stands, rig.Walks);
        Approx.Equal(stands ? Vector3.Zero : Walking, rig.Body.Velocity);
        // The camera's own slow speed must survive as long as one weapon is left, and become zero
        // with the last.
        Approx.Equal(stands ? Vector3.Zero : new Vector3(0f, 0f, 0.01f), camera.Velocity);
    }

    [Fact]
    public void Weapons_lost_on_the_way_in_do_not_stop_the_camera_before_615_and_the_fight_then_starts_with_the_boss_standing()
    {
        using var s = new BossScene();
        var camera = MoveCamera(s, 600f, 5f);
        var rig = Boss5Rig.Add(s, 700f);
        foreach (var weapon in rig.Weapons)
            weapon.SetActive(false);

        // The camera is at about 610 now, and stopping it here would keep it from ever reaching
        // 615 and starting the fight.
        s.Seconds(2f);
        Assert.False(rig.Controller.phase2);
        Approx.Equal(new Vector3(0f, 0f, 5f), camera.Velocity);

        // The camera reaches 615 at 3 s; the warning ends 7.5 s later.
        s.Seconds(1.2f);
        Assert.Equal(1, s.DangerBlinks);
        // Slowed but not stopped: the zero expected after the warning can then come only from the
        // boss.
        camera.Velocity = new Vector3(0f, 0f, 0.01f);
        s.Seconds(PastWarning);

        Assert.True(rig.Controller.isShooting);
        Assert.True(rig.Controller.phase2);
        Assert.Equal(Vector3.Zero, camera.Velocity);
        // The start of the fight must not set the boss walking when its weapons are already gone.
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(rig.Walks);
        Assert.True(rig.Front.IsPlaying);
        Assert.True(s.Firing);
    }

    [Fact]
    public void Weapons_shot_after_the_death_neither_stop_the_camera_nor_play_the_killed_front_turn_again()
    {
        using var s = new BossScene();
        var (rig, camera) = Fighting(s);
        rig.BombDownTo(0);
        Assert.Equal(1, s.Tally.killedCount);
        // Kept to compare with later: the test does not care what the death made of the speed,
        // only that losing the weapons does not change it again.
        var velocity = rig.Body.Velocity;

        foreach (var weapon in rig.Weapons)
            weapon.SetActive(false);
        s.Frames(3);

        Assert.False(rig.Controller.phase2);
        Assert.False(rig.Front.IsPlaying);
        // A tween that had run and ended would not be playing either, so this also rules out that
        // it was started.
        Assert.False(rig.Front.HasBegun);
        Approx.Equal(new Vector3(0f, 0f, 0.01f), camera.Velocity);
        Assert.Equal(velocity, rig.Body.Velocity);
    }

    /// <summary>
    /// One round takes 2 + 6 + 3 = 11 s for the flame and 6 + 5 + 5 = 16 s for each laser.
    /// </summary>
    [Theory]
    [InlineData("startFire", "loadingFire", "fireBeam", 2f, 6f, 3f)]
    [InlineData("startLaserLeft", "loadingLaserLeft", "laserLeftBeam", 6f, 5f, 5f)]
    [InlineData("startLaserRight", "loadingLaserRight", "laserRightBeam", 6f, 5f, 5f)]
    public void Each_weapon_loads_fires_and_rests_in_its_own_rhythm_over_and_over(string starter, string loadingField, string beamField, float load, float fire, float rest)
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        // The lookup finds public fields by name, so renaming a field in the controller breaks
        // this test at run time and not at compile time.
        var loading = (SceneObject)typeof(Boss5Controller).GetField(loadingField)!.GetValue(rig.Controller)!;
        var beam = (SceneObject)typeof(Boss5Controller).GetField(beamField)!.GetValue(rig.Controller)!;

        // As a scene binding calls it: by name on the boss.
        rig.Boss.Call(starter);
        RigParts.AssertCycle(s, loading, beam, load, fire, rest);
    }

    [Fact]
    public void A_pause_holds_the_weapon_cycles_and_the_second_explosion()
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        // The cycle starts before the bombs fall, so the flame is already burning when the boss
        // dies at 3.2 s.
        rig.Controller.startFire();
        rig.BombDownTo(0);

        // Eighty bombs take 3.2 s: the flame fires from 2 s to 8 s.
        Assert.True(rig.Controller.fireBeam!.ActiveSelf);
        s.World.Time.TimeScale = 0f;
        // Ten seconds would outlast both the flame's end and the 2 s before the second blast, so
        // anything that ignored the time scale would show.
        s.Seconds(10f);
        Assert.True(rig.Controller.fireBeam!.ActiveSelf);
        Assert.False(rig.Handler.secondBigExplosion!.ActiveSelf);
        s.World.Time.TimeScale = 1f;

        // Scaled time is now about 5.3 s: the blast, due 2 s after the death, has come, and the
        // flame still has until 8 s.
        s.Seconds(2.1f);
        Assert.True(rig.Handler.secondBigExplosion!.ActiveSelf);
        Assert.True(rig.Controller.fireBeam!.ActiveSelf);
        // This takes the scaled time to about 8.1 s, just past the end of the flame.
        s.Seconds(2.8f);
        Assert.False(rig.Controller.fireBeam!.ActiveSelf);
    }

    [Fact]
    public void A_cycle_bound_to_the_end_of_the_mounts_turn_starts_once_when_the_turn_ends()
    {
        using var s = new BossScene();
        s.PlaceCamera(615f);
        var rig = Boss5Rig.Add(s, 700f);
        // A turn of one second leaves room to look both before and after its end.
        rig.Turn.Duration = 1f;
        rig.Turn.CompleteMethod = "startFire";
        rig.Turn.CompleteTarget = rig.Boss;
        // Timings are read when a tween is prepared: the next play prepares it afresh.
        rig.Turn.Kill();

        // The warning ends after 7.5 s, so the turn has run for only about 0.2 s and its
        // completion call is still to come.
        s.Seconds(PastWarning);
        Assert.True(rig.Turn.IsPlaying);
        Assert.Equal(0, rig.Controller.RunningRoutineCount("activateFire"));
        s.Seconds(1.1f);
        Assert.Equal(1, rig.Controller.RunningRoutineCount("activateFire"));
        Assert.True(rig.Controller.loadingFire!.ActiveSelf);

        // Twelve seconds are longer than one round of 11 s, so a single running routine means that
        // it repeats itself without piling up.
        s.Seconds(12f);
        Assert.Equal(1, rig.Controller.RunningRoutineCount("activateFire"));
    }

    [Fact]
    public void A_weapon_started_twice_runs_two_cycles_and_the_death_stops_the_lasers_but_not_the_flame()
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        rig.Controller.startFire();
        s.Seconds(1f);
        // A second start does not replace the first: the two flame routines now run one second
        // apart.
        rig.Controller.startFire();
        rig.Controller.startLaserLeft();
        rig.Controller.startLaserRight();
        Assert.Equal(2, rig.Controller.RunningRoutineCount("activateFire"));

        // The lasers started at 1 s and load for 6 s, so at 7.5 s their beams have been on for
        // half a second.
        s.Seconds(6.5f);
        Assert.True(rig.Controller.laserLeftBeam!.ActiveSelf);
        // Eighty bombs take 3.2 s and bring the death at about 10.7 s, before the beams would end
        // by themselves at 12 s.
        rig.BombDownTo(0);

        Assert.Equal(0, rig.Controller.RunningRoutineCount("activateLaserLeft"));
        Assert.Equal(0, rig.Controller.RunningRoutineCount("activateLaserRight"));
        // The flame's routines outlive the boss, and both must still be counted.
        Assert.Equal(2, rig.Controller.RunningRoutineCount("activateFire"));
        Assert.False(rig.Controller.loadingLaserLeft!.ActiveSelf);
        Assert.False(rig.Controller.loadingLaserRight!.ActiveSelf);
        Assert.False(rig.Handler.laserLeft!.ActiveSelf);
        Assert.False(rig.Handler.laserRight!.ActiveSelf);
    }

    [Fact]
    public void At_its_death_the_boss_falls_burns_and_is_silent_its_launchers_stop_the_level_is_won_and_a_second_blast_follows_after_2_seconds()
    {
        using var s = new BossScene();
        var (rig, _) = Fighting(s);
        rig.BombDownTo(300);
        // The launchers are set shooting by hand so that the death has running routines to stop.
        foreach (var launcher in rig.Launchers)
            launcher.Get<TowerShot>()!.StartRoutine(nameof(TowerShot.shooting), 2f);
        var hips = rig.Handler.hips!.Get<SoundSource>()!;
        // The sound must be playing before the kill, or the silence checked afterwards would prove
        // nothing.
        Assert.True(hips.IsPlaying);
        var record = s.Record;

        rig.BombDownTo(0);

        Assert.Equal("Fall_Forward", rig.Anim.CurrentStateName);
        Assert.True(rig.Handler.bigExplosion!.ActiveSelf);
        Assert.True(rig.Handler.healthBar!.IsDestroyed);
        // On the way down to zero these colliders were switched on, as the super bomb test shows,
        // so the death must have switched them off again.
        Assert.All(rig.Launchers, l => Assert.False(l.Get<SphereCollider>()!.Enabled));
        Assert.All(rig.Launchers, l => Assert.Equal(0, l.Get<TowerShot>()!.RunningRoutineCount()));
        Assert.True(rig.Handler.explosionRocketLeft!.ActiveSelf);
        Assert.True(rig.Handler.explosionRocketRight!.ActiveSelf);
        foreach (var part in new[] { rig.Handler.GeomRocketLeft!, rig.Handler.GeomRocketRight!, rig.Handler.legs!, rig.Cockpit })
            Assert.Equal(Boss5Rig.Burnt, part.Get<Renderer>()!.Material.MainTexture);
        Assert.False(rig.Turn.IsPlaying);
        Assert.False(hips.IsPlaying);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(s.Game.IsLevelFinished);
        Assert.True(record.level5Stars >= 1);
        Assert.True(record.level6Playable);
        // The boss stays where it fell.
        Assert.True(rig.HitBody.ActiveInHierarchy);

        // A bolt still in flight blinks it and lowers its life, but it dies once.
        int life = rig.Life;
        // The hit body is still active after the death, so a late hit is still taken; it must not
        // count a second kill or win.
        rig.Fire(Tags.BoltPlayer);
        Assert.Equal(life - 2, rig.Life);
        Assert.Equal(1, s.Tally.killedCount);

        // With the two frames of the bolt about 1.9 s have passed since the death, just short of
        // the blast; the next 0.2 s go past it.
        s.Seconds(1.84f);
        Assert.False(rig.Handler.secondBigExplosion!.ActiveSelf);
        s.Seconds(0.2f);
        Assert.True(rig.Handler.secondBigExplosion!.ActiveSelf);
    }

    [Fact]
    public void A_super_bomb_from_302_to_297_wrecks_the_flak_and_opens_the_three_launchers()
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        // 400 - 18 x 5 - 4 x 2.
        for (int i = 0; i < 18; i++)
            rig.Fire(Tags.SuperBomb);
        // Bolts take 2 each, which brings the life to a value that a bomb of 5 carries past 300
        // without touching it.
        for (int i = 0; i < 4; i++)
            rig.Fire(Tags.BoltPlayer);
        Assert.Equal(302, rig.Life);
        Assert.True(rig.Handler.flak!.ActiveSelf);
        Assert.All(rig.Launchers, l => Assert.False(l.Get<SphereCollider>()!.Enabled));

        // The life jumps from 302 to 297, so a stage that waited for exactly 300 would be missed.
        rig.Fire(Tags.SuperBomb);

        Assert.Equal(297, rig.Life);
        Assert.False(rig.Handler.flak!.ActiveSelf);
        Assert.True(rig.Handler.destroyedFlak!.ActiveSelf);
        Assert.False(rig.BaseFlak.Get<SphereCollider>()!.Enabled);
        Assert.All(rig.Launchers, l => Assert.True(l.Get<SphereCollider>()!.Enabled));
        // Two frames after the contact: the delays were 2 and 3 seconds.
        Assert.InRange(rig.BaseFlak.Get<SoundSource>()!.DelayLeft, 1.9f, 2f);
        Assert.InRange(rig.Handler.destroyedFlak!.Get<SoundSource>()!.DelayLeft, 2.9f, 3f);
    }

    [Fact]
    public void At_150_the_boss_sparks_and_its_jet_pack_burns_and_at_100_its_mount_goes_wild()
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        // One bomb above the stage at 150, where nothing may show yet.
        rig.BombDownTo(155);
        Assert.False(rig.Handler.littleExplosion!.ActiveSelf);
        // The texture is empty before the stage, so the burnt one found later must have been put
        // on by it.
        Assert.Null(rig.Handler.rightJetPack!.Get<Renderer>()!.Material.MainTexture);

        rig.BombDownTo(150);
        Assert.True(rig.Handler.littleExplosion!.ActiveSelf);
        Assert.True(rig.Handler.electricity!.ActiveSelf);
        Assert.Equal(Boss5Rig.Burnt, rig.Handler.rightJetPack!.Get<Renderer>()!.Material.MainTexture);
        // Again one bomb short, this time of the stage at 100.
        rig.BombDownTo(105);
        Assert.False(rig.Crazy.IsPlaying);

        rig.BombDownTo(100);
        Assert.True(rig.Crazy.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boss_can_be_killed_when_its_base_flak_lies_below_the_flak_or_is_not_there(bool there)
    {
        using var s = new BossScene();
        // The base is placed beneath the flak, which is switched off when it is wrecked, so the
        // base goes inactive together with its parent.
        var rig = Boss5Rig.Add(s, 700f, flakHoldsBase: true);
        if (!there)
        {
            s.World.Destroy(rig.BaseFlak);
            s.Frames(1);
        }

        // The way to zero passes the stage that wrecks the flak, where the base is used whether or
        // not it still exists.
        rig.BombDownTo(0);

        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(s.Game.IsLevelFinished);
        // A destroyed base has no collider left to look at, so only the other case checks it.
        if (there)
            Assert.False(rig.BaseFlak.Get<SphereCollider>()!.Enabled);
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Two_bombs_in_the_killing_step_leave_the_bar_at_the_life_the_killing_one_left()
    {
        using var s = new BossScene();
        var rig = Boss5Rig.Add(s, 700f);
        rig.BombDownTo(5);
        // Taken before the kill, because the death destroys the health bar's object.
        var bar = rig.Handler.healthBar!.Get<Bar>()!;

        // Both contacts are made before the frame runs, so they are handled in the same step.
        s.Touch(rig.HitBody.Position, Tags.SuperBomb);
        s.Touch(rig.HitBody.Position, Tags.SuperBomb);
        s.Frames(1);

        // The first bomb takes 5 to 0 and kills; the second still lowers the life to -5, but the
        // bar must keep the 0.
        Assert.Equal(-5, rig.Life);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(1, s.Tally.killedCount);
    }
}
