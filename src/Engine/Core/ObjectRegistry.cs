using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Every object of the world in creation order, the tag index, and the finds over them.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> objects = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new();
    private readonly List<int> removals = new(64);
    private readonly Dictionary<string, ulong> tagBits = new();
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
        RemoveFrom(TagList(from), obj);
        // Kept in creation order, so the first found is the oldest whatever order tags were set in.
        var list = TagList(to);
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > obj.Serial)
            i--;
        list.Insert(i, obj);
    }

    public void Untag(SceneObject obj) => RemoveFrom(TagList(obj.Tag), obj);

    /// <summary>Takes the destroyed objects out, given the ones destroyed since the last time.</summary>
    public void RemoveDestroyed(IReadOnlyList<SceneObject> gone)
    {
        if (gone.Count == 0)
            return;
        // A scene's worth is taken out in one walk.
        if (gone.Count > 32)
        {
            RemoveAllDestroyed();
            return;
        }
        // Each found by its serial, so the rest of the list is only moved, not read.
        removals.Clear();
        for (int i = 0; i < gone.Count; i++)
        {
            int at = IndexOf(objects, gone[i]);
            if (at < 0)
            {
                RemoveAllDestroyed();
                return;
            }
            removals.Add(at);
        }
        var order = CollectionsMarshal.AsSpan(removals);
        // By hand: the runtime's first sort makes its sorter, and a frame must make nothing.
        for (int i = 1; i < order.Length; i++)
        {
            int v = order[i], j = i;
            for (; j > 0 && order[j - 1] > v; j--)
                order[j] = order[j - 1];
            order[j] = v;
        }
        var items = CollectionsMarshal.AsSpan(objects);
        int write = order[0];
        for (int k = 0; k < order.Length; k++)
        {
            int start = order[k] + 1;
            int end = k + 1 < order.Length ? order[k + 1] : items.Length;
            if (end < start)
                continue;
            items[start..end].CopyTo(items[write..]);
            write += end - start;
        }
        CollectionsMarshal.SetCount(objects, write);
    }

    private void RemoveAllDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed)
                objects[kept++] = o;
        }
        objects.RemoveRange(kept, objects.Count - kept);
    }

    // Every list of objects here is in creation order, so an object is found by its serial.
    private static int IndexOf(List<SceneObject> list, SceneObject obj)
    {
        long serial = obj.Serial;
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long s = list[mid].Serial;
            if (s == serial)
                return list[mid] == obj ? mid : -1;
            if (s < serial)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return -1;
    }

    private static void RemoveFrom(List<SceneObject> list, SceneObject obj)
    {
        int at = IndexOf(list, obj);
        if (at >= 0)
            list.RemoveAt(at);
        else
            list.Remove(obj);
    }

    /// <summary>
    /// A bit that stands for the tag in quick tests of who listens to whom: the first 63 tags each
    /// have their own, the rest share the last, so two bits that differ always mean two tags.
    /// </summary>
    public ulong TagBit(string tag)
    {
        if (!tagBits.TryGetValue(tag, out ulong bit))
            tagBits[tag] = bit = 1UL << Math.Min(tagBits.Count, 63);
        return bit;
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
            byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}
