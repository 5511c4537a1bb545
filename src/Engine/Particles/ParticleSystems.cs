namespace Engine;

/// <summary>The world's particle systems, advanced once per frame in creation order.</summary>
internal sealed class ParticleSystems
{
    private readonly List<ParticleSystem> systems = new();

    internal ParticleSystems(World world) =>
        world.ComponentsRemoved += () => systems.RemoveAll(static s => s.IsDestroyed);

    internal void Add(ParticleSystem system) => systems.Add(system);

    internal void Advance(float dt)
    {
        // Systems made by a finished callback wait for the next frame.
        int n = systems.Count;
        for (int i = 0; i < n; i++)
        {
            var s = systems[i];
            if (s.IsDestroyed)
                continue;
            if (s.Object.ActiveInHierarchy)
                s.Advance(dt);
            else
                s.Sleep();
        }
    }
}
