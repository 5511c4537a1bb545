using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// The contact pass's broad phase: the colliders a pass took, sorted along the axis on which they
/// spread most and swept for the pairs whose shapes touch, in sweep order, and the same pairs in key
/// order for telling. It keeps the last step's order, which is nearly sorted for the next, and the
/// last step's pairs, to tell a step that changed nothing.
/// </summary>
internal sealed class BroadPhase
{
    // Below this many colliders one sweep is cheapest; above it a crowd on the play plane would
    // overlap along the sweep axis ever more, and the sweep is cut into strips across the plane.
    // A level's busiest seconds hold some 70 to 90, for which the strips cost more than they save.
    private const int CrowdSize = 128;

    // An entry that reaches over more strips than this is tested against all the others on its own.
    private const int WideStrips = 8;

    // The colliders of the last sweep, sorted along its axis; the keys and places that sort them,
    // and the array they are moved into, which then takes the old one's place. The entries hold no
    // references, so that building and moving them costs no write barriers.
    private Entry[] entries = new Entry[64];
    private Entry[] spare = new Entry[64];
    private long[] sortKeys = new long[64];
    private int[] sortOrder = new int[64];
    private int sweepCount;
    private int lastAxis = -1;

    // The axis of the second largest spread, across which a crowded sweep is cut into strips.
    private int crossAxis = 1;

    // The strips of a crowded sweep: each strip's members by their places in the sweep, in sweep
    // order, from stripStart[s] on; the entries too wide for the strips, tested against all.
    private int[] stripStart = new int[2];
    private int[] members = Array.Empty<int>();
    private int[] wide = Array.Empty<int>();
    private float[] widths = Array.Empty<float>();

    // This step's pairs by the places of their colliders among those taken, and by key, in the order
    // the sweep found them; the last step's keys in that order, to tell a step that changed nothing.
    private long[] found;
    private long[] foundKeys;
    private long[] lastFoundKeys;
    private int foundCount;
    private int lastFoundCount;

    // Counts by place for sorting the found pairs, and the list between the two sorting passes.
    private int[] counts = new int[65];
    private long[] sorting;

    // The colliders the pass took, by their places, while it looks for pairs.
    private Physics.Slot[] taken = Array.Empty<Physics.Slot>();

    public BroadPhase(int pairCapacity)
    {
        found = new long[pairCapacity];
        foundKeys = new long[pairCapacity];
        lastFoundKeys = new long[pairCapacity];
        sorting = new long[pairCapacity];
    }

    /// <summary>The axis the last sweep ran along, -1 before the first, and the one across which a crowd is cut.</summary>
    public int Axis => lastAxis;

    public int CrossAxis => crossAxis;

    /// <summary>How many colliders the last sweep holds.</summary>
    public int Count => sweepCount;

    /// <summary>The place among those taken of the last sweep's entry at this place in its order.</summary>
    public int RankAt(int index) => entries[index].Rank;

    /// <summary>This step's pairs, as the places of their two colliders among those taken, older first; in key order once sorted.</summary>
    public long[] Found => found;

    public int FoundCount => foundCount;

    /// <summary>
    /// Room for every collider in each array a pass uses, made with the collider, so that switching
    /// colliders on and off and the steps never grow them.
    /// </summary>
    public void MakeRoom(int n)
    {
        if (entries.Length < n)
            Array.Resize(ref entries, Math.Max(n, entries.Length * 2));
        RoomToSort(n);
        if (counts.Length < n + 1)
            counts = new int[Math.Max(n + 1, counts.Length * 2)];
        // A crowd's strips, with room for each entry in two of them, as most are.
        if (n >= CrowdSize)
        {
            if (widths.Length < n)
                widths = new float[Math.Max(n, widths.Length * 2)];
            if (wide.Length < n)
                wide = new int[Math.Max(n, wide.Length * 2)];
            if (members.Length < 2 * n)
                members = new int[Math.Max(2 * n, members.Length * 2)];
            int strips = MostStrips(n) + 1;
            if (stripStart.Length < strips)
                stripStart = new int[Math.Max(strips, stripStart.Length * 2)];
        }
    }

    /// <summary>Room for this many entries to be placed.</summary>
    public void MakeRoomToPlace(int count)
    {
        if (entries.Length < count)
            Array.Resize(ref entries, Math.Max(count, entries.Length * 2));
        RoomToSort(count);
    }

