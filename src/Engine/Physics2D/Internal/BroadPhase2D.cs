namespace Engine;

/// <summary>
/// Uniform grid of collider boxes. Boxes covering too many cells live in a short list checked by every query.
/// Queries report each collider once (a stamp per proxy dedupes the cells).
/// </summary>
internal sealed class BroadPhase2D
{
    private const float CellSize = 2f;
    private const float InvCell = 1f / CellSize;
    private const int MaxCells = 64;

    private struct Proxy
    {
        public Aabb2D Box;
        public Collider2D? Owner;
        /// <summary>The owner's only piece when it has one: point queries test it without touching the collider.</summary>
        public ConvexPiece2D? Piece;
        public int X0, Y0, X1, Y1;
        public bool Oversize;
        public int Stamp;
    }

    private readonly Dictionary<CellKey, List<int>> _cells = new();
    private readonly Stack<List<int>> _spareCells = new();
    private const int MaxSpareCells = 256;

    // A long's own hash folds x into y, which puts whole diagonals of cells in one bucket; this one mixes them.
    private readonly struct CellKey : IEquatable<CellKey>
    {
        private readonly long _k;
        public CellKey(int x, int y) { _k = ((long)x << 32) | (uint)y; }
        public bool Equals(CellKey o) => _k == o._k;
        public override bool Equals(object? o) => o is CellKey k && Equals(k);
        public override int GetHashCode() => (int)((ulong)(_k * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
    }
    private Proxy[] _proxies = new Proxy[64];
    private int _count;
    private readonly Stack<int> _free = new();
    private readonly List<int> _oversize = new();
    private int _stamp;

    public int ProxyCount => _count - _free.Count;

    public Aabb2D GetBox(int id) => _proxies[id].Box;

    public int Create(in Aabb2D box, Collider2D owner)
    {
        int id;
        if (_free.Count > 0) id = _free.Pop();
        else
        {
            if (_count == _proxies.Length) Array.Resize(ref _proxies, _count * 2);
            id = _count++;
        }
        _proxies[id] = new Proxy { Box = box, Owner = owner };
        Insert(id);
        return id;
    }

    public void Destroy(int id)
    {
        Remove(id);
        _proxies[id] = default;
        _free.Push(id);
    }

    public void Move(int id, in Aabb2D box)
    {
        ref var p = ref _proxies[id];
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        bool oversize = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells;
        if (oversize == p.Oversize && (oversize || (x0 == p.X0 && y0 == p.Y0 && x1 == p.X1 && y1 == p.Y1))) { p.Box = box; return; }
        Remove(id);
        p.Box = box;
        Insert(id);
    }

    private static int Cell(float v) => (int)MathF.Floor(Math.Clamp(v, -1e7f, 1e7f) * InvCell);

    private static void Cells(in Aabb2D b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Cell(b.Min.X); y0 = Cell(b.Min.Y); x1 = Cell(b.Max.X); y1 = Cell(b.Max.Y);
    }

    private static CellKey Key(int x, int y) => new(x, y);

    private void Insert(int id)
    {
        ref var p = ref _proxies[id];
        Cells(p.Box, out p.X0, out p.Y0, out p.X1, out p.Y1);
        p.Oversize = (long)(p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1) > MaxCells;
        if (p.Oversize) { _oversize.Add(id); return; }
        for (int x = p.X0; x <= p.X1; x++)
            for (int y = p.Y0; y <= p.Y1; y++)
            {
                var k = Key(x, y);
                if (!_cells.TryGetValue(k, out var list)) _cells[k] = list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>(4);
                list.Add(id);
            }
    }

    private void Remove(int id)
    {
        ref var p = ref _proxies[id];
        if (p.Oversize) { _oversize.Remove(id); return; }
        for (int x = p.X0; x <= p.X1; x++)
            for (int y = p.Y0; y <= p.Y1; y++)
            {
                var k = Key(x, y);
                if (!_cells.TryGetValue(k, out var list)) continue;
                list.Remove(id);
                if (list.Count > 0) continue;
                _cells.Remove(k);
                // Moving bodies empty and fill cells all the time; their lists are kept for the next cell filled.
                if (_spareCells.Count < MaxSpareCells) _spareCells.Push(list);
            }
    }

    /// <summary>Colliders whose boxes overlap <paramref name="box"/>, each once, in no particular order.</summary>
    public void Query(in Aabb2D box, List<Collider2D> results)
    {
        int stamp = ++_stamp;
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > 4L * _cells.Count + 16) { ScanAll(box, results); return; }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (_cells.TryGetValue(Key(x, y), out var list))
                    foreach (int id in list) Visit(id, box, stamp, results);
        foreach (int id in _oversize) Visit(id, box, stamp, results);
    }

    /// <summary>The proxies of the cell holding a point (null when empty); oversized ones are in <see cref="Oversize"/>.</summary>
    public List<int>? CellAt(Vector2 p) => _cells.TryGetValue(Key(Cell(p.X), Cell(p.Y)), out var list) ? list : null;

    public List<int> Oversize => _oversize;

    public Collider2D OwnerOf(int id) => _proxies[id].Owner!;

    public bool BoxContains(int id, Vector2 p) => _proxies[id].Box.Contains(p);

    /// <summary>Remembers the owner's piece when it has exactly one (null otherwise); see <see cref="PieceOf"/>.</summary>
    public void SetPiece(int id, ConvexPiece2D? piece) => _proxies[id].Piece = piece;

    public ConvexPiece2D? PieceOf(int id) => _proxies[id].Piece;

    /// <summary>Colliders whose boxes contain a point: one cell and the oversized list, no dedupe needed.</summary>
    public void QueryPoint(Vector2 p, List<Collider2D> results)
    {
        if (_cells.TryGetValue(Key(Cell(p.X), Cell(p.Y)), out var list))
            foreach (int id in list)
                if (_proxies[id].Box.Contains(p)) results.Add(_proxies[id].Owner!);
        foreach (int id in _oversize)
            if (_proxies[id].Box.Contains(p)) results.Add(_proxies[id].Owner!);
    }

    private void Visit(int id, in Aabb2D box, int stamp, List<Collider2D> results)
    {
        ref var p = ref _proxies[id];
        if (p.Stamp == stamp) return;
        p.Stamp = stamp;
        if (p.Box.Overlaps(box)) results.Add(p.Owner!);
    }

    private void ScanAll(in Aabb2D box, List<Collider2D> results)
    {
        for (int i = 0; i < _count; i++)
            if (_proxies[i].Owner is { } o && _proxies[i].Box.Overlaps(box)) results.Add(o);
    }
}
