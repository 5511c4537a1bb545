using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The life of any enemy handler, through its own record and its own getter.</summary>
internal static class EnemyLife
{
    public static int Of(EnemyHitHandler handler) => handler switch
    {
        TowerHitHandler tower => HitHandlerMembers.Of(handler.GetType()).Life(tower.currentTower!),
        _ when VehicleHandlerMembers.Find(handler.GetType()) is { } vehicle => vehicle.Life(handler),
        _ => throw new ArgumentException(handler.GetType().Name),
    };
}
