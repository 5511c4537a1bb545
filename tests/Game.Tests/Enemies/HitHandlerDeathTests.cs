/*
 * Kills tower enemies in a small simulated scene and checks what the death leaves behind: drops,
 * score label, explosion, wreck and the kill count. Most tests build an enemy with Build or
 * AddEnemy, take a snapshot of the scene's root objects, deal the lethal hit, and compare the new
 * roots with the row for that member in HitHandlerMembers. Order matters: the snapshot has to come
 * after the setup, or templates and earlier effects would count as results. Wrecks come through a
 * delayed call, so those tests also run frames before they look.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class HitHandlerDeathTests
{
    private static HitHandlerMember Member(string name) => HitHandlerMembers.ByName[name];

    /// <summary>An enemy whose wreck can be seen: a wreck that is switched on gets an object of the scene, switched off.</summary>
    private static (Enemy Enemy, SceneObject? WreckObject) Build(EnemyScene s, string member, Action<EnemyHitHandler, SceneObject>? more = null)
    {
        // The setup callback assigns this local, so the tuple returned below holds the object only
        // because AddEnemy has run the callback by then. It stays null for members whose wreck is
        // a copy or is missing.
        SceneObject? wreckObject = null;
        var enemy = s.AddEnemy(Member(member).Type, (h, hit) =>
        {
            if (Member(member).Wreck == Made.SwitchedOn)
            {
                // The name differs from "Wreck", so a search for wreck copies by name does not
                // pick up this object.
                wreckObject = s.World.Create("WreckPart");
                wreckObject.SetActive(false);
                EnemyScene.SetIfPresent(h, "destroyedTurret", wreckObject);
            }
            // The hit object's parent is only a default. The caller's callback runs after it and
            // can replace it.
            EnemyScene.SetIfPresent(h, "attachMainObject", hit.Parent!);
            more?.Invoke(h, hit);
        });
        return (enemy, wreckObject);
    }

    /// <summary>
    /// A switched-on wreck is judged by its own object. With null, the scene is searched for active
    /// objects named "Wreck", which covers the copied ones.
    /// </summary>
    private static bool WreckShown(EnemyScene s, SceneObject? wreckObject) =>
        wreckObject is not null ? wreckObject.ActiveSelf : s.Active("Wreck").Count > 0;

    [Fact]
    public void A_death_runs_its_steps_in_order_with_the_drops_item_coins_heart()
    {
        using var s = new EnemyScene();
        // With a life of 5 a single bolt is lethal, so the list below also begins with that bolt's
        // hit effect.
        var enemy = s.AddEnemy<DestroyByContactGatling>((h, _) => h.towerLife = 5);
        s.AllDrops();
        var before = s.Snapshot();

        enemy.Fire("BoltPlayer");

        var made = s.NewRoots(before);
        // The comparison includes order, so creating the same objects in another sequence fails
        // too. The positions are used further down: 2 is the item, 3 to 6 the coins, 7 the heart
        // and the last one the label.
        Assert.Equal(new[] { "HitEffect", "Explosion", "Item", "Coin", "Coin", "Coin", "Coin", "Heart", "Label" },
            made.Select(o => o.Name).ToArray());
        Assert.False(enemy.Hit.ActiveSelf);
        Assert.True(enemy.Bar.IsDestroyed);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(100, s.Highscore.killedPoints);
        // The label's text was written into the template before the copy was made.
        var label = made[^1];
        Assert.Equal("100 P", label.Get<TextMesh>()!.Text);
        Assert.Equal("100 P", label.FindChild("Shadow")!.Get<TextMesh>()!.Text);
        // The text reaches the label and its direct child Shadow, but not the Outline one level
        // deeper.
        Assert.Equal("", label.FindChild("Shadow/Outline")!.Get<TextMesh>()!.Text);
        Assert.Equal("100 P", s.Label.Get<TextMesh>()!.Text);
        Approx.Equal(EnemyScene.EnemyAt, label.Position);
        Approx.Equal(s.Label.Rotation, label.Rotation);
        // Drops land around the enemy as the drop rules place them.
        Approx.Equal(new Vector3(EnemyScene.EnemyAt.X + 2, 20, EnemyScene.EnemyAt.Z), made[2].Position);
        // Index 7 is the heart, which lands one unit lower in Z than the item at index 2.
        Approx.Equal(new Vector3(EnemyScene.EnemyAt.X + 2, 20, EnemyScene.EnemyAt.Z - 1), made[7].Position);
        // Directly after the lethal bolt no wreck is visible yet; it belongs to a later delayed
        // call.
        Assert.False(WreckShown(s, null));
    }

    [Theory]
    [MemberData(nameof(HitHandlerMembers.Names), MemberType = typeof(HitHandlerMembers))]
    public void Every_member_dies_in_the_order_explosion_drops_item_coins_heart_then_the_label(string member)
    {
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);
        // Bombs down to the last one, which then kills.
        while (enemy.Life > Member(member).Bomb)
            enemy.Fire("SuperBomb");
        // The loop has left at most one bomb's worth of life. With 100 life and a bomb of 90, one
        // bomb leaves 10 and the loop stops, so the next bomb kills.
        s.AllDrops();
        var before = s.Snapshot();

        enemy.Fire("SuperBomb");

        var expected = new List<string>();
        if (Member(member).Explosion != Made.None)
            expected.Add("Explosion");
        expected.AddRange(new[] { "Item", "Coin", "Coin", "Coin", "Coin", "Heart", "Label" });
        // The fired bomb is itself a new root of the scene, so it is filtered out before the order
        // is compared.
        Assert.Equal(expected, s.NewRoots(before).Where(o => o.Name != "SuperBomb").Select(o => o.Name));
        Assert.False(enemy.Hit.ActiveSelf);
        Assert.True(enemy.Bar.IsDestroyed);
        Assert.Equal(1, s.Highscore.killedCount);
    }

    [Theory]
    [MemberData(nameof(HitHandlerMembers.Names), MemberType = typeof(HitHandlerMembers))]
    public void Each_member_scores_its_points_under_its_label_and_explodes_its_own_way(string member)
    {
        var m = Member(member);
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);
        var before = s.Snapshot();

        enemy.BombToDeath();

        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(m.Points, s.Highscore.killedPoints);
        var label = Assert.Single(s.NewRoots(before), o => o.Name == "Label");
        Assert.Equal($"{m.Points} P", label.Get<TextMesh>()!.Text);
        Approx.Equal(EnemyScene.EnemyAt + new Vector3(0, m.LabelHeight, 0), label.Position);
        var explosions = s.NewRoots(before).Where(o => o.Name == "Explosion").ToList();
        // A member without an explosion must create none, and the blast checks below would have
        // nothing to look at, so the test ends here.
        if (m.Explosion == Made.None)
        {
            Assert.Empty(explosions);
            return;
        }
        var blast = Assert.Single(explosions);
        // Comparing two booleans checks both directions: a pooled blast where a fresh copy is
        // expected fails as well.
        Assert.Equal(m.Explosion == Made.FromPool, s.World.Pool.IsPooled(blast));
        Approx.Equal(EnemyScene.EnemyAt + new Vector3(0, m.ExplosionHeight, 0), blast.Position);
        Approx.Equal(s.Explosion.Rotation, blast.Rotation);
    }

    [Theory]
    [MemberData(nameof(HitHandlerMembers.Names), MemberType = typeof(HitHandlerMembers))]
    public void The_wreck_shows_after_the_members_delay_although_the_enemy_is_off(string member)
    {
        float delay = Member(member).WreckDelay;
        using var s = new EnemyScene();
        var (enemy, wreckObject) = Build(s, member);

        enemy.BombToDeath();
        // Turns the delay into frames of 0.02 s. A delay of 0.5 s gives 25, so the wreck must be
        // hidden after 24 frames and visible after the next. Rounding keeps a float quotient just
        // below 25 from becoming 24.
        int frames = (int)MathF.Round(delay / 0.02f);
        if (frames > 0)
        {
            s.World.RunFrames(frames - 1);
            Assert.False(WreckShown(s, wreckObject));
        }
        else
        {
            // At the next pass over delayed calls, the one of the death's own frame.
            Assert.True(WreckShown(s, wreckObject));
        }
        s.World.Step();

        Assert.True(WreckShown(s, wreckObject));
        Assert.False(enemy.Hit.ActiveSelf);
    }

    /// <summary>
    /// Only wrecks made as copies have a template whose position and rotation can be compared;
    /// switched-on objects are left out.
    /// </summary>
    public static TheoryData<string> WreckCopies() => HitHandlerMembers.Where(m => m.Wreck is Made.FromPool or Made.NewCopy);

    [Theory]
    [MemberData(nameof(WreckCopies))]
    public void A_wreck_copy_stands_at_the_enemys_place_with_its_templates_rotation(string member)
    {
        bool pooled = Member(member).Wreck == Made.FromPool;
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);

        enemy.BombToDeath();
        // 1.1 s is long enough for the delayed wreck call to have run for the members tested here.
        s.World.RunSeconds(1.1);

        var wreck = Assert.Single(s.Active("Wreck"));
        Assert.Equal(pooled, s.World.Pool.IsPooled(wreck));
        Approx.Equal(EnemyScene.EnemyAt, wreck.Position);
        Approx.Equal(s.Wreck.Rotation, wreck.Rotation);
    }

    public static TheoryData<string> Mounted() => HitHandlerMembers.WithField("attachMainObject");

    [Theory]
    [MemberData(nameof(Mounted))]
    public void A_turret_wreck_rides_on_the_object_it_is_attached_to(string member)
    {
        using var s = new EnemyScene();
        var ship = s.World.Create("Carrier");
        ship.Position = new Vector3(-10, 0, 0);
        // This callback runs after Build has set the hit object's parent, so the carrier replaces
        // it as the attachment.
        var (enemy, _) = Build(s, member, (h, _) => EnemyScene.SetIfPresent(h, "attachMainObject", ship));

        enemy.BombToDeath();
        s.World.RunSeconds(1.1);
        var wreck = Assert.Single(s.Active("Wreck"));
        Assert.Same(ship, wreck.Parent);
        // The carrier stands at X -10, so this holds only if attaching keeps the wreck's world
        // position instead of reading it as a local one.
        Approx.Equal(EnemyScene.EnemyAt, wreck.Position);

        // Moving the carrier alone shows that the wreck follows as a child and was not merely
        // placed once.
        ship.Position += new Vector3(0, 0, 7);

        Approx.Equal(EnemyScene.EnemyAt + new Vector3(0, 0, 7), wreck.Position);
    }

    [Fact]
    public void A_hammer_tower_switches_its_electricity_on_with_the_wreck()
    {
        using var s = new EnemyScene();
        var electricity = s.World.Create("Electricity");
        electricity.SetActive(false);
        var enemy = s.AddEnemy<DestroyByContactHammer>((h, _) => h.electricity = electricity);

        enemy.BombToDeath();
        // 24 frames of 0.02 s make 0.48 s, one frame short of the half second at which the
        // electricity comes on.
        s.World.RunFrames(24);
        Assert.False(electricity.ActiveSelf);
        s.World.Step();

        Assert.True(electricity.ActiveSelf);
    }

    [Fact]
    public void A_tesla_wreck_puts_the_damage_material_on_the_nearest_active_ancestor()
    {
        using var s = new EnemyScene();
        var damaged = new Material { Color = Color.Black };
        var enemy = s.AddEnemy<DestroyByContactTesla>((h, _) => h.damageMaterial = damaged);

        enemy.BombToDeath();
        s.World.RunSeconds(1.1);

        // The hit object is switched off by the death, so the search upwards passes it by and ends
        // at the root. The next check confirms that the hit object's own material was left alone.
        Assert.Same(damaged, enemy.Root.Get<Renderer>()!.SharedMaterial);
        Assert.NotSame(damaged, enemy.Hit.Get<Renderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_dead_enemy_switched_on_again_and_hit_never_dies_twice()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactCannon>();
        s.AllDrops();
        enemy.BombToDeath();
        int labels = s.Active("Label").Count;
        int coins = s.Active("Coin").Count;

        // A switched-off object would get no contacts, so it is turned on again to let the next
        // shots reach the handler.
        enemy.Hit.SetActive(true);
        var before = s.Snapshot();
        enemy.Fire("SuperBomb");
        enemy.Fire("BoltPlayer");

        Assert.True(enemy.Life < 0);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(100, s.Highscore.killedPoints);
        Assert.Equal(labels, s.Active("Label").Count);
        Assert.Equal(coins, s.Active("Coin").Count);
        // Only results of a death are ruled out here. The shots themselves are new roots too, and
        // coins are compared by count above.
        Assert.DoesNotContain(s.NewRoots(before), o => o.Name is "Explosion" or "Label" or "Item" or "Heart");
    }

    [Fact]
    public void Two_lethal_contacts_in_one_physics_step_give_one_kill_one_label_and_one_set_of_drops()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactLaser>((h, _) => { });
        s.AllDrops();
        // One bomb takes 90 and leaves 10, so a further bomb is more than enough to kill.
        enemy.Fire("SuperBomb");
        Assert.Equal(10, enemy.Life);
        var before = s.Snapshot();
        // The shots are placed on the enemy before the world steps, so their contacts fall into
        // the same physics step and the handler meets more fire after it has already died.
        foreach (var tag in new[] { "SuperBomb", "BoltPlayer", "SuperShot" })
        {
            var shot = s.World.Create(tag);
            shot.Tag = tag;
            shot.Position = enemy.Hit.Position;
            shot.Add<SphereCollider>().Radius = 0.2f;
        }

        s.World.Step();

        var made = s.NewRoots(before).Select(o => o.Name).ToList();
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(100, s.Highscore.killedPoints);
        Assert.Single(made, "Label");
        Assert.Single(made, "Explosion");
        Assert.Single(made, "Item");
        Assert.Single(made, "Heart");
    }
}
