using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Sorts a pass's items by <see cref="SortKey"/>. Renderers emit in the order they were enabled (roughly the order
/// their objects lie in memory, so emitting walks memory forwards). While a pass emits what it emitted last frame,
/// each item is written straight to the place it had then (<see cref="RenderContext"/>'s placed mode) and only
/// checked here; when a few items changed place only those are sorted and merged back; a full sort runs only when
/// much changed. Every key is distinct (the sequence ends it), so whichever path is taken the result is the one
/// sorted order.
/// </summary>
internal sealed class DrawItemSorter
{
    // More displaced items than this share of the list: a full sort is cheaper than sorting them and merging.
    private const int MaxDisplacedShare = 8;
    private const int LookAhead = 3;

    private ulong[] _packed = Array.Empty<ulong>();
    private SortKey[] _keys = Array.Empty<SortKey>();
    private int[] _order = Array.Empty<int>();
    private int[] _merged = Array.Empty<int>();
    private int[] _displaced = Array.Empty<int>();
    private ulong[] _sortedPacked = Array.Empty<ulong>();
    private int[] _moved = Array.Empty<int>();
    private int _moveStamp;
    // A cached delegate: sorting with it allocates nothing.
    private readonly Comparison<int> _compare;

    public DrawItemSorter() { _compare = Compare; }

    /// <summary>Where a pass's items are emitted, in emission order, before <see cref="SortInto"/> moves them to the pass.</summary>
    public List<DrawItem> Emitted { get; } = new();

    /// <summary>
    /// Replaces <paramref name="target"/>'s items with the emitted ones in sorted order and empties <see cref="Emitted"/>;
    /// <paramref name="last"/> holds the order of the pass's previous frame and receives this one's.
    /// </summary>
    public void SortInto(List<DrawItem> target, DrawOrderMemory last)
    {
        var span = CollectionsMarshal.AsSpan(Emitted);
        int n = span.Length;
        try
        {
            // Every place is written below, so the last frame's items are overwritten rather than cleared first.
            CollectionsMarshal.SetCount(target, n);
            var to = CollectionsMarshal.AsSpan(target);
            if (n < 2 || Sort(span, last) is not { } order) { span.CopyTo(to); return; }
            // Each item is read from where it was emitted and written once, in place order.
            for (int i = 0; i < n; i++)
            {
                if (i + PrefetchDistance < n) CacheHint.Prefetch(ref span[order[i + PrefetchDistance]]);
                to[i] = span[order[i]];
            }
        }
        finally { Emitted.Clear(); }
    }

    // Items read this far ahead are on their way from memory by the time the copy reaches them.
    private const int PrefetchDistance = 16;

    /// <summary>The sorted order (place → emitted index), or null when the items came in order.</summary>
    private int[]? Sort(Span<DrawItem> span, DrawOrderMemory last)
    {
        int n = span.Length;
        Grow(n);
        // Keys are copied into compact arrays: the comparisons below jump around, and items are large.
        for (int i = 0; i < n; i++) { _keys[i] = span[i].Key; _packed[i] = Pack(_keys[i]); }

        if (InEmittedOrder(n)) { last.KeepIdentity(n); return null; }
        if (last.Count == n && InOrder(last.Order, n)) return last.Order;
        if (last.Count == n && Repair(last.Order, n)) { last.Keep(last.Order, n); return last.Order; }
        FullSort(n);
        last.Keep(_order, n);
        return last.Order;
    }

    /// <summary>
    /// Finishes a pass whose items were written to last frame's places: nothing to do when they are still in order;
    /// otherwise the few that moved are sorted and merged back (or, when many moved, all are sorted) in place.
    /// </summary>
    public void SettlePlaced(List<DrawItem> target, DrawOrderMemory last)
    {
        var items = CollectionsMarshal.AsSpan(target);
        int n = items.Length;
        Grow(n);
        for (int i = 0; i < n; i++) { _keys[i] = items[i].Key; _packed[i] = Pack(_keys[i]); }
        if (InEmittedOrder(n)) return;
        // The items stand in last frame's order, so that order is the identity here: repair it, or sort afresh.
        for (int i = 0; i < n; i++) _order[i] = i;
        if (!Repair(_order, n)) FullSort(n);
        Move(items, _order);
        // What is now at place p was at place _order[p], and was emitted as item last.Order[_order[p]].
        for (int p = 0; p < n; p++) _merged[p] = last.Order[_order[p]];
        last.Keep(_merged, n);
    }

    /// <summary>Puts item <c>order[i]</c> at place i, each item moved once, following the permutation's cycles.</summary>
    private void Move(Span<DrawItem> items, int[] order)
    {
        int stamp = ++_moveStamp;
        if (stamp == int.MaxValue) { Array.Clear(_moved); _moveStamp = stamp = 1; }
        for (int start = 0; start < items.Length; start++)
        {
            if (_moved[start] == stamp || order[start] == start) continue;
            var held = items[start];
            int to = start;
            while (true)
            {
                _moved[to] = stamp;
                int from = order[to];
                if (from == start) { items[to] = held; break; }
                items[to] = items[from];
                to = from;
            }
        }
    }

