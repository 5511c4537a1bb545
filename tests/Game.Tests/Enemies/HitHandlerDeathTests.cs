using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class HitHandlerDeathTests
{
    private static Type Member(string name) => HitHandlerDamageTests.Members[name];

    private static bool IsBossTurret(string member) => member is "BossHammer" or "BossRocket" or "MainCannon";

    /// <summary>An enemy whose wreck can be seen: boss turrets get a wreck object of the scene, switched off.</summary>
    private static (Enemy Enemy, SceneObject? WreckObject) Build(EnemyScene s, string member, Action<EnemyHitHandler, SceneObject>? more = null)
    {
        SceneObject? wreckObject = null;
        var enemy = s.AddEnemy(Member(member), (h, hit) =>
        {
            if (IsBossTurret(member))
            {
                wreckObject = s.World.Create("WreckPart");
                wreckObject.SetActive(false);
                EnemyScene.SetIfPresent(h, "destroyedTurret", wreckObject);
            }
            EnemyScene.SetIfPresent(h, "attachMainObject", hit.Parent!);
            more?.Invoke(h, hit);
        });
        return (enemy, wreckObject);
    }

    private static bool WreckShown(EnemyScene s, SceneObject? wreckObject) =>
        wreckObject is not null ? wreckObject.ActiveSelf : s.Active("Wreck").Count > 0;

    [Fact]
    public void A_death_runs_its_steps_in_order_with_the_drops_item_coins_heart()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactGatling>((h, _) => h.towerLife = 5);
        s.AllDrops();
        var before = s.Snapshot();

        enemy.Fire("BoltPlayer");

        var made = s.NewRoots(before);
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
        Assert.Equal("", label.FindChild("Shadow/Outline")!.Get<TextMesh>()!.Text);
        Assert.Equal("100 P", s.Label.Get<TextMesh>()!.Text);
        Near.Equal(EnemyScene.EnemyAt, label.Position);
        Near.Equal(s.Label.Rotation, label.Rotation);
        // Drops land around the enemy as the drop rules place them.
        Near.Equal(new Vector3(EnemyScene.EnemyAt.X + 2, 20, EnemyScene.EnemyAt.Z), made[2].Position);
        Near.Equal(new Vector3(EnemyScene.EnemyAt.X + 2, 20, EnemyScene.EnemyAt.Z - 1), made[7].Position);
        Assert.False(WreckShown(s, null));
    }

    [Theory]
    [InlineData("Gatling", true)]
    [InlineData("Gauss", true)]
    [InlineData("Laser", true)]
    [InlineData("Hammer", true)]
    [InlineData("Cannon", true)]
    [InlineData("Destroyer", true)]
    [InlineData("BossHammer", false)]
    [InlineData("BossRocket", false)]
    [InlineData("MainCannon", false)]
    [InlineData("Tesla", true)]
    public void Every_member_dies_in_the_order_explosion_drops_item_coins_heart_then_the_label(string member, bool explodes)
    {
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);
        // Bombs down to the last one, which then kills.
        while (enemy.Life > EnemyBombDamage(member))
            enemy.Fire("SuperBomb");
        s.AllDrops();
        var before = s.Snapshot();

        enemy.Fire("SuperBomb");

        var expected = new List<string>();
        if (explodes)
            expected.Add("Explosion");
        expected.AddRange(new[] { "Item", "Coin", "Coin", "Coin", "Coin", "Heart", "Label" });
        Assert.Equal(expected, s.NewRoots(before).Where(o => o.Name != "SuperBomb").Select(o => o.Name));
        Assert.False(enemy.Hit.ActiveSelf);
        Assert.True(enemy.Bar.IsDestroyed);
        Assert.Equal(1, s.Highscore.killedCount);
    }

    private static int EnemyBombDamage(string member) => member switch
    {
        "Gatling" or "Laser" => 90,
        "Gauss" => 50,
        "Hammer" => 40,
        "Tesla" => 30,
        "BossHammer" => 10,
        _ => 20,
    };

    // member, points, explosion ("none", "pool", "copy"), explosion height, label height
    [Theory]
    [InlineData("Gatling", 100, "pool", 0f, 0f)]
    [InlineData("Gauss", 100, "pool", 0f, 0f)]
    [InlineData("Laser", 100, "pool", 0f, 0f)]
    [InlineData("Hammer", 150, "pool", 5f, 0f)]
    [InlineData("Cannon", 100, "pool", 0f, 0f)]
    [InlineData("Destroyer", 100, "pool", 0f, 0f)]
    [InlineData("BossHammer", 150, "none", 0f, 0f)]
    [InlineData("BossRocket", 100, "none", 0f, 0f)]
    [InlineData("MainCannon", 100, "none", 0f, 0f)]
    [InlineData("Tesla", 150, "copy", 5f, 5f)]
    public void Each_member_scores_its_points_under_its_label_and_explodes_its_own_way(
        string member, int points, string explosion, float explosionHeight, float labelHeight)
    {
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);
        var before = s.Snapshot();

        enemy.BombToDeath();

        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(points, s.Highscore.killedPoints);
        var label = Assert.Single(s.NewRoots(before), o => o.Name == "Label");
        Assert.Equal($"{points} P", label.Get<TextMesh>()!.Text);
        Near.Equal(EnemyScene.EnemyAt + new Vector3(0, labelHeight, 0), label.Position);
        var explosions = s.NewRoots(before).Where(o => o.Name == "Explosion").ToList();
        if (explosion == "none")
        {
            Assert.Empty(explosions);
            return;
        }
        var blast = Assert.Single(explosions);
        Assert.Equal(explosion == "pool", s.World.Pool.IsPooled(blast));
        Near.Equal(EnemyScene.EnemyAt + new Vector3(0, explosionHeight, 0), blast.Position);
        Near.Equal(s.Explosion.Rotation, blast.Rotation);
    }

    [Theory]
    [InlineData("Gatling", 1f)]
    [InlineData("Gauss", 1f)]
    [InlineData("Laser", 1f)]
    [InlineData("Hammer", 0.5f)]
    [InlineData("Cannon", 1f)]
    [InlineData("Destroyer", 0.5f)]
    [InlineData("BossHammer", 0f)]
    [InlineData("BossRocket", 0f)]
    [InlineData("MainCannon", 0f)]
    [InlineData("Tesla", 1f)]
    public void The_wreck_shows_after_the_members_delay_although_the_enemy_is_off(string member, float delay)
    {
        using var s = new EnemyScene();
        var (enemy, wreckObject) = Build(s, member);

        enemy.BombToDeath();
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

    [Theory]
    [InlineData("Gatling", true)]
    [InlineData("Hammer", true)]
    [InlineData("Cannon", false)]
    [InlineData("Tesla", false)]
    public void A_wreck_copy_stands_at_the_enemys_place_with_its_templates_rotation(string member, bool pooled)
    {
        using var s = new EnemyScene();
        var (enemy, _) = Build(s, member);

        enemy.BombToDeath();
        s.World.RunSeconds(1.1);

        var wreck = Assert.Single(s.Active("Wreck"));
        Assert.Equal(pooled, s.World.Pool.IsPooled(wreck));
        Near.Equal(EnemyScene.EnemyAt, wreck.Position);
        Near.Equal(s.Wreck.Rotation, wreck.Rotation);
    }

    [Theory]
    [InlineData("Cannon")]
    [InlineData("Destroyer")]
    public void A_turret_wreck_rides_on_the_object_it_is_attached_to(string member)
    {
        using var s = new EnemyScene();
        var ship = s.World.Create("Carrier");
        ship.Position = new Vector3(-10, 0, 0);
        var (enemy, _) = Build(s, member, (h, _) => EnemyScene.SetIfPresent(h, "attachMainObject", ship));

        enemy.BombToDeath();
        s.World.RunSeconds(1.1);
        var wreck = Assert.Single(s.Active("Wreck"));
        Assert.Same(ship, wreck.Parent);
        Near.Equal(EnemyScene.EnemyAt, wreck.Position);

        ship.Position += new Vector3(0, 0, 7);

        Near.Equal(EnemyScene.EnemyAt + new Vector3(0, 0, 7), wreck.Position);
    }

    [Fact]
    public void A_hammer_tower_switches_its_electricity_on_with_the_wreck()
    {
        using var s = new EnemyScene();
        var electricity = s.World.Create("Electricity");
        electricity.SetActive(false);
        var enemy = s.AddEnemy<DestroyByContactHammer>((h, _) => h.electricity = electricity);

        enemy.BombToDeath();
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

        enemy.Hit.SetActive(true);
        var before = s.Snapshot();
        enemy.Fire("SuperBomb");
        enemy.Fire("BoltPlayer");

        Assert.True(enemy.Life < 0);
        Assert.Equal(1, s.Highscore.killedCount);
        Assert.Equal(100, s.Highscore.killedPoints);
        Assert.Equal(labels, s.Active("Label").Count);
        Assert.Equal(coins, s.Active("Coin").Count);
        Assert.DoesNotContain(s.NewRoots(before), o => o.Name is "Explosion" or "Label" or "Item" or "Heart");
    }

    [Fact]
    public void Two_lethal_contacts_in_one_physics_step_give_one_kill_one_label_and_one_set_of_drops()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactLaser>((h, _) => { });
        s.AllDrops();
        enemy.Fire("SuperBomb");
        Assert.Equal(10, enemy.Life);
        var before = s.Snapshot();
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