    private void RoomToSort(int n)
    {
        if (spare.Length < entries.Length)
            spare = new Entry[entries.Length];
        if (sortKeys.Length < n)
        {
            sortKeys = new long[Math.Max(n, sortKeys.Length * 2)];
            sortOrder = new int[sortKeys.Length];
        }
    }

    private static int MostStrips(int n) => Math.Max(2, 2 * (int)MathF.Sqrt(n));

    /// <summary>The <paramref name="n"/> entries placed become the sweep, sorted along the axis.</summary>
    public void Sort(int n, int axis, int cross)
    {
        sweepCount = n;
        crossAxis = cross;
        if (n < CrowdSize)
        {
            // Few: sorted in place, nearly sorted as they come.
            if (axis == lastAxis)
                InsertionSort(entries, n);
            else
                Sorting.Sort(entries.AsSpan(0, n), new ByMin());
            lastAxis = axis;
            return;
        }

        // A crowd is sorted by key, a number that orders as the reach along the axis and then the age
        // do, and the entries are moved once at the end: they are too large to move at every
        // comparison. Nearly sorted, an insertion sort is cheapest; when many have jumped (shots that
        // wrap round, a pool's copies handed out far from where they were), it gives way to a full sort.
        for (int i = 0; i < n; i++)
        {
            sortKeys[i] = SortKey(entries[i].Min, entries[i].Id);
            sortOrder[i] = i;
        }
        bool moved;
        if (axis != lastAxis || !InsertionSort(sortKeys, sortOrder, n, 8 * n + 64, out moved))
        {
            Array.Sort(sortKeys, sortOrder, 0, n);
            moved = true;
        }
        if (moved)
        {
            for (int i = 0; i < n; i++)
                spare[i] = entries[sortOrder[i]];
            (entries, spare) = (spare, entries);
        }
        lastAxis = axis;
    }

    /// <summary>The collider's shape as this pass took it, at the next place of the sweep.</summary>
    public void Place(Collider c, int axis, ref int k)
    {
        ref readonly var shape = ref c.Shape;
        entries[k++] = new Entry(Along(shape.Min, axis), Along(shape.Max, axis), shape.Min, shape.Max, c.Id, c.Rank, c.IsTrigger,
            shape.IsBox ? -1f : shape.Radius, shape.Center, c.Object.Serial, c.BodyObject?.Serial ?? 0, c.Object.TagBit, c.Receivers.Listens);
    }

    /// <summary>Finds the touching pairs in sweep order; true when they are the last step's, in the same order.</summary>
    public bool FindPairs(Physics.Slot[] taken)
    {
        this.taken = taken;
        int n = sweepCount;
        int count = 0;
        bool same = true;
        if (n < CrowdSize || !FindInStrips(n, ref count, ref same))
        {
            for (int i = 0; i < n; i++)
            {
                ref readonly var e = ref entries[i];
                for (int j = i + 1; j < n; j++)
                {
                    ref readonly var f = ref entries[j];
                    if (f.Min > e.Max)
                        break;
                    Test(e, f, ref count, ref same);
                }
            }
        }
        foundCount = count;
        // Not held past the search: the array may be replaced, and its colliders leave the world.
        this.taken = Array.Empty<Physics.Slot>();
        return same && count == lastFoundCount;
    }

    /// <summary>
    /// The sweep cut into strips across the second axis, each swept on its own, so that a crowd's
    /// cost grows with its size and not with how many of it overlap along the first axis. A pair
    /// that shares several strips is tested in the one where the higher of its two low edges lies,
    /// where both are members. False when the colliders do not spread across enough for strips.
    /// </summary>
    private bool FindInStrips(int n, ref int count, ref bool same)
    {
        int cross = crossAxis;
        if (widths.Length < n)
            widths = new float[Math.Max(n, widths.Length * 2)];
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            float a = Along(e.Low, cross), b = Along(e.High, cross);
            low = MathF.Min(low, a);
            high = MathF.Max(high, b);
            widths[i] = b - a;
        }
        if (!float.IsFinite(low) || !float.IsFinite(high) || !(high > low))
            return false;
        // Strips twice as wide as the middle collider: most sit in one or two of them.
        var sizes = widths.AsSpan(0, n);
        sizes.Sort();
        float middle = sizes[n / 2];
        int most = MostStrips(n);
        float width = MathF.Max(2f * middle, (high - low) / most);
        int strips = Math.Min(most, (int)((high - low) / width) + 1);
        if (strips < 2)
            return false;

