namespace Engine.Painting;

/// <summary>
/// Searches regions of a fillable map (index x + y·W from the bottom-left, non-zero = fillable) one start texel at
/// a time, 4-neighbour. Visited texels stay marked for the life of the search (one bit per texel, most significant
/// bit first in each 32-bit word), so one instance serves one pass over a picture. A search always takes its start
/// texel, whatever its state, and from it every fillable texel not yet visited that it can reach.
/// </summary>
public sealed class RegionSearch
{
    private readonly byte[] _fillable;
    private readonly uint[] _visited;

    public RegionSearch(byte[] fillable, int width, int height)
    {
        if (fillable.Length < width * height) throw new ArgumentException("The map is smaller than the picture", nameof(fillable));
        _fillable = fillable;
        Width = width;
        Height = height;
        _visited = new uint[(width * height + 31) / 32];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The visited marks: texel i is bit 0x80000000 >> (i % 32) of word i / 32.</summary>
    public uint[] VisitedBits => _visited;

    public bool IsFillable(int index) => _fillable[index] != 0;
    public bool IsVisited(int index) => (_visited[index >> 5] & (0x80000000u >> (index & 31))) != 0;
    public void SetVisited(int index) => _visited[index >> 5] |= 0x80000000u >> (index & 31);

    /// <summary>The region of the start texel, breadth first: texels in the order the search reached them.</summary>
    public List<int> Search(int startX, int startY)
    {
        var result = new List<int>();
        int w = Width, h = Height;
        int start = startX + startY * w;
        if ((uint)start >= (uint)(w * h)) return result;
        SetVisited(start);
        result.Add(start);
        // The result list is the queue: texels leave it in the order they entered.
        for (int head = 0; head < result.Count; head++)
        {
            int i = result[head], x = i % w;
            if (x > 0) Visit(i - 1, result);
            if (x < w - 1) Visit(i + 1, result);
            if (i >= w) Visit(i - w, result);
            if (i < w * (h - 1)) Visit(i + w, result);
        }
        return result;
    }

    private void Visit(int n, List<int> queue)
    {
        if (_fillable[n] == 0 || IsVisited(n)) return;
        SetVisited(n);
        queue.Add(n);
    }

    /// <summary>
    /// The same region as <see cref="Search"/>, found a row span at a time (faster on large regions); its texels are
    /// added to <paramref name="texels"/> span by span when given. Returns the texel count and their bounds.
    /// </summary>
    public int Fill(int startX, int startY, out RectInt bounds, List<int>? texels = null)
    {
        bounds = default;
        int w = Width, h = Height;
        if ((uint)startX >= (uint)w || (uint)startY >= (uint)h) return 0;
        int start = startX + startY * w;
        _count = 0;
        _minX = _maxX = startX;
        _minY = _maxY = startY;
        _texels = texels;
        if (_fillable[start] == 0 || IsVisited(start))
        {
            // A start outside the fillable texels is taken alone; the search goes on from its neighbours.
            SetVisited(start);
            texels?.Add(start);
            _count = 1;
            if (startX > 0) FillFrom(startX - 1, startY);
            if (startX < w - 1) FillFrom(startX + 1, startY);
            if (startY > 0) FillFrom(startX, startY - 1);
            if (startY < h - 1) FillFrom(startX, startY + 1);
        }
        else FillFrom(startX, startY);
        _texels = null;
        bounds = new RectInt(_minX, _minY, _maxX - _minX + 1, _maxY - _minY + 1);
        return _count;
    }

    private int[] _stack = new int[4 * 64];
    private int _top;
    private int _count, _minX, _maxX, _minY, _maxY;
    private List<int>? _texels;

    // Span fill after Heckbert's seed fill: each entry is a span of row y whose row y - dy is done; a span's
    // parent row is looked at again only where the new span reaches beyond it.
    private unsafe void FillFrom(int x, int y)
    {
        if (!Open(x + y * Width)) return;
        _top = 0;
        Push(y + 1, x, x, 1);
        Push(y, x, x, -1);
        int w = Width;
        fixed (byte* fill = _fillable)
        fixed (uint* vis = _visited)
            while (_top > 0)
            {
                _top -= 4;
                int sy = _stack[_top], x1 = _stack[_top + 1], x2 = _stack[_top + 2], dy = _stack[_top + 3];
                int row = sy * w, cx = x1, l = x1;
                byte* f = fill + row;
                while (cx >= 0 && f[cx] != 0 && (vis[(row + cx) >> 5] & (0x80000000u >> ((row + cx) & 31))) == 0) cx--;
                bool skip = cx >= x1;
                if (!skip)
                {
                    l = cx + 1;
                    if (l < x1) Push(sy - dy, l, x1 - 1, -dy);
                    cx = x1 + 1;
                }
                do
                {
                    if (!skip)
                    {
                        while (cx < w && f[cx] != 0 && (vis[(row + cx) >> 5] & (0x80000000u >> ((row + cx) & 31))) == 0) cx++;
                        TakeSpan(row, sy, l, cx - 1);
                        Push(sy + dy, l, cx - 1, dy);
                        if (cx > x2 + 1) Push(sy - dy, x2 + 1, cx - 1, -dy);
                    }
                    skip = false;
                    cx++;
                    while (cx <= x2 && (f[cx] == 0 || (vis[(row + cx) >> 5] & (0x80000000u >> ((row + cx) & 31))) != 0)) cx++;
                    l = cx;
                } while (cx <= x2);
            }
    }

    private bool Open(int i) => _fillable[i] != 0 && (_visited[i >> 5] & (0x80000000u >> (i & 31))) == 0;

    private void TakeSpan(int row, int y, int l, int r)
    {
        MarkSpan(row + l, row + r);
        if (_texels is not null) for (int x = l; x <= r; x++) _texels.Add(row + x);
        _count += r - l + 1;
        if (l < _minX) _minX = l;
        if (r > _maxX) _maxX = r;
        if (y < _minY) _minY = y;
        if (y > _maxY) _maxY = y;
    }

    private void Push(int y, int x1, int x2, int dy)
    {
        if ((uint)y >= (uint)Height || x2 < x1) return;
        if (_top + 4 > _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[_top] = y; _stack[_top + 1] = x1; _stack[_top + 2] = x2; _stack[_top + 3] = dy;
        _top += 4;
    }

    // Sets the visited bits of texels a..b (inclusive) a word at a time.
    private void MarkSpan(int a, int b)
    {
        int wa = a >> 5, wb = b >> 5;
        uint first = 0xFFFFFFFFu >> (a & 31), last = 0xFFFFFFFFu << (31 - (b & 31));
        if (wa == wb) { _visited[wa] |= first & last; return; }
        _visited[wa] |= first;
        for (int i = wa + 1; i < wb; i++) _visited[i] = 0xFFFFFFFFu;
        _visited[wb] |= last;
    }
}
