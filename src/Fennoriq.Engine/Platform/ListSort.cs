namespace Fennoriq.Engine.Platform;

/// <summary>
/// A stable in-place sort for the short lists of per-frame code (hits, events, canvases):
/// List.Sort is not stable, and with a comparison it allocates. Pass a static lambda for the key
/// so no delegate is made per call.
/// </summary>
internal static class ListSort
{
    public static void ByKey<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]).CompareTo(k) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
