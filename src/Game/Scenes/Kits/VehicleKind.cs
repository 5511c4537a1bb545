using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of ship or vehicle as the course names it: its object name, how it is put together, the
/// size of its hit objects, its gun, its starting life and its hit handler, one of the ship and
/// vehicle family, with its own fields set (the kit hands every one the shared templates).
/// </summary>
public sealed record VehicleKind
{
    private VehicleKind(string name, VehicleBody body, float hitRadius, VehicleGun gun, int life,
        Func<SceneObject, VehicleParts, VehicleHitHandler> addHandler)
    {
        Name = name;
        Body = body;
        HitRadius = hitRadius;
        Gun = gun;
        Life = life;
        AddHandler = addHandler;
    }

    // Declared before the kinds, which read it: the lives a fresh record starts with, for the
    // kinds whose handler keeps the record's own and whose bar must span it.
    private static readonly EnemyController Starting = new();

    public string Name { get; }

    public VehicleBody Body { get; }

    public float HitRadius { get; }

    public VehicleGun Gun { get; }

    /// <summary>The life the scene gives the kinds whose handler takes one; the bar spans it.</summary>
    public int Life { get; }

    /// <summary>Hit objects in a row: the wagons of a train; one for the others.</summary>
    public int Cars { get; private init; } = 1;

    /// <summary>The tag of the hit object.</summary>
    public string HitTag { get; private init; } = SceneObject.Untagged;

    /// <summary>Adds the kind's hit handler to a hit object, with its own fields set.</summary>
    internal Func<SceneObject, VehicleParts, VehicleHitHandler> AddHandler { get; }

    // A few bolts bring it down, but it comes in flights and rams what it cannot shoot.
    public static readonly VehicleKind EnemyShip = new("EnemyShip", VehicleBody.Flyer, 1.2f,
        new VehicleGun(GunMount.Forward, new GunValues(Tags.BoltGatling, 1.6f, 1)), 30, static (hit, parts) =>
        {
            var handler = hit.Add<DestroyByContactEnemyShip>();
            handler.mainObject = parts.Main;
            handler.smoke = parts.Smoke;
            handler.destroyedEnemyShip = parts.Kit.Wreck;
            handler.enemyShipLife = parts.Life;
            return handler;
        })
    {
        // The ship's contacts know a rammer by this tag and call its explosion.
        HitTag = Tags.Enemy,
    };

    // Crosses the screen dropping heavy shots down the level: the ship must step out of the line it flies.
    public static readonly VehicleKind Bomber = new("Bomber", VehicleBody.Flyer, 1.6f,
        new VehicleGun(GunMount.Bombs, new GunValues(Tags.BoltGauss, 1.4f, 1)), Starting.bomberLife, static (hit, parts) =>
        {
            var handler = hit.Add<DestroyByContactBomber>();
            handler.mainObject = parts.Main;
            handler.smoke = parts.Smoke;
            handler.destroyedEnemyShip = parts.Kit.Wreck;
            return handler;
        });

    // Hangs ahead of the ship and turns its gun to it: a target that fights back for a while.
    public static readonly VehicleKind Helicopter = new("Helicopter", VehicleBody.Rotorcraft, 1.5f,
        new VehicleGun(GunMount.Aimed, new GunValues(Tags.BoltHelicopter, 2f, 3)), Starting.helicopterLife, static (hit, parts) =>
        {
            var handler = hit.Add<DestroyByContactHelicopter>();
            handler.healthBar = parts.HealthBar;
            handler.mainObject = parts.Main;
            handler.smoke = parts.Smoke;
            handler.destroyedHelicopter = parts.Kit.Wreck;
            return handler;
        });

    public static readonly VehicleKind Tank = new("Tank", VehicleBody.Tracked, 1.5f,
        new VehicleGun(GunMount.Turret, new GunValues(Tags.BoltGatling, 2.5f, 3)), 100, static (hit, parts) =>
        {
            var handler = hit.Add<DestroyByContactTank>();
            handler.healthBar = parts.HealthBar;
            handler.mainObject = parts.Main;
            handler.turretForRender = parts.Turret;
            handler.destroyedTank = parts.Kit.Wreck;
            handler.tanklife = parts.Life;
            return handler;
        });

    // A long, slow target beside the ship's way; one wagon carries a turret.
    public static readonly VehicleKind Train = new("Train", VehicleBody.Train, 1.4f,
        new VehicleGun(GunMount.Turret, new GunValues(Tags.BoltGatling, 3f, 3)), Starting.trainLife, static (hit, parts) =>
        {
            var handler = hit.Add<DestroyByContactTrain>();
            handler.healthBar = parts.HealthBar;
            handler.smoke = parts.Kit.Smoke;
            return handler;
        })
    {
        Cars = 3,
    };
}
