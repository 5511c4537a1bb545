/*
 * Checks what follows when a boss's life runs out: parts removed, a wreck left, one kill counted,
 * the level won and its record written in the right order. HitBoss adds a boss with the handler
 * class under test, and BombDownTo brings its life down through real hits. Two tests use special
 * handlers: Boss1Probe takes contacts directly, so several can fall into one step, and
 * LingeringBoss stays in the scene after dying, so later hits can be tried. The last test looks at
 * the ship, which must be beyond harm after the win.
 */
using System.Numerics;
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

public class BossDeathTests
{
    /// <summary>
    /// Makes a tagged object with a collider for tests that hand the contact to the handler
    /// themselves, without a physics step in between.
    /// </summary>
    private static SceneObject Shot(BossScene s, string tag)
    {
        var shot = s.World.Create(tag);
        shot.Tag = tag;
        return shot.Add<SphereCollider>().Object;
    }

    [Fact]
    public void Boss_1_dies_with_its_parts_gone_one_kill_the_ship_silent_the_level_won_and_its_wreck_where_it_was()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss1>(s);
        var b = boss.Boss1;
        // At 30 the thunders and the fire are all burning, so the death has to clear them while
        // they are active.
        boss.BombDownTo(30);
        // Collected before the kill, so that the same objects can be examined after it.
        var parts = new List<SceneObject>(b.smokes) { b.burning_HQ!, b.thunderLeft!, b.thunderRight!, b.thunderCenter!, boss.Body, b.healthBar! };
        // The ship has to be firing first, or its silence below would prove nothing.
        s.Fire.startShooting();
        var record = s.Record;

        boss.BombDownTo(0);

        Assert.All(parts, p => Assert.True(p.IsDestroyed, p.Name));
        Assert.Equal(1, s.Tally.killedCount);
        // A boss adds to the number of kills but brings no points.
        Assert.Equal(0, s.Tally.killedPoints);
        Assert.False(s.Firing);
        Assert.True(s.Game.IsLevelFinished);
        // The flight away is only scheduled at this point; it has not run yet.
        Assert.True(s.Game.IsCallPending(nameof(GameController.flyAway)));
        Assert.Equal(1, record.level1Stars);
        Assert.True(record.level2Playable);
        var wreck = Assert.Single(boss.Copies("DestroyedBoss1"));
        Approx.Equal(HitBoss.At, wreck.Position);
        Approx.Equal(HitBoss.WreckTurn, wreck.Rotation);
        // Bosses leave no label and no drops.
        Assert.Empty(boss.Copies("Coin"));
    }

    [Fact]
    public void The_chain_assigns_the_stars_before_the_progress_and_the_missions_after_it()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss1>(s);

        boss.BombDownTo(0);

        var record = s.Record;
        // An undamaged ship earns its mission, which counts only from the next won level on:
        // the progress holds this win's star and nothing else.
        Assert.True(record.achievements[0].noDamageReceived);
        Assert.Equal(1, record.level1Stars);
        // Had the stars been written after the progress, this win's star would be missing from the
        // 2; had the missions come first, the mission just earned would already be counted in.
        Assert.Equal(2, record.progress);
    }

    [Fact]
    public void Several_contacts_in_the_killing_step_run_the_death_and_the_chain_once()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<Boss1Probe>(s);
        var handler = (Boss1Probe)boss.Handler;
        boss.BombDownTo(10);
        // Seven bolts of 1 take the life from 10 to 3, few enough for the next contacts to kill
        // halfway through.
        for (int i = 0; i < 7; i++)
            handler.Enter(Shot(s, Tags.BoltPlayer).Get<Collider>()!);
        Assert.Equal(3, boss.Life);

        // A bolt, a super shot and a bomb in one physics step: 1 + 2 + 10.
        handler.Enter(Shot(s, Tags.BoltPlayer).Get<Collider>()!);
        // 3 - 1 - 2 is 0, so this contact kills. The bomb after it still lowers the life to -10
        // but must not start a second death.
        handler.Enter(Shot(s, Tags.SuperShot).Get<Collider>()!);
        handler.Enter(Shot(s, Tags.SuperBomb).Get<Collider>()!);
        s.Frames(1);

        Assert.Equal(-10, boss.Life);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.Single(boss.Copies("DestroyedBoss1"));
    }

    [Fact]
    public void A_boss_that_lives_on_after_its_death_still_blinks_and_loses_life_but_never_dies_twice()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<LingeringBoss>(s);
        var lingering = (LingeringBoss)boss.Handler;
        boss.BombDownTo(0);
        Assert.Equal(1, lingering.deaths);
        int life = boss.Life;
        var record = s.Record;
        // Cleared so that a second run of the finishing chain would leave a trace in the record.
        record.level1Stars = 0;
        record.progress = 0;
        // Past the killing bomb's blink.
        s.Seconds(0.3f);

        boss.Fire(Tags.BoltPlayer);
        Assert.Equal(life - 1, boss.Life);
        var laser = s.Touch(HitBoss.At, Tags.SuperLaserPlayer, radius: 1f);
        s.Frames(1);

        Assert.Equal(new Color(1f, 0f, 0f, 1f), boss.OwnRenderer.Material.Color);
        // With the step above this makes nine steps of contact, past the 8th, which deals 2.
        s.Frames(8);
        Assert.Equal(life - 1 - 2, boss.Life);
        Assert.Equal(1, lingering.deaths);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.Equal(0, record.level1Stars);
        Assert.Equal(0, record.progress);
        s.World.Destroy(laser);
    }

    [Fact]
    public void Once_the_boss_is_beaten_the_ship_takes_no_more_damage_from_shots_rammers_or_beams()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss1>(s);
        var life = s.Ship.Get<PlayerController>()!;
        var near = s.Ship.Position + new Vector3(0.3f, 0f, 0f);
        s.Touch(near, Tags.BoltGatling);
        s.Frames(1);
        // Shows that a shot at this spot does hurt the ship before the win; without it, the
        // unchanged 94 below could just mean a miss.
        Assert.Equal(94, life.getPlayerLife());

        boss.BombDownTo(0);
        s.Touch(near, Tags.BoltGauss);
        s.Touch(near, Tags.Enemy);
        s.Touch(near, Tags.Laser1);
        // A full second gives the beam time for repeated contact, not just the first touch.
        s.Seconds(1f);

        Assert.Equal(94, life.getPlayerLife());
        Assert.True(s.Ship.Exists());
    }
}
