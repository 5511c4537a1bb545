namespace Engine;

/// <summary>The world's particle systems, advanced once per frame in creation order.</summary>
internal sealed class ParticleSystems
{
    private readonly List<ParticleSystem> systems = new();
    private bool removed;

    internal ParticleSystems(World world) => world.ComponentsRemoved += Purge;

    internal void Add(ParticleSystem system) => systems.Add(system);

    /// <summary>A system was destroyed: the list is purged at the frame's end.</summary>
    internal void NoteRemoved() => removed = true;

    private void Purge()
    {
        if (!removed)
            return;
        removed = false;
        DestroyedItems.RemoveFrom(systems);
    }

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