    private void Grow(int n)
    {
        if (_packed.Length >= n) return;
        int size = n * 2;
        _packed = new ulong[size];
        _keys = new SortKey[size];
        _sortedPacked = new ulong[size];
        _moved = new int[size];
        _moveStamp = 0;
        _order = new int[size];
        _merged = new int[size];
        _displaced = new int[size];
    }

    private bool InEmittedOrder(int n)
    {
        for (int i = 1; i < n; i++)
            if (Compare(i - 1, i) > 0) return false;
        return true;
    }

    private bool InOrder(int[] order, int n)
    {
        for (int i = 1; i < n; i++)
            if (Compare(order[i - 1], order[i]) > 0) return false;
        return true;
    }

    /// <summary>
    /// Keeps the items of last frame's order that still stand in order, sorts the rest (the ones that moved, and
    /// a neighbour or two) and merges them back. False, with the order untouched, when too many moved.
    /// </summary>
    private bool Repair(int[] order, int n)
    {
        int kept = 0, displaced = 0, limit = n / MaxDisplacedShare;
        for (int i = 0; i < n; i++)
        {
            int x = order[i];
            // One smaller than the last kept moved forward; one bigger than any of the next few moved back (looking
            // a few ahead, so that neighbours that moved back together do not make everything after them look moved).
            bool fits = kept == 0 || Compare(_merged[kept - 1], x) <= 0;
            for (int j = i + 1; fits && j < n && j <= i + LookAhead; j++) fits = Compare(x, order[j]) <= 0;
            if (fits) _merged[kept++] = x;
            else if (displaced == limit) return false;
            else _displaced[displaced++] = x;
        }
        _displaced.AsSpan(0, displaced).Sort(_compare);
        int a = 0, b = 0, o = 0;
        while (a < kept && b < displaced)
            order[o++] = Compare(_merged[a], _displaced[b]) <= 0 ? _merged[a++] : _displaced[b++];
        while (a < kept) order[o++] = _merged[a++];
        while (b < displaced) order[o++] = _displaced[b++];
        return true;
    }

    // Layer, order and outer distance packed in one number sort as primitives; runs of equal numbers are then
    // settled by the full key.
    private void FullSort(int n)
    {
        for (int i = 0; i < n; i++) _order[i] = i;
        var packed = _sortedPacked;
        Array.Copy(_packed, packed, n);
        Array.Sort(packed, _order, 0, n);
        for (int start = 0, i = 1; i <= n; i++)
        {
            if (i < n && packed[i] == packed[start]) continue;
            if (i - start > 1) _order.AsSpan(start, i - start).Sort(_compare);
            start = i;
        }
    }

    private int Compare(int a, int b)
    {
        ulong pa = _packed[a], pb = _packed[b];
        if (pa != pb) return pa < pb ? -1 : 1;
        return _keys[a].CompareTo(_keys[b]);
    }

    /// <summary>Clamping only makes packed numbers equal, never reversed, so the full key settles those ties.</summary>
    private static ulong Pack(in SortKey key)
    {
        ulong layer = (ulong)Math.Clamp(key.Layer, 0, 255);
        ulong order = (ulong)(Math.Clamp(key.Order, short.MinValue, short.MaxValue) - short.MinValue);
        uint bits = BitConverter.SingleToUInt32Bits(key.OuterDistance);
        uint ascending = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return layer << 56 | order << 40 | (ulong)~ascending << 8;
    }
}

/// <summary>
/// A pass's sorted order of the last frame: <see cref="Order"/> maps a place to the index its item was emitted at,
/// <see cref="Slot"/> the other way. The next frame tries it first, and emits straight to <see cref="Slot"/>'s places.
/// </summary>
internal sealed class DrawOrderMemory
{
    public int[] Order = Array.Empty<int>();
    public int[] Slot = Array.Empty<int>();
    /// <summary>Items in the remembered order; 0 when there is none.</summary>
    public int Count;

    public void Keep(int[] order, int n)
    {
        Reserve(n);
        if (!ReferenceEquals(order, Order)) Array.Copy(order, Order, n);
        for (int p = 0; p < n; p++) Slot[Order[p]] = p;
        Count = n;
    }

    public void KeepIdentity(int n)
    {
        Reserve(n);
        for (int i = 0; i < n; i++) Order[i] = Slot[i] = i;
        Count = n;
    }

    private void Reserve(int n)
    {
        if (Order.Length >= n) return;
        var order = new int[n * 2];
        Array.Copy(Order, order, Count);
        Order = order;
        Slot = new int[n * 2];
    }
}
