using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Hands a hit handler the parts its shape shares: a tower or turret its wreck, hit effect, points
/// label and life bar; a ship or vehicle its explosion, hit effect and points label. A kind's own
/// fields (explosion and life of a tower, the craft a turret rides on, a vehicle's body, smoke,
/// bar and wreck) are set where the kind adds its handler.
/// </summary>
internal static class HitHandlerKit
{
    public static T Wire<T>(T handler, EnemyKit kit, SceneObject healthBar) where T : TowerHitHandler
    {
        handler.healthBar = healthBar;
        handler.destroyedTurret = kit.Wreck;
        handler.hitEffect = kit.HitEffect;
        handler.scoreAppearLabel = kit.ScoreLabel;
        return handler;
    }

    public static T Wire<T>(T handler, VehicleParts parts) where T : VehicleHitHandler
    {
        handler.explosion = parts.Kit.Explosion;
        handler.hitEffect = parts.Kit.HitEffect;
        handler.scoreAppearLabel = parts.Kit.ScoreLabel;
        return handler;
    }
}
