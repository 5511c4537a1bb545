/*
 * Checks what a contact does to each kind of enemy: life lost by tag and laser level, the health
 * bar, death, and what becomes of the bolt and its hit effect. Each test builds its own scene,
 * adds enemies whose life is 100 unless a set-up callback changes it, and produces contacts either
 * through Fire or by placing a collider and stepping the world. The damage table is the central
 * list of expected numbers, and the scene-life test takes its bolt damage from there too.
 * Per-member differences such as pooling come from HitHandlerMembers.
 */
using System.Numerics;
using Engine;
using Game.Enemies;

namespace Game.Tests.Enemies;

public class HitHandlerDamageTests
{
    private static Type Member(string name) => HitHandlerMembers.ByName[name].Type;

    // member, tag, laser upgrade level, damage
    public static TheoryData<string, string, int, int> DamageTable() => new()
    {
        { "Gatling", "BoltPlayer", 1, 5 }, { "Gatling", "SuperShot", 1, 10 }, { "Gatling", "SuperBomb", 1, 90 }, { "Gatling", "SuperLaserPlayer", 1, 100 },
        { "Gatling", "SuperLaserPlayer", 10, 100 },
        { "Gauss", "BoltPlayer", 1, 5 }, { "Gauss", "SuperShot", 1, 10 }, { "Gauss", "SuperBomb", 1, 50 }, { "Gauss", "SuperLaserPlayer", 1, 100 },
        { "Laser", "BoltPlayer", 1, 10 }, { "Laser", "SuperShot", 1, 5 }, { "Laser", "SuperBomb", 1, 90 }, { "Laser", "SuperLaserPlayer", 3, 100 },
        { "Hammer", "BoltPlayer", 1, 5 }, { "Hammer", "SuperShot", 1, 10 }, { "Hammer", "SuperBomb", 1, 40 },
        { "Hammer", "SuperLaserPlayer", 1, 25 }, { "Hammer", "SuperLaserPlayer", 3, 75 }, { "Hammer", "SuperLaserPlayer", 4, 100 }, { "Hammer", "SuperLaserPlayer", 9, 100 },
        { "Cannon", "BoltPlayer", 1, 1 }, { "Cannon", "SuperShot", 1, 4 }, { "Cannon", "SuperBomb", 1, 20 },
        { "Cannon", "SuperLaserPlayer", 2, 50 }, { "Cannon", "SuperLaserPlayer", 4, 100 },
        { "Destroyer", "BoltPlayer", 1, 2 }, { "Destroyer", "SuperShot", 1, 4 }, { "Destroyer", "SuperBomb", 1, 20 },
        { "Destroyer", "SuperLaserPlayer", 1, 20 }, { "Destroyer", "SuperLaserPlayer", 4, 80 }, { "Destroyer", "SuperLaserPlayer", 5, 100 },
        { "BossHammer", "BoltPlayer", 1, 1 }, { "BossHammer", "SuperShot", 1, 5 }, { "BossHammer", "SuperBomb", 1, 10 },
        { "BossHammer", "SuperLaserPlayer", 1, 15 }, { "BossHammer", "SuperLaserPlayer", 6, 90 }, { "BossHammer", "SuperLaserPlayer", 7, 100 },
        { "BossRocket", "BoltPlayer", 1, 1 }, { "BossRocket", "SuperShot", 1, 4 }, { "BossRocket", "SuperBomb", 1, 20 },
        { "BossRocket", "SuperLaserPlayer", 2, 30 }, { "BossRocket", "SuperLaserPlayer", 7, 100 },
        { "MainCannon", "BoltPlayer", 1, 1 }, { "MainCannon", "SuperShot", 1, 4 }, { "MainCannon", "SuperBomb", 1, 20 },
        { "MainCannon", "SuperLaserPlayer", 5, 75 }, { "MainCannon", "SuperLaserPlayer", 10, 100 },
        { "Tesla", "BoltPlayer", 1, 3 }, { "Tesla", "SuperShot", 1, 10 }, { "Tesla", "SuperBomb", 1, 30 },
        { "Tesla", "SuperLaserPlayer", 3, 90 }, { "Tesla", "SuperLaserPlayer", 4, 100 },
        { "RocketTower", "BoltPlayer", 1, 3 }, { "RocketTower", "SuperShot", 1, 5 }, { "RocketTower", "SuperBomb", 1, 60 },
        { "RocketTower", "SuperLaserPlayer", 1, 20 }, { "RocketTower", "SuperLaserPlayer", 4, 80 }, { "RocketTower", "SuperLaserPlayer", 5, 100 },
        { "Gatling", "Enemy", 1, 0 }, { "Tesla", "Untagged", 1, 0 }, { "Cannon", "superBomb", 1, 0 }, { "Hammer", "Laser1", 5, 0 },
    };

