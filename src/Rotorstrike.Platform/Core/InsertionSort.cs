namespace Rotorstrike.Platform.Core;

/// <summary>Stable, allocation-free ordering for the engine's short lists, which are nearly sorted already.</summary>
internal static class InsertionSort
{
    /// <summary>Sorts <paramref name="items"/> in place; equal items keep their order.</summary>
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>
    /// Puts <paramref name="item"/> into the first <paramref name="count"/> entries, kept by ascending key and at
    /// most as many as <paramref name="keys"/> holds; an item past the last place is dropped.
    /// </summary>
    public static void InsertBounded<T>(Span<float> keys, Span<T> items, ref int count, float key, T item)
    {
        int capacity = Math.Min(keys.Length, items.Length);
        int at = count;
        while (at > 0 && keys[at - 1] > key) at--;
        if (at >= capacity) return;
        int last = Math.Min(count, capacity - 1);
        for (int k = last; k > at; k--)
        {
            keys[k] = keys[k - 1];
            items[k] = items[k - 1];
        }
        keys[at] = key;
        items[at] = item;
        if (count < capacity) count++;
    }
}
