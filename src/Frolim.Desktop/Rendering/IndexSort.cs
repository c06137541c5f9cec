namespace Frolim.Desktop.Rendering;

/// <summary>
/// In-place sort of draw indices with a struct comparer. The library sort boxes the comparer and
/// wraps it in a delegate on every call; this one allocates nothing. Stable results come from the
/// comparer's own tie-break.
/// </summary>
internal static class IndexSort
{
    private const int InsertionLimit = 16;

    public static void Sort<TComparer>(Span<int> items, TComparer comparer) where TComparer : struct, IComparer<int>
    {
        while (items.Length > InsertionLimit)
        {
            int pivot = Partition(items, comparer);
            // Recurse into the smaller side, loop on the larger: stack depth stays logarithmic.
            if (pivot < items.Length - pivot)
            {
                Sort(items[..pivot], comparer);
                items = items[(pivot + 1)..];
            }
            else
            {
                Sort(items[(pivot + 1)..], comparer);
                items = items[..pivot];
            }
        }
        for (var i = 1; i < items.Length; i++)
        {
            int value = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], value) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = value;
        }
    }

    private static int Partition<TComparer>(Span<int> items, TComparer comparer) where TComparer : struct, IComparer<int>
    {
        int last = items.Length - 1;
        int middle = last / 2;
        // Median of three as the pivot, moved to the end.
        if (comparer.Compare(items[0], items[middle]) > 0)
            (items[0], items[middle]) = (items[middle], items[0]);
        if (comparer.Compare(items[middle], items[last]) > 0)
            (items[middle], items[last]) = (items[last], items[middle]);
        if (comparer.Compare(items[0], items[middle]) > 0)
            (items[0], items[middle]) = (items[middle], items[0]);
        (items[middle], items[last]) = (items[last], items[middle]);
        int pivot = items[last];
        var store = 0;
        for (var i = 0; i < last; i++)
        {
            if (comparer.Compare(items[i], pivot) < 0)
            {
                (items[i], items[store]) = (items[store], items[i]);
                store++;
            }
        }
        (items[store], items[last]) = (items[last], items[store]);
        return store;
    }
}
