using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// A kind of turret mounted on a craft: its object name, its hit handler, its range and its gun.
/// A tilting gun fires through <see cref="TowerShot"/>, which starts when the ship enters a range
/// tagged "Turret"; a fixed gun fires through <see cref="EnemyGeneralShot"/>, which watches an
/// untagged range itself.
/// </summary>
public sealed record TurretKind
{
    private TurretKind(string name, Type handler, float range, GunValues gun, bool tiltingGun)
    {
        Name = name;
        Handler = handler;
        Range = range;
        Gun = gun;
        TiltingGun = tiltingGun;
    }

    public string Name { get; }

    public Type Handler { get; }

    public float Range { get; }

    public GunValues Gun { get; }

    public bool TiltingGun { get; }

    public static readonly TurretKind Cannon =
        Of<DestroyByContactCannon>("CannonTurret", TowerKit.TowerRange, new GunValues(Tags.BoltGatling, 2f, 3), tiltingGun: true);

    public static readonly TurretKind Destroyer =
        Of<DestroyByContactDestroyer>("DestroyerTurret", 22f, new GunValues(Tags.BoltDestroyer, 2.5f, 4), tiltingGun: false);

    private static TurretKind Of<THandler>(string name, float range, GunValues gun, bool tiltingGun) where THandler : EnemyHitHandler, new() =>
        new(name, typeof(THandler), range, gun, tiltingGun);
}
