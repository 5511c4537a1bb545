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
/// in a physics step when, as the step begins, it is present: enabled, on an active object, and
/// neither it nor its object (itself or a parent) destroyed or with its destruction pending.
/// Within a step, destruction does not take anything away: an object destroyed by a contact
/// handler is still there until the end of the frame, so every contact of that step still reaches
/// the handlers on both sides, those of the destroyed object included (game code's once-flags keep
/// a death single). From the next step on it counts as gone. Switching off and disabling count at
/// once, also within a step.
/// </para>
/// <para>
/// Contacts are found at the end of every physics step, after the rigid bodies have moved and the
/// behaviours have had their physics steps, and compared with those of the step before:
/// a new pair gets <see cref="Behavior.OnContactEnter"/> on both sides; a pair that touches gets
/// <see cref="Behavior.OnContactStay"/> on both sides once per step, from the step of its enter on
/// (there after both enters), so a contact of N steps is told N stays; a pair that has moved apart
/// gets <see cref="Behavior.OnContactExit"/> on both sides.
/// Pairs are told in the order the colliders were made, the older collider's side first.
/// </para>
/// <para>
/// A side's calls go to the enabled, started behaviours of the collider's object, then, when that
/// object has no <see cref="RigidBody"/> but a parent has, to those of the nearest parent with one;
/// each call only to the behaviours whose class has that step. A behaviour hears a contact from its
/// enter on: it is told the enter as the contact begins, if it is enabled and started then; else at
/// its start step, if the contact is still going on (a behaviour made between two physics steps of
/// a frame); else, if it was disabled, at the first step after it is enabled again. It never gets
/// a stay or an exit of a contact whose enter it was not told.
/// </para>
/// <para>
/// Before each call both sides are checked again, so nothing reaches an object switched off or a
/// collider disabled earlier in the same step, and enter and stay need the other side still
/// present. A new pair whose side went away before its first call is forgotten. A contact step
/// that throws is reported (<see cref="World.ReportFault"/>) and the pass goes on.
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
/// <para>
/// A behaviour that names tags (<see cref="Behavior.ContactTags"/>) listens only to contacts with
/// colliders on objects that carry one of them: it is told the enter as the contact begins with such
/// a tag on the other side, or at the first step after the tag came; once the other side carries none
/// of them it hears nothing more of the contact, its exit neither. A pair whose behaviours on both sides (their disabled and
/// not yet started ones included) all listen to other tags than the other side's, as the step
/// begins, is passed over: a behaviour that comes to hear it within the step, or is added to one of
/// its objects, hears its enter at the next physics step. A pair with no behaviours on either side
/// is kept, so that a part moved under a body within the step is heard in that step.
/// </para>
/// <para>
/// Overlap queries find the colliders that are present as a step would begin now.
/// </para>
/// <para>
/// A collider on an object that carries a control (a button, a toggle, a slider) is the control's
/// area on screen: it takes no part in contacts, wherever it is, and queries still find it.
/// </para>
/// </remarks>
public sealed class Physics
{
    // Room for the contacts of a busy level from the start, so that none of its frames grows the lists:
    // a ground unit's reach and a mech's body overlap many bolts and each other, some thousands of
    // pairs in a crowded stretch.
    private const int PairCapacity = 4096;

    private readonly World world;

    // Every collider, and those that are enabled on an active object, both in the order they were made.
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> active = new();

    // The colliders this pass took, by age: a pair is found by their places here; and those the
    // pass before took, by whose places the last sweep's entries name them.
    private Slot[] taken = new Slot[64];
    private Slot[] lastTaken = new Slot[64];

    // Colliders whose receivers are to be built again before their next use.
    private readonly List<Collider> dirty = new();

    // Sorts and sweeps the colliders taken for the pairs that touch.
    private readonly BroadPhase sweep = new(PairCapacity);

    // Counts the contact passes, so a collider tells whether this one took and placed it.
    private int pass;

