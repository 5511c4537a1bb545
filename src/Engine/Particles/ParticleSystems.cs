namespace Engine;

/// <summary>The world's particle systems, advanced once per frame in creation order.</summary>
internal sealed class ParticleSystems
{
    private readonly List<ParticleSystem> systems = new();
    private readonly ComponentPurge purge;

    internal ParticleSystems(World world) => purge = new ComponentPurge(world, () => DestroyedItems.RemoveFrom(systems));

    internal void Add(ParticleSystem system) => systems.Add(system);

    /// <summary>A system was destroyed: the list is purged at the frame's end.</summary>
    internal void NoteRemoved() => purge.Note();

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
