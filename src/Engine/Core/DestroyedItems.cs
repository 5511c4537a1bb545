using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Takes destroyed components out of the services' lists, keeping the order of the rest.</summary>
internal static class DestroyedItems
{
    // A plain loop rather than RemoveAll: no delegate call per item.
    public static void RemoveFrom<T>(List<T> list) where T : Component
    {
        var items = CollectionsMarshal.AsSpan(list);
        int kept = 0;
        while (kept < items.Length && !items[kept].IsDestroyed)
            kept++;
        if (kept == items.Length)
            return;
        for (int i = kept + 1; i < items.Length; i++)
        {
            if (!items[i].IsDestroyed)
                items[kept++] = items[i];
        }
        list.RemoveRange(kept, items.Length - kept);
    }
}
