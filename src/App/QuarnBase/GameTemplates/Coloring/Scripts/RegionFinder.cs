using Engine;
using Engine.Painting;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>
/// The common part of the two region finders: a map of the texels that may join a region (index x + y·W from the
/// bottom row), visited marks kept for the finder's whole life, and breadth-first 4-neighbour searches.
/// </summary>
public abstract class RegionFinder
{
    protected readonly byte[] _textureArray;
    protected readonly uint[] _visitedBitmask;
    protected readonly int _textureWidth, _textureHeight;
    private readonly RegionSearch _search;

    protected RegionFinder(byte[] map, int width, int height)
    {
        _textureArray = map;
        _textureWidth = width;
        _textureHeight = height;
        _search = new RegionSearch(map, width, height);
        _visitedBitmask = _search.VisitedBits;
    }

    public int Width => _textureWidth;
    public int Height => _textureHeight;

    public int GetIndex(int x, int y) => x + y * _textureWidth;

    /// <summary>The 4-neighbours inside the picture, in the order left, right, row below, row above.</summary>
    public List<int> GetNeighbors(int index)
    {
        int w = _textureWidth, x = index % w, y = index / w;
        var n = new List<int>(4);
        if (x > 0) n.Add(index - 1);
        if (x < w - 1) n.Add(index + 1);
        if (y > 0) n.Add(index - w);
        if (y < _textureHeight - 1) n.Add(index + w);
        return n;
    }

    public bool IsVisited(int index) => _search.IsVisited(index);
    public void SetVisited(int index) => _search.SetVisited(index);

    /// <summary>
    /// The region of a start texel, breadth first; the start texel is taken whatever its state. A start outside the
    /// picture gives an empty region (it would otherwise name a texel of another row).
    /// </summary>
    protected List<int> Find(int startX, int startY)
    {
        if ((uint)startX >= (uint)_textureWidth || (uint)startY >= (uint)_textureHeight) return new List<int>();
        return _search.Search(startX, startY);
    }

    /// <summary>Every region of more than one texel, ordered by its lowest texel index.</summary>
    protected List<List<int>> FindAll() => FindAllSteps().OfType<List<int>>().ToList();

    /// <summary>
    /// The whole-picture scan one region seed at a time: each kept region, or null for a seed whose region of a
    /// single texel is dropped, so a caller can spread the scan over frames.
    /// </summary>
    protected IEnumerable<List<int>?> FindAllSteps()
    {
        for (int i = 0, n = _textureWidth * _textureHeight; i < n; i++)
        {
            if (IsVisited(i) || _textureArray[i] == 0) continue;
            var region = Find(i % _textureWidth, i / _textureWidth);
            yield return region.Count > 1 ? region : null;
        }
    }
}

/// <summary>Finds regions of fillable texels of a line-art picture: a texel is fillable when its red byte is above 50.</summary>
public sealed class ImageProcessor : RegionFinder
{
    public ImageProcessor(Texture2D texture) : base(PixelRegions.Threshold(texture, ColorChannel.Red, 50), texture.Width, texture.Height) { }

    public ImageProcessor(Texture2D texture, out List<List<int>> regions) : this(texture) => regions = AutoFindAllPixel();

    public List<int> FindContinuousPixels(int startX, int startY) => Find(startX, startY);

    public List<List<int>> AutoFindAllPixel() => FindAll();

    public int GetBitmaskIndex(int x, int y) => GetIndex(x, y) / 32;
    public uint GetBitmaskMask(int x, int y) => 0x80000000u >> (GetIndex(x, y) % 32);
    public bool IsWhitePixel(int index) => _textureArray[index] == 1;
}

/// <summary>
/// Finds regions of valid texels (alpha above a threshold). The whole-picture split can run asynchronously, so a
/// large picture is split without freezing the screen.
/// </summary>
public sealed class SplitTexture : RegionFinder
{
    public SplitTexture(Texture2D texture, int threshold)
        : base(PixelRegions.Threshold(texture, ColorChannel.Alpha, (byte)Math.Clamp(threshold, 0, 255)), texture.Width, texture.Height) { }

    public List<int> Split(int startX, int startY) => Find(startX, startY);

    /// <summary>
    /// Every region of more than one texel, ordered by its lowest texel. The scan works on the finder's own copy of
    /// the picture's map on a worker thread; an error fails the task. One split at a time per finder.
    /// </summary>
    public Task<List<List<int>>> AutoSplitAsync() => Task.Run(FindAll);

    /// <summary>The same scan on the caller's thread, one region seed per step (null for a dropped single texel).</summary>
    public IEnumerable<List<int>?> AutoSplitSteps() => FindAllSteps();

    public int GetBitmaskIndex(int index) => index / 32;
    public uint GetBitmaskMask(int index) => 0x80000000u >> (index % 32);
    public bool IsValid(int index) => _textureArray[index] == 1;
}

/// <summary>A copy of a picture that keeps only texels whose four channels all lie strictly within a tolerance of one colour.</summary>
public sealed class FilterTexture : IDisposable
{
    private Texture2D? _textureCopy;

    public FilterTexture(Texture2D texture, Color32 color, int tolerance)
    {
        var copy = new Texture2D(texture.Width, texture.Height) { Name = texture.Name + " filtered", FilterMode = texture.FilterMode };
        var src = texture.RawData;
        var dst = copy.RawData;
        Span<int> c = [color.R, color.G, color.B, color.A];
        for (int o = 0; o < src.Length; o += 4)
        {
            bool keep = true;
            for (int k = 0; k < 4 && keep; k++) keep = src[o + k] > c[k] - tolerance && src[o + k] < c[k] + tolerance;
            if (keep) { dst[o] = src[o]; dst[o + 1] = src[o + 1]; dst[o + 2] = src[o + 2]; dst[o + 3] = src[o + 3]; }
        }
        copy.Apply();
        _textureCopy = copy;
    }

    public Texture2D GetTexture() => _textureCopy ?? throw new ObjectDisposedException(nameof(FilterTexture));

    public void Dispose()
    {
        if (_textureCopy is null) return;
        EngineObject.Destroy(_textureCopy);
        _textureCopy = null;
    }
}
