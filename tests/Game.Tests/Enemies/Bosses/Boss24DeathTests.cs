/*
 * Follows bosses 2, 3 and 4 from their first damage to their wreck. Each test puts one boss with
 * its hit handler into a fresh scene, lowers its life with bombs or tagged shots, and reads
 * effects, score and saved record. Bosses 2 and 3 share their tests because they stay in place at
 * zero life and a separate call, made by name, turns them into a wreck. Boss 4 leaves its wreck
 * within the death itself. Much of the checking is about things happening once although hits or
 * calls go on.
 */
using Engine;
using Game.Enemies;
using Game.Level;

namespace Game.Tests.Enemies.Bosses;

/// <summary>The deaths and wrecks of bosses 2 to 4, and their effects as their lives run down.</summary>
public class Boss24DeathTests
{
    /// <summary>
    /// The handlers that HitBoss.Charging is read for. Boss 4 stays out because its death makes the
    /// wreck directly and has no separate step to call.
    /// </summary>
    public static TheoryData<Type> ChargingBosses() => new() { typeof(DestroyByContactBoss2), typeof(DestroyByContactBoss3) };

    /// <summary>
    /// The method's name differs between the two handlers. Whatever is not boss 2 gets boss 3's
    /// name, so this must not be used with boss 4.
    /// </summary>
    private static void CallWreck(HitBoss boss) =>
        boss.Body.Call(boss.Handler is DestroyByContactBoss2 ? nameof(DestroyByContactBoss2.showDestroyedBoss2) : nameof(DestroyByContactBoss3.showDestroyedBoss3));

    /// <summary>
    /// Builds the field's name from the number, so level 3 reads level3Stars. A level without such
    /// a field ends in an exception and not in a zero.
    /// </summary>
    private static int Stars(BossScene s, int level) => (int)typeof(Game.Data.GameData).GetField($"level{level}Stars")!.GetValue(s.Record)!;

    private static bool Playable(BossScene s, int level) => (bool)typeof(Game.Data.GameData).GetField($"level{level}Playable")!.GetValue(s.Record)!;

    [Theory]
    [MemberData(nameof(ChargingBosses))]
    public void Bosses_2_and_3_bring_their_thunders_and_fire_on_at_80_60_and_30(Type type)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add(s, type);
        var b = boss.Charging;
        // A local function and not a stored array, because the states have to be read anew after
        // each round of bombs. The order is left, right, centre, fire.
        bool[] Effects() => new[] { b.thunderLeft!.ActiveSelf, b.thunderRight!.ActiveSelf, b.thunderCenter!.ActiveSelf, b.burning_HQ!.ActiveSelf };

