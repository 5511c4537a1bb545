using System.Numerics;

namespace Engine;

/// <summary>
/// Trigger physics: at every physics step, which colliders touch, told to the behaviours as
/// enter, stay and exit; and overlap queries.
/// </summary>
/// <remarks>
/// <para>
/// A contact is a pair of colliders whose world shapes touch or overlap, at least one of them a
/// trigger, on two different objects that are not parts of one rigid body. A collider takes part
/// while it is present: enabled, on an active object, neither it nor its object destroyed. An
/// object whose destruction is pending (itself or a parent) already counts as destroyed.
/// </para>
/// <para>
/// Contacts are found at the end of every physics step, after the rigid bodies have moved and the
/// behaviours have had their physics steps, and compared with those of the step before:
/// a new pair gets <see cref="Behavior.OnContactEnter"/> on both sides; a pair that still touches
/// gets <see cref="Behavior.OnContactStay"/> on both sides, once per step and not in the step of
/// its enter; a pair that has moved apart gets <see cref="Behavior.OnContactExit"/> on both sides.
/// Pairs are told in the order the colliders were made, the older collider's side first.
/// </para>
/// <para>
/// A side's calls go to the enabled, started behaviours of the collider's object, then, when that
/// object has no <see cref="RigidBody"/> but a parent has, to those of the nearest parent with one.
/// Before each call both sides are checked again, so nothing reaches an object switched off or
/// destroyed earlier in the same step, and enter and stay need the other side still present.
/// A new pair whose side went away before its first call is forgotten.
/// </para>
/// <para>
/// Contacts that end without moving apart:
/// a collider that is disabled, or whose object is switched off, leaves its contacts silently:
/// no exit on either side, and a new enter on both if it comes back still touching, also when it
/// comes back before the next physics step (an object the pool hands out again in the frame it
/// was returned is a new life). Switching off is how the pool puts objects away, and a volume that
/// destroys what leaves it must not destroy those. A collider or object that is destroyed ends its
/// contacts with one exit, at the next physics step, to each other side that is still present; the
/// destroyed collider is the <c>other</c> of that call, its object's name and tag still readable.
/// </para>
/// </remarks>
public sealed class Physics
{
    private readonly List<Collider> colliders = new();
    // The colliders of the last sweep, sorted along its axis.
    private Entry[] entries = new Entry[64];
    private int sweepCount;
    private int pass;
    private int lastAxis = -1;
    private PairList previous = new();
    private PairList current = new();
    private int nextId;

    internal Physics(World world) =>
        world.ComponentsRemoved += () => colliders.RemoveAll(static c => c.IsDestroyed);

