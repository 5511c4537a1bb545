using Engine;
using Game.Level;

namespace Game.Scenes;

/// <summary>The effect templates of a level: a renderer that goes back to the pool, or as a new copy is destroyed, after its lifetime.</summary>
internal static class EffectKit
{
    public static SceneObject Effect(World world, SceneObject templates, string name, float lifetime)
    {
        var effect = world.Create(name, templates);
        effect.Add<Renderer>();
        effect.Add<DespawnByTime>().lifetime = lifetime;
        return effect;
    }
}
