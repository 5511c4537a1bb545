/*
 * Checks how the bosses react to being hit: damage for each kind of fire, the red blink, the hit
 * sound, the life bar and what becomes of the shot. Most tests are theories run over the
 * BossMembers.All table, which gives each boss's starting life and damage values, and Member turns
 * a case's name back into its row. The shot is placed on the boss with Touch, and the contact
 * happens when the scene advances a frame. The last two tests use Boss 1 alone, for the timing of
 * the blink and the effects that appear as life falls.
 */
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

public class BossHitTests
{
    public static TheoryData<string> Bosses() => new(BossMembers.All.Select(m => m.Name));

    /// <summary>
    /// Throws if a name is missing from the table or stands in it twice, so names there have to be
    /// unique.
    /// </summary>
    private static BossMember Member(string name) => BossMembers.All.Single(m => m.Name == name);

    [Fact]
    public void The_boss_table_holds_every_boss_handler_class_of_the_game()
    {
        // The other theories only cover what the table lists. A new handler class fails here until
        // it gets a row, and so cannot go untested unnoticed.
        Assert.Equal(BossMembers.InGame(), new SortedSet<string>(BossMembers.All.Select(m => m.Type.Name), StringComparer.Ordinal));
    }

    public static TheoryData<string, string> FireKinds()
    {
        var data = new TheoryData<string, string>();
        // Six tags for each boss. The last two, a gatling bolt and an untagged object, are there
        // to show that other contacts do nothing.
        foreach (var m in BossMembers.All)
            foreach (var tag in new[] { Tags.BoltPlayer, Tags.SuperShot, Tags.SuperBomb, Tags.SuperLaserPlayer, Tags.BoltGatling, SceneObject.Untagged })
                data.Add(m.Name, tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(FireKinds))]
    public void Each_kind_of_fire_deals_the_bosss_damage_and_only_bolts_and_super_shots_end_there(string boss, string tag)
    {
        var m = Member(boss);
        using var s = new BossScene();
        var b = HitBoss.Add(s, m.Type);
        Assert.Equal(m.StartingLife, b.Life);

        var shot = s.Touch(HitBoss.At, tag);
        s.Frames(1);

        int damage = tag switch
        {
            Tags.BoltPlayer => m.Bolt,
            Tags.SuperShot => m.SuperShot,
            Tags.SuperBomb => m.Bomb,
            // The super laser's first step in contact counts one of its eight: a blink, no damage.
            _ => 0,
        };
        Assert.Equal(m.StartingLife - damage, b.Life);
        // The laser's first step counts as a hit although it takes no life, so damage alone cannot
        // decide whether blink and sound are expected.
        bool hit = damage > 0 || tag == Tags.SuperLaserPlayer;
        Assert.Equal(hit, b.OwnRenderer.Material.Color == new Color(1f, 0f, 0f, 1f));
        Assert.Equal(hit, b.Body.Get<SoundSource>()!.IsPlaying);
        // The bar is written only on a hit and stands at 100 until then, whatever the boss's life.
        // With a starting life of 500 it reads 100 before the first hit, and 500 after a laser
        // step that takes nothing.
        Assert.Equal(hit ? m.StartingLife - damage : 100f, b.Bar.Value);
        bool removed = tag is Tags.BoltPlayer or Tags.SuperShot;
        // Bombs and the laser stay in the scene after the contact.
        Assert.Equal(removed, shot.IsDestroyPending || shot.IsDestroyed);
    }

    public static TheoryData<string, string> PooledFire()
    {
        var data = new TheoryData<string, string>();
        foreach (var m in BossMembers.All)
            foreach (var tag in new[] { Tags.BoltPlayer, Tags.SuperShot })
                data.Add(m.Name, tag);
        return data;
    }

