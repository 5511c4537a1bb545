using System.Numerics;
using System.Runtime.InteropServices;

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
/// no exit on either side, and a new enter on both if it comes back still touching. Switching off
/// is how the pool puts objects away, and a volume that destroys what leaves it must not destroy
/// those. A collider or object that is destroyed ends its contacts with one exit, at the next
/// physics step, to each other side that is still present; the destroyed collider is the
/// <c>other</c> of that call, its object's name and tag still readable.
/// </para>
/// </remarks>
public sealed class Physics
{
    private readonly List<Collider> colliders = new();
    private Collider[] live = new Collider[64];
    private Entry[] entries = new Entry[64];
    private List<ContactPair> previous = new();
    private List<ContactPair> current = new();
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

    /// <summary>One contact pass; the world runs it at the end of every physics step.</summary>
    internal void Step()
    {
        int n = Gather();
        FindPairs(n);
        Array.Clear(live, 0, n);
        Tell();
    }

    // ---- Broad phase: sort and sweep along the axis on which the colliders spread most ----

    private int Gather()
    {
        int count = colliders.Count;
        if (live.Length < count)
        {
            live = new Collider[Math.Max(count, live.Length * 2)];
            entries = new Entry[live.Length];
        }
        int n = 0;
        Vector3 sum = default, sumSquares = default;
        for (int i = 0; i < count; i++)
        {
            var c = colliders[i];
            if (!IsPresent(c))
                continue;
            c.UpdateShape();
            c.BodyObject = BodyOf(c.Object);
            var mid = (c.Shape.Min + c.Shape.Max) * 0.5f;
            sum += mid;
            sumSquares += mid * mid;
            live[n++] = c;
        }
        if (n == 0)
            return 0;
        var spread = sumSquares - sum * sum / n;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = 0; i < n; i++)
        {
            ref readonly var shape = ref live[i].Shape;
            entries[i] = new Entry(Along(shape.Min, axis), Along(shape.Max, axis), i);
        }
        Sorting.Sort(entries.AsSpan(0, n), new ByMin());
        return n;
    }

    private void FindPairs(int n)
    {
        current.Clear();
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            var a = live[e.Index];
            for (int j = i + 1; j < n && entries[j].Min <= e.Max; j++)
            {
                var b = live[entries[j].Index];
                if (!a.IsTrigger && !b.IsTrigger)
                    continue;
                if (a.Object == b.Object || (a.BodyObject is not null && a.BodyObject == b.BodyObject))
                    continue;
                if (WorldShape.Touch(a.Shape, b.Shape))
                    current.Add(new ContactPair(a, b));
            }
        }
        Sorting.Sort(CollectionsMarshal.AsSpan(current), new ByKey());
    }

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
                Send(pair.A, pair.B, ContactKind.Stay);
                Send(pair.B, pair.A, ContactKind.Stay);
                now[kept++] = pair;
                i++;
                j++;
            }
        }
        now.RemoveRange(kept, now.Count - kept);
        before.Clear();
        previous = now;
        current = before;
    }

    private static bool Begin(ContactPair pair)
    {
        if (!IsPresent(pair.A) || !IsPresent(pair.B))
            return false;
        Send(pair.A, pair.B, ContactKind.Enter);
        Send(pair.B, pair.A, ContactKind.Enter);
        return true;
    }

    private static void End(ContactPair pair)
    {
        bool a = IsPresent(pair.A), b = IsPresent(pair.B);
        if (a && b)
        {
            Send(pair.A, pair.B, ContactKind.Exit);
            Send(pair.B, pair.A, ContactKind.Exit);
        }
        else if (a && IsDestroyed(pair.B))
        {
            Send(pair.A, pair.B, ContactKind.Exit);
        }
        else if (b && IsDestroyed(pair.A))
        {
            Send(pair.B, pair.A, ContactKind.Exit);
        }
    }

    private static void Send(Collider self, Collider other, ContactKind kind)
    {
        var obj = self.Object;
        if (!SendTo(obj, self, other, kind))
            return;
        if (obj.Get<RigidBody>() is null)
        {
            var body = BodyOf(obj);
            if (body is not null)
                SendTo(body, self, other, kind);
        }
    }

    /// <summary>Calls the behaviours of one object; false once the contact may no longer be told.</summary>
    private static bool SendTo(SceneObject receiver, Collider self, Collider other, ContactKind kind)
    {
        var components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behavior b || !b.ReceivesContacts)
                continue;
            if (!IsPresent(self) || (kind != ContactKind.Exit && !IsPresent(other)))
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
        return IsPresent(self) && (kind == ContactKind.Exit || IsPresent(other));
    }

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
            if (o.Get<RigidBody>() is not null)
                return o;
        return null;
    }

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct Entry(float Min, float Max, int Index);

    private readonly struct ByMin : IComparer<Entry>
    {
        // Ties by index keep the order, and so the pairs found, the same from run to run.
        public int Compare(Entry x, Entry y)
        {
            int c = x.Min.CompareTo(y.Min);
            return c != 0 ? c : x.Index.CompareTo(y.Index);
        }
    }

    private readonly struct ByKey : IComparer<ContactPair>
    {
        public int Compare(ContactPair x, ContactPair y) => x.Key.CompareTo(y.Key);
    }
}
