using System.Buffers;

/// <summary>A stable sort by time: entries with equal times keep their order in the list.</summary>
public static class ChartSort
{
    public static void ByTime<T>(List<T> list, Func<T, float> time)
    {
        var n = list.Count;
        if (n < 2 || IsSorted(list, time)) return;
        var keys = ArrayPool<Key>.Shared.Rent(n);
        var items = ArrayPool<T>.Shared.Rent(n);
        for (var i = 0; i < n; i++)
        {
            keys[i] = new Key(time(list[i]), i);
            items[i] = list[i];
        }
        // The position breaks ties, so this unstable sort gives the stable order.
        Array.Sort(keys, 0, n);
        for (var i = 0; i < n; i++) list[i] = items[keys[i].Index];
        ArrayPool<Key>.Shared.Return(keys);
        ArrayPool<T>.Shared.Return(items, clearArray: true);
    }

    private static bool IsSorted<T>(List<T> list, Func<T, float> time)
    {
        var last = time(list[0]);
        for (var i = 1; i < list.Count; i++)
        {
            var t = time(list[i]);
            if (t < last) return false;
            last = t;
        }
        return true;
    }

    private readonly record struct Key(float Time, int Index) : IComparable<Key>
    {
        public int CompareTo(Key other)
        {
            var c = Time.CompareTo(other.Time);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}
