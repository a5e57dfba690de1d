using System.Collections;
using Engine;
using Engine.EventSystems;
using Engine.Painting;
using Library.Extensions;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>
/// The multi-part coloring engine: it cuts a line-art picture into parts (one child object per fillable area, each
/// with its own paint surface shown through the area's mask), lays the dark outlines on top as a border, and lets
/// the child paint a part with the brush or fill it with a growing bucket brush. The painted picture is saved as
/// one PNG and put back on the parts the next time the same picture opens.
/// </summary>
/// <remarks>
/// Touches arrive on the picture's own 2D collider and go to the part under the touched texel (a map of picture
/// texel → part), so parts whose boxes overlap never take each other's touches.
/// </remarks>
public class ColoringMultipleSprites : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum SplitMode { Runtime = 0, Editor = 1 }

    /// <summary>Radius of the first bucket stamp, in world units.</summary>
    public const float BucketStartSize = 0.0141844f;

    /// <summary>Time the split may take in one frame before it goes on in the next.</summary>
    public const int SplitBudgetMilliseconds = 6;

    public SplitMode TextureSplitMode = SplitMode.Runtime;
    public string UniqueId = "";
    public bool InitializeOnStart = true;
    public bool UseFixedPoints;
    public List<Vector2> Points = new();
    public Texture2D? BorderTexture;
    private bool _isBucketColoring;
    public bool UseSpeed;
    public float FillSpeed = 1f;
    public float FillDuration;
    public BrushData CurrentBrushData;
    /// <summary>Save the picture after every finished stroke and fill, so leaving the screen keeps the painting.</summary>
    public bool AutoSave;
    public EventSlot<PaintSurface> OnPointerDown = new();
    public EventSlot<PaintSurface> OnPointerUp = new();
    public EventSlot OnLoadingComplete = new();

    [NonSerialized] internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal Sprite? _sprite;
    [NonSerialized] internal FilterTexture? _filterTexture;
    [NonSerialized] internal Texture2D? _loadedTexture;
    [NonSerialized] internal Camera? _mainCamera;
    [NonSerialized] internal readonly List<Texture2D> _maskTextureReferences = new();
    [NonSerialized] internal readonly List<PaintSurface> _paintManagerReferences = new();
    [NonSerialized] internal readonly List<GameObject> _bucketFillQueue = new();
    [NonSerialized] internal readonly List<Vector2Int> _paddings = new();
    [NonSerialized] private int[]? _partAt;
    [NonSerialized] private int _pressedPart = -1;
    [NonSerialized] private bool _saving, _saveAgain;
    [NonSerialized] private bool _borderMadeHere;

    public static int MaskTex => s_maskTex;
    private static readonly int s_maskTex = "_MaskTex".GetHashCode(StringComparison.Ordinal);

    public bool Loading { get; private set; }
    public bool Loaded { get; private set; }

    /// <summary>The part surfaces in part order (empty until built).</summary>
    public IReadOnlyList<PaintSurface> Parts => _paintManagerReferences;

    public bool IsBucketColoring
    {
        get => _isBucketColoring;
        set { _isBucketColoring = value; PaintSettings.InputEnabled = !value; }
    }

    protected override void Awake() => _mainCamera = Camera.Main;

    protected override void Start()
    {
        PaintSettings.InputEnabled = !_isBucketColoring;
        if (InitializeOnStart) Initialize();
    }

    protected override void OnDestroy()
    {
        foreach (var mask in _maskTextureReferences) Destroy(mask);
        _maskTextureReferences.Clear();
        if (_borderMadeHere) { _filterTexture?.Dispose(); BorderTexture = null; }
        if (_loadedTexture is not null) Destroy(_loadedTexture);
    }

    // Building ------------------------------------------------------------------------------

    public void Initialize() => StartCoroutine(InitializeCoroutine());

    private IEnumerator InitializeCoroutine()
    {
        if (Loading) yield break;
        Loading = true;
        Loaded = false;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        _sprite = _spriteRenderer?.Sprite;
        if (_spriteRenderer is null || _sprite?.Texture is not Texture2D picture)
        {
            Debug.LogError($"Coloring picture {Name} has no readable sprite");
            Loading = false;
            yield break;
        }
        if (TextureSplitMode == SplitMode.Editor)
            Debug.LogWarning($"Coloring picture {Name}: prepared part masks are not shipped; the parts are found now");

        List<List<int>>? regions = null;
        yield return SplitTexture(r => regions = r);
        if (regions is null)
        {
            // The split failed (already reported): nothing to colour, and the picture is not left loading for ever.
            Loading = false;
            yield break;
        }

        int w = picture.Width, h = picture.Height;
        LoadTexture(w, h);
        var saved = _loadedTexture?.GetPixels32();
        _partAt = new int[w * h];
        Array.Fill(_partAt, -1);
        for (int i = 0; i < regions.Count; i++)
        {
            var mask = CreateMaskTexture(regions[i], picture, saved, out var centre);
            _maskTextureReferences.Add(mask);
            var part = CreatePartObject(i, centre);
            var surface = AddComponents(part, mask, i);
            if (!surface.IsInitialized) surface.Init();
            while (!surface.IsInitialized) yield return null;
            surface.InputEnabled = false;
            _paintManagerReferences.Add(surface);
            foreach (int t in regions[i]) _partAt[t] = i;
        }

        if (BorderTexture is null)
        {
            _filterTexture = new FilterTexture(picture, new Color32(0, 0, 0, 255), 100);
            BorderTexture = _filterTexture.GetTexture();
            _borderMadeHere = true;
        }
        var border = new GameObject("Border");
        border.Transform.SetParent(Transform, false);
        var borderRenderer = border.AddComponent<SpriteRenderer>();
        borderRenderer.Sprite = Sprite.Create(BorderTexture, new Rect(0, 0, BorderTexture.Width, BorderTexture.Height), new Vector2(0.5f, 0.5f), 100f);
        borderRenderer.SortingLayerName = _spriteRenderer.SortingLayerName;
        borderRenderer.SortingOrder = _spriteRenderer.SortingOrder + Transform.ChildCount;

        Loading = false;
        Loaded = true;
        OnLoadingComplete.Invoke();
    }

    /// <summary>Splits the picture into regions and hands them on; a failed split reports its error and hands on null.</summary>
    public IEnumerator SplitTexture(Action<List<List<int>>?> onComplete)
    {
        var picture = (Texture2D)_sprite!.Texture!;
        var filter = new FilterTexture(picture, new Color32(255, 255, 255, 255), 200);
        var splitter = new SplitTexture(filter.GetTexture(), 254);
        List<List<int>>? regions;
        if (!UseFixedPoints)
        {
            // The scan goes on across frames (a few milliseconds of it per frame), so a large picture never freezes the screen.
            regions = new List<List<int>>();
            var steps = splitter.AutoSplitSteps().GetEnumerator();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (true)
            {
                bool more;
                try { more = steps.MoveNext(); }
                catch (Exception e)
                {
                    Debug.LogError($"Coloring picture {Name} could not be split: {e.Message}");
                    filter.Dispose();
                    onComplete(null);
                    yield break;
                }
                if (!more) break;
                if (steps.Current is { } region) regions.Add(region);
                if (clock.ElapsedMilliseconds >= SplitBudgetMilliseconds)
                {
                    yield return null;
                    clock.Restart();
                }
            }
        }
        else
        {
            regions = new List<List<int>>();
            foreach (var point in Points)
            {
                var t = WorldToTexture(point, _spriteRenderer!);
                var region = splitter.Split(t.X, t.Y);
                // A point beside the picture names no texel of it and gives no part.
                if (region.Count > 0) regions.Add(region);
                else Debug.LogWarning($"Coloring point {point} lies outside the picture {Name}");
            }
            yield return null;
        }
        filter.Dispose();
        onComplete(regions);
    }

    /// <summary>
    /// A part's mask: the region's box with 5 texels of margin, opaque on the region (white, or the saved colour
    /// where the saved picture holds an opaque one) and transparent elsewhere.
    /// </summary>
    public Texture2D CreateMaskTexture(List<int> region, Texture2D picture, Color32[]? savedPixels, out Vector2Int centre)
    {
        int pw = picture.Width;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (int i in region)
        {
            int x = i % pw, y = i / pw;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        int w = maxX - minX + 10, h = maxY - minY + 10;
        centre = new Vector2Int(minX + w / 2 - 5, minY + h / 2 - 5);
        _paddings.Add(new Vector2Int(minX - 5, minY - 5));
        var mask = new Texture2D(w, h) { Name = $"{picture.Name} part {_paddings.Count - 1}" };
        var data = mask.RawData;
        foreach (int i in region)
        {
            int x = i % pw, y = i / pw;
            int o = ((h - 1 - (y - minY + 5)) * w + (x - minX + 5)) * 4;
            // A texel saved see-through (or never painted) comes back white, so the part stays paintable there.
            var c = savedPixels is not null && savedPixels[i].A == 255 ? savedPixels[i] : new Color32(255, 255, 255, 255);
            data[o] = c.R; data[o + 1] = c.G; data[o + 2] = c.B; data[o + 3] = 255;
        }
        mask.Apply();
        return mask;
    }

    public GameObject CreatePartObject(int index, Vector2Int centre)
    {
        var part = new GameObject("Part_" + index);
        part.Transform.SetParent(Transform, false);
        var local = TextureToLocal(centre, _spriteRenderer!);
        part.Transform.LocalPosition = new Vector3(local, 0);
        return part;
    }

    public PaintSurface AddComponents(GameObject part, Texture2D mask, int index)
    {
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(mask, new Rect(0, 0, mask.Width, mask.Height), new Vector2(0.5f, 0.5f), _sprite!.PixelsPerUnit);
        renderer.SortingLayerName = _spriteRenderer!.SortingLayerName;
        renderer.SortingOrder = _spriteRenderer.SortingOrder + index + 1;
        var surface = part.AddComponent<PaintSurface>();
        surface.Material = new Material(ShaderNames.AlphaMask);
        surface.Material.SetTexture("_MaskTex", mask);
        surface.PaintTextureName = "_MainTex";
        surface.InputEnabled = false;
        return surface;
    }

    // Pointer ---------------------------------------------------------------------------------

    /// <summary>The part under a screen position, or −1 (an outline, or beside the picture).</summary>
    public int PartAt(Vector2 screenPosition)
    {
        var cam = _mainCamera ?? Camera.Main;
        if (_partAt is null || cam is null || _spriteRenderer is null || _sprite?.Texture is not Texture2D picture) return -1;
        var world = cam.ScreenToWorldPoint(screenPosition);
        var t = WorldToTexture(new Vector2(world.X, world.Y), _spriteRenderer);
        if ((uint)t.X >= (uint)picture.Width || (uint)t.Y >= (uint)picture.Height) return -1;
        return _partAt[t.X + t.Y * picture.Width];
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => PointerUp();

    /// <summary>A press on the picture: the brush starts a stroke on the part under it, the bucket fills that part.</summary>
    public void PointerDown(Vector2 screenPosition)
    {
        if (!Loaded) return;
        int index = PartAt(screenPosition);
        if (index < 0) return;
        var surface = _paintManagerReferences[index];
        if (_isBucketColoring)
        {
            // A part whose fill is still running ignores the tap altogether (no event, so no empty undo entry).
            if (_bucketFillQueue.Contains(surface.GameObject)) return;
            _pressedPart = index;
            OnPointerDown.Invoke(surface);
            _bucketFillQueue.Add(surface.GameObject);
            StartCoroutine(BucketFill(screenPosition, surface.GetComponent<SpriteRenderer>()!, surface));
            return;
        }
        _pressedPart = index;
        OnPointerDown.Invoke(surface);
        surface.InputEnabled = true;
        InitBrush(CurrentBrushData, surface);
    }

    public void PointerUp()
    {
        if (_pressedPart < 0 || _pressedPart >= _paintManagerReferences.Count) return;
        var surface = _paintManagerReferences[_pressedPart];
        _pressedPart = -1;
        OnPointerUp.Invoke(surface);
        if (_isBucketColoring) return;
        surface.InputEnabled = false;
        surface.FinishPainting();
        if (AutoSave) SaveTexture();
    }

    // Bucket ------------------------------------------------------------------------------------

    public IEnumerator BucketFill(Vector2 screenPosition, SpriteRenderer renderer, PaintSurface surface)
    {
        InitBrush(CurrentBrushData, surface);
        var cam = _mainCamera ?? Camera.Main;
        var world = cam?.ScreenToWorldPoint(screenPosition) ?? Vector3.Zero;
        var texel = WorldToTexture(new Vector2(world.X, world.Y), renderer);
        var tex = renderer.Sprite!.Texture!;
        float target = BucketTarget(texel, tex.Width, tex.Height, renderer.Sprite.PixelsPerUnit);
        if (UseSpeed) FillDuration = target / FillSpeed;
        surface.RecordUndo = false;
        float size = BucketStartSize;
        // A fill without a positive, finite duration covers the part at once instead of dividing by zero.
        bool grows = FillDuration > 0f && float.IsFinite(FillDuration);
        while (grows && size < target)
        {
            size += target * Time.DeltaTime / FillDuration;
            Stamp(surface, texel, MathF.Min(size, target));
            yield return null;
        }
        surface.RecordUndo = true;
        Stamp(surface, texel, target);
        surface.FinishPainting();
        _bucketFillQueue.Remove(surface.GameObject);
        if (AutoSave) SaveTexture();
    }

    /// <summary>Size the bucket brush grows to: 1.5 times the distance from the tapped texel to the part texture's farthest edge, in world units.</summary>
    public static float BucketTarget(Vector2Int texel, int width, int height, float pixelsPerUnit) =>
        Math.Max(Math.Max(texel.X, width - texel.X), Math.Max(texel.Y, height - texel.Y)) / pixelsPerUnit * 1.5f;

    /// <summary>
    /// One stamp of radius <paramref name="size"/> world units (the brush's size is its diameter), then, with the
    /// gradient on, the gradient stamp outside the undo record.
    /// </summary>
    private void Stamp(PaintSurface surface, Vector2Int texel, float size)
    {
        var brush = surface.ActiveBrush;
        var data = CurrentBrushData;
        brush.Size = size * 2f;
        surface.DrawPoint(new Vector2(texel.X, texel.Y), 1f, 0);
        surface.FinishPainting();
        if (!data.UseGradient || data.UsePattern) return;
        bool record = surface.RecordUndo;
        surface.RecordUndo = false;
        var previous = brush.Texture;
        brush.Size = MathF.Min(size, data.GradientSize) * 2f;
        brush.Texture = data.GradientBrushTexture;
        brush.Color = data.GradientColor;
        surface.DrawPoint(new Vector2(texel.X, texel.Y), 1f, 0);
        surface.FinishPainting();
        brush.Texture = previous;
        brush.Color = data.BrushColor;
        brush.Size = size * 2f;
        surface.RecordUndo = record;
    }

    public void InitBrush(BrushData brushData, PaintSurface? surface) => BrushData.Apply(brushData, surface, _isBucketColoring);

    // Texel geometry ------------------------------------------------------------------------------

    /// <summary>
    /// The texel of the renderer's sprite texture under a world point (halves to even). Not clamped: a point beside
    /// the picture gives a texel outside it, which callers must check.
    /// </summary>
    public static Vector2Int WorldToTexture(Vector2 world, SpriteRenderer renderer)
    {
        var tex = renderer.Sprite!.Texture!;
        int w = tex.Width, h = tex.Height;
        var bounds = renderer.Bounds;
        double s = w / (double)bounds.Size.X;
        var p = renderer.Transform.Position;
        int tx = (int)Math.Round((world.X - p.X) * s, MidpointRounding.ToEven) + w / 2;
        int ty = (int)Math.Round((world.Y - p.Y) * s, MidpointRounding.ToEven) + h / 2;
        return new Vector2Int(tx, ty);
    }

    public static Vector2 TextureToLocal(Vector2Int texel, SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var tex = sprite.Texture!;
        return new Vector2((texel.X - tex.Width * 0.5f) / sprite.PixelsPerUnit, (texel.Y - tex.Height * 0.5f) / sprite.PixelsPerUnit);
    }

    // Saving ------------------------------------------------------------------------------------

    /// <summary>The saved picture's path, or null when it cannot be named inside the persistent folder.</summary>
    public string? SavePath()
    {
        if (_sprite is null || string.IsNullOrEmpty(UniqueId)) return null;
        return Files.Below(Files.PersistentRoot, Path.Combine("SaveFiles", _sprite.Name, UniqueId + ".png"));
    }

    public void SaveTexture()
    {
        if (!Loaded) return;
        if (_saving) { _saveAgain = true; return; }
        StartCoroutine(SaveTextureToFile());
    }

    private IEnumerator SaveTextureToFile()
    {
        if (string.IsNullOrEmpty(UniqueId))
        {
            this.LogInEditor("Unique id cannot be null", LogType.Error);
            yield break;
        }
        _saving = true;
        do
        {
            _saveAgain = false;
            var picture = (Texture2D)_sprite!.Texture!;
            int pw = picture.Width, ph = picture.Height;
            var composed = new Texture2D(pw, ph) { Name = UniqueId };
            var dst = composed.RawData;
            for (int i = 0; i < _paintManagerReferences.Count; i++)
            {
                if (_paintManagerReferences[i].ResultTexture is { } result) ComposePart(result, _maskTextureReferences[i], _paddings[i], dst, pw, ph);
                yield return null;
            }
            if (BorderTexture is { } border && border.Width == pw && border.Height == ph)
            {
                var b = border.RawData;
                for (int o = 0; o < dst.Length; o += 4)
                    if (b[o + 3] >= 200) { dst[o] = b[o]; dst[o + 1] = b[o + 1]; dst[o + 2] = b[o + 2]; dst[o + 3] = b[o + 3]; }
            }
            WriteSaved(composed);
            Destroy(composed);
        } while (_saveAgain);
        _saving = false;
    }

    private static void ComposePart(Texture2D result, Texture2D mask, Vector2Int padding, byte[] dst, int pw, int ph)
    {
        int w = result.Width, h = result.Height;
        var r = result.RawData;
        var m = mask.RawData;
        for (int v = 0; v < h; v++)
        {
            int py = padding.Y + v;
            if ((uint)py >= (uint)ph) continue;
            int src = (h - 1 - v) * w * 4;
            for (int u = 0; u < w; u++)
            {
                int px = padding.X + u, o = src + u * 4;
                if ((uint)px >= (uint)pw || m[o + 3] != 255 || r[o + 3] != 255) continue;
                int d = ((ph - 1 - py) * pw + px) * 4;
                dst[d] = r[o]; dst[d + 1] = r[o + 1]; dst[d + 2] = r[o + 2]; dst[d + 3] = 255;
            }
        }
    }

    private void WriteSaved(Texture2D composed)
    {
        if (!Application.SavesData) return; // the data folder was said to be unwritable at start
        var path = SavePath();
        if (path is null)
        {
            Debug.LogWarning($"Coloring picture {Name} cannot be saved: no place for \"{UniqueId}\" in the data folder");
            return;
        }
        try
        {
            // A temporary file replaces the old one only when whole, so a crash mid-save keeps the previous picture.
            Files.WriteAllBytesAtomic(path, composed.EncodeToPNG());
            Debug.Log("File saved at: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Coloring picture could not be saved at {path}: {e.Message}");
        }
    }

    /// <summary>Reads the saved picture, if there is a readable one of the picture's size, into <c>_loadedTexture</c>.</summary>
    public void LoadTexture(int width, int height)
    {
        var path = SavePath();
        if (path is null || !Files.Exists(path))
        {
            Debug.Log("Save file not found");
            return;
        }
        Debug.Log("Save file found at " + path);
        byte[] bytes;
        try { bytes = Files.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Save file {path} could not be read: {e.Message}");
            return;
        }
        // The header tells the size: a file of another size (or one that claims a huge one) is never decoded.
        if (ImageCodec.TryReadSize(bytes, out int fileWidth, out int fileHeight) && !FitsPicture(path, fileWidth, fileHeight, width, height)) return;
        var decoded = ImageCodec.TryDecode(bytes, path);
        if (decoded is null) return;
        if (!FitsPicture(path, decoded.Width, decoded.Height, width, height))
        {
            Destroy(decoded);
            return;
        }
        if (_loadedTexture is not null) Destroy(_loadedTexture);
        _loadedTexture = decoded;
    }

    // A picture of another size would put its colours on the wrong texels; the parts start white instead.
    private static bool FitsPicture(string path, int fileWidth, int fileHeight, int width, int height)
    {
        if (fileWidth == width && fileHeight == height) return true;
        Debug.LogWarning($"Save file {path} is {fileWidth}x{fileHeight}, the picture {width}x{height}; it is not used");
        return false;
    }
}