        if (stripStart.Length < strips + 1)
            stripStart = new int[Math.Max(strips + 1, stripStart.Length * 2)];
        var start = stripStart;
        Array.Clear(start, 0, strips + 1);
        int wideCount = 0, memberCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            int first = Strip(Along(e.Low, cross), low, width, strips), last = Strip(Along(e.High, cross), low, width, strips);
            if (last - first >= WideStrips)
            {
                wideCount++;
                continue;
            }
            for (int k = first; k <= last; k++)
                start[k + 1]++;
            memberCount += last - first + 1;
        }
        for (int k = 1; k <= strips; k++)
            start[k] += start[k - 1];
        if (members.Length < memberCount)
            members = new int[Math.Max(memberCount, members.Length * 2)];
        if (wide.Length < wideCount)
            wide = new int[Math.Max(wideCount, wide.Length * 2)];
        wideCount = 0;
        // Filled in sweep order, so every strip is sorted along the first axis; the counts move on
        // to the next strip's start and are set back afterwards.
        for (int i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            int first = Strip(Along(e.Low, cross), low, width, strips), last = Strip(Along(e.High, cross), low, width, strips);
            if (last - first >= WideStrips)
            {
                wide[wideCount++] = i;
                continue;
            }
            for (int k = first; k <= last; k++)
                members[start[k]++] = i;
        }
        for (int k = strips; k > 0; k--)
            start[k] = start[k - 1];
        start[0] = 0;

        for (int k = 0; k < strips; k++)
        {
            int end = start[k + 1];
            for (int a = start[k]; a < end; a++)
            {
                ref readonly var e = ref entries[members[a]];
                for (int b = a + 1; b < end; b++)
                {
                    ref readonly var f = ref entries[members[b]];
                    if (f.Min > e.Max)
                        break;
                    // Tested once, in the strip of the higher low edge.
                    if (Strip(MathF.Max(Along(e.Low, cross), Along(f.Low, cross)), low, width, strips) != k)
                        continue;
                    Test(e, f, ref count, ref same);
                }
            }
        }
        // A wide entry against every other one; of two wide ones, the pair is tested from the first.
        for (int w = 0; w < wideCount; w++)
        {
            int i = wide[w];
            ref readonly var e = ref entries[i];
            for (int j = i - 1; j >= 0; j--)
            {
                ref readonly var f = ref entries[j];
                if (f.Max < e.Min || IsWide(f, low, width, strips))
                    continue;
                Test(f, e, ref count, ref same);
            }
            for (int j = i + 1; j < n; j++)
            {
                ref readonly var f = ref entries[j];
                if (f.Min > e.Max)
                    break;
                Test(e, f, ref count, ref same);
            }
        }
        return true;
    }

    private bool IsWide(in Entry e, float low, float width, int strips) =>
        Strip(Along(e.High, crossAxis), low, width, strips) - Strip(Along(e.Low, crossAxis), low, width, strips) >= WideStrips;

    private static int Strip(float v, float low, float width, int strips)
    {
        float t = (v - low) / width;
        return t >= 1f ? Math.Min((int)t, strips - 1) : 0;
    }

    /// <summary>One pair of the sweep, the first one earlier along the axis: kept when the two touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Test(in Entry e, in Entry f, ref int count, ref bool same)
    {
        // Listeners on the sides that all listen to other tags, or the bounds apart on any axis, all three tested at once.
        if ((!e.IsTrigger && !f.IsTrigger)
            || ((e.Listens & f.TagBit) == 0 && (f.Listens & e.TagBit) == 0 && (e.Listens | f.Listens) != 0)
            || Vector128.GreaterThanAny(e.Low.AsVector128(), f.High.AsVector128())
            || Vector128.GreaterThanAny(f.Low.AsVector128(), e.High.AsVector128()))
            return;
        // Two balls are told apart from the entries alone; the colliders are looked at only for what may touch.
        if (e.Radius >= 0f && f.Radius >= 0f)
        {
            float reach = e.Radius + f.Radius;
            if (Vector3.DistanceSquared(e.Center, f.Center) > reach * reach)
                return;
        }
        // Read from the entries, so that a pair that does not touch never reaches its colliders.
        if (e.Owner == f.Owner || (e.Body != 0 && e.Body == f.Body))
            return;
        if ((e.Radius < 0f || f.Radius < 0f) && !WorldShape.Touch(taken[e.Rank].Collider.Shape, taken[f.Rank].Collider.Shape))
            return;
        long key;
        long places;
        // Places by age sort as the keys do.
        if (e.Id < f.Id)
        {
            key = ((long)e.Id << 32) | (uint)f.Id;
            places = ((long)e.Rank << 32) | (uint)f.Rank;
        }
        else
        {
            key = ((long)f.Id << 32) | (uint)e.Id;
            places = ((long)f.Rank << 32) | (uint)e.Rank;
        }
        if (count == found.Length)
            GrowFound();
        if (same && (count >= lastFoundCount || lastFoundKeys[count] != key))
            same = false;
        foundKeys[count] = key;
        found[count] = places;
        count++;
    }

    private void GrowFound()
    {
        int size = found.Length * 2;
        Array.Resize(ref found, size);
        Array.Resize(ref foundKeys, size);
        Array.Resize(ref lastFoundKeys, size);
    }

    /// <summary>
    /// The found pairs in key order, by counting on the places by age: first the younger side's, then,
    /// keeping that order, the older side's. Their keys stay in the order of the sweep for the next step.
    /// </summary>
    public void SortFound()
    {
        int n = foundCount, places = sweepCount;
        if (counts.Length < places + 1)
            counts = new int[Math.Max(places + 1, counts.Length * 2)];
        if (sorting.Length < n)
            sorting = new long[Math.Max(n, sorting.Length * 2)];
        SortPass(found, sorting, n, places, 0);
        SortPass(sorting, found, n, places, 32);
    }

    private void SortPass(long[] from, long[] to, int n, int places, int shift)
    {
        var count = counts;
        Array.Clear(count, 0, places + 1);
        for (int k = 0; k < n; k++)
            count[(int)(uint)(from[k] >> shift) + 1]++;
        for (int r = 1; r <= places; r++)
            count[r] += count[r - 1];
        for (int k = 0; k < n; k++)
            to[count[(int)(uint)(from[k] >> shift)]++] = from[k];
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

    /// <summary>Sorts the keys with their places; false, half done, when it would take more moves than allowed.</summary>
    private static bool InsertionSort(long[] keys, int[] places, int n, int moves, out bool moved)
    {
        moved = false;
        for (int i = 1; i < n; i++)
        {
            long key = keys[i];
            if (key > keys[i - 1])
                continue;
            int place = places[i];
            int j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                places[j + 1] = places[j];
                j--;
                moves--;
            }
            while (j >= 0 && key < keys[j]);
            keys[j + 1] = key;
            places[j + 1] = place;
            moved = true;
            if (moves < 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The reach along the axis in the high half, as bits that order as the number does (both zeros
    /// alike), and the age in the low half, which breaks ties the same way from run to run.
    /// </summary>
    private static long SortKey(float min, int id)
    {
        int bits = BitConverter.SingleToInt32Bits(min + 0f);
        bits ^= (bits >> 31) & int.MaxValue;
        return ((long)bits << 32) | (uint)id;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>The step is over: its pairs become the last step's.</summary>
    public void EndStep()
    {
        (foundKeys, lastFoundKeys) = (lastFoundKeys, foundKeys);
        lastFoundCount = foundCount;
    }

    /// <summary>
    /// A collider in the sweep: its reach along the axis, its bounds and what the first tests need,
    /// a ball's centre and radius among them (a box has a radius below zero), its object's and its
    /// body's serial numbers (0 for no body), its object's tag bit and the bits of the tags its
    /// receivers listen to; the collider itself by its place among those taken.
    /// </summary>
    private readonly record struct Entry(float Min, float Max, Vector3 Low, Vector3 High, int Id, int Rank, bool IsTrigger, float Radius, Vector3 Center,
        long Owner, long Body, ulong TagBit, ulong Listens);

    private readonly struct ByMin : IComparer<Entry>
    {
        // Ties by age keep the order the same from run to run.
        public int Compare(Entry x, Entry y)
        {
            int c = x.Min.CompareTo(y.Min);
            return c != 0 ? c : x.Id.CompareTo(y.Id);
        }
    }
}
