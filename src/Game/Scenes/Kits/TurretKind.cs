using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of turret mounted on a craft: its object name, its hit handler, its range and its gun.
/// A tilting gun fires through <see cref="TowerShot"/>, which starts when the ship enters a range
/// tagged "Turret"; a fixed gun fires through <see cref="EnemyGeneralShot"/>, which watches an
/// untagged range itself. A boss's own turrets leave no copied wreck: theirs is an object beside
/// them on the boss, switched on at their death.
/// </summary>
public sealed record TurretKind
{
    private TurretKind(string name, Func<SceneObject, HandlerParts, TowerHitHandler> addHandler, float range, GunValues gun, bool tiltingGun)
    {
        Name = name;
        AddHandler = addHandler;
        Range = range;
        Gun = gun;
        TiltingGun = tiltingGun;
    }

    public string Name { get; }

    /// <summary>Adds the kind's hit handler with its own fields set.</summary>
    internal Func<SceneObject, HandlerParts, TowerHitHandler> AddHandler { get; }

    public float Range { get; }

    public GunValues Gun { get; }

    public bool TiltingGun { get; }

    /// <summary>The wreck is a switched-off object of the scene beside the turret, not a copy of the level's wreck.</summary>
    public bool WreckInPlace { get; private init; }

    public static readonly TurretKind Cannon = new("CannonTurret", static (turret, parts) =>
    {
        var handler = turret.Add<DestroyByContactCannon>();
        handler.explosion = parts.Explosion;
        handler.attachMainObject = parts.Craft;
        return handler;
    }, TowerKit.TowerRange, new GunValues(Tags.BoltGatling, 2f, 3), tiltingGun: true);

    public static readonly TurretKind Destroyer = new("DestroyerTurret", static (turret, parts) =>
    {
        var handler = turret.Add<DestroyByContactDestroyer>();
        handler.explosion = parts.Explosion;
        handler.attachMainObject = parts.Craft;
        return handler;
    }, 22f, new GunValues(Tags.BoltDestroyer, 2.5f, 4), tiltingGun: false);

    // The boss's heavy turret: slow, hard hammer blows.
    public static readonly TurretKind BossHammer = new("BossHammerTurret",
        static (turret, parts) => turret.Add<DestroyByContactBossHammer>(),
        TowerKit.TowerRange, new GunValues(Tags.BoltGauss, 2.5f, 2), tiltingGun: true)
    {
        WreckInPlace = true,
    };

    // Salvos of heavy rockets where its mount last aimed: the ship steps out of their line.
    public static readonly TurretKind BossRocket = new("BossRocketTurret",
        static (turret, parts) => turret.Add<DestroyByContactBossRocket>(),
        22f, new GunValues(Tags.BoltDestroyer, 3f, 4), tiltingGun: false)
    {
        WreckInPlace = true,
    };

    public static readonly TurretKind MainCannon = new("MainCannonTurret",
        static (turret, parts) => turret.Add<DestroyByContactMainCannon>(),
        TowerKit.TowerRange, new GunValues(Tags.BoltGatling, 1.5f, 5), tiltingGun: true)
    {
        WreckInPlace = true,
    };
}
