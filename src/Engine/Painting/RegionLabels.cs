namespace Engine.Painting;

/// <summary>
/// The connected regions (4-neighbour) of the fillable texels of a picture, for coloring line art. Texel index
/// i = x + y·W from the bottom-left. Regions are numbered 1, 2, … in the order of their lowest texel index; 0 in
/// <see cref="Labels"/> is a texel of no kept region. Found by joining runs of fillable texels row by row, so the
/// work grows with the runs, not with every texel's neighbours.
/// </summary>
public sealed class RegionLabels
{
    private readonly int[] _runStart;   // texel index of the run's first texel
    private readonly int[] _runLength;
    private readonly int[] _regionRuns; // run ids grouped by region (see _regionFirstRun)
    private readonly int[] _regionFirstRun;
    private readonly int[] _sizes;
    private readonly RectInt[] _bounds;

    private RegionLabels(int w, int h, int[] labels, int count, int[] runStart, int[] runLength, int[] regionRuns, int[] regionFirstRun, int[] sizes, RectInt[] bounds)
    {
        Width = w;
        Height = h;
        Labels = labels;
        Count = count;
        _runStart = runStart;
        _runLength = runLength;
        _regionRuns = regionRuns;
        _regionFirstRun = regionFirstRun;
        _sizes = sizes;
        _bounds = bounds;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Number of regions.</summary>
    public int Count { get; }

    /// <summary>Region number per texel (index x + y·W), 0 for none.</summary>
    public int[] Labels { get; }

    /// <summary>Texels in region <paramref name="region"/> (1-based).</summary>
    public int SizeOf(int region) => _sizes[region - 1];

    /// <summary>Smallest rectangle holding the region's texels.</summary>
    public RectInt BoundsOf(int region) => _bounds[region - 1];

    /// <summary>The region at a texel, 0 for none or outside.</summary>
    public int RegionAt(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Labels[x + y * Width] : 0;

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
    /// <remarks>A <paramref name="reuse"/> labelling of the same size lends its label array to the new one (and is spent).</remarks>
    public static RegionLabels Find(Texture2D picture, ColorChannel channel, byte threshold, int minSize = 1, RegionLabels? reuse = null) =>
        Find(picture.RawData, 4, (int)channel, threshold, topDown: true, picture.Width, picture.Height, minSize, reuse);

    /// <summary>Regions of the non-zero entries of a fillable map (index x + y·W); regions smaller than <paramref name="minSize"/> are dropped.</summary>
    public static RegionLabels Find(byte[] fillable, int w, int h, int minSize = 1, RegionLabels? reuse = null)
    {
        if (fillable.Length < w * h) throw new ArgumentException("The map is smaller than the picture", nameof(fillable));
        return Find(fillable, 1, 0, 0, topDown: false, w, h, minSize, reuse);
    }

    // Texel (x, y) is fillable when src[row(y) + x·stride + offset] > threshold; rows of RGBA textures run top-down.
    private static RegionLabels Find(byte[] src, int stride, int offset, byte threshold, bool topDown, int w, int h, int minSize, RegionLabels? reuse)
    {
        // Runs of each row, found for bands of rows in parallel.
        int bands = Math.Clamp(h / 16, 1, 64);
        var bandRuns = new List<int>[bands];
        var rowRuns = new int[h + 1];
        Parallel.For(0, bands, band =>
        {
            int y0 = band * h / bands, y1 = (band + 1) * h / bands;
            var runs = new List<int>(256);
            for (int y = y0; y < y1; y++)
            {
                int rowBase = y * w, x = 0, before = runs.Count;
                int read = (topDown ? (h - 1 - y) : y) * w * stride + offset;
                while (x < w)
                {
                    while (x < w && src[read + x * stride] <= threshold) x++;
                    if (x >= w) break;
                    int s = x;
                    while (x < w && src[read + x * stride] > threshold) x++;
                    runs.Add(rowBase + s);
                    runs.Add(x - s);
                }
                rowRuns[y + 1] = (runs.Count - before) / 2;
            }
            bandRuns[band] = runs;
        });
        for (int y = 0; y < h; y++) rowRuns[y + 1] += rowRuns[y];
        int runCount = rowRuns[h];
        var starts = new int[runCount];
        var lengths = new int[runCount];
        int at = 0;
        foreach (var runs in bandRuns)
            for (int i = 0; i < runs.Count; i += 2) { starts[at] = runs[i]; lengths[at] = runs[i + 1]; at++; }

        // Runs of neighbouring rows that overlap belong together.
        var parent = new int[runCount];
        for (int r = 0; r < runCount; r++) parent[r] = r;
        for (int y = 1; y < h; y++)
        {
            int p = rowRuns[y - 1], pEnd = rowRuns[y], shift = w;
            for (int id = rowRuns[y]; id < rowRuns[y + 1]; id++)
            {
                int s = starts[id] - shift, e = s + lengths[id];
                while (p < pEnd && starts[p] + lengths[p] <= s) p++;
                for (int q = p; q < pEnd && starts[q] < e; q++) Union(parent, id, q);
            }
        }

        var root = new int[runCount];
        var rootSize = new int[runCount];
        for (int r = 0; r < runCount; r++) { root[r] = FindRoot(parent, r); rootSize[root[r]] += lengths[r]; }
        // Roots are the lowest run of their region, so numbering roots in run order numbers regions by lowest texel.
        var regionOfRun = new int[runCount];
        int count = 0;
        for (int r = 0; r < runCount; r++)
        {
            if (root[r] == r && rootSize[r] >= minSize) regionOfRun[r] = ++count;
            else if (root[r] != r) regionOfRun[r] = regionOfRun[root[r]];
        }
        // Every label is written below, so a fresh array need not be zeroed (and a reused one is overwritten).
        var labels = reuse is not null && reuse.Labels.Length == w * h ? reuse.Labels : GC.AllocateUninitializedArray<int>(w * h);
        Parallel.For(0, bands, band =>
        {
            int y0 = band * h / bands, y1 = (band + 1) * h / bands;
            for (int y = y0; y < y1; y++)
            {
                var row = labels.AsSpan(y * w, w);
                int x = 0;
                for (int r = rowRuns[y]; r < rowRuns[y + 1]; r++)
                {
                    int s = starts[r] - y * w;
                    row[x..s].Clear();
                    row.Slice(s, lengths[r]).Fill(regionOfRun[r]);
                    x = s + lengths[r];
                }
                row[x..].Clear();
            }
        });
        var sizes = new int[count];
        var firstRun = new int[count + 1];
        var minX = new int[count]; var minY = new int[count]; var maxX = new int[count]; var maxY = new int[count];
        Array.Fill(minX, int.MaxValue); Array.Fill(minY, int.MaxValue); Array.Fill(maxX, -1); Array.Fill(maxY, -1);
        for (int y = 0; y < h; y++)
            for (int r = rowRuns[y]; r < rowRuns[y + 1]; r++)
            {
                int region = regionOfRun[r];
                if (region == 0) continue;
                int i = region - 1, x0 = starts[r] - y * w, len = lengths[r];
                sizes[i] += len;
                firstRun[region]++;
                if (x0 < minX[i]) minX[i] = x0;
                if (x0 + len - 1 > maxX[i]) maxX[i] = x0 + len - 1;
                if (y < minY[i]) minY[i] = y;
                if (y > maxY[i]) maxY[i] = y;
            }
        for (int i = 0; i < count; i++) firstRun[i + 1] += firstRun[i];
        var regionRuns = new int[firstRun[count]];
        var fill = (int[])firstRun.Clone();
        for (int r = 0; r < runCount; r++)
        {
            int region = regionOfRun[r];
            if (region != 0) regionRuns[fill[region - 1]++] = r;
        }
        var bounds = new RectInt[count];
        for (int i = 0; i < count; i++) bounds[i] = new RectInt(minX[i], minY[i], maxX[i] - minX[i] + 1, maxY[i] - minY[i] + 1);
        return new RegionLabels(w, h, labels, count, starts, lengths, regionRuns, firstRun, sizes, bounds);
    }

    private static int FindRoot(int[] parent, int a)
    {
        int r = a;
        while (parent[r] != r) r = parent[r];
        while (parent[a] != r) { int next = parent[a]; parent[a] = r; a = next; }
        return r;
    }

    // The lower root wins, so a region's root stays its first run.
    private static void Union(int[] parent, int a, int b)
    {
        int ra = FindRoot(parent, a), rb = FindRoot(parent, b);
        if (ra == rb) return;
        if (ra < rb) parent[rb] = ra; else parent[ra] = rb;
    }
}
