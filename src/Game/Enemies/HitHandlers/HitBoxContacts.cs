using Engine;

namespace Game.Enemies;

/// <summary>
/// Tells one contact with a body of several hit boxes from the several contacts the engine reports
/// for it, one per box: an object that touches two overlapping boxes is one hit, and a beam in both
/// is one step of contact. Each box's calls come in the order the boxes were made, so within a
/// physics step an object still touching an older box is heard of before it enters a younger one.
/// </summary>
/// <remarks>
/// An object switched off leaves its contacts with no exit, and may come back (from the pool) before
/// the next step as a new life; so nothing is kept from one step to the next but whether the object
/// was heard of. An enter of an object heard of in the step before is only settled by what the same
/// step still tells of it: a stay or an exit on another box means the contact went on; nothing but
/// enters, each with the stay that follows it at once, means a new life, whose hit is then taken at
/// the next physics step.
/// </remarks>
public sealed class HitBoxContacts
{
    // A handful of contacts at a time; room made once so that warm steps allocate nothing.
    private const int Room = 32;

    private readonly List<Entry> entries = new(Room);
    private int step;

    private struct Entry
    {
        public Collider Other;
        public int HeardStep;
        public int StayStep;
        public bool Pending;

        // The last call was an enter: the stay that follows it is its own box's, and shows nothing.
        public bool JustEntered;
    }

    /// <summary>
    /// A new physics step begins. Gives the contacts of the last step that turned out new after all,
    /// one per call, and drops what can no longer matter; false when none is left.
    /// </summary>
    public bool NextStep(out Collider? settled)
    {
        settled = null;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Pending)
            {
                settled = e.Other;
                e.Pending = false;
                entries[i] = e;
                return true;
            }
            // Only the step that ends now can still tell an enter of the next one.
            if (e.HeardStep < step || e.Other.IsDestroyed)
                entries.RemoveAt(i);
        }
        step++;
        return false;
    }

    /// <summary>Whether this enter begins a contact with the body: not a second box's, nor one that goes on in another box.</summary>
    public bool Enter(Collider other)
    {
        int i = IndexOf(other);
        if (i < 0)
        {
            Add(other, stayed: false);
            return true;
        }
        var e = entries[i];
        bool isNew = false;
        if (e.HeardStep == step)
        {
            // Heard of already in this step: by another box's enter or stay.
        }
        else if (e.HeardStep == step - 1)
        {
            // Still touching a younger box, or a new life: the rest of this step tells.
            e.Pending = true;
        }
        else
        {
            isNew = true;
        }
        e.HeardStep = step;
        e.JustEntered = true;
        entries[i] = e;
        return isNew;
    }

    /// <summary>Whether this stay is the first of the step for the object; it also shows that its contact went on.</summary>
    public bool Stay(Collider other)
    {
        int i = IndexOf(other);
        if (i < 0)
        {
            Add(other, stayed: true);
            return true;
        }
        var e = entries[i];
        if (!e.JustEntered)
            e.Pending = false;
        e.JustEntered = false;
        e.HeardStep = step;
        bool first = e.StayStep != step;
        e.StayStep = step;
        entries[i] = e;
        return first;
    }

    /// <summary>The object left one box; if it entered another in this step, its contact went on.</summary>
    public void Exit(Collider other)
    {
        int i = IndexOf(other);
        if (i < 0)
            return;
        var e = entries[i];
        e.Pending = false;
        e.JustEntered = false;
        e.HeardStep = step;
        entries[i] = e;
    }

    private void Add(Collider other, bool stayed) =>
        entries.Add(new Entry { Other = other, HeardStep = step, StayStep = stayed ? step : -1, JustEntered = !stayed });

    private int IndexOf(Collider other)
    {
        for (int i = 0; i < entries.Count; i++)
            if (ReferenceEquals(entries[i].Other, other))
                return i;
        return -1;
    }
}
