namespace Engine;

/// <summary>The world's sound sources and clip players, advanced once per frame.</summary>
public sealed class SoundSystem
{
    private readonly List<SoundSource> sources = new();
    private readonly List<ClipPlayer> players = new();
    private readonly ComponentPurge purge;
    private readonly World world;

    internal SoundSystem(World world)
    {
        this.world = world;
        purge = new ComponentPurge(world, () =>
        {
            DestroyedItems.RemoveFrom(sources);
            DestroyedItems.RemoveFrom(players);
        });
    }

    /// <summary>A source or player was destroyed: the lists are purged at the frame's end.</summary>
    internal void NoteRemoved() => purge.Note();

    /// <summary>Holds every source that does not ignore the global pause.</summary>
    public bool PauseAll { get; set; }

    /// <summary>
    /// A source was started: raised at the call, before any delay, for a start while it plays
    /// too, so several starts of one frame are heard in their order.
    /// </summary>
    public event Action<SoundSource>? Started;

    internal void NoteStarted(SoundSource source)
    {
        try
        {
            Started?.Invoke(source);
        }
        catch (Exception e)
        {
            world.ReportListenerFault("the sound starts", e);
        }
    }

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
