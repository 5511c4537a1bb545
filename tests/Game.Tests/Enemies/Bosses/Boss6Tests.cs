/*
 * Covers the sixth boss from its warning at camera position 605 to the wreck that replaces it.
 * Fighting places the camera, adds the boss and waits out the warning; tests of the laser and of
 * damage skip this and act on a fresh rig. The stages depend on which parts are gone and not on
 * each other, so tests take parts away in different orders and watch the three tweens. Life starts
 * at 100, with 5 off for a super bomb and 1 for a bolt.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class Boss6Tests
{
    /// <summary>
    /// The warning takes five flashes of 1.5 s, which is 7.5 s, and the rest covers the frames
    /// around its end.
    /// </summary>
    private const float PastWarning = 7.7f;

    /// <summary>
    /// The height of 20 differs from the 14 the boss must hold, so the correction is visible at
    /// once.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 20f, 700f);
    private static readonly Vector3[] PathAt14 = { new(0f, 14f, 720f), new(12f, 14f, 740f) };

    private static Boss6Rig Fighting(BossScene s)
    {
        s.PlaceCamera(605f);
        var rig = Boss6Rig.Add(s, Start, PathAt14);
        s.Seconds(PastWarning);
        Assert.True(rig.Controller.isShooting);
        return rig;
    }

    [Fact]
    public void After_the_warning_at_605_the_boss_flies_its_path_plays_its_first_stage_and_the_ship_fires_again()
    {
        using var s = new BossScene();
        // 604.4 rounds to 604, so a full second here must not bring the warning.
        s.PlaceCamera(604.4f);
        var rig = Boss6Rig.Add(s, Start, PathAt14);
        s.Seconds(1f);
        Assert.Equal(0, s.DangerBlinks);
        Assert.False(rig.Path.HasBegun);

        s.PlaceCamera(605f);
        s.Frames(1);
        Assert.Equal(1, s.DangerBlinks);
        Assert.False(s.Firing);
        s.Seconds(PastWarning);

        Assert.True(rig.Path.IsPlaying);
        Assert.True(rig.First.IsPlaying);
        Assert.False(rig.Second.HasBegun);
        Assert.False(rig.Third.HasBegun);
        Assert.True(s.BossMusic.IsPlaying);
        // Without its fire the ship could not hurt the boss.
        Assert.True(s.Firing);
        Assert.True(s.Picker.ActiveSelf);
    }

    [Theory]
    [InlineData(14f)]
    [InlineData(10f)]
    public void The_boss_holds_height_14_from_its_first_frame_and_all_along_its_path_whatever_the_path_s_height(float pathHeight)
    {
        using var s = new BossScene();
        s.PlaceCamera(605f);
        var rig = Boss6Rig.Add(s, Start, [new(0f, pathHeight, 720f), new(12f, pathHeight, 740f)]);
        // Read before any frame is run by the test, so the height must be right as soon as the
        // boss is added.
        Assert.Equal(14f, rig.Boss.Position.Y);
        Assert.Equal(700f, rig.Boss.Position.Z);

        s.Seconds(PastWarning);
        Assert.True(rig.Path.IsPlaying);
        // 250 frames are 5 s, enough for the boss to reach the end of its path.
        for (int frame = 0; frame < 250; frame++)
        {
            s.Frames(1);
            Assert.Equal(14f, rig.Boss.Position.Y, 3);
        }

        // The end point has height 14 even when the path itself lies at 10; only x and z come from
        // the path.
        Approx.Equal(new Vector3(12f, 14f, 740f), rig.Boss.Position);
    }

    /// <summary>
    /// A '1' takes the part at that index away and a '0' leaves it, so a single '0' must hold its
    /// stage back.
    /// </summary>
    [Theory]
    // The third stage's parts: rockets left and right, centre ship; then the second stage's five.
    [InlineData("111", "11111", true, true)]
    [InlineData("111", "11110", true, false)]
    [InlineData("110", "11111", false, true)]
    [InlineData("011", "01111", false, false)]
    public void Each_stage_plays_its_tweens_once_all_its_parts_are_gone(string third, string second, bool plays12, bool plays11)
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        for (int i = 0; i < 3; i++)
            if (third[i] == '1')
                rig.ThirdStageParts[i].SetActive(false);
        // Parts with an even index are switched off and those with an odd one destroyed. The
        // chosen action runs at once, within its own turn of the loop, so it sees the current i.
        for (int i = 0; i < 5; i++)
            if (second[i] == '1')
                // A part shot away counts as gone as well.
                (i % 2 == 0 ? (Action)(() => rig.SecondStageParts[i].SetActive(false)) : () => s.World.Destroy(rig.SecondStageParts[i]))();

        s.Frames(2);

        Assert.Equal(plays12, rig.Third.IsPlaying);
        Assert.Equal(plays11, rig.Second.IsPlaying);
        Assert.Equal(plays12, rig.Controller.phase3Started);
        Assert.Equal(plays11, rig.Controller.phase2Started);
    }

    [Fact]
    public void The_third_stage_can_come_first_and_the_second_follows_when_its_parts_are_gone()
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        // The second stage's parts are all still there, so the third must not wait for the second.
        foreach (var part in rig.ThirdStageParts)
            part.SetActive(false);
        s.Frames(1);
        Assert.True(rig.Third.IsPlaying);
        Assert.False(rig.Second.HasBegun);

        foreach (var part in rig.SecondStageParts)
            part.SetActive(false);
        s.Frames(1);

        Assert.True(rig.Second.IsPlaying);
    }

    [Fact]
    public void The_laser_loads_for_2_seconds_fires_for_6_and_rests_for_3_over_and_over()
    {
        using var s = new BossScene();
        var rig = Boss6Rig.Add(s, Start, PathAt14);

        rig.Boss.Call("startLaserBeam");

        // One round takes 11 s, and the helper checks that loading and beam take turns through it.
        RigParts.AssertCycle(s, rig.Controller.loadingLaser!, rig.Controller.laserBeam!, 2f, 6f, 3f);
    }

    [Fact]
    public void A_super_bomb_at_52_takes_the_life_to_47_and_brings_the_sparks_on()
    {
        using var s = new BossScene();
        var rig = Boss6Rig.Add(s, Start, PathAt14);
        // 100 - 9 x 5 - 3 x 1.
        rig.BombDownTo(55);
        for (int i = 0; i < 3; i++)
            rig.Fire(Tags.BoltPlayer);
        Assert.Equal(52, rig.Life);
        Assert.False(rig.Handler.littleExplosion!.ActiveSelf);

        // The life passes from 52 to 47 in one step, so the stage between them has to be found by
        // comparison and not by an exact value.
        rig.Fire(Tags.SuperBomb);

        Assert.Equal(47, rig.Life);
        Assert.True(rig.Handler.littleExplosion!.ActiveSelf);
        Assert.True(rig.Handler.electricity!.ActiveSelf);
    }

    [Fact]
    public void At_its_death_the_whole_boss_goes_and_its_wreck_stands_where_the_hit_body_was_turned_180_degrees_about_the_vertical()
    {
        using var s = new BossScene();
        var rig = Fighting(s);
        var record = s.Record;

        rig.BombDownTo(5);
        // The place is noted before the last bomb, because that bomb destroys the boss.
        var at = rig.HitBody.Position;
        rig.Fire(Tags.SuperBomb);

        Assert.True(rig.Boss.IsDestroyed);
        Assert.True(rig.Handler.healthBar!.IsDestroyed);
        // The wreck must be a single object with no parent; hanging below the boss, it would have
        // gone with it.
        var wreck = Assert.Single(s.World.Objects, o => o.Name == "DestroyedBoss6" && o.Parent is null && o.Exists());
        Assert.True(wreck.ActiveSelf);
        Approx.Equal(at, wreck.Position);
        // The tilt of 10 and 5 degrees stays and only the turn about the vertical is 180.
        Approx.Equal(MathX.FromEuler(10f, 180f, 5f), wreck.Rotation);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.True(s.Game.IsLevelFinished);
        Assert.True(record.level6Stars >= 1);
        Assert.True(record.level7Playable);
    }
}
