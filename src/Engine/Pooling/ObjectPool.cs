using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps copies of templates for reuse. A returned object is switched off and kept for its
/// template; a hand-out takes a kept one (or makes a new copy), sets its pose and switches it on.
/// A new copy starts its first life with its creation and start steps; a kept one starts each
/// further life with <see cref="IPoolable.OnSpawned"/> on every component of it and its children. A delayed return belongs to the life that asked
/// for it: returning the object or handing it out again cancels it. An object that game code
/// destroyed is never handed out again.
/// </summary>
public sealed class ObjectPool
{
    // Two frame steps can differ by rounding only; treat times this close as equal.
    private const double Epsilon = 1e-6;

    private readonly World world;
    private readonly Dictionary<SceneObject, Entry> entries = new();
    private readonly Dictionary<SceneObject, Kept> kept = new();
    private readonly List<Entry> delayed = new();
    private readonly List<Entry> due = new();

    // So a frame with no return due and no listed return cancelled passes over the list: no
    // listed return is due before this time, and none was cancelled or lost its object since the last pass.
    private double earliestDue = double.PositiveInfinity;
    private bool cancelled;
    // The templates whose kept copies the next purge looks at.
    private readonly List<SceneObject> purged = new(16);

    internal ObjectPool(World world)
    {
        this.world = world;
        world.ComponentsRemoved += Purge;
    }

    /// <summary>How many objects the pool keeps track of, handed out or kept.</summary>
    internal int Count => entries.Count;

