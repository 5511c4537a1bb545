using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>Boss 1's two hit boxes overlap; whatever touches both is still one hit.</summary>
public class Boss1SingleHitTests
{
    private static readonly Vector3 BossAt = new(0f, 20f, 60f);

    /// <summary>The boss standing still with both hit boxes on, as after its turn.</summary>
    private static Boss1Rig Vulnerable(BossScene s)
    {
        var rig = Boss1Rig.Add(s, BossAt);
        foreach (var box in rig.HitBoxes)
            box.Enabled = true;
        s.Frames(1);
        return rig;
    }

    private static int Life(Boss1Rig rig) => rig.Handler.Life;

    [Theory]
    [InlineData(Tags.BoltPlayer, 99)]
    [InlineData(Tags.SuperShot, 98)]
    [InlineData(Tags.SuperBomb, 90)]
    public void One_shot_at_the_centre_of_both_hit_boxes_hurts_the_boss_once(string tag, int lifeAfter)
    {
        using var s = new BossScene();
        var rig = Vulnerable(s);

        s.Touch(BossAt, tag);
        s.Frames(3);

        Assert.Equal(lifeAfter, Life(rig));
    }

    [Fact]
    public void The_super_laser_in_both_hit_boxes_counts_one_step_of_contact_per_physics_step()
    {
        using var s = new BossScene();
        var rig = Vulnerable(s);

        s.Touch(BossAt, Tags.SuperLaserPlayer, radius: 1f);
        // Seven steps in contact, the step of its entry the first: nothing yet.
        s.Frames(7);
        Assert.Equal(7, rig.Handler.superLaserCounter);
        Assert.Equal(100, Life(rig));
        s.Frames(1);
        Assert.Equal(98, Life(rig));
    }

    [Fact]
    public void A_bomb_that_stays_in_the_boxes_or_moves_from_one_into_the_other_hits_once()
    {
        using var s = new BossScene();
        var rig = Vulnerable(s);
        // The second box reaches further to the right than the first.
        rig.HitBoxes[1].Center = new Vector3(3f, 0f, 0f);

        var bomb = s.Touch(BossAt, Tags.SuperBomb);
        s.Frames(3);
        Assert.Equal(90, Life(rig));
        bomb.Position = BossAt + new Vector3(4f, 0f, 0f);
        s.Frames(3);
        bomb.Position = BossAt;
        s.Frames(3);

        Assert.Equal(90, Life(rig));
    }

    [Fact]
    public void A_bomb_that_the_pool_hands_out_again_in_the_same_frame_is_a_new_hit()
    {
        using var s = new BossScene();
        var rig = Vulnerable(s);
        var bomb = s.Touch(BossAt, Tags.SuperBomb);
        s.Frames(2);
        Assert.Equal(90, Life(rig));

        // Put away and handed out again between two physics steps: its contacts end without an exit.
        bomb.SetActive(false);
        bomb.SetActive(true);
        s.Frames(2);
        Assert.Equal(80, Life(rig));

        // Away for a whole frame, then back.
        bomb.SetActive(false);
        s.Frames(1);
        bomb.SetActive(true);
        s.Frames(2);
        Assert.Equal(70, Life(rig));
    }

    [Fact]
    public void Bolts_one_after_another_each_take_one()
    {
        using var s = new BossScene();
        var rig = Vulnerable(s);

        for (int i = 0; i < 5; i++)
        {
            s.Touch(BossAt, Tags.BoltPlayer);
            s.Frames(1);
        }
        s.Frames(2);

        Assert.Equal(95, Life(rig));
    }
}
