namespace Engine;

/// <summary>
/// The behaviours a collider's contacts are told to: those on its object that handle contacts, in
/// component order, then, when the object has no <see cref="RigidBody"/> of its own, those of the
/// nearest parent with one. Made once and kept until the object's components, its place in the
/// hierarchy or its body change; a rebuild that finds the same behaviours keeps the old list, unless
/// one of them listens to other tags now.
/// </summary>
internal sealed class ContactReceivers
{
    public static readonly ContactReceivers None = new(Array.Empty<Behavior>(), null);

    /// <summary>The receivers; a contact keeps one bit per receiver for the first 64 of them.</summary>
    public readonly Behavior[] Items;

    /// <summary>The object of the body the collider belongs to: its own, a parent's, or none.</summary>
    public readonly SceneObject? Body;

    /// <summary>Bits of the receivers whose class handles each step, and of all of them.</summary>
    public readonly ulong Enter, Stay, Exit, All;

    /// <summary>More than 64 receivers: those past the 64th are treated as told of every contact.</summary>
    public readonly bool Untracked;

    /// <summary>The bits of the tags any receiver listens to (every bit when one listens to all), and whether one listens to some tags only.</summary>
    public readonly ulong Listens;
    public readonly bool Choosy;

    private ContactReceivers(Behavior[] items, SceneObject? body)
    {
        Items = items;
        Body = body;
        for (int i = 0; i < items.Length && i < 64; i++)
        {
            ulong bit = 1UL << i;
            var hooks = items[i].ContactHooks;
            if ((hooks & ContactHooks.Enter) != 0) Enter |= bit;
            if ((hooks & ContactHooks.Stay) != 0) Stay |= bit;
            if ((hooks & ContactHooks.Exit) != 0) Exit |= bit;
            All |= bit;
        }
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i];
            if (b.ListensTo is { } tags)
            {
                for (int t = 0; t < tags.Count; t++)
                    Listens |= b.World.Registry.TagBit(tags[t]);
                Choosy = true;
            }
            else
            {
                Listens = ulong.MaxValue;
            }
        }
        Untracked = items.Length > 64;
    }

    /// <summary>Whether the behaviour listens to contacts with this collider's object, by its tag now.</summary>
    public static bool ListensTo(Behavior b, Collider other)
    {
        if (b.ListensTo is not { } tags)
            return true;
        string tag = other.Object.Tag;
        for (int i = 0; i < tags.Count; i++)
            if (tags[i] == tag)
                return true;
        return false;
    }

    /// <summary>The bits of the first 64 receivers that listen to contacts with this collider's object now.</summary>
    public ulong Listening(Collider other)
    {
        if (!Choosy)
            return All;
        ulong bits = 0;
        for (int i = 0; i < Items.Length && i < 64; i++)
            if (ListensTo(Items[i], other))
                bits |= 1UL << i;
        return bits;
    }

    public static ulong Bit(int index) => index < 64 ? 1UL << index : 0UL;

    /// <summary>Whether the receiver at this index was told the contact's enter, by the contact's bits.</summary>
    public static bool WasTold(ulong told, int index) => index >= 64 || (told & (1UL << index)) != 0;

    /// <summary>The receivers of a collider on this object, the current list when nothing has changed.</summary>
    public static ContactReceivers For(SceneObject obj, ContactReceivers current)
    {
        var body = BodyOf(obj);
        var other = body is not null && body != obj ? body : null;
        int n = 0;
        bool same = current.Body == body;
        Match(obj, current.Items, ref n, ref same);
        if (other is not null)
            Match(other, current.Items, ref n, ref same);
        if (same && n == current.Items.Length)
            return current;
        if (n == 0 && body is null)
            return None;
        var items = new Behavior[n];
        n = 0;
        Fill(obj, items, ref n);
        if (other is not null)
            Fill(other, items, ref n);
        return new ContactReceivers(items, body);
    }

    /// <summary>Whether the behaviour is among the receivers.</summary>
    public bool Has(Behavior b) => IndexOf(Items, b) >= 0;

    /// <summary>The bits of the told receivers of one list carried over to another list of the same collider.</summary>
    public static ulong Remap(ulong told, ContactReceivers from, ContactReceivers to)
    {
        ulong result = 0;
        var items = to.Items;
        for (int j = 0; j < items.Length && j < 64; j++)
        {
            int i = IndexOf(from.Items, items[j]);
            if (i >= 0 && WasTold(told, i))
                result |= 1UL << j;
        }
        return result;
    }

    // By reference: the library's search makes its comparer the first time the process asks.
    private static int IndexOf(Behavior[] items, Behavior b)
    {
        for (int i = 0; i < items.Length; i++)
            if (ReferenceEquals(items[i], b))
                return i;
        return -1;
    }

    private static bool Receives(Component c) => c is Behavior { ReceivesContacts: true, IsDestroyed: false };

    private static void Match(SceneObject obj, Behavior[] items, ref int n, ref bool same)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Receives(c))
                continue;
            if (same && (n >= items.Length || items[n] != c))
                same = false;
            n++;
        }
    }

    private static void Fill(SceneObject obj, Behavior[] items, ref int n)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (Receives(components[i]))
                items[n++] = (Behavior)components[i];
    }

    /// <summary>The object of the rigid body a collider on this object belongs to: its own, else the nearest parent's.</summary>
    public static SceneObject? BodyOf(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (HasBody(o))
                return o;
        return null;
    }

    private static bool HasBody(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is RigidBody && !components[i].IsDestroyed)
                return true;
        return false;
    }
}
