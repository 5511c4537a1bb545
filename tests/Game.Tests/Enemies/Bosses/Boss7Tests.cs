/*
 * Tests the seventh boss, which walks forward after its warning at camera position 675 and opens
 * its weapons group by group. Fighting adds the boss at a chosen z and waits out the warning, so
 * that a test starts with the boss moving at 2.9 a second. The rocket weapons open by the boss's
 * own z, while the lasers, the dock and the body follow the loss of certain parts. These
 * conditions are tested apart from each other, because one group can be lost while the others
 * still stand.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class Boss7Tests
{
    /// <summary>
    /// The warning lasts 7.5 s, so the fight is about 0.2 s old when this has passed.
    /// </summary>
    private const float PastWarning = 7.7f;

    private static Boss7Rig Fighting(BossScene s, float z = 700f)
    {
        s.PlaceCamera(675f);
        var rig = Boss7Rig.Add(s, z);
        s.Seconds(PastWarning);
        Assert.True(rig.Controller.isShooting);
        return rig;
    }

    [Fact]
    public void After_the_warning_at_675_the_boss_moves_forward_and_the_ship_fires_again()
    {
        using var s = new BossScene();
        s.PlaceCamera(675f);
        var rig = Boss7Rig.Add(s, 700f);
        // No frame has been run by the test yet: with the camera already on 675 the warning comes
        // as the boss is added.
        Assert.Equal(1, s.DangerBlinks);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);

        s.Seconds(PastWarning);

        Approx.Equal(new Vector3(0f, 0f, 2.9f), rig.Body.Velocity);
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
        Assert.True(s.BossMusic.IsPlaying);
    }

    /// <summary>
    /// A span of 1 in z takes 1 / 2.9, or about 0.34 s, so the boss rounds to 755 for many frames
    /// of 0.02 s and cannot step over it.
    /// </summary>
    [Theory]
    // Walking on from 753 it stands at a rounded 755 for a third of a second.
    [InlineData(753f, true)]
    // From 755.6 on it never does.
    [InlineData(755.6f, false)]
    public void The_rocket_weapons_open_while_the_bosss_own_z_rounds_to_755(float z, bool opens)
    {
        using var s = new BossScene();
        var rig = Fighting(s, z);
        // About 0.2 s of walking adds some 0.6, so the boss from 753 is still short of 754.5 and
        // the one from 755.6 has gone beyond 755.5.
        Assert.All(rig.RocketTrios, p => Assert.False(Boss7Rig.Opened(p)));

        // Two seconds carry the boss 5.8 further, past 756 in both cases.
        s.Seconds(2f);

        Assert.True(rig.Boss.Position.Z > 756f);
        // The boss has left 755 by now, so weapons opened there must also stay open.
        Assert.All(rig.RocketTrios, p => Assert.Equal(opens, Boss7Rig.Opened(p)));
        Assert.All(rig.RocketBars, b => Assert.Equal(opens, b.ActiveSelf));
    }

    /// <summary>
    /// Each case after the first leaves a different weapon standing, so none of the three can be
    /// missing from the condition.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, true)]
    [InlineData(new[] { true, false, true }, false)]
    [InlineData(new[] { false, true, true }, false)]
    [InlineData(new[] { true, true, false }, false)]
    public void The_lasers_open_once_all_three_rocket_weapons_are_gone(bool[] gone, bool opens)
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        for (int i = 0; i < 3; i++)
            if (gone[i])
                rig.RocketWeapons[i].SetActive(false);

        s.Frames(1);

        var c = rig.Controller;
        foreach (var part in new[] { c.weaponLaserRight!, c.weaponLaserTurretRight!, c.weaponLaserLeft!, c.weaponLaserTurretLeft! })
            Assert.Equal(opens, Boss7Rig.Opened(part));
        Assert.Equal(opens, c.weaponLaserRightHealthBar!.ActiveSelf);
        Assert.Equal(opens, c.weaponLaserLeftHealthBar!.ActiveSelf);
        // The lasers have only just opened, and the dock waits until they are gone.
        Assert.False(rig.DockTween.HasBegun);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_dock_and_body_play_their_tweens_once_both_lasers_are_gone(bool rightGone, bool leftGone, bool plays)
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        if (rightGone)
            rig.Controller.weaponLaserRight!.SetActive(false);
        // The left laser is destroyed and the right one switched off, so either kind of loss must
        // count.
        if (leftGone)
            s.World.Destroy(rig.Controller.weaponLaserLeft);

        s.Frames(2);

        // The rocket weapons were left alone in this test, so the dock and body depend on the two
        // lasers only.
        Assert.Equal(plays, rig.DockTween.IsPlaying);
        Assert.Equal(plays, rig.BodyTween.IsPlaying);
    }

    [Fact]
    public void With_its_top_rockets_gone_the_body_and_left_cannon_become_hittable_and_the_bar_shows_whatever_stage_the_rest_is_in()
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        rig.TopRockets[0].SetActive(false);
        rig.TopRockets[1].SetActive(false);
        s.Frames(1);
        // Two of the three top rockets are not enough to show the bar.
        Assert.False(rig.Controller.boss7Health!.ActiveSelf);

        rig.TopRockets[2].SetActive(false);
        s.Frames(1);

        Assert.True(rig.Controller.boss7Health!.ActiveSelf);
        Assert.True(Boss7Rig.Opened(rig.Controller.body!));
        Assert.True(Boss7Rig.Opened(rig.Controller.leftCannon!));
        // The body opens by its top rockets alone, without the second stage having begun.
        Assert.False(rig.Controller.phase2);
    }

    [Fact]
    public void The_laser_loads_for_2_seconds_fires_for_6_and_rests_for_3_over_and_over()
    {
        using var s = new BossScene();
        var rig = Boss7Rig.Add(s, 700f);

        rig.Boss.Call("startLaser");

        // The beam is off for 5 s of each 11 s round: 3 s of rest and then 2 s of loading.
        RigParts.AssertCycle(s, rig.Controller.loadingLaser!, rig.Controller.laserBeam!, 2f, 6f, 3f);
    }

    [Fact]
    public void At_its_death_the_boss_stops_its_engines_go_off_its_wreck_comes_on_the_hit_body_goes_off_and_the_level_is_won()
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        var record = s.Record;
        rig.BombDownTo(52);
        rig.Fire(Tags.SuperBomb);
        Assert.True(rig.Handler.littleExplosion!.ActiveSelf);
        Assert.True(rig.Handler.electricity!.ActiveSelf);

        rig.BombDownTo(0);

        // The boss was walking when it was hit, so the zero must come from its death.
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(rig.Handler.bigEngineLeft!.ActiveSelf);
        Assert.False(rig.Handler.bigEngineRight!.ActiveSelf);
        Assert.True(rig.Handler.destroyedBoss7!.ActiveSelf);
        // The hit body is only switched off, not destroyed, so it can still be read here; the
        // health bar is destroyed.
        Assert.False(rig.HitBody.ActiveSelf);
        Assert.True(rig.Handler.healthBar!.IsDestroyed);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(s.Game.IsLevelFinished);
        Assert.True(record.level7Stars >= 1);
        Assert.True(record.level8Playable);
    }
}