    /// <summary>
    /// Laser damage grows with the upgrade level until it takes the whole 100: the hammer's 25 a
    /// level gives 75 at level 3 and 100 at level 4, and level 9 still leaves life at 0, not below.
    /// The last table rows expect no damage from other tags, among them "superBomb", as tags are
    /// matched by case.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageTable))]
    public void Each_member_takes_its_damage_by_tag(string member, string tag, int laserLevel, int damage)
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy(Member(member));
        // Set before the contact because the level is read from the record during the hit. It has
        // no bearing on rows with other tags.
        s.Record.laserDuration = laserLevel;

        enemy.Fire(tag);

        Assert.Equal(100 - damage, enemy.Life);
        // For members marked LaserKeepsBar a laser lowers the life but leaves the bar at 100. In
        // the other damaging rows the bar shows the new life.
        bool barFollows = damage > 0 && !(tag == "SuperLaserPlayer" && HitHandlerMembers.ByName[member].LaserKeepsBar);
        Assert.Equal(barFollows ? 100 - damage : 100, enemy.BarValue);
        // A full 100 kills, and the sound goes off with the object.
        Assert.Equal(damage >= 100, enemy.Handler.IsDead);
        if (damage < 100)
        {
            Assert.Equal(damage > 0, enemy.Hit.Get<SoundSource>()!.IsPlaying);
            // Every kind of player fire blinks; anything else does not.
            var tint = new Color(1f, 0.4f, 0.4f, 1f);
            Assert.Equal(damage > 0, enemy.Hit.Get<Renderer>()!.Material.Color == tint);
        }
    }

    [Fact]
    public void The_laser_upgrade_is_read_at_the_moment_of_each_hit()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactBossHammer>();

        s.Record.laserDuration = 1;
        enemy.Fire("SuperLaserPlayer");
        s.Record.laserDuration = 3;
        enemy.Fire("SuperLaserPlayer");

        // 15 a level: the first contact at level 1 takes 15 and the second at level 3 takes 45,
        // leaving 40. A level kept from the start would leave 70.
        Assert.Equal(100 - 15 - 45, enemy.Life);
    }

    [Theory]
    [MemberData(nameof(HitHandlerMembers.Names), MemberType = typeof(HitHandlerMembers))]
    public void A_bolt_goes_back_to_the_pool_or_is_destroyed_by_member_and_so_does_the_hit_effect(string member)
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy(Member(member));
        // Taken once the enemy is in place, so the roots found as new afterwards come from the
        // shot and its effect.
        var before = s.Snapshot();

        var bolt = s.FirePooledBolt(enemy.Hit);

        bool pooling = HitHandlerMembers.ByName[member].Pools;
        // A pooling member hands the bolt back switched off but alive, ready for another shot; the
        // others destroy it. The two checks together rule out a bolt that is merely switched off.
        Assert.Equal(pooling, !bolt.IsDestroyed && !bolt.ActiveSelf && s.World.Pool.IsPooled(bolt));
        Assert.Equal(!pooling, bolt.IsDestroyed);
        var effect = Assert.Single(s.NewRoots(before), o => o.Name == "HitEffect");
        Assert.Equal(pooling, s.World.Pool.IsPooled(effect));
        // The effect appears 1.5 units from the hit object towards negative Z and takes over its
        // rotation.
        Approx.Equal(enemy.Hit.Position - new Vector3(0, 0, 1.5f), effect.Position);
        Approx.Equal(enemy.Hit.Rotation, effect.Rotation);
    }

    [Fact]
    public void A_super_bomb_is_never_removed_and_hurts_every_turret_it_touches()
    {
        using var s = new EnemyScene();
        var first = s.AddEnemy<DestroyByContactCannon>();
        // The turrets stand 1.5 units apart with the bomb halfway between, 0.75 from each. Its
        // radius of 1 reaches both, so a single step gives both contacts.
        var second = s.AddEnemy(typeof(DestroyByContactDestroyer), at: EnemyScene.EnemyAt + new Vector3(1.5f, 0, 0));
        var bomb = s.World.Create("Bomb");
        bomb.Tag = "SuperBomb";
        bomb.Position = EnemyScene.EnemyAt + new Vector3(0.75f, 0, 0);
        bomb.Add<SphereCollider>().Radius = 1f;

        s.World.Step();

        Assert.Equal(80, first.Life);
        Assert.Equal(80, second.Life);
        Assert.True(bomb.Exists() && bomb.ActiveSelf);
        // No hit effect for a bomb.
        Assert.Empty(s.Active("HitEffect"));
    }

    [Fact]
    public void A_laser_that_stays_in_the_trigger_hits_once_until_it_enters_again()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactHammer>();
        var beam = s.World.Create("Beam");
        beam.Tag = "SuperLaserPlayer";
        beam.Position = enemy.Hit.Position;
        beam.Add<SphereCollider>().Radius = 0.5f;

        s.World.RunFrames(10);
        // Ten frames of overlap cost one hit of 25, because damage is dealt on entering and not
        // while staying.
        Assert.Equal(75, enemy.Life);
        Assert.True(beam.ActiveSelf);

        // The beam needs a step outside the trigger. Moved away and back without one, it would
        // never have been seen to leave and could not enter again.
        beam.Position += new Vector3(0, 0, 30);
        s.World.Step();
        beam.Position = enemy.Hit.Position;
        s.World.Step();
        Assert.Equal(50, enemy.Life);
    }

    [Fact]
    public void A_gatling_tower_dies_to_20_bolts_to_a_bomb_and_two_bolts_or_to_one_laser_contact()
    {
        using (var s = new EnemyScene())
        {
            var enemy = s.AddEnemy<DestroyByContactGatling>();
            for (int i = 0; i < 19; i++)
                enemy.Fire("BoltPlayer");
            // 19 bolts at 5 take 95. The enemy must still be active here, so that the twentieth
            // bolt is proved to be the one that kills.
            Assert.Equal(5, enemy.Life);
            Assert.True(enemy.Hit.ActiveSelf);
            enemy.Fire("BoltPlayer");
            Assert.True(enemy.Handler.IsDead);
        }
        using (var s = new EnemyScene())
        {
            var enemy = s.AddEnemy<DestroyByContactGatling>();
            // The bomb takes 90 and the first bolt 5, which leaves 5; the second bolt brings the
            // life to exactly 0, and that counts as dead.
            enemy.Fire("SuperBomb");
            enemy.Fire("BoltPlayer");
            Assert.False(enemy.Handler.IsDead);
            enemy.Fire("BoltPlayer");
            Assert.True(enemy.Handler.IsDead);
        }
        using (var s = new EnemyScene())
        {
            var enemy = s.AddEnemy<DestroyByContactGatling>();
            s.Record.laserDuration = 1;
            enemy.Fire("SuperLaserPlayer");
            Assert.True(enemy.Handler.IsDead);
        }
    }

    [Fact]
    public void The_starting_life_comes_from_the_scene_and_the_laser_leaves_the_bar_behind()
    {
        using var s = new EnemyScene();
        // The callback sets the field during set-up, before the handler takes its starting life
        // from it. With 150 the tower outlives a laser contact of 100, which makes the lagging bar
        // visible.
        var enemy = s.AddEnemy<DestroyByContactGatling>((h, _) => h.towerLife = 150);

        enemy.Fire("SuperLaserPlayer");
        Assert.Equal(50, enemy.Life);
        Assert.Equal(100, enemy.BarValue);

        enemy.Fire("BoltPlayer");
        // The bar is set to the present life and not lowered by the damage: it jumps from 100 to
        // 45, catching up on the laser's 100 along with the bolt's 5.
        Assert.Equal(45, enemy.BarValue);
    }

    /// <summary>
    /// Not every handler declares towerLife, so the members are chosen by that field. One that
    /// gains it joins the theory without a new row here.
    /// </summary>
    public static TheoryData<string> WithSceneLife() => HitHandlerMembers.WithField("towerLife");

    [Theory]
    [MemberData(nameof(WithSceneLife))]
    public void Towers_with_a_scene_life_start_from_it(string member)
    {
        using var s = new EnemyScene();
        // Set by field name because the test handles the members through their common type. 37
        // differs from the usual 100, so a handler that ignored the field would fail.
        var enemy = s.AddEnemy(Member(member), (h, _) => EnemyScene.SetIfPresent(h, "towerLife", 37));

        enemy.Fire("BoltPlayer");

        // Looks up the bolt damage in the table, for example 5 for Gatling and so 32 life left.
        // Single throws unless a member has exactly one BoltPlayer row, so a second one at another
        // laser level would break this test.
        int bolt = (int)DamageTable().Single(row => (string)row[0] == member && (string)row[1] == "BoltPlayer")[3];
        Assert.Equal(37 - bolt, enemy.Life);
    }

    [Fact]
    public void A_tower_without_life_dies_at_the_first_contact_of_any_kind()
    {
        using var s = new EnemyScene();
        var enemy = s.AddEnemy<DestroyByContactGauss>((h, _) => h.towerLife = 0);

        // This tag is not player fire and takes no life. The tower dies all the same because the
        // check for life at or below zero follows a contact of whatever kind.
        enemy.Fire("Pickup");

        Assert.True(enemy.Handler.IsDead);
        Assert.False(enemy.Hit.ActiveSelf);
        // The death is also counted once in the highscore, although no player fire caused it.
        Assert.Equal(1, s.Highscore.killedCount);
    }
}