    [Theory]
    [MemberData(nameof(PooledFire))]
    public void A_pooled_bolt_or_super_shot_that_hits_a_boss_is_destroyed_and_never_handed_out_again(string boss, string tag)
    {
        var m = Member(boss);
        using var s = new BossScene();
        HitBoss.Add(s, m.Type);
        var template = s.World.Create("Template");
        template.Tag = tag;
        template.Add<SphereCollider>().Radius = 0.2f;
        // The template sits inactive, so that only the spawned copy can hit the boss.
        template.SetActive(false);

        var shot = s.World.Pool.Spawn(template, HitBoss.At, System.Numerics.Quaternion.Identity);
        // One frame for the contact and one for the pending destruction to be carried out.
        s.Frames(2);

        Assert.True(shot.IsDestroyed);
        // Spawned far from the boss so that it hits nothing. If the first shot had gone back to
        // the pool, this call could return that same object.
        var next = s.World.Pool.Spawn(template, HitBoss.At with { Z = -500f }, System.Numerics.Quaternion.Identity);
        Assert.NotSame(shot, next);
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void The_super_laser_deals_2_at_every_8th_step_of_contact_and_the_count_goes_on_into_the_next_contact(string boss)
    {
        var m = Member(boss);
        using var s = new BossScene();
        var b = HitBoss.Add(s, m.Type);

        var beam = s.Touch(HitBoss.At, Tags.SuperLaserPlayer, radius: 1f);
        // Seven steps in contact, the step of its entry the first: nothing yet.
        s.Frames(7);
        Assert.Equal(m.StartingLife, b.Life);
        Assert.Equal(7, b.Handler.superLaserCounter);
        s.Frames(1);
        Assert.Equal(m.StartingLife - 2, b.Life);
        Assert.Equal(m.StartingLife - 2, b.Bar.Value);

        // Seven more steps, then the beam goes; the next contact's first step in it deals the next 2.
        s.Frames(7);
        s.World.Destroy(beam);
        // Frames without contact neither raise the count nor reset it: it stays at 15, and the
        // next contact's first step is the 16th.
        s.Frames(2);
        Assert.Equal(15, b.Handler.superLaserCounter);
        Assert.Equal(m.StartingLife - 2, b.Life);
        s.Touch(HitBoss.At, Tags.SuperLaserPlayer, radius: 1f);
        s.Frames(1);
        Assert.Equal(m.StartingLife - 4, b.Life);
    }

    [Fact]
    public void The_boss_blinks_red_on_its_own_renderers_only_and_is_white_again_a_quarter_second_after_the_first_of_several_hits()
    {
        using var s = new BossScene();
        var b = HitBoss.Add<DestroyByContactBoss1>(s);

        s.Touch(HitBoss.At, Tags.BoltPlayer);
        s.Frames(1);
        // At 0.02 s a frame the second hit comes 0.1 s after the first, while the boss is still
        // red.
        s.Frames(4);
        s.Touch(HitBoss.At, Tags.BoltPlayer);
        s.Frames(1);

        Assert.Equal(new Color(1f, 0f, 0f, 1f), b.OwnRenderer.Material.Color);
        Assert.Equal(HitBoss.PartColour, b.PartRenderer.Material.Color);
        // 0.26 s after the first hit, 0.16 s after the second.
        s.Frames(8);
        // A blink restarted by the second hit would still be red here, as only 0.16 s of its
        // quarter second would have passed.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), b.OwnRenderer.Material.Color);
        // No second blink may be left running either, since it could colour the boss again later.
        Assert.Equal(0, b.Handler.RunningRoutineCount(nameof(EnemyHitHandler.blink)));
        Assert.Equal(HitBoss.PartColour, b.PartRenderer.Material.Color);
    }

    [Fact]
    public void Boss_1_brings_its_thunders_and_fire_on_as_its_life_falls_to_80_60_and_30()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss1>(s);
        var b = boss.Boss1;
        // A local function, so each call reads the flags afresh. The order is left, right and
        // centre thunder, then the fire.
        bool[] Effects() => new[] { b.thunderLeft!.ActiveSelf, b.thunderRight!.ActiveSelf, b.thunderCenter!.ActiveSelf, b.burning_HQ!.ActiveSelf };

        // Bombs take 10 from this boss, so life lands exactly on each value. Each effect is
        // checked at the step just above its limit and again on it: 90 and 80, 70 and 60, 40 and
        // 30.
        boss.BombDownTo(90);
        Assert.Equal(new[] { false, false, false, false }, Effects());
        boss.BombDownTo(80);
        Assert.Equal(new[] { true, false, false, false }, Effects());
        boss.BombDownTo(70);
        Assert.Equal(new[] { true, false, false, false }, Effects());
        boss.BombDownTo(60);
        Assert.Equal(new[] { true, true, false, false }, Effects());
        boss.BombDownTo(40);
        Assert.Equal(new[] { true, true, false, false }, Effects());
        boss.BombDownTo(30);
        Assert.Equal(new[] { true, true, true, true }, Effects());
    }
}
