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
        int count = 0, minX = startX, maxX = startX, minY = startY, maxY = startY;
        _top = 0;
        if (_fillable[start] == 0 || IsVisited(start))
        {
            // A start outside the fillable texels is taken alone; the search goes on from its neighbours.
            SetVisited(start);
            texels?.Add(start);
            count = 1;
            if (startX > 0) Push(start - 1);
            if (startX < w - 1) Push(start + 1);
            if (startY > 0) Push(start - w);
            if (startY < h - 1) Push(start + w);
        }
        else Push(start);
        var fill = _fillable;
        var vis = _visited;
        while (_top > 0)
        {
            int seed = _stack[--_top];
            if (fill[seed] == 0 || (vis[seed >> 5] & (0x80000000u >> (seed & 31))) != 0) continue;
            int sy = seed / w, row = sy * w;
            int l = seed - row, r = l;
            while (l > 0 && fill[row + l - 1] != 0 && (vis[(row + l - 1) >> 5] & (0x80000000u >> ((row + l - 1) & 31))) == 0) l--;
            while (r < w - 1 && fill[row + r + 1] != 0 && (vis[(row + r + 1) >> 5] & (0x80000000u >> ((row + r + 1) & 31))) == 0) r++;
            MarkSpan(row + l, row + r);
            if (texels is not null) for (int x = l; x <= r; x++) texels.Add(row + x);
            count += r - l + 1;
            if (l < minX) minX = l;
            if (r > maxX) maxX = r;
            if (sy < minY) minY = sy;
            if (sy > maxY) maxY = sy;
            if (sy > 0) PushSpans(row - w + l, row - w + r);
            if (sy < h - 1) PushSpans(row + w + l, row + w + r);
        }
        bounds = new RectInt(minX, minY, maxX - minX + 1, maxY - minY + 1);
        return count;
    }

    private int[] _stack = new int[256];
    private int _top;

    private void Push(int index)
    {
        if (_top == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[_top++] = index;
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

    // One seed per run of fillable, unvisited texels among a..b (one row).
    private void PushSpans(int a, int b)
    {
        var fill = _fillable;
        var vis = _visited;
        bool inRun = false;
        for (int i = a; i <= b; i++)
        {
            bool open = fill[i] != 0 && (vis[i >> 5] & (0x80000000u >> (i & 31))) == 0;
            if (open && !inRun) Push(i);
            inRun = open;
        }
    }
}
