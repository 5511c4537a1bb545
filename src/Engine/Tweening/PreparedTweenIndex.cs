namespace Engine;

/// <summary>
/// The prepared tween components of the world by id, each id's in the order they joined, so that
/// playing all tweens of an id looks at those and no others, and allocates nothing once warm.
/// </summary>
internal sealed class PreparedTweenIndex
{
    private readonly Dictionary<string, List<PreparedTween>> byId = new();
    private long sequence;
    private readonly ComponentPurge purge;

    internal PreparedTweenIndex(World world) => purge = new ComponentPurge(world, Purge);

    /// <summary>A prepared tween was destroyed: the lists are purged at the frame's end.</summary>
    public void NoteRemoved() => purge.Note();

    public void Add(PreparedTween tween)
    {
        tween.IndexOrder = ++sequence;
        ListFor(tween.Id).Add(tween);
    }

    /// <summary>The tween's id changed: it moves to its new id's list, at its place by the order it joined.</summary>
    public void Rename(PreparedTween tween, string from)
    {
        // From the end: a copy renames its tweens just after they joined.
        if (byId.TryGetValue(from, out var old) && old.LastIndexOf(tween) is var at and >= 0)
            old.RemoveAt(at);
        var list = ListFor(tween.Id);
        int i = list.Count;
        while (i > 0 && list[i - 1].IndexOrder > tween.IndexOrder)
            i--;
        list.Insert(i, tween);
    }

    /// <summary>Plays every tween of the id whose object is active and belongs to the scene.</summary>
    public void PlayAll(string id, SceneInstance scene)
    {
        if (!byId.TryGetValue(id, out var list))
            return;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsDestroyed)
                continue;
            var obj = t.Object;
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.Scene == scene)
                t.Play();
        }
    }

    private List<PreparedTween> ListFor(string id)
    {
        if (!byId.TryGetValue(id, out var list))
            byId[id] = list = new List<PreparedTween>();
        return list;
    }

    private void Purge()
    {
        // Over the pairs: the first read of Values makes its collection.
        foreach (var pair in byId)
            DestroyedItems.RemoveFrom(pair.Value);
    }
}
