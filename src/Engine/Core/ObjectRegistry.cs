namespace Engine;

/// <summary>Every object of the world in creation order, the tag index, and the finds over them.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private long sequence;

    public IReadOnlyList<SceneObject> Objects => objects;

    public long NextSerial() => ++sequence;

    public void Add(SceneObject obj)
    {
        objects.Add(obj);
        TagList(obj.Tag).Add(obj);
    }

    /// <summary>The first active object of this name.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Name == name && o.ActiveInHierarchy && !o.IsDestroyed)
                return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed)
                return list[i];
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list))
            return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy && !list[i].IsDestroyed)
                results.Add(list[i]);
    }

    public T? FindComponent<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed)
                continue;
            var c = o.Get<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>The top objects of a scene that are still in the world, in creation order.</summary>
    public void GetRoots(SceneInstance scene, List<SceneObject> results)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null && o.Scene == scene && !o.IsDestroyed)
                results.Add(o);
        }
    }

    public void Retag(SceneObject obj, string from, string to)
    {
        TagList(from).Remove(obj);
        // Kept in creation order, so the first found is the oldest whatever order tags were set in.
        var list = TagList(to);
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > obj.Serial)
            i--;
        list.Insert(i, obj);
    }

    public void Untag(SceneObject obj) => TagList(obj.Tag).Remove(obj);

    public void RemoveDestroyed() => objects.RemoveAll(static o => o.IsDestroyed);

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}
