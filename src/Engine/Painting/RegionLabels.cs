using System.Runtime.Intrinsics;

namespace Engine.Painting;

/// <summary>
/// The connected regions (4-neighbour) of the fillable texels of a picture, for coloring line art. Texel index
/// i = x + y·W from the bottom-left. Regions are numbered 1, 2, … in the order of their lowest texel index; 0 is a
/// texel of no kept region. Found by joining runs of fillable texels row by row, so the work grows with the runs,
/// not with every texel's neighbours; the regions are kept as runs, and a label per texel is made only when
/// <see cref="Labels"/> is first read.
/// </summary>
public sealed class RegionLabels
{
    private readonly int[] _rowRuns;    // runs of row y are ids _rowRuns[y] .. _rowRuns[y + 1] - 1
    private readonly int[] _runStart;   // texel index of the run's first texel
    private readonly int[] _runLength;
    private readonly int[] _runRegion;
    private readonly int[] _regionRuns; // run ids grouped by region (see _regionFirstRun)
    private readonly int[] _regionFirstRun;
    private readonly int[] _sizes;
    private readonly RectInt[] _bounds;
    private int[]? _labels;

    private RegionLabels(int w, int h, int count, int[] rowRuns, int[] runStart, int[] runLength, int[] runRegion, int[] regionRuns, int[] regionFirstRun, int[] sizes, RectInt[] bounds)
    {
        Width = w;
        Height = h;
        Count = count;
        _rowRuns = rowRuns;
        _runStart = runStart;
        _runLength = runLength;
        _runRegion = runRegion;
        _regionRuns = regionRuns;
        _regionFirstRun = regionFirstRun;
        _sizes = sizes;
        _bounds = bounds;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Number of regions.</summary>
    public int Count { get; }

    /// <summary>Region number per texel (index x + y·W), 0 for none; made on first read.</summary>
    public int[] Labels => _labels ??= MakeLabels();

    /// <summary>Texels in region <paramref name="region"/> (1-based).</summary>
    public int SizeOf(int region) => _sizes[region - 1];

    /// <summary>Smallest rectangle holding the region's texels.</summary>
    public RectInt BoundsOf(int region) => _bounds[region - 1];

    /// <summary>The region at a texel, 0 for none or outside (a search among the row's runs).</summary>
    public int RegionAt(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return 0;
        int i = x + y * Width, lo = _rowRuns[y], hi = _rowRuns[y + 1] - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_runStart[mid] > i) hi = mid - 1;
            else if (_runStart[mid] + _runLength[mid] <= i) lo = mid + 1;
            else return _runRegion[mid];
        }
        return 0;
    }

    private int[] MakeLabels()
    {
        var labels = new int[Width * Height];
        for (int r = 0; r < _runStart.Length; r++)
            if (_runRegion[r] != 0) labels.AsSpan(_runStart[r], _runLength[r]).Fill(_runRegion[r]);
        return labels;
    }

    /// <summary>The region's texel indices, ascending.</summary>
    public int[] TexelsOf(int region)
    {
        var result = new int[SizeOf(region)];
        int n = 0;
        for (int k = _regionFirstRun[region - 1]; k < _regionFirstRun[region]; k++)
        {
            int run = _regionRuns[k], s = _runStart[run];
            for (int j = 0; j < _runLength[run]; j++) result[n++] = s + j;
        }
        return result;
    }

    /// <summary>Regions of the texels whose channel is above the threshold (as an unsigned byte).</summary>
    public static RegionLabels Find(Texture2D picture, ColorChannel channel, byte threshold, int minSize = 1) =>
        Find(picture.RawData, 4, (int)channel, threshold, topDown: true, picture.Width, picture.Height, minSize);

    /// <summary>Regions of the non-zero entries of a fillable map (index x + y·W); regions smaller than <paramref name="minSize"/> are dropped.</summary>
    public static RegionLabels Find(byte[] fillable, int w, int h, int minSize = 1)
    {
        if (fillable.Length < w * h) throw new ArgumentException("The map is smaller than the picture", nameof(fillable));
        return Find(fillable, 1, 0, 0, topDown: false, w, h, minSize);
    }

    // Texel (x, y) is fillable when src[row(y) + x·stride + offset] > threshold; rows of RGBA textures run top-down.
    private static RegionLabels Find(byte[] src, int stride, int offset, byte threshold, bool topDown, int w, int h, int minSize)
    {
        // Runs of each row, found for bands of rows in parallel.
        int bands = Math.Clamp(Math.Min(h / 16, Environment.ProcessorCount), 1, 64);
        var bandRuns = new List<int>[bands];
        var rowRuns = new int[h + 1];
        Parallel.For(0, bands, band =>
        {
            int y0 = band * h / bands, y1 = (band + 1) * h / bands;
            var runs = new List<int>(1024);
            for (int y = y0; y < y1; y++)
            {
                int before = runs.Count;
                RowRuns(src, (topDown ? (h - 1 - y) : y) * w * stride, offset, stride, threshold, w, y * w, runs);
                rowRuns[y + 1] = (runs.Count - before) / 2;
            }
            bandRuns[band] = runs;
        });
        for (int y = 0; y < h; y++) rowRuns[y + 1] += rowRuns[y];
        int runCount = rowRuns[h];
        var starts = GC.AllocateUninitializedArray<int>(runCount);
        var lengths = GC.AllocateUninitializedArray<int>(runCount);
        var parent = GC.AllocateUninitializedArray<int>(runCount);
        int at = 0;
        foreach (var list in bandRuns)
        {
            var runs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
            for (int i = 0; i < runs.Length; i += 2, at++) { starts[at] = runs[i]; lengths[at] = runs[i + 1]; parent[at] = at; }
        }

        // Runs of neighbouring rows that overlap belong together.
        for (int y = 1; y < h; y++) JoinRows(starts, lengths, parent, rowRuns, y, w);

        // A parent always has a lower id than its child, so one pass in id order finds every root.
        var root = parent;
        for (int r = 0; r < runCount; r++) { int p = parent[r]; if (p != r) root[r] = root[p]; }
        var rootSize = new int[runCount];
        for (int r = 0; r < runCount; r++) rootSize[root[r]] += lengths[r];
        // Roots are the lowest run of their region, so numbering roots in run order numbers regions by lowest texel.
        // One pass in run order: numbers (roots are the lowest run of their region, so regions come by lowest texel),
        // sizes, bounds and runs per region.
        var regionOfRun = new int[runCount];
        var sizes = new List<int>();
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int y = 0; y < h; y++)
            for (int r = rowRuns[y]; r < rowRuns[y + 1]; r++)
            {
                int rt = root[r], region;
                if (rt == r)
                {
                    if (rootSize[r] < minSize) continue;
                    region = sizes.Count + 1;
                    sizes.Add(0);
                    boxes.Add((int.MaxValue, y, -1, y));
                }
                else if ((region = regionOfRun[rt]) == 0) continue;
                regionOfRun[r] = region;
                int i = region - 1, x0 = starts[r] - y * w, x1 = x0 + lengths[r] - 1;
                sizes[i] += lengths[r];
                var b = boxes[i];
                boxes[i] = (Math.Min(b.X0, x0), b.Y0, Math.Max(b.X1, x1), y);
            }
        int count = sizes.Count;
        var firstRun = new int[count + 1];
        for (int r = 0; r < runCount; r++) if (regionOfRun[r] != 0) firstRun[regionOfRun[r]]++;
        for (int i = 0; i < count; i++) firstRun[i + 1] += firstRun[i];
        var regionRuns = new int[firstRun[count]];
        var next = (int[])firstRun.Clone();
        for (int r = 0; r < runCount; r++)
            if (regionOfRun[r] != 0) regionRuns[next[regionOfRun[r] - 1]++] = r;
        var bounds = new RectInt[count];
        for (int i = 0; i < count; i++) bounds[i] = new RectInt(boxes[i].X0, boxes[i].Y0, boxes[i].X1 - boxes[i].X0 + 1, boxes[i].Y1 - boxes[i].Y0 + 1);
        return new RegionLabels(w, h, count, rowRuns, starts, lengths, regionOfRun, regionRuns, firstRun, sizes.ToArray(), bounds);
    }

    // Appends (start index, length) of each run of texels above the threshold in one row: 16 texels are tested at a
    // time, their results packed into bits whose runs are read with bit counts.
    private static unsafe void RowRuns(byte[] src, int rowStart, int channel, int stride, byte threshold, int w, int rowBase, List<int> runs)
    {
        int runStart = -1;
        fixed (byte* p0 = src)
        {
            byte* p = p0 + rowStart;
            var limit = Vector128.Create(threshold);
            for (int x = 0; x < w; x += 16)
            {
                int n = Math.Min(16, w - x);
                uint bits = 0;
                if (n == 16 && stride == 4)
                {
                    // Four vectors of four texels; the tested channel is every fourth byte from the channel's own.
                    for (int k = 0; k < 4; k++)
                    {
                        uint m = Vector128.GreaterThan(Vector128.Load(p + x * 4 + k * 16), limit).ExtractMostSignificantBits() >> channel;
                        uint four = (m & 1) | ((m >> 3) & 2) | ((m >> 6) & 4) | ((m >> 9) & 8);
                        bits |= four << (k * 4);
                    }
                }
                else if (n == 16 && stride == 1)
                    bits = Vector128.GreaterThan(Vector128.Load(p + x), limit).ExtractMostSignificantBits();
                else
                    for (int i = 0; i < n; i++) if (p[(x + i) * stride + channel] > threshold) bits |= 1u << i;
                // Walk the bit runs of this block, carrying an open run across blocks.
                int pos = 0;
                while (pos < n)
                {
                    if (runStart < 0)
                    {
                        uint rest = bits >> pos;
                        if (rest == 0) break;
                        pos += System.Numerics.BitOperations.TrailingZeroCount(rest);
                        runStart = x + pos;
                    }
                    else
                    {
                        uint rest = ~bits >> pos;
                        if (pos + (rest == 0 ? 32 : System.Numerics.BitOperations.TrailingZeroCount(rest)) >= n) break;
                        pos += System.Numerics.BitOperations.TrailingZeroCount(rest);
                        runs.Add(rowBase + runStart);
                        runs.Add(x + pos - runStart);
                        runStart = -1;
                    }
                }
            }
        }
        if (runStart >= 0) { runs.Add(rowBase + runStart); runs.Add(w - runStart); }
    }

    // Joins each run of row y with the runs of row y - 1 that it overlaps.
    private static void JoinRows(int[] starts, int[] lengths, int[] parent, int[] rowRuns, int y, int w)
    {
        int p = rowRuns[y - 1], pEnd = rowRuns[y];
        for (int id = rowRuns[y]; id < rowRuns[y + 1]; id++)
        {
            int s = starts[id] - w, e = s + lengths[id];
            while (p < pEnd && starts[p] + lengths[p] <= s) p++;
            for (int q = p; q < pEnd && starts[q] < e; q++) Union(parent, id, q);
        }
    }

    private static int FindRoot(int[] parent, int a)
    {
        int r = a;
        while (parent[r] != r) r = parent[r];
        while (parent[a] != r) { int next = parent[a]; parent[a] = r; a = next; }
        return r;
    }

    // The lower root wins, so a region's root stays its first run and every parent is lower than its child.
    private static void Union(int[] parent, int a, int b)
    {
        int ra = FindRoot(parent, a), rb = FindRoot(parent, b);
        if (ra == rb) return;
        if (ra < rb) parent[rb] = ra; else parent[ra] = rb;
    }
}