    /// <summary>
    /// Adds every present collider that touches the sphere to the list, in the order they were
    /// made, and returns how many it added. The shapes are taken where their objects are now.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f))
            return 0;
        int found = 0;
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (!IsPresent(c))
                continue;
            c.UpdateShape();
            if (c.Shape.TouchesSphere(centre, radius))
            {
                results.Add(c);
                found++;
            }
        }
        return found;
    }

    internal void Add(Collider collider)
    {
        collider.Id = ++nextId;
        colliders.Add(collider);
    }

    /// <summary>A behaviour that handles contacts has just run its start step.</summary>
    internal void BehaviorStarted(Behavior behavior)
    {
    }

    /// <summary>One contact pass; the world runs it at the end of every physics step.</summary>
    internal void Step()
    {
        FindPairs(Gather());
        Tell();
    }

    // ---- Broad phase: sort and sweep along the axis on which the colliders spread most ----

    /// <summary>Takes the present colliders' shapes and sorts them along the sweep axis.</summary>
    private int Gather()
    {
        pass++;
        int count = colliders.Count;
        if (entries.Length < count)
            Array.Resize(ref entries, Math.Max(count, entries.Length * 2));
        int n = 0;
        Vector3 sum = default, sumSquares = default;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (!IsPresent(c))
                continue;
            c.UpdateShape();
            c.BodyObject = BodyOf(c.Object);
            c.PresentPass = pass;
            var mid = (c.Shape.Min + c.Shape.Max) * 0.5f;
            sum += mid;
            sumSquares += mid * mid;
            n++;
        }
        int axis = lastAxis;
        if (n > 0)
        {
            var spread = sumSquares - sum * sum / n;
            axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        }

        // Last step's order first: things move little between steps, so it is nearly sorted.
        int k = 0;
        for (int i = 0; i < sweepCount; i++)
        {
            var c = entries[i].Collider;
            if (c.PresentPass == pass)
                Place(c, axis, ref k);
        }
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (c.PresentPass == pass && c.PlacedPass != pass)
                Place(c, axis, ref k);
        }
        if (sweepCount > n)
            Array.Clear(entries, n, sweepCount - n);
        sweepCount = n;

        if (axis == lastAxis)
            InsertionSort(entries, n);
        else
            Sorting.Sort(entries.AsSpan(0, n), new ByMin());
        lastAxis = axis;
        return n;
    }

    private void Place(Collider c, int axis, ref int k)
    {
        c.PlacedPass = pass;
        ref readonly var shape = ref c.Shape;
        entries[k++] = new Entry(Along(shape.Min, axis), Along(shape.Max, axis), shape.Min, shape.Max, c.Id, c.IsTrigger, c);
    }

    private void FindPairs(int n)
    {
        current.Clear();
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            for (int j = i + 1; j < n; j++)
            {
                ref readonly var f = ref entries[j];
                if (f.Min > e.Max)
                    break;
                if ((!e.IsTrigger && !f.IsTrigger)
                    || e.Low.X > f.High.X || f.Low.X > e.High.X
                    || e.Low.Y > f.High.Y || f.Low.Y > e.High.Y
                    || e.Low.Z > f.High.Z || f.Low.Z > e.High.Z)
                    continue;
                var a = e.Collider;
                var b = f.Collider;
                if (a.Object == b.Object || (a.BodyObject is not null && a.BodyObject == b.BodyObject))
                    continue;
                if (WorldShape.Touch(a.Shape, b.Shape))
                    current.Add(new ContactPair(a, b));
            }
        }
        current.SortByKey();
    }

    // Compares in place: the entries are too large to pass around by value at every step.
    private static void InsertionSort(Entry[] items, int n)
    {
        for (int i = 1; i < n; i++)
        {
            ref readonly var next = ref items[i];
            if (!Before(next, items[i - 1]))
                continue;
            var item = next;
            int j = i - 1;
            do
            {
                items[j + 1] = items[j];
                j--;
            }
            while (j >= 0 && Before(item, items[j]));
            items[j + 1] = item;
        }
    }

    private static bool Before(in Entry x, in Entry y) => x.Min < y.Min || (x.Min == y.Min && x.Id < y.Id);

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // ---- Telling the behaviours ----

    private void Tell()
    {
        // Both lists are in key order; walk them side by side. Kept pairs are packed in place.
        var now = current;
        var before = previous;
        int i = 0, j = 0, kept = 0;
        while (i < before.Count || j < now.Count)
        {
            if (j == now.Count || (i < before.Count && before[i].Key < now[j].Key))
            {
                End(before[i]);
                i++;
            }
            else if (i == before.Count || now[j].Key < before[i].Key)
            {
                var pair = now[j];
                if (Begin(pair))
                    now[kept++] = pair;
                j++;
            }
            else
            {
                var pair = now[j];
                if (pair.SameLives(before[i]))
                {
                    Send(pair, pair.A, pair.B, ContactKind.Stay);
                    Send(pair, pair.B, pair.A, ContactKind.Stay);
                    now[kept++] = pair;
                }
                else if (Begin(pair))
                {
                    // A side went away and came back between two steps: the old contact ended
                    // silently with its life, and this one is new.
                    now[kept++] = pair;
                }
                i++;
                j++;
            }
        }
        now.Truncate(kept);
        before.Clear();
        previous = now;
        current = before;
    }

    private static bool Begin(ContactPair pair)
    {
        if (!IsPresent(pair.A) || !IsPresent(pair.B))
            return false;
        Send(pair, pair.A, pair.B, ContactKind.Enter);
        Send(pair, pair.B, pair.A, ContactKind.Enter);
        return true;
    }

    private static void End(ContactPair pair)
    {
        // A side that stopped taking part since has left silently.
        if (!pair.InItsLives)
            return;
        bool a = IsPresent(pair.A), b = IsPresent(pair.B);
        if (a && b)
        {
            Send(pair, pair.A, pair.B, ContactKind.Exit);
            Send(pair, pair.B, pair.A, ContactKind.Exit);
        }
        else if (a && IsDestroyed(pair.B))
        {
            Send(pair, pair.A, pair.B, ContactKind.Exit);
        }
        else if (b && IsDestroyed(pair.A))
        {
            Send(pair, pair.B, pair.A, ContactKind.Exit);
        }
    }

    private static void Send(in ContactPair pair, Collider self, Collider other, ContactKind kind)
    {
        var obj = self.Object;
        if (!SendTo(pair, obj, self, other, kind))
            return;
        if (!HasBody(obj))
        {
            var body = BodyOf(obj);
            if (body is not null)
                SendTo(pair, body, self, other, kind);
        }
    }

    /// <summary>Calls the behaviours of one object; false once the contact may no longer be told.</summary>
    private static bool SendTo(in ContactPair pair, SceneObject receiver, Collider self, Collider other, ContactKind kind)
    {
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behavior b || !b.ReceivesContacts)
                continue;
            if (!MayTell(pair, self, other, kind))
                return false;
            if (!b.Live || !b.Started || b.IsDestroyed)
                continue;
            switch (kind)
            {
                case ContactKind.Enter:
                    b.OnContactEnter(other);
                    break;
                case ContactKind.Stay:
                    b.OnContactStay(other);
                    break;
                default:
                    b.OnContactExit(other);
                    break;
            }
        }
        return MayTell(pair, self, other, kind);
    }

    // The receiving side must still be there in the contact's life; for enter and stay the other too.
    private static bool MayTell(in ContactPair pair, Collider self, Collider other, ContactKind kind) =>
        IsPresent(self) && (kind == ContactKind.Exit ? LifeOf(pair, self) == self.Life : pair.InItsLives && IsPresent(other));

    private static int LifeOf(in ContactPair pair, Collider c) => c == pair.A ? pair.LifeA : pair.LifeB;

    // ---- Presence ----

    private static bool IsPresent(Collider c)
    {
        if (!c.Enabled || c.IsDestroyed)
            return false;
        var obj = c.Object;
        return obj.ActiveInHierarchy && !IsGoing(obj);
    }

    private static bool IsDestroyed(Collider c) => c.IsDestroyed || IsGoing(c.Object);

    private static bool IsGoing(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (o.IsDestroyed || o.IsDestroyPending)
                return true;
        return false;
    }

    /// <summary>The object of the rigid body a collider on this object belongs to: its own, else the nearest parent's.</summary>
    private static SceneObject? BodyOf(SceneObject obj)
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

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A collider in the sweep: its reach along the axis, its bounds and what the first tests need.</summary>
    private readonly record struct Entry(float Min, float Max, Vector3 Low, Vector3 High, int Id, bool IsTrigger, Collider Collider);

    private readonly struct ByMin : IComparer<Entry>
    {
        // Ties by age keep the order the same from run to run.
        public int Compare(Entry x, Entry y)
        {
            int c = x.Min.CompareTo(y.Min);
            return c != 0 ? c : x.Id.CompareTo(y.Id);
        }
    }

    /// <summary>Contact pairs with their keys beside them, so the library can sort them without a comparer.</summary>
    private sealed class PairList
    {
        private long[] keys = new long[64];
        private ContactPair[] pairs = new ContactPair[64];

        public int Count { get; private set; }

        public ContactPair this[int index]
        {
            get => pairs[index];
            set
            {
                pairs[index] = value;
                keys[index] = value.Key;
            }
        }

        public void Add(ContactPair pair)
        {
            if (Count == pairs.Length)
            {
                Array.Resize(ref pairs, Count * 2);
                Array.Resize(ref keys, Count * 2);
            }
            this[Count++] = pair;
        }

        public void SortByKey() => Array.Sort(keys, pairs, 0, Count);

        public void Truncate(int count)
        {
            Array.Clear(pairs, count, Count - count);
            Count = count;
        }

        public void Clear() => Truncate(0);
    }
}
