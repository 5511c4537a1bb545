using Engine;

namespace Game.Scenes;

/// <summary>
/// The effect templates of a level: a renderer and one burst of particles that, once the last has
/// died after its lifetime, goes back to the pool (or, as a new copy, is destroyed) by itself.
/// </summary>
internal static class EffectKit
{
    // Enough sparks to read as a burst; the count does not change how long the effect lasts.
    private const int BurstParticles = 24;

    public static SceneObject Effect(World world, SceneObject templates, string name, float lifetime)
    {
        var effect = world.Create(name, templates);
        effect.Add<Renderer>();
        var particles = effect.Add<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 0f;
        particles.RateOverTime = 0f;
        particles.BurstCount = BurstParticles;
        particles.MaxParticles = BurstParticles;
        particles.Lifetime = lifetime;
        particles.WhenFinished = FinishAction.ReturnToPool;
        return effect;
    }
}
