namespace Engine;

/// <summary>
/// In-place sorting that allocates nothing. The library sorts box a comparer given by value,
/// which would cost a few bytes on every physics step.
/// </summary>
internal static class Sorting
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        int n = items.Length;
        if (n <= 16)
        {
            InsertionSort(items, comparer);
            return;
        }
        // Heap sort: n log n whatever the input, no recursion, no extra room.
        for (int i = n / 2 - 1; i >= 0; i--)
            SiftDown(items, i, n, comparer);
        for (int end = n - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end, comparer);
        }
    }

    private static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static void SiftDown<T, TComparer>(Span<T> items, int root, int count, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        var item = items[root];
        while (true)
        {
            int child = root * 2 + 1;
            if (child >= count)
                break;
            if (child + 1 < count && comparer.Compare(items[child + 1], items[child]) > 0)
                child++;
            if (comparer.Compare(items[child], item) <= 0)
                break;
            items[root] = items[child];
            root = child;
        }
        items[root] = item;
    }
}
