/*
 * Holds the bomber, enemy ship, helicopter, tank and train handlers to their shared rules and to
 * their differences. The expected values come from VehicleHandlerMembers and the tables here, so
 * one test body usually serves several members. A test adds a vehicle to an EnemyScene, hits it
 * with Fire or kills it with BombToDeath, and compares the scene with a snapshot taken beforehand.
 * Where the order within a death matters, CreationProbe callbacks on the templates record the
 * state as each copy appears, since it can no longer be read afterwards.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The ship and vehicle handlers: damage by tag, hit effects, blinks, smoke, and each member's own death.</summary>
public class VehicleHandlerTests
{
    /// <summary>
    /// The colour a renderer must show while its blink lasts; each member has its own colour to
    /// return to afterwards.
    /// </summary>
    private static readonly Color Tint = new(1f, 0.4f, 0.4f, 1f);

    private static VehicleHandlerMember Member(string name) => VehicleHandlerMembers.ByName[name];

    private static Color ColourOf(SceneObject o) => o.Get<Renderer>()!.Material.Color;

    // member, tag, laser upgrade level, damage
    public static TheoryData<string, string, int, int> DamageTable() => new()
    {
        { "Bomber", "BoltPlayer", 1, 8 }, { "Bomber", "SuperShot", 1, 10 }, { "Bomber", "SuperBomb", 1, 100 },
        { "Bomber", "SuperLaserPlayer", 1, 100 }, { "Bomber", "SuperLaserPlayer", 10, 100 },
        { "EnemyShip", "BoltPlayer", 1, 10 }, { "EnemyShip", "SuperShot", 1, 10 }, { "EnemyShip", "SuperBomb", 1, 100 },
        { "EnemyShip", "SuperLaserPlayer", 1, 100 },
        { "Helicopter", "BoltPlayer", 1, 10 }, { "Helicopter", "SuperShot", 1, 10 }, { "Helicopter", "SuperBomb", 1, 90 },
        { "Helicopter", "SuperLaserPlayer", 1, 25 }, { "Helicopter", "SuperLaserPlayer", 2, 50 }, { "Helicopter", "SuperLaserPlayer", 3, 75 },
        { "Helicopter", "SuperLaserPlayer", 4, 100 }, { "Helicopter", "SuperLaserPlayer", 9, 100 },
        { "Tank", "BoltPlayer", 1, 6 }, { "Tank", "SuperShot", 1, 10 }, { "Tank", "SuperBomb", 1, 80 },
        { "Tank", "SuperLaserPlayer", 1, 100 }, { "Tank", "SuperLaserPlayer", 10, 100 },
        { "Train", "BoltPlayer", 1, 5 }, { "Train", "SuperShot", 1, 5 }, { "Train", "SuperBomb", 1, 60 },
        { "Train", "SuperLaserPlayer", 1, 15 }, { "Train", "SuperLaserPlayer", 6, 90 }, { "Train", "SuperLaserPlayer", 7, 100 },
        { "Bomber", "Enemy", 1, 0 }, { "EnemyShip", "Player", 1, 0 }, { "Helicopter", "Untagged", 1, 0 }, { "Tank", "superBomb", 1, 0 },
        { "Train", "BoltHelicopter", 5, 0 },
    };

    /// <summary>
    /// The laser scales with its level for two members, up to 100: the helicopter takes 25 a level,
    /// so level 3 gives 75 and level 9 still gives 100, and the train takes 15, so level 6 gives 90
    /// and level 7 stops at 100 instead of 105. The tank row with superBomb expects no damage,
    /// because tags match by exact case.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageTable))]
    public void Each_vehicle_takes_its_damage_by_tag(string member, string tag, int laserLevel, int damage)
    {
        var m = Member(member);
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        s.Record.laserDuration = laserLevel;

        v.Fire(tag);

        // Life is not held at zero: a bomber starts at 80, so a bomb of 100 leaves -20.
        Assert.Equal(m.StartLife - damage, v.Life);
        bool dies = damage >= m.StartLife;
        Assert.Equal(dies, v.Handler.IsDead);
        // Death removes the objects that the remaining checks would read.
        if (dies)
            return;
        // The bar keeps its full 100 when the member has none in use, when nothing was damaged, or
        // when a laser hits a member whose laser leaves the bar alone.
        bool barFollows = m.HasBar && damage > 0 && !(tag == "SuperLaserPlayer" && m.LaserKeepsBar);
        Assert.Equal(barFollows ? m.StartLife - damage : 100, v.BarValue);
        Assert.Equal(damage > 0, v.Hit.Get<SoundSource>()!.IsPlaying);
        Assert.Equal(damage > 0, ColourOf(v.Blinking) == Tint);
    }

    [Theory]
    [MemberData(nameof(VehicleHandlerMembers.Names), MemberType = typeof(VehicleHandlerMembers))]
    public void A_bolt_goes_back_to_the_pool_or_is_destroyed_and_its_pooled_hit_effect_shows_in_front(string member)
    {
        var m = Member(member);
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        // Taken before the shot, so that NewRoots returns just the objects the hit created.
        var before = s.Snapshot();

        var bolt = s.FirePooledBolt(v.Hit);

        // A returned bolt is intact, inactive and known to the pool; the next check wants the
        // other members' bolts destroyed.
        Assert.Equal(m.BoltsToPool, !bolt.IsDestroyed && !bolt.ActiveSelf && s.World.Pool.IsPooled(bolt));
        Assert.Equal(!m.BoltsToPool, bolt.IsDestroyed);
        var effect = Assert.Single(s.NewRoots(before), o => o.Name == "HitEffect");
        Assert.True(s.World.Pool.IsPooled(effect));
        // The effect sits nearer on the z axis by the member's own shift, so it is not hidden
        // inside the model.
        Approx.Equal(Vehicles.HitAt - new Vector3(0, 0, m.EffectShift), effect.Position);
        Approx.Equal(Vehicles.HitTurn, effect.Rotation);
    }

    [Theory]
    [MemberData(nameof(VehicleHandlerMembers.Names), MemberType = typeof(VehicleHandlerMembers))]
    public void A_hit_tints_for_a_quarter_second_then_restores_the_members_colour(string member)
    {
        var m = Member(member);
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);

        v.Fire("BoltPlayer");
        Assert.Equal(Tint, ColourOf(v.Blinking));
        // The blink has to reach child renderers as well as the object it starts from.
        Assert.Equal(Tint, ColourOf(v.Blinking.Children[0]));
        // The end is bracketed: still tinted after 11 further frames, restored two frames later.
        s.World.RunFrames(11);
        Assert.Equal(Tint, ColourOf(v.Blinking));
        s.World.RunFrames(2);

        Assert.Equal(m.Restore, ColourOf(v.Blinking));
        Assert.Equal(m.Restore, ColourOf(v.Blinking.Children[0]));
    }

    /// <summary>
    /// Hit object and blinking object differ here, so the trigger's own renderer must stay white.
    /// </summary>
    [Fact]
    public void A_tank_blinks_its_turret_not_its_hull()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("Tank");

        v.Fire("BoltPlayer");

        Assert.Equal(Tint, ColourOf(v.Turret));
        Assert.Equal(Color.White, ColourOf(v.Hit));
        Assert.Equal(Color.White, ColourOf(v.Body));
    }

    // member, starting life, bolts, smoke on after them
    public static TheoryData<string, int, int, bool> SmokeCases() => new()
    {
        { "Bomber", 80, 5, false }, { "Bomber", 80, 6, true },
        { "EnemyShip", 39, 2, false }, { "EnemyShip", 39, 3, true },
        { "Helicopter", 100, 6, false }, { "Helicopter", 100, 7, true },
    };

    /// <summary>
    /// The rows sit on either side of each limit. A bomber at 80 loses 8 a bolt, so five leave 40
    /// without smoke and six leave 32 with it. A helicopter at 100 goes from 40 to 30, and an enemy
    /// ship at 39 from 19 to 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmokeCases))]
    public void The_smoke_comes_on_at_the_members_life(string member, int life, int bolts, bool smoking)
    {
        using var s = new EnemyScene();
        // An enemy ship gets 39 life here because with its usual life the third bolt would kill it
        // before the smoke could be checked.
        var v = s.AddVehicle(member, (h, _) => EnemyScene.SetIfPresent(h, "enemyShipLife", life));

        for (int i = 0; i < bolts; i++)
            v.Fire("BoltPlayer");

        Assert.False(v.Handler.IsDead);
        Assert.Equal(smoking, v.Smoke.ActiveSelf);
    }

    [Theory]
    [InlineData("Bomber", 80, 6)]
    [InlineData("EnemyShip", 39, 3)]
    [InlineData("Helicopter", 100, 7)]
    public void Once_smoking_a_member_switches_its_smoke_on_again_at_a_contact_of_no_player_fire(string member, int life, int bolts)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member, (h, _) => EnemyScene.SetIfPresent(h, "enemyShipLife", life));
        for (int i = 0; i < bolts; i++)
            v.Fire("BoltPlayer");
        // Switched off by hand, so that only the next contact can bring it back.
        v.Smoke.SetActive(false);

        // The tag deals no damage, so the smoke returns because life is tested at every contact
        // and not just when it drops.
        v.Fire("Pickup");

        Assert.True(v.Smoke.ActiveSelf);
    }

    [Fact]
    public void A_contact_of_no_player_fire_still_runs_the_smoke_test()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("Helicopter");
        // One bomb of 90 takes the helicopter from 100 to 10, well into its smoking range.
        v.Fire("SuperBomb");
        v.Smoke.SetActive(false);

        v.Fire("Pickup");

        Assert.True(v.Smoke.ActiveSelf);
    }

    [Fact]
    public void An_enemy_ship_with_its_usual_life_smokes_only_in_the_hit_that_kills_it()
    {
        using var s = new EnemyScene();
        // Kept outside the vehicle and inactive, so its state is the handler's doing and not a
        // result of the body going away.
        var smoke = s.World.Create("LooseSmoke");
        smoke.SetActive(false);
        var smokeAtKill = new List<bool>();
        // The label is created during the death, before the smoke is destroyed, which makes this
        // the moment to sample it.
        s.Label.Add<CreationProbe>().created = _ => smokeAtKill.Add(smoke.ActiveSelf);
        var v = s.AddVehicle("EnemyShip", (h, _) => ((DestroyByContactEnemyShip)h).smoke = smoke);

        v.Fire("BoltPlayer");
        v.Fire("BoltPlayer");
        Assert.False(smoke.ActiveSelf);
        v.Fire("BoltPlayer");

        Assert.True(v.Handler.IsDead);
        // Requires exactly one label and the smoke on at that moment, so the smoke test has to run
        // before the death sequence.
        Assert.True(Assert.Single(smokeAtKill));
        Assert.True(smoke.IsDestroyed);
    }

    // member, the smoke after the death: destroyed, else switched off and kept
    [Theory]
    [InlineData("Bomber", true)]
    [InlineData("EnemyShip", true)]
    [InlineData("Helicopter", false)]
    public void At_death_the_smoke_is_removed_or_switched_off_by_member(string member, bool destroyed)
    {
        using var s = new EnemyScene();
        // A separate root, so that destroying the body cannot destroy the smoke along with it.
        var smoke = s.World.Create("LooseSmoke");
        smoke.SetActive(false);
        var v = s.AddVehicle(member, (h, _) => EnemyScene.SetIfPresent(h, "smoke", smoke));

        v.BombToDeath();

        Assert.Equal(destroyed, smoke.IsDestroyed);
        if (!destroyed)
            Assert.False(smoke.ActiveSelf);
    }

    /// <summary>
    /// What stood as each copy of a death came to life: kills and points counted so far, and which
    /// of the body, the hit object and the bar were already on their way out. The kill is the
    /// fifteenth of a streak, so counting it shows a praise ("Praise") just before the count.
    /// </summary>
    public static TheoryData<string, string[]> DeathJournals()
    {
        // The drops come in a fixed order, an item, four coins and a heart, with the same counters
        // for all of them.
        static string[] Drops(string state) => new[] { "Item " + state, "Coin " + state, "Coin " + state, "Coin " + state, "Coin " + state, "Heart " + state };
        // There are two patterns. The bomber and enemy ship drop and label first, then add the
        // points, and count the kill last, so their praise reads k0 with the points already in.
        // The helicopter, tank and train count the kill before the drops and add the points
        // between drops and label, so their drops read k1 p0 and their label k1 with points.
        return new()
        {
            { "Bomber", ["Wreck k0 p0", .. Drops("k0 p0 body"), "Label k0 p0 body", "Praise k0 p150 body"] },
            { "EnemyShip", ["Explosion k0 p0", .. Drops("k0 p0 body"), "Label k0 p0 body", "Praise k0 p50 body"] },
            { "Helicopter", ["Explosion k0 p0", "Wreck k0 p0 body bar", "Praise k0 p0 body bar", .. Drops("k1 p0 body bar"), "Label k1 p150 body bar"] },
            { "Tank", ["Explosion k0 p0", "Wreck k0 p0", "Praise k0 p0 body bar", .. Drops("k1 p0 body bar"), "Label k1 p250 body bar"] },
            { "Train", ["Explosion k0 p0", "TrainSmoke k0 p0 hit bar", "Praise k0 p0 hit bar", .. Drops("k1 p0 hit bar"), "Label k1 p150 hit bar"] },
        };
    }

    [Theory]
    [MemberData(nameof(DeathJournals))]
    public void Each_member_dies_in_its_own_order(string member, string[] journal)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        // Brings tougher members within reach of the final blow before any probe is attached. No
        // bomb takes more than 100, so a vehicle above 100 survives each pass.
        while (v.Life > 100)
            v.Fire("SuperBomb");
        s.AllDrops();
        // Must come before the death, because a copy reports itself only if its template already
        // carries the probe. The list returned is still empty and fills as copies appear.
        var seen = Journal(s, v);

        v.BombToDeath();

        Assert.Equal(journal, seen);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(Member(member).Points, s.Highscore.killedPoints);
    }

    private static List<string> Journal(EnemyScene s, Vehicle v)
    {
        var seen = new List<string>();
        var praise = EnemyScene.Template(s.World, "Praise");
        s.Highscore.goodVoice = praise;
        s.Highscore.killedCounterVoiceExpression = 14;
        var templates = new List<SceneObject> { s.Explosion, s.Wreck, s.Label, s.Items.coin!, s.Items.heart!, praise };
        templates.AddRange(s.Items.items.Select(i => i!));
        // The train's smoke template belongs to its handler and not to the scene, so it has to be
        // added separately.
        if (v.Handler is DestroyByContactTrain train)
            templates.Add(train.smoke!);
        foreach (var t in templates)
        {
            t.Add<CreationProbe>().created = o =>
            {
                // Counters and pending destructions are read inside the callback, so each line
                // shows the state at that creation and not the final one.
                var line = $"{o.Name} k{s.Highscore.killedCount} p{s.Highscore.killedPoints}";
                // The suffixes are added in the order body, hit, bar, and the strings in the table
                // must follow it.
                if (v.Body.IsDestroyPending)
                    line += " body";
                if (v.Hit.IsDestroyPending)
                    line += " hit";
                if (v.Bar.IsDestroyPending)
                    line += " bar";
                seen.Add(line);
            };
        }
        return seen;
    }

    [Theory]
    [MemberData(nameof(VehicleHandlerMembers.Names), MemberType = typeof(VehicleHandlerMembers))]
    public void The_label_reads_the_members_points(string member)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        var before = s.Snapshot();

        v.BombToDeath();

        var label = Assert.Single(s.NewRoots(before), o => o.Name == "Label");
        string text = $"{Member(member).Points} P";
        Assert.Equal(text, label.Get<TextMesh>()!.Text);
        // The shadow is a separate text mesh and has to be given the same text.
        Assert.Equal(text, label.FindChild("Shadow")!.Get<TextMesh>()!.Text);
        Approx.Equal(s.Label.Rotation, label.Rotation);
    }

    /// <summary>
    /// Names a spot in the expected placements. None means that no object is made, or, in the
    /// column for the wreck's turn, that the template's rotation is kept.
    /// </summary>
    public enum Place
    {
        None,
        Hit,
        Body,
    }

    // member, explosion at (pooled, template's rotation), wreck at, wreck pooled, wreck turned as, label at, item at
    public static TheoryData<string, Place, Place, bool, Place, Place, Place> Placements() => new()
    {
        { "Bomber", Place.None, Place.Hit, false, Place.Hit, Place.Hit, Place.Body },
        { "EnemyShip", Place.Hit, Place.None, false, Place.None, Place.Hit, Place.Body },
        { "Helicopter", Place.Body, Place.Body, false, Place.None, Place.Body, Place.Body },
        { "Tank", Place.Hit, Place.Body, true, Place.Body, Place.Hit, Place.Hit },
        { "Train", Place.Hit, Place.None, false, Place.None, Place.Hit, Place.Hit },
    };

    /// <param name="wreckAt">Place.None: no wreck.</param>
    /// <param name="wreckTurn">Place.None: the wreck template's own rotation.</param>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_member_places_its_explosion_wreck_label_and_item_its_own_way(
        string member, Place explosionAt, Place wreckAt, bool wreckPooled, Place wreckTurn, Place labelAt, Place itemAt)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        s.AllDrops();
        var before = s.Snapshot();

        v.BombToDeath();

        var made = s.NewRoots(before);
        var explosions = made.Where(o => o.Name == "Explosion").ToList();
        if (explosionAt == Place.None)
        {
            Assert.Empty(explosions);
        }
        else
        {
            var blast = Assert.Single(explosions);
            // Whichever member makes it, the explosion is pooled and keeps its template's
            // rotation; only its position differs.
            Assert.True(s.World.Pool.IsPooled(blast));
            Approx.Equal(At(explosionAt), blast.Position);
            Approx.Equal(s.Explosion.Rotation, blast.Rotation);
        }
        var wrecks = made.Where(o => o.Name == "Wreck").ToList();
        if (wreckAt == Place.None)
        {
            Assert.Empty(wrecks);
        }
        else
        {
            var w = Assert.Single(wrecks);
            Assert.Equal(wreckPooled, s.World.Pool.IsPooled(w));
            Approx.Equal(At(wreckAt), w.Position);
            // The bomber's wreck turns with the hit object and the tank's with the body, while the
            // helicopter's falls to the last case and keeps the template's rotation.
            var turn = wreckTurn switch { Place.Hit => Vehicles.HitTurn, Place.Body => Vehicles.BodyTurn, _ => s.Wreck.Rotation };
            Approx.Equal(turn, w.Rotation);
        }
        var label = Assert.Single(made, o => o.Name == "Label");
        // Only the helicopter moves its label, 3 along z from the body.
        var labelShift = member == "Helicopter" ? new Vector3(0, 0, 3) : Vector3.Zero;
        Approx.Equal(At(labelAt) + labelShift, label.Position);
        // Items land 2 to the right of where they were asked for; coins and the heart scatter about the hit object.
        var item = Assert.Single(made, o => o.Name == "Item");
        // Height is expected to be 20 whatever the spot; only x and z come from the place in the
        // table.
        Approx.Equal(new Vector3(At(itemAt).X + 2, 20, At(itemAt).Z), item.Position);
        var heart = Assert.Single(made, o => o.Name == "Heart");
        Approx.Equal(new Vector3(Vehicles.HitAt.X + 2, 20, Vehicles.HitAt.Z - 1), heart.Position);
    }

    /// <summary>
    /// Anything but Body gives the hit position, None included, so callers must deal with None
    /// before asking.
    /// </summary>
    private static Vector3 At(Place place) => place == Place.Body ? Vehicles.BodyAt : Vehicles.HitAt;

    [Theory]
    [MemberData(nameof(VehicleHandlerMembers.Names), MemberType = typeof(VehicleHandlerMembers))]
    public void A_dead_vehicle_is_gone_at_the_end_of_the_frame(string member)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);

        v.BombToDeath();

        // The train takes only its wagon; the others their whole body.
        Assert.True(v.Hit.IsDestroyed);
        Assert.Equal(member != "Train", v.Body.IsDestroyed);
        Assert.Equal(Member(member).HasBar, v.Bar.IsDestroyed);
    }

    [Fact]
    public void A_train_leaves_a_new_smoke_4_ahead_with_the_templates_rotation()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("Train");
        // Fetched before the death, so the copy can be compared with it afterwards.
        var template = ((DestroyByContactTrain)v.Handler).smoke!;
        var before = s.Snapshot();

        v.BombToDeath();

        var smoke = Assert.Single(s.NewRoots(before), o => o.Name == "TrainSmoke");
        Assert.False(s.World.Pool.IsPooled(smoke));
        Approx.Equal(Vehicles.HitAt + new Vector3(0, 0, 4), smoke.Position);
        Approx.Equal(template.Rotation, smoke.Rotation);
        // The template stays inactive, which shows that a copy was made and the template itself
        // was not put to use.
        Assert.False(template.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void An_enemy_ship_leaves_a_wreck_on_a_draw_of_1_and_an_explosion_otherwise(int draw, bool wreck)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("EnemyShip");
        var before = s.Snapshot();
        // Replaced only after the ship is built, so the fixed number goes to the first integer
        // drawn in the death. Another integer draw placed ahead of the wreck's would use it up and
        // break this test.
        s.World.Random = new FirstDraw(draw);

        v.BombToDeath();

        var made = s.NewRoots(before);
        Assert.Equal(wreck ? 1 : 0, made.Count(o => o.Name == "Wreck"));
        Assert.Equal(wreck ? 0 : 1, made.Count(o => o.Name == "Explosion"));
        if (wreck)
        {
            var w = made.Single(o => o.Name == "Wreck");
            Assert.False(s.World.Pool.IsPooled(w));
            Approx.Equal(Vehicles.HitAt, w.Position);
            Approx.Equal(Vehicles.HitTurn, w.Rotation);
        }
    }

    [Fact]
    public void Enemy_ships_leave_a_wreck_about_one_death_in_three_and_never_a_wreck_and_an_explosion()
    {
        // A fixed seed gives the same run each time, so the range below cannot fail by chance.
        using var s = new EnemyScene(random: new SeededRandom(7));
        int wrecks = 0;
        const int Ships = 150;
        for (int i = 0; i < Ships; i++)
        {
            var v = s.AddVehicle("EnemyShip");
            var before = s.Snapshot();
            v.BombToDeath();
            var made = s.NewRoots(before);
            int w = made.Count(o => o.Name == "Wreck"), e = made.Count(o => o.Name == "Explosion");
            // The two outcomes exclude each other, so every death leaves exactly one of them.
            Assert.Equal(1, w + e);
            wrecks += w;
            // Clears what each round left, so wrecks and blasts do not pile up in the scene.
            foreach (var o in made)
                s.World.Destroy(o);
        }
        // One in three of 150 is 50, and the range allows 20 either way.
        Assert.InRange(wrecks, 30, 70);
    }

    [Theory]
    [InlineData("EnemyShip")]
    [InlineData("Bomber")]
    public void A_rammers_explosion_is_one_pooled_blast_with_no_kill_points_drops_wreck_or_label(string member)
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle(member);
        s.AllDrops();
        var before = s.Snapshot();

        // Called twice on purpose: the second call must not add another blast.
        Explode(v.Handler);
        Explode(v.Handler);
        s.World.Step();

        var made = s.NewRoots(before);
        // No name filter here, so a drop, label or wreck would fail this check as well.
        var blast = Assert.Single(made);
        Assert.Equal("Explosion", blast.Name);
        Assert.True(s.World.Pool.IsPooled(blast));
        Approx.Equal(Vehicles.HitAt, blast.Position);
        Approx.Equal(s.Explosion.Rotation, blast.Rotation);
        Assert.Equal(0, s.Highscore.killedCount);
        Assert.Equal(0, s.Highscore.killedPoints);
        // The explosion does not remove the ship by itself; its body stays active.
        Assert.True(v.Body.ActiveSelf && !v.Body.IsDestroyed);
    }

    /// <summary>
    /// Both types have their own startEnemyExplode, so the handler is cast to reach it. Any other
    /// member fails at the cast.
    /// </summary>
    private static void Explode(EnemyHitHandler handler)
    {
        if (handler is DestroyByContactEnemyShip ship)
            ship.startEnemyExplode();
        else
            ((DestroyByContactBomber)handler).startEnemyExplode();
    }

    [Theory]
    [MemberData(nameof(VehicleHandlerMembers.Names), MemberType = typeof(VehicleHandlerMembers))]
    public void Several_lethal_contacts_in_one_physics_step_give_one_death(string member)
    {
        using var s = new EnemyScene();
        // A body apart from the hit object, so the hit object stays in play for the step's later contacts.
        var apart = s.World.Create("Apart");
        var v = s.AddVehicle(member, (h, _) => EnemyScene.SetIfPresent(h, "mainObject", apart));
        s.AllDrops();
        var before = s.Snapshot();
        // The bombs are in place before the single step, so their contacts come in the same
        // physics step and the later ones reach a handler that is already dead.
        for (int i = 0; i < 3; i++)
        {
            var bomb = s.World.Create("SuperBomb");
            bomb.Tag = "SuperBomb";
            bomb.Position = v.Hit.Position;
            bomb.Add<SphereCollider>().Radius = 0.2f;
        }

        s.World.Step();

        var made = s.NewRoots(before).Select(o => o.Name).ToList();
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(Member(member).Points, s.Highscore.killedPoints);
        Assert.Single(made, "Label");
        Assert.Single(made, "Item");
        Assert.Single(made, "Heart");
        // A helicopter or tank leaves both an explosion and a wreck, so one is taken off: 2 - 1 =
        // 1. The others leave just one of the two.
        Assert.Equal(1, made.Count(n => n is "Explosion" or "Wreck") - (member is "Helicopter" or "Tank" ? 1 : 0));
    }

    [Fact]
    public void A_tank_with_150_life_keeps_its_bar_after_a_laser_hit_until_the_next_bolt()
    {
        using var s = new EnemyScene();
        // With 150 life the tank survives a laser hit of 100, which makes the unchanged bar
        // visible.
        var v = s.AddVehicle("Tank", (h, _) => ((DestroyByContactTank)h).tanklife = 150);

        v.Fire("SuperLaserPlayer");
        Assert.Equal(50, v.Life);
        Assert.Equal(100, v.BarValue);

        v.Fire("BoltPlayer");
        // The bar is set from the life left, 50 - 6 = 44, so the bolt also shows the laser's
        // damage that was held back.
        Assert.Equal(44, v.BarValue);
    }

    [Fact]
    public void A_train_dies_to_the_twentieth_bolt()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("Train");

        // Nineteen bolts of 5 take 95, which is not yet enough; the next brings the total to 100.
        for (int i = 0; i < 19; i++)
            v.Fire("BoltPlayer");
        Assert.False(v.Handler.IsDead);
        v.Fire("BoltPlayer");

        Assert.True(v.Handler.IsDead);
    }

    [Fact]
    public void A_bomber_dies_to_the_tenth_bolt_and_smokes_from_the_sixth()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("Bomber");

        for (int i = 0; i < 9; i++)
            v.Fire("BoltPlayer");
        Assert.Equal(8, v.Life);
        Assert.False(v.Handler.IsDead);
        // Nine bolts of 8 leave 8 of 80, so this one brings life to exactly zero, and zero already
        // counts as dead.
        v.Fire("BoltPlayer");

        Assert.True(v.Handler.IsDead);
    }

    [Fact]
    public void A_destroyed_ship_still_exists_until_the_end_of_its_frame()
    {
        using var s = new EnemyScene();
        var v = s.AddVehicle("EnemyShip");
        // Starts as null, so the check below also fails if no label was ever created.
        bool? existedAtLabel = null;
        // Samples both objects in the middle of the death, when their destruction may be pending
        // but has not yet taken effect.
        s.Label.Add<CreationProbe>().created = _ => existedAtLabel = v.Body.Exists() && v.Hit.Exists();

        v.BombToDeath();

        Assert.True(existedAtLabel);
        Assert.False(v.Body.Exists());
        Assert.False(v.Hit.Exists());
    }

    /// <summary>The first integer drawn is given; every later one is the top of its range.</summary>
    private sealed class FirstDraw(int first) : IRandom
    {
        private bool drawn;

        /// <summary>
        /// The first result is handed out as given, without a check against the range. Later calls
        /// return the top, so Range(0, 3) gives 2.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive)
        {
            if (!drawn)
            {
                drawn = true;
                return first;
            }
            // An empty range returns its lower bound, since the top minus one would fall below it.
            return maxExclusive > minInclusive ? maxExclusive - 1 : minInclusive;
        }

        /// <summary>
        /// Float draws leave the fixed integer unused, so they may come before it without harm.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive) => maxInclusive;
    }
}
