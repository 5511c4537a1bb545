using System.Reflection;
using Engine;
using Game.Enemies;

namespace Game.Scenes;

/// <summary>
/// Hands a tower or turret hit handler the parts the family shares: its effect templates, its
/// wreck, its points label and its life bar. The members declare these fields each for itself,
/// under the same names, with no type in common that holds them, so they are set by name.
/// </summary>
internal static class HitHandlerKit
{
    private const string Explosion = nameof(DestroyByContactGatling.explosion);
    private const string HealthBar = nameof(DestroyByContactGatling.healthBar);
    private const string Wreck = nameof(DestroyByContactGatling.destroyedTurret);
    private const string HitEffect = nameof(DestroyByContactGatling.hitEffect);
    private const string ScoreLabel = nameof(DestroyByContactGatling.scoreAppearLabel);

    public static T Wire<T>(T handler, EnemyKit kit, SceneObject healthBar) where T : EnemyHitHandler
    {
        Set(handler, Explosion, kit.Explosion);
        Set(handler, HealthBar, healthBar);
        Set(handler, Wreck, kit.Wreck);
        Set(handler, HitEffect, kit.HitEffect);
        Set(handler, ScoreLabel, kit.ScoreLabel);
        return handler;
    }

    /// <summary>Sets a designer field the handler's class declares; a field its class lacks is logged as the builder's fault.</summary>
    public static void Set(EnemyHitHandler handler, string field, object? value)
    {
        var info = handler.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (info is null || (value is not null && !info.FieldType.IsInstanceOfType(value)))
        {
            handler.World.Log.Error($"{handler.GetType().Name} on \"{handler.Object.Name}\" has no field {field} that takes {value}.");
            return;
        }
        info.SetValue(handler, value);
    }
}
