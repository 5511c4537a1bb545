using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of tower as the course names it: its object name, its hit handler, the reach of its
/// range trigger and its gun. A tower without a gun fires a beam that aims itself from a head that
/// does not turn.
/// </summary>
public sealed record TowerKind
{
    private TowerKind(string name, Type handler, float range, GunValues? gun)
    {
        Name = name;
        Handler = handler;
        Range = range;
        Gun = gun;
    }

    public string Name { get; }

    /// <summary>The hit handler's class, one of the tower family.</summary>
    public Type Handler { get; }

    public float Range { get; }

    public GunValues? Gun { get; }

    /// <summary>Whether the scene gives the handler its life (the handlers that have the field).</summary>
    public bool GivesLife { get; private init; }

    /// <summary>Whether its wreck lights an electricity effect beside it.</summary>
    public bool HasElectricity { get; private init; }

    public static readonly TowerKind Gatling =
        Of<DestroyByContactGatling>("GatlingTower", TowerKit.TowerRange, new GunValues(Tags.BoltGatling, 2f, 5)) with { GivesLife = true };

    public static readonly TowerKind Gauss =
        Of<DestroyByContactGauss>("GaussTower", TowerKit.TowerRange, new GunValues(Tags.BoltGauss, 3f, 3)) with { GivesLife = true };

    public static readonly TowerKind Hammer =
        Of<DestroyByContactHammer>("HammerTower", TowerKit.TowerRange, new GunValues(Tags.BoltGauss, 2.5f, 2)) with { GivesLife = true, HasElectricity = true };

    public static readonly TowerKind Laser = Of<DestroyByContactLaser>("LaserTower", 14f, gun: null);

    private static TowerKind Of<THandler>(string name, float range, GunValues? gun) where THandler : EnemyHitHandler, new() =>
        new(name, typeof(THandler), range, gun);
}
