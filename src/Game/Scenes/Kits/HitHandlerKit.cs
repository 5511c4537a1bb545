using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Hands a tower or turret hit handler the parts the family shares: its wreck, its hit effect, its
/// points label and its life bar. A kind's own fields (explosion, life, electricity, the craft it
/// rides on) are set where the kind adds its handler.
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
}
