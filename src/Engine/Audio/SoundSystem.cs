namespace Engine;

/// <summary>The world's sound sources and clip players, advanced once per frame.</summary>
public sealed class SoundSystem
{
    private readonly List<SoundSource> sources = new();
    private readonly List<ClipPlayer> players = new();
    private bool removed;

    internal SoundSystem(World world) => world.ComponentsRemoved += Purge;

    /// <summary>A source or player was destroyed: the lists are purged at the frame's end.</summary>
    internal void NoteRemoved() => removed = true;

    private void Purge()
    {
        if (!removed)
            return;
        removed = false;
        DestroyedItems.RemoveFrom(sources);
        DestroyedItems.RemoveFrom(players);
    }

    /// <summary>Holds every source that does not ignore the global pause.</summary>
    public bool PauseAll { get; set; }

    internal void Add(SoundSource source) => sources.Add(source);

    internal void Add(ClipPlayer player) => players.Add(player);

    internal void Advance(double unscaledDelta, double scaledDelta)
    {
        int n = sources.Count;
        for (int i = 0; i < n; i++)
            if (!sources[i].IsDestroyed)
                sources[i].Advance(unscaledDelta, scaledDelta, PauseAll);
        n = players.Count;
        for (int i = 0; i < n; i++)
            if (!players[i].IsDestroyed)
                players[i].Advance(scaledDelta);
    }
}