    /// <summary>A copy of the template at this pose, reused when one is kept.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var entry = TakeKept(template);
        bool reused = entry is not null;
        SceneObject obj;
        if (entry is null)
        {
            obj = world.Spawn(template, position, rotation);
            entry = new Entry(obj, template);
            entries.Add(obj, entry);
            MakeRoom(entry);
        }
        else
        {
            obj = entry.Object;
            entry.InPool = false;
            obj.Position = position;
            obj.Rotation = rotation;
        }
        Cancel(entry);
        obj.SetActive(true);
        if (!reused)
            return obj;
        var poolables = entry.Poolables;
        poolables.Clear();
        obj.GetAllInChildren(poolables, includeInactive: true);
        for (int i = 0; i < poolables.Count; i++)
        {
            // An earlier hand-out step may have returned or destroyed the object.
            if (entry.InPool || obj.IsDestroyed)
                break;
            poolables[i].OnSpawned();
        }
        return obj;
    }

    /// <summary>Switches the object off and keeps it; an object the pool did not hand out is destroyed instead.</summary>
    public void Return(SceneObject obj)
    {
        if (!obj.Exists())
            return;
        if (!entries.TryGetValue(obj, out var entry))
        {
            world.Destroy(obj);
            return;
        }
        if (entry.InPool || obj.IsDestroyPending)
            return;
        Cancel(entry);
        // With no tween service made there are no tweens to kill.
        world.TweensIfMade?.KillAll(obj);
        entry.InPool = true;
        obj.SetActive(false);
        KeptFor(entry.Template).Entries.Add(entry);
    }

    /// <summary>Returns the object after a delay in game time, unless it is returned or handed out again first.</summary>
    public void Return(SceneObject obj, float delay)
    {
        if (!obj.Exists())
            return;
        if (!entries.TryGetValue(obj, out var entry))
        {
            world.Destroy(obj, delay);
            return;
        }
        if (delay <= 0f)
        {
            Return(obj);
            return;
        }
        if (entry.InPool)
            return;
        double at = world.Time.ScaledNow + delay;
        // Of several delayed returns in one life, the first one due wins.
        if (entry.ReturnPending && entry.ReturnDue <= at)
            return;
        entry.ReturnDue = at;
        earliestDue = Math.Min(earliestDue, at);
        entry.NotBeforeFrame = world.Time.FrameCount + 1;
        entry.ReturnPending = true;
        if (!entry.Listed)
        {
            entry.Listed = true;
            delayed.Add(entry);
        }
    }

    /// <summary>Whether the pool handed this object out and it still exists, whether in use or kept.</summary>
    public bool IsPooled(SceneObject obj) => obj.Exists() && entries.ContainsKey(obj);

    /// <summary>Runs the delayed returns that are due; called by the world after the scheduled calls.</summary>
    internal void Advance()
    {
        if (delayed.Count == 0)
            return;
        double now = world.Time.ScaledNow;
        if (!cancelled && earliestDue > now + Epsilon)
            return;
        cancelled = false;
        long frame = world.Time.FrameCount;
        for (int i = 0; i < delayed.Count; i++)
        {
            var e = delayed[i];
            if (e.ReturnPending && e.ReturnDue <= now + Epsilon && frame >= e.NotBeforeFrame)
            {
                e.ReturnPending = false;
                due.Add(e);
            }
        }
        int waiting = 0;
        double earliest = double.PositiveInfinity;
        for (int i = 0; i < delayed.Count; i++)
        {
            var e = delayed[i];
            if (e.ReturnPending && !e.Object.IsDestroyed)
            {
                delayed[waiting++] = e;
                earliest = Math.Min(earliest, e.ReturnDue);
            }
            else
            {
                e.Listed = false;
            }
        }
        earliestDue = earliest;
        delayed.RemoveRange(waiting, delayed.Count - waiting);
        for (int i = 0; i < due.Count; i++)
            Return(due[i].Object);
        due.Clear();
    }

    // A listed return that no longer counts: the next pass takes it off the list.
    private void Cancel(Entry entry)
    {
        entry.ReturnPending = false;
        if (entry.Listed)
            cancelled = true;
    }

    /// <summary>
    /// Makes, with a new copy, the room its later lives take: its place among its template's kept
    /// copies and in the delayed returns, and its list of poolable components, so that returns and
    /// hand-outs make nothing.
    /// </summary>
    private void MakeRoom(Entry entry)
    {
        var forTemplate = KeptFor(entry.Template);
        forTemplate.Copies++;
        forTemplate.Entries.EnsureCapacity(forTemplate.Copies);
        delayed.EnsureCapacity(entries.Count);
        due.EnsureCapacity(entries.Count);
        entry.Object.GetAllInChildren(entry.Poolables, includeInactive: true);
        entry.Poolables.Clear();
    }

    private Kept KeptFor(SceneObject template)
    {
        if (!kept.TryGetValue(template, out var forTemplate))
        {
            kept[template] = forTemplate = new Kept();
            // Copies of a destroyed template are kept only while it has copies in the world.
            if (template.IsDestroyed)
                purged.Add(template);
        }
        return forTemplate;
    }

    private Entry? TakeKept(SceneObject template)
    {
        if (!kept.TryGetValue(template, out var forTemplate))
            return null;
        var list = forTemplate.Entries;
        while (list.Count > 0)
        {
            var entry = list[^1];
            list.RemoveAt(list.Count - 1);
            if (entry.InPool && !entry.Object.IsDestroyed && !entry.Object.IsDestroyPending)
                return entry;
        }
        return null;
    }

    // Forgets the objects that have left the world: only those destroyed since the last purge
    // can be gone, and only their templates' kept lists can hold them.
    private void Purge()
    {
        var gone = world.DestroyedObjects;
        for (int i = 0; i < gone.Count; i++)
        {
            var obj = gone[i];
            if (entries.Remove(obj, out var entry))
            {
                Cancel(entry);
                if (kept.TryGetValue(entry.Template, out var forTemplate))
                {
                    forTemplate.Copies--;
                    purged.Add(entry.Template);
                }
            }
            if (kept.ContainsKey(obj))
                purged.Add(obj);
        }
        for (int i = 0; i < purged.Count; i++)
        {
            var template = purged[i];
            if (!kept.TryGetValue(template, out var forTemplate))
                continue;
            forTemplate.Entries.RemoveAll(static e => e.Object.IsDestroyed);
            if (forTemplate.Copies <= 0 && template.IsDestroyed)
                kept.Remove(template);
        }
        purged.Clear();
    }

    /// <summary>A template's copies: those kept for reuse, and how many of its copies are in the world.</summary>
    private sealed class Kept
    {
        public readonly List<Entry> Entries = new();
        public int Copies;
    }

    private sealed class Entry(SceneObject obj, SceneObject template)
    {
        public readonly SceneObject Object = obj;
        public readonly SceneObject Template = template;
        public readonly List<IPoolable> Poolables = new();
        public bool InPool;
        public bool ReturnPending;
        public bool Listed;
        public double ReturnDue;
        public long NotBeforeFrame;
    }
}
