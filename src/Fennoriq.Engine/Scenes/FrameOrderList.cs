namespace Fennoriq.Engine.Scenes;

/// <summary>
/// Components kept in frame order (the order of <see cref="Component.Order"/>), walked by a pass
/// of the loop while its handlers switch components on and off. One added behind the walk waits
/// for the next pass and one added ahead of it is reached in this one, just as in a walk over
/// every component of the scene. Entries that no longer qualify stay until <see cref="Sweep"/>
/// (the walk checks each one anyway).
/// </summary>
internal sealed class FrameOrderList
{
    private readonly List<Component> _items = new();
    private readonly byte _mark;
    // The walk: the index of the last component visited and its order.
    private int _cursor = -1;
    private long _visited = long.MinValue;

    /// <param name="mark">The bit of <see cref="Component.Lists"/> that says a component is in this list.</param>
    public FrameOrderList(byte mark) { _mark = mark; }

    public int Count => _items.Count;
    public Component this[int index] => _items[index];
    /// <summary>Bumped whenever a component joins or leaves: a cache of what the list holds is stale once it moves.</summary>
    public int Version { get; private set; }

    public bool Contains(Component c) => (c.Lists & _mark) != 0;

    public void Add(Component c)
    {
        if ((c.Lists & _mark) != 0) return;
        c.Lists |= _mark;
        int i = _items.Count;
        if (i > 0 && _items[i - 1].Order > c.Order) i = LowerBound(c.Order);
        _items.Insert(i, c);
        Version++;
        if (c.Order <= _visited) _cursor++;
    }

    public void Remove(Component c)
    {
        if ((c.Lists & _mark) == 0) return;
        c.Lists &= (byte)~_mark;
        int i = LowerBound(c.Order);
        if (i >= _items.Count || _items[i] != c) i = _items.IndexOf(c);
        if (i < 0) return;
        _items.RemoveAt(i);
        Version++;
        if (c.Order <= _visited) _cursor--;
    }

    /// <summary>Drops the entries <paramref name="keep"/> refuses, in one pass.</summary>
    public void Sweep(Func<Component, bool> keep)
    {
        int write = 0;
        int removedBehind = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (keep(c))
            {
                _items[write++] = c;
                continue;
            }
            c.Lists &= (byte)~_mark;
            if (c.Order <= _visited) removedBehind++;
        }
        if (write < _items.Count) Version++;
        _items.RemoveRange(write, _items.Count - write);
        _cursor -= removedBehind;
    }

    // Walking -----------------------------------------------------------------------------------

    public void BeginWalk()
    {
        _cursor = -1;
        _visited = long.MinValue;
    }

    /// <summary>The next component of the walk, or null at its end.</summary>
    public Component? Next()
    {
        int next = _cursor + 1;
        if (next >= _items.Count) return null;
        _cursor = next;
        var c = _items[next];
        _visited = c.Order;
        return c;
    }

    public void EndWalk() => BeginWalk();

    private int LowerBound(long order)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_items[mid].Order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
