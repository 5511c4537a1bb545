using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of tower as the course names it: its object name, its hit handler, the reach of its
/// range trigger and its gun. A tower without a gun fires a beam that aims itself from a head that
/// does not turn.
/// </summary>
public sealed record TowerKind
{
    private TowerKind(string name, Func<SceneObject, HandlerParts, TowerHitHandler> addHandler, float range, GunValues? gun, bool spinningBarrels = false)
    {
        Name = name;
        AddHandler = addHandler;
        Range = range;
        Gun = gun;
        SpinningBarrels = spinningBarrels;
    }

    public string Name { get; }

    /// <summary>Adds the kind's hit handler, one of the tower family, with its own fields set.</summary>
    internal Func<SceneObject, HandlerParts, TowerHitHandler> AddHandler { get; }

    public float Range { get; }

    public GunValues? Gun { get; }

    /// <summary>The gun carries a cluster of barrels that turns all the time, firing or not.</summary>
    public bool SpinningBarrels { get; }

    public static readonly TowerKind Gatling = new("GatlingTower", static (tower, parts) =>
    {
        var handler = tower.Add<DestroyByContactGatling>();
        handler.explosion = parts.Explosion;
        handler.towerLife = parts.Life;
        return handler;
    }, TowerKit.TowerRange, new GunValues(Tags.BoltGatling, 2f, 5), spinningBarrels: true);

    public static readonly TowerKind Gauss = new("GaussTower", static (tower, parts) =>
    {
        var handler = tower.Add<DestroyByContactGauss>();
        handler.explosion = parts.Explosion;
        handler.towerLife = parts.Life;
        return handler;
    }, TowerKit.TowerRange, new GunValues(Tags.BoltGauss, 3f, 3));

    public static readonly TowerKind Hammer = new("HammerTower", static (tower, parts) =>
    {
        var handler = tower.Add<DestroyByContactHammer>();
        handler.explosion = parts.Explosion;
        handler.towerLife = parts.Life;
        return handler;
    }, TowerKit.TowerRange, new GunValues(Tags.BoltGauss, 2.5f, 2));

    public static readonly TowerKind Laser = new("LaserTower", static (tower, parts) =>
    {
        var handler = tower.Add<DestroyByContactLaser>();
        handler.explosion = parts.Explosion;
        return handler;
    }, 14f, gun: null);
}