    // The contacts going on: kept in slots that stay put, listed in key order by slot. A step that
    // changes them merges into the spare list; a slot is taken from the free ones and given back.
    private ContactPair[] slots = new ContactPair[PairCapacity];
    private int[] order = new int[PairCapacity];
    private int[] spareOrder = new int[PairCapacity];
    private int[] free = new int[PairCapacity];
    private int pairCount;
    private int freeCount;
    private int slotCount;

    // Every pair the last step found is going on: none was forgotten before its first call.
    private bool pairsComplete = true;

    private int nextId;

    // Counts the colliders marked for new receivers, and its count as the pass took them: while the
    // two agree, every collider taken still has the receivers it was taken with.
    private int marks;
    private int marksAtGather;

    // Counts the tags set, so that a stay told while one changed is not taken for quiet.
    private int tagChanges;

    private readonly ComponentPurge purge;

    internal Physics(World world)
    {
        this.world = world;
        purge = new ComponentPurge(world, Purge);
    }

    /// <summary>A collider was destroyed: the lists are purged at the frame's end.</summary>
    internal void NoteRemoved() => purge.Note();

    private void Purge()
    {
        DestroyedItems.RemoveFrom(colliders);
        DestroyedItems.RemoveFrom(active);
    }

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
            if (!TakesPart(c))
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
        collider.OfControl = HasControl(collider.Object);
        colliders.Add(collider);
        MakeRoom(colliders.Count);
        dirty.Add(collider);
        ActivityChanged(collider);
    }

    /// <summary>
    /// Room for every collider in each list and array a pass uses, made with the collider, so that
    /// switching colliders on and off and the steps never grow them.
    /// </summary>
    private void MakeRoom(int n)
    {
        active.EnsureCapacity(n);
        dirty.EnsureCapacity(n);
        if (taken.Length < n)
        {
            Array.Resize(ref taken, Math.Max(n, taken.Length * 2));
            Array.Resize(ref lastTaken, taken.Length);
        }
        sweep.MakeRoom(n);
    }

    /// <summary>A control joined the object: its colliders leave the contact pass.</summary>
    internal void ControlAdded(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { OfControl: false } c && c.Id != 0)
            {
                c.OfControl = true;
                ActivityChanged(c);
            }
        }
    }

    private static bool HasControl(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsControl)
                return true;
        return false;
    }

    /// <summary>The collider was enabled or disabled, or its object switched on or off.</summary>
    internal void ActivityChanged(Collider c)
    {
        // A control's area is never listed, so no contact pass takes it.
        bool on = c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy && !c.OfControl;
        if (on == c.Listed)
            return;
        // Kept in the order of age, so a pass takes its colliders by age without sorting them.
        int lo = 0, hi = active.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (active[mid].Id < c.Id)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (on)
            active.Insert(lo, c);
        else if (lo < active.Count && active[lo] == c)
            active.RemoveAt(lo);
        c.Listed = on;
    }

    /// <summary>
    /// An object's tag changed: who listens to its contacts may have changed, so every contact going
    /// on is looked at again at its next stay. A new copy, in no contact yet, changes nothing.
    /// </summary>
    internal void TagChanged(SceneObject obj)
    {
        if (!InAPass(obj))
            return;
        tagChanges++;
        for (int i = 0; i < pairCount; i++)
            slots[order[i]].Quiet = false;
    }

    private static bool InAPass(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { GatherPass: > 0 })
                return true;
        return false;
    }

    /// <summary>The object's colliders and those below it may have other receivers or another body now.</summary>
    internal void ReceiversChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c)
                MarkDirty(c);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            ReceiversChanged(children[i]);
    }

    /// <summary>
    /// A behaviour listens to other tags now: the colliders on its object and below it whose receivers
    /// it is among hear what it hears, from a list made anew; the others are left as they are.
    /// </summary>
    internal void ListeningChanged(Behavior behavior) => ListeningChanged(behavior.Object, behavior);

    private void ListeningChanged(SceneObject obj, Behavior behavior)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.Receivers.Has(behavior))
            {
                c.ListeningDirty = true;
                MarkDirty(c);
            }
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
            ListeningChanged(children[i], behavior);
    }

    private void MarkDirty(Collider c)
    {
        if (c.ReceiversDirty)
            return;
        c.ReceiversDirty = true;
        marks++;
        dirty.Add(c);
    }

    /// <summary>
    /// The frame is over: the receivers that changed in it are built now, so that what a copy or a
    /// move in the hierarchy costs falls in the frame that made it, not in a later one.
    /// </summary>
    internal void FrameEnded()
    {
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (c.ReceiversDirty && !c.IsDestroyed)
                Rebuild(c);
        }
        dirty.Clear();
    }

    /// <summary>
    /// A behaviour that handles contacts has just run its start step: the contacts its object is
    /// already in reach it as enters.
    /// </summary>
    internal void BehaviorStarted(Behavior behavior)
    {
        var obj = behavior.Object;
        for (int i = 0; i < pairCount; i++)
        {
            ref var pair = ref slots[order[i]];
            TellStarted(ref pair, true, behavior, obj);
            TellStarted(ref pair, false, behavior, obj);
        }
    }

    private void TellStarted(ref ContactPair pair, bool sideA, Behavior behavior, SceneObject obj)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        var receivers = ReceiversOf(self);
        if (self.Object != obj && self.BodyObject != obj)
            return;
        int index = Array.IndexOf(receivers.Items, behavior);
        if (index < 0)
            return;
        ref ulong told = ref Told(ref pair, sideA, receivers);
        if (ContactReceivers.WasTold(told, index) || !pair.InItsLives || !TakesPart(self) || !TakesPart(other) || !Hears(behavior)
            || !ContactReceivers.ListensTo(behavior, other))
            return;
        told |= ContactReceivers.Bit(index);
        pair.Quiet = false;
        if ((behavior.ContactHooks & ContactHooks.Enter) != 0)
            Deliver(behavior, ContactKind.Enter, other);
    }

    /// <summary>One contact pass; the world runs it at the end of every physics step.</summary>
    internal void Step()
    {
        pass++;
        Gather();
        marksAtGather = marks;
        bool unchanged = sweep.FindPairs(taken);
        if (unchanged && pairsComplete)
        {
            TellKept();
        }
        else
        {
            sweep.SortFound();
            TellChanged();
        }
        sweep.EndStep();
    }

    // ---- Taking the colliders for the broad phase ----

    /// <summary>Takes the present colliders' shapes and has them sorted along the sweep axis.</summary>
    private void Gather()
    {
        int count = active.Count;
        sweep.MakeRoomToPlace(count);
        if (taken.Length < count)
        {
            Array.Resize(ref taken, Math.Max(count, taken.Length * 2));
            Array.Resize(ref lastTaken, taken.Length);
        }
        // The last pass's colliders stay readable by their places until the sweep's order is taken over.
        (taken, lastTaken) = (lastTaken, taken);
        int n = 0;
        Vector3 sum = default, sumSquares = default;
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (!TakesPart(c))
                continue;
            c.UpdateShape();
            c.GatherPass = pass;
            c.GatherLife = c.Life;
            c.Rank = n;
            taken[n].Collider = c;
            taken[n].Id = c.Id;
            taken[n].Life = c.Life;
            if (c.ReceiversDirty)
                Rebuild(c);
            taken[n].Receivers = c.Receivers;
            var mid = (c.Shape.Min + c.Shape.Max) * 0.5f;
            sum += mid;
            sumSquares += mid * mid;
            n++;
        }
        // The axes stay as they were while no collider takes part.
        int axis = sweep.Axis, cross = sweep.CrossAxis;
        if (n > 0)
        {
            var spread = sumSquares - sum * sum / n;
            axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
            cross = axis == 0 ? (spread.Y >= spread.Z ? 1 : 2) : axis == 1 ? (spread.X >= spread.Z ? 0 : 2) : (spread.X >= spread.Y ? 0 : 1);
        }

        // Last step's order first: things move little between steps, so it is nearly sorted.
        int k = 0;
        int before = sweep.Count;
        for (int i = 0; i < before; i++)
        {
            var c = lastTaken[sweep.RankAt(i)].Collider;
            if (c.GatherPass == pass)
                Place(c, axis, ref k);
        }
        for (int i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.GatherPass == pass && c.PlacedPass != pass)
                Place(c, axis, ref k);
        }
        // Cleared, so that a collider gone from the world is not held by the array.
        Array.Clear(lastTaken, 0, before);
        sweep.Sort(n, axis, cross);
    }

    private void Place(Collider c, int axis, ref int k)
    {
        c.PlacedPass = pass;
        sweep.Place(c, axis, ref k);
    }

    // ---- Telling the behaviours ----

    /// <summary>The step found exactly the contacts going on: each stays, or begins anew in a new life.</summary>
    private void TellKept()
    {
        bool complete = true;
        int kept = 0;
        for (int i = 0; i < pairCount; i++)
        {
            int slot = order[i];
            ref var pair = ref slots[slot];
            bool keep;
            if (pair.InGatheredLives)
            {
                Stay(ref pair);
                keep = true;
            }
            else
            {
                // A side went away and came back between two steps: the old contact ended
                // silently with its life, and this one is new.
                pair = new ContactPair(pair.A, pair.B);
                keep = Begin(ref pair);
            }
            if (keep)
            {
                order[kept++] = slot;
            }
            else
            {
                complete = false;
                Release(slot);
            }
        }
        pairCount = kept;
        pairsComplete = complete;
    }

    /// <summary>Walks the contacts going on and the found pairs side by side, both in key order.</summary>
    private void TellChanged()
    {
        // Every pair kept has a slot, and the lists of slots grow with them.
        bool complete = true;
        int i = 0, j = 0, kept = 0;
        var found = sweep.Found;
        int foundCount = sweep.FoundCount;
        while (i < pairCount || j < foundCount)
        {
            long before = i < pairCount ? slots[order[i]].Key : long.MaxValue;
            long now = long.MaxValue;
            int rankA = 0, rankB = 0;
            if (j < foundCount)
            {
                rankA = (int)(found[j] >> 32);
                rankB = (int)found[j];
                now = ((long)taken[rankA].Id << 32) | (uint)taken[rankB].Id;
            }
            if (before < now)
            {
                End(ref slots[order[i]]);
                Release(order[i]);
                i++;
                continue;
            }
            if (before == now && slots[order[i]].LifeA == taken[rankA].Life && slots[order[i]].LifeB == taken[rankB].Life)
            {
                ref var going = ref slots[order[i]];
                // Quiet with the receivers both sides were taken with, none marked since: nothing to tell.
                if (!going.Quiet || marks != marksAtGather
                    || !ReferenceEquals(taken[rankA].Receivers, going.HeardA) || !ReferenceEquals(taken[rankB].Receivers, going.HeardB))
                    Stay(ref going);
                spareOrder[kept++] = order[i];
            }
            else
            {
                // New, or a side came back in a new life between two steps.
                if (before == now)
                    Release(order[i]);
                int slot = Claim();
                ref var pair = ref slots[slot];
                pair = new ContactPair(taken[rankA].Collider, taken[rankB].Collider);
                if (Begin(ref pair))
                {
                    spareOrder[kept++] = slot;
                }
                else
                {
                    complete = false;
                    Release(slot);
                }
            }
            if (before == now)
                i++;
            j++;
        }
        (order, spareOrder) = (spareOrder, order);
        pairCount = kept;
        pairsComplete = complete;
    }

    private int Claim()
    {
        if (freeCount > 0)
            return free[--freeCount];
        if (slotCount == slots.Length)
        {
            Array.Resize(ref slots, slotCount * 2);
            Array.Resize(ref order, slotCount * 2);
            Array.Resize(ref spareOrder, slotCount * 2);
            Array.Resize(ref free, slotCount * 2);
        }
        return slotCount++;
    }

    private void Release(int slot)
    {
        slots[slot] = default;
        free[freeCount++] = slot;
    }

    private bool Begin(ref ContactPair pair)
    {
        if (!IsThere(pair.A) || !IsThere(pair.B))
            return false;
        Enter(ref pair, true);
        Enter(ref pair, false);
        // The step of its enter is the contact's first step in touch: it stays in that one too.
        Stay(ref pair);
        return true;
    }

    private void Enter(ref ContactPair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        var receivers = ReceiversOf(self);
        ref ulong told = ref Told(ref pair, sideA, receivers);
        var items = receivers.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i];
            if (!Hears(b) || !ContactReceivers.ListensTo(b, other))
                continue;
            if (!MayTell(pair, self, other, ContactKind.Enter))
                return;
            told |= ContactReceivers.Bit(i);
            if ((b.ContactHooks & ContactHooks.Enter) != 0)
                Deliver(b, ContactKind.Enter, other);
        }
    }

    private void Stay(ref ContactPair pair)
    {
        var a = pair.A;
        var b = pair.B;
        // Most contacts go on unheard (a volume that only hears exits, a range that only hears enters):
        // those are passed over without looking at their receivers again while those stay the same.
        if (pair.Quiet && !a.ReceiversDirty && !b.ReceiversDirty
            && ReferenceEquals(a.Receivers, pair.HeardA) && ReferenceEquals(b.Receivers, pair.HeardB))
            return;
        int tagsBefore = tagChanges;
        bool quiet = StaySide(ref pair, true) & StaySide(ref pair, false);
        // A tag set by a handler of this very contact may change who listens to it.
        pair.Quiet = quiet && tagChanges == tagsBefore;
    }

    /// <summary>Tells one side's stay; true when that side has nothing to hear of this contact while its receivers stay the same.</summary>
    private bool StaySide(ref ContactPair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var receivers = ReceiversOf(self);
        ref ulong told = ref Told(ref pair, sideA, receivers);
        var other = sideA ? pair.B : pair.A;
        // Nothing to do unless a told receiver that listens handles stays, one that was not told may
        // hear now, or a told one no longer listens to the other's tag.
        ulong listening = receivers.Listening(other);
        if ((((receivers.Stay & told) | (receivers.All & ~told)) & listening | (told & receivers.All & ~listening)) == 0 && !receivers.Untracked)
            return true;
        var items = receivers.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i];
            if (ContactReceivers.WasTold(told, i))
            {
                if (!ContactReceivers.ListensTo(b, other))
                {
                    // The other's tag went: it hears no more of this contact, and a new enter if the tag comes back.
                    told &= ~ContactReceivers.Bit(i);
                    continue;
                }
                if ((b.ContactHooks & ContactHooks.Stay) == 0 || !Hears(b))
                    continue;
                if (!MayTell(pair, self, other, ContactKind.Stay))
                    return false;
                Deliver(b, ContactKind.Stay, other);
            }
            else if (Hears(b) && ContactReceivers.ListensTo(b, other))
            {
                // Enabled, or the other's tag came, since the contact began: it hears the enter first,
                // and then, as in the step a contact begins, the stay of this step.
                if (!MayTell(pair, self, other, ContactKind.Enter))
                    return false;
                told |= ContactReceivers.Bit(i);
                if ((b.ContactHooks & ContactHooks.Enter) != 0)
                    Deliver(b, ContactKind.Enter, other);
                if ((b.ContactHooks & ContactHooks.Stay) != 0 && Hears(b))
                {
                    if (!MayTell(pair, self, other, ContactKind.Stay))
                        return false;
                    Deliver(b, ContactKind.Stay, other);
                }
            }
        }
        return false;
    }

    private void End(ref ContactPair pair)
    {
        // A side that stopped taking part since has left silently.
        if (!pair.InItsLives)
            return;
        bool a = TookPart(pair.A), b = TookPart(pair.B);
        if (a && b)
        {
            Exit(ref pair, true);
            Exit(ref pair, false);
        }
        else if (a && IsGone(pair.B))
        {
            Exit(ref pair, true);
        }
        else if (b && IsGone(pair.A))
        {
            Exit(ref pair, false);
        }
    }

    private void Exit(ref ContactPair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var receivers = ReceiversOf(self);
        ref ulong told = ref Told(ref pair, sideA, receivers);
        if ((receivers.Exit & told) == 0 && !receivers.Untracked)
            return;
        var other = sideA ? pair.B : pair.A;
        var items = receivers.Items;
        for (int i = 0; i < items.Length; i++)
        {
            var b = items[i];
            if (!ContactReceivers.WasTold(told, i) || (b.ContactHooks & ContactHooks.Exit) == 0 || !Hears(b)
                || !ContactReceivers.ListensTo(b, other))
                continue;
            if (!MayTell(pair, self, other, ContactKind.Exit))
                return;
            Deliver(b, ContactKind.Exit, other);
        }
    }

    /// <summary>The side's told bits, carried over first when its receivers were rebuilt since.</summary>
    private static ref ulong Told(ref ContactPair pair, bool sideA, ContactReceivers receivers)
    {
        ref var heard = ref sideA ? ref pair.HeardA : ref pair.HeardB;
        ref var told = ref sideA ? ref pair.ToldA : ref pair.ToldB;
        if (!ReferenceEquals(heard, receivers))
        {
            told = ContactReceivers.Remap(told, heard, receivers);
            heard = receivers;
        }
        return ref told;
    }

    private void Deliver(Behavior b, ContactKind kind, Collider other)
    {
        try
        {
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
        catch (Exception e)
        {
            world.ReportFault(b, kind == ContactKind.Enter ? nameof(Behavior.OnContactEnter)
                : kind == ContactKind.Stay ? nameof(Behavior.OnContactStay) : nameof(Behavior.OnContactExit), e);
        }
    }

    private static bool Hears(Behavior b) => b.Live && b.Started && !b.IsDestroyed;

    // The receiving side must still be there in the contact's life; for enter and stay the other too.
    private static bool MayTell(in ContactPair pair, Collider self, Collider other, ContactKind kind) =>
        IsThere(self) && (kind == ContactKind.Exit ? LifeOf(pair, self) == self.Life : pair.InItsLives && IsThere(other));

    private static int LifeOf(in ContactPair pair, Collider c) => c == pair.A ? pair.LifeA : pair.LifeB;

    private static ContactReceivers ReceiversOf(Collider c)
    {
        if (c.ReceiversDirty)
            Rebuild(c);
        return c.Receivers;
    }

    private static void Rebuild(Collider c)
    {
        c.Receivers = ContactReceivers.For(c.Object, c.ListeningDirty ? ContactReceivers.None : c.Receivers);
        c.ListeningDirty = false;
        c.BodyObject = c.Receivers.Body;
        c.ReceiversDirty = false;
    }

    // ---- Presence ----

    /// <summary>Present between steps: what a step beginning now would take.</summary>
    private static bool TakesPart(Collider c) => IsThere(c) && !c.IsDestroyPending && !c.Object.IsGoing;

    /// <summary>Present within a step: switched off and disabled count at once, a pending destruction only from the next step.</summary>
    private static bool IsThere(Collider c) => c.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy;

    /// <summary>Taken by this step and still there.</summary>
    private bool TookPart(Collider c) => c.GatherPass == pass && IsThere(c);

    private static bool IsGone(Collider c) => c.IsDestroyed || c.IsDestroyPending || c.Object.IsGoing;


    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>A collider in an array of structs, which stores it without the check an array of a base class makes.</summary>
    internal struct Slot
    {
        public Collider Collider;

        // Its age and life as taken, so that a pair's key and lives are read without reaching the collider.
        public int Id;
        public int Life;
        public ContactReceivers Receivers;
    }
}