        // Each limit is tried 5 above and exactly on it, which shows that the limit itself counts:
        // nothing at 85, the left thunder at 80. At 30 the centre thunder and the fire come on
        // together.
        boss.BombDownTo(85);
        Assert.Equal(new[] { false, false, false, false }, Effects());
        boss.BombDownTo(80);
        Assert.Equal(new[] { true, false, false, false }, Effects());
        boss.BombDownTo(65);
        Assert.Equal(new[] { true, false, false, false }, Effects());
        boss.BombDownTo(60);
        Assert.Equal(new[] { true, true, false, false }, Effects());
        boss.BombDownTo(35);
        Assert.Equal(new[] { true, true, false, false }, Effects());
        boss.BombDownTo(30);
        Assert.Equal(new[] { true, true, true, true }, Effects());
    }

    [Theory]
    [InlineData(typeof(DestroyByContactBoss2), 2)]
    [InlineData(typeof(DestroyByContactBoss3), 3)]
    public void At_death_the_kill_counts_the_level_is_won_and_the_charge_up_plays_while_the_boss_stays(Type type, int level)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add(s, type);
        var b = boss.Charging;

        boss.BombDownTo(0);

        // The death adds to the number of kills but brings no points of its own.
        Assert.Equal(1, s.Tally.killedCount);
        Assert.Equal(0, s.Tally.killedPoints);
        Assert.True(s.Game.IsLevelFinished);
        // The fly-away is only scheduled at this moment, it has not run.
        Assert.True(s.Game.IsCallPending(nameof(GameController.flyAway)));
        Assert.Equal(1, Stars(s, level));
        Assert.True(Playable(s, level + 1));
        Assert.True(b.loadingBeforeExplosion!.ActiveSelf);
        Assert.True(b.loadingBeforeExplosion.Get<TweenAnimation>()!.IsPlaying);
        Assert.True(boss.Body.Exists());
        // No wreck yet: for these two bosses it takes the later wreck step.
        Assert.Empty(boss.Copies("DestroyedBoss"));
    }

    [Theory]
    [InlineData(typeof(DestroyByContactBoss2))]
    [InlineData(typeof(DestroyByContactBoss3))]
    [InlineData(typeof(DestroyByContactBoss4))]
    public void A_bolt_a_super_shot_and_a_bomb_in_the_step_that_kills_the_boss_run_its_death_once(Type type)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add(s, type);
        // Two single bolts bring 5 down to 3, so that the three shots below together carry the
        // life past zero within one step.
        boss.BombDownTo(5);
        boss.Fire(Tags.BoltPlayer);
        boss.Fire(Tags.BoltPlayer);
        Assert.Equal(3, boss.Life);

        s.Touch(HitBoss.At, Tags.BoltPlayer);
        // Half a unit to either side keeps the shots apart while they still reach the boss in the
        // same step.
        s.Touch(HitBoss.At + new System.Numerics.Vector3(0.5f, 0f, 0f), Tags.SuperShot);
        s.Touch(HitBoss.At - new System.Numerics.Vector3(0.5f, 0f, 0f), Tags.SuperBomb);
        s.Frames(1);

        // The three shots cost 8 together, 3 - 8 = -5. Life goes on falling below zero with hits
        // after the deadly one, so the death must not run again merely because life is at or under
        // zero.
        Assert.Equal(-5, boss.Life);
        Assert.Equal(1, s.Tally.killedCount);
    }

    [Theory]
    [MemberData(nameof(ChargingBosses))]
    public void Shots_still_in_flight_after_the_death_blink_and_cost_life_but_win_nothing_twice(Type type)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add(s, type);
        boss.BombDownTo(0);
        int life = boss.Life;
        // Put back to 0 after the win was recorded; if the bolt won the level a second time,
        // progress would be written again and show here.
        s.Record.progress = 0;
        s.Seconds(0.3f);

        var bolt = s.Touch(HitBoss.At, Tags.BoltPlayer);
        s.Frames(1);

        Assert.Equal(new Color(1f, 0f, 0f, 1f), boss.OwnRenderer.Material.Color);
        Assert.Equal(life - 1, boss.Life);
        // Either state will do, as a bolt already marked for destruction may still be waiting to
        // be removed when the frame ends.
        Assert.True(bolt.IsDestroyPending || bolt.IsDestroyed);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.Equal(0, s.Record.progress);
    }

    [Theory]
    [MemberData(nameof(ChargingBosses))]
    public void The_wreck_step_clears_the_boss_and_leaves_one_wreck_where_the_tagged_boss_stood(Type type)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add(s, type);
        var b = boss.Charging;
        SceneObject? turret4 = null, turret5 = null;
        s.Add(w =>
        {
            // Both bars are made for either boss, so that the test can tell that boss 2's wreck
            // step removes them and boss 3's leaves them alone.
            turret4 = w.Create(ObjectNames.HealthbarBossTurret4);
            turret5 = w.Create(ObjectNames.HealthbarBossTurret5);
        });
        boss.BombDownTo(0);
        // Collected before the wreck step, so that the same objects can be asked afterwards
        // whether they are destroyed.
        var gone = new[] { b.burning_HQ!, b.thunderLeft!, b.thunderRight!, b.thunderCenter!, boss.Body, boss.Root!, b.healthBar! };

        CallWreck(boss);
        s.Frames(1);
        // By now the boss is already destroyed; a second call must not add another wreck.
        CallWreck(boss);
        s.Frames(1);

        Assert.All(gone, o => Assert.True(o.IsDestroyed, o.Name));
        var wreck = Assert.Single(boss.Copies("DestroyedBoss"));
        // The wreck takes the place of the tagged root, which differs from boss 4, whose wreck
        // appears at the handler's own position.
        Approx.Equal(HitBoss.RootAt, wreck.Position);
        Approx.Equal(HitBoss.WreckTurn, wreck.Rotation);
        // Boss 2's last turrets' bars go with it; boss 3 has none of them.
        bool boss2 = type == typeof(DestroyByContactBoss2);
        Assert.Equal(boss2, turret4!.IsDestroyed);
        Assert.Equal(boss2, turret5!.IsDestroyed);
    }

    [Fact]
    public void Boss_2s_wreck_step_without_its_last_turrets_bars_still_leaves_its_wreck()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss2>(s);
        boss.BombDownTo(0);

        // The two bars were never created here, so the step has to cope with not finding them and
        // still go on to make the wreck.
        CallWreck(boss);
        s.Frames(1);

        Assert.Single(boss.Copies("DestroyedBoss"));
        Assert.DoesNotContain(s.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Boss_4_brings_its_small_explosions_and_fire_on_at_50()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss4>(s);
        var b = (DestroyByContactBoss4)boss.Handler;

        boss.BombDownTo(55);
        Assert.False(b.littleExplosion!.ActiveSelf);
        Assert.False(b.burning_HQ!.ActiveSelf);
        boss.BombDownTo(50);
        Assert.True(b.littleExplosion.ActiveSelf);
        Assert.True(b.burning_HQ.ActiveSelf);
    }

    [Fact]
    public void Boss_4_dies_into_its_wreck_at_once_and_wins_level_4_once()
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss4>(s);
        var b = (DestroyByContactBoss4)boss.Handler;

        boss.BombDownTo(0);
        // The death has already made the wreck, so this direct call is a second run; kill count
        // and wreck must both stay at one.
        b.showDestroyedBoss4();
        s.Frames(1);

        Assert.True(boss.Root!.IsDestroyed);
        Assert.True(b.healthBar!.IsDestroyed);
        Assert.Equal(1, s.Tally.killedCount);
        Assert.Equal(1, Stars(s, 4));
        Assert.True(Playable(s, 5));
        var wreck = Assert.Single(boss.Copies("DestroyedBoss"));
        // At the handler's own place, not the tagged root's.
        Approx.Equal(HitBoss.At, wreck.Position);
    }

    /// <summary>
    /// The row with x at 90 is the awkward one, since there y and z turn about the same axis and
    /// angles read back from the rotation are no longer unique.
    /// </summary>
    public static TheoryData<float, float, float> Tilts() => new()
    {
        // x, y and z of the template in degrees; the wreck keeps x and z and faces 180.
        { 0f, 0f, 0f },
        { 0f, 40f, 0f },
        { 90f, 0f, 0f },
        { 20f, 70f, 0f },
        { 0f, 0f, 30f },
        { 15f, -60f, 25f },
    };

    [Theory]
    [MemberData(nameof(Tilts))]
    public void Boss_4s_wreck_keeps_the_templates_tilt_about_x_and_z_turned_to_face_180(float x, float y, float z)
    {
        using var s = new BossScene();
        var boss = HitBoss.Add<DestroyByContactBoss4>(s);
        var template = ((DestroyByContactBoss4)boss.Handler).destroyedBoss4!;
        // Has to be turned before the death, which makes the copy. With 20, 70, 0 the wreck must
        // come out at 20, 180, 0: the template's own y is dropped.
        template.Rotation = MathX.FromEuler(x, y, z);

        boss.BombDownTo(0);

        var wreck = Assert.Single(boss.Copies("DestroyedBoss"));
        var expected = MathX.FromEuler(x, 180f, z);
        Approx.Equal(expected, wreck.Rotation);
    }
}
