using Engine;

namespace Game.Tests.Enemies;

/// <summary>
/// The laser's damage reads the upgrade level within its range 1 to 10, whatever the save file
/// held: a level of 0 or below, or one whose product overflows, would otherwise heal the enemy.
/// </summary>
public class LaserUpgradeTests
{
    // member, laser level in the record, damage
    public static TheoryData<string, int, int> Levels() => new()
    {
        { "Hammer", 0, 25 }, { "Hammer", -3, 25 }, { "Hammer", int.MinValue, 25 }, { "Hammer", int.MaxValue, 100 },
        { "Cannon", 0, 25 }, { "Destroyer", -1, 20 }, { "MainCannon", 0, 15 }, { "BossRocket", int.MinValue, 15 },
        { "BossHammer", 0, 15 }, { "BossHammer", 11, 100 }, { "BossHammer", int.MaxValue / 15 + 1, 100 },
        { "Tesla", 0, 30 }, { "Tesla", int.MaxValue, 100 },
        { "RocketTower", 0, 20 }, { "RocketTower", -7, 20 }, { "RocketTower", int.MaxValue, 100 },
        { "Helicopter", 0, 25 }, { "Helicopter", int.MinValue, 25 }, { "Helicopter", int.MaxValue, 100 },
        { "Train", 0, 15 }, { "Train", -2, 15 }, { "Train", int.MaxValue / 15 + 1, 100 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_laser_deals_damage_from_the_upgrade_level_kept_within_1_to_10(string member, int level, int damage)
    {
        using var s = new EnemyScene();
        Func<int> life;
        Action laser;
        if (VehicleHandlerMembers.ByName.ContainsKey(member))
        {
            var v = s.AddVehicle(member);
            (life, laser) = (() => v.Life, () => v.Fire("SuperLaserPlayer"));
        }
        else
        {
            var e = s.AddEnemy(HitHandlerMembers.ByName[member].Type);
            (life, laser) = (() => e.Life, () => e.Fire("SuperLaserPlayer"));
        }
        s.Record.laserDuration = level;

        laser();

        Assert.Equal(100 - damage, life());
    }
}
