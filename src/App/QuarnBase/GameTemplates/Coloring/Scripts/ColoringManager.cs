using System.Collections;
using Engine;
using Engine.EventSystems;
using Engine.Painting;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>
/// The single-picture coloring engine. It finds the picture's regions when it starts; a touch selects the region
/// under it, whose mask keeps the brush on the paint board (its first child) inside that region, and each finished
/// stroke is baked into its own working copy of the picture. In bucket mode a tap floods the region with a growing
/// brush on a temporary copy of the board; at most <see cref="MaxConcurrentFillLimit"/> fills run at once, one per region.
/// </summary>
public class ColoringManager : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool UseFixedPoints;
    public List<Vector2> Points = new();
    private bool _isBucketColoring;
    public bool UseSpeed;
    public float FillSpeed = 1f;
    public float FillDuration;
    public int MaxConcurrentFillLimit = 4;
    public BrushData CurrentBrushData;
    public EventSlot OnPointerDownEvent = new();
    public EventSlot OnPointerUpEvent = new();
    public EventSlot OnBucketFillComplete = new();

    [NonSerialized] internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal SpriteRenderer? _paintBoardSpriteRenderer;
    [NonSerialized] internal Texture2D? _currentTexture;
    [NonSerialized] internal Texture2D? _originalTexture;
    [NonSerialized] internal Texture2D? _maskTexture;
    [NonSerialized] internal Camera? _mainCamera;
    [NonSerialized] internal PaintSurface? _paintManager;
    [NonSerialized] internal int _width, _height;
    [NonSerialized] internal MaskData _currentMaskData;
    [NonSerialized] internal readonly List<MaskData> _maskDataList = new();
    [NonSerialized] internal readonly List<int> _activeBucketFillIndices = new();

    public static int MaskTex => ColoringMultipleSprites.MaskTex;

    public bool IsBucketColoring
    {
        get => _isBucketColoring;
        set { _isBucketColoring = value; PaintSettings.InputEnabled = !value; }
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer?.Sprite?.Texture is not Texture2D picture) return;
        _width = picture.Width;
        _height = picture.Height;
        _currentTexture = new Texture2D(_width, _height) { Name = picture.Name + " painted", FilterMode = picture.FilterMode };
        _originalTexture = new Texture2D(_width, _height) { Name = picture.Name + " original" };
        _maskTexture = new Texture2D(_width, _height) { Name = picture.Name + " mask" };
    }

    protected override void Start()
    {
        if (Transform.ChildCount > 0)
        {
            var board = Transform.GetChild(0);
            _paintManager = board.GetComponent<PaintSurface>();
            _paintBoardSpriteRenderer = board.GetComponent<SpriteRenderer>();
        }
        PaintSettings.InputEnabled = !_isBucketColoring;
        if (_spriteRenderer?.Sprite?.Texture is not Texture2D picture || _currentTexture is null || _originalTexture is null)
        {
            Debug.LogError($"Coloring picture {Name} has no readable sprite");
            return;
        }
        CopyTexture(picture, _currentTexture);
        CreateSprite(_currentTexture);
        CopyTexture(_currentTexture, _originalTexture);
        _originalTexture.FilterMode = FilterMode.Point;
        _originalTexture.Apply();
        if (_paintBoardSpriteRenderer is not null) _paintBoardSpriteRenderer.Sprite = _spriteRenderer.Sprite;
        _paintManager?.Init();

        List<List<int>> regions;
        if (UseFixedPoints)
        {
            var finder = new ImageProcessor(_originalTexture);
            regions = new List<List<int>>();
            foreach (var point in Points)
            {
                var t = WorldPositionToTexturePosition(point);
                var region = finder.FindContinuousPixels(t.X, t.Y);
                // A point beside the picture names no texel of it and gives no region.
                if (region.Count > 0) regions.Add(region);
            }
        }
        else regions = new ImageProcessor(_originalTexture).AutoFindAllPixel();
        for (int k = 0; k < regions.Count; k++) _maskDataList.Add(MaskData.Of(k, regions[k], _width));
    }

    protected override void OnDestroy()
    {
        Destroy(_currentTexture);
        Destroy(_originalTexture);
        Destroy(_maskTexture);
    }

    public void InitBrush(BrushData brushData, PaintSurface? surface) => BrushData.Apply(brushData, surface, _isBucketColoring);

    /// <summary>The picture texel under a world point, by the coloring engines' rule (not clamped).</summary>
    public Vector2Int WorldPositionToTexturePosition(Vector2 world) => ColoringMultipleSprites.WorldToTexture(world, _spriteRenderer!);

    /// <summary>
    /// Selects the region under texel (x, y) and writes its mask. False when the selected region already holds the
    /// texel (nothing changes) or when no single region does (<paramref name="outOfBounds"/> then true).
    /// </summary>
    public bool CreateNewMask(int x, int y, out bool outOfBounds)
    {
        outOfBounds = false;
        int index = x + y * _width;
        bool inside = (uint)x < (uint)_width && (uint)y < (uint)_height;
        if (inside && _currentMaskData.WhitePixelsHashSet?.Contains(index) == true) return false;
        MaskData? found = null;
        int count = 0;
        if (inside)
            foreach (var m in _maskDataList)
            {
                if (x < m.BottomLeft.X || x > m.TopRight.X || y < m.BottomLeft.Y || y > m.TopRight.Y) continue;
                if (m.WhitePixelsHashSet!.Contains(index)) { found = m; count++; }
            }
        if (count != 1 || _maskTexture is null)
        {
            Debug.Log("No white pixels found");
            outOfBounds = true;
            return false;
        }
        _currentMaskData = found!.Value;
        PixelRegions.WriteMask(_maskTexture, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_currentMaskData.WhitePixelsList));
        return true;
    }

    public int GetMaskIndex() => _currentMaskData.WhitePixelsList is null ? -1 : _currentMaskData.MaskIndex;

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => PointerDown(eventData.Position);

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => PointerUp();

    public void PointerDown(Vector2 screenPosition)
    {
        var cam = _mainCamera ?? Camera.Main;
        if (cam is null || _spriteRenderer is null) return;
        var world = cam.ScreenToWorldPoint(screenPosition);
        var texel = WorldPositionToTexturePosition(new Vector2(world.X, world.Y));
        if (_isBucketColoring)
        {
            StartCoroutine(BucketColor(texel));
            OnPointerDownEvent.Invoke();
            return;
        }
        if (CreateNewMask(texel.X, texel.Y, out _) && _paintManager?.Material is { } material) material.SetTexture("_MaskTex", _maskTexture);
        _paintManager?.Init();
        InitBrush(CurrentBrushData, _paintManager);
        OnPointerDownEvent.Invoke();
    }

    public void PointerUp()
    {
        OnPointerUpEvent.Invoke();
        if (_isBucketColoring || _paintManager is null || _maskTexture is null) return;
        _paintManager.FinishPainting();
        SaveColorToTexture(_paintManager, _maskTexture);
    }

    /// <summary>The growing fill of the region under a texel, on its own copy of the board.</summary>
    public IEnumerator BucketColor(Vector2Int texel)
    {
        CreateNewMask(texel.X, texel.Y, out bool outOfBounds);
        if (outOfBounds || _maskTexture is null || _paintBoardSpriteRenderer is null) yield break;
        var data = _currentMaskData;
        int k = data.MaskIndex;
        if (_activeBucketFillIndices.Contains(k) || _activeBucketFillIndices.Count >= MaxConcurrentFillLimit) yield break;
        _activeBucketFillIndices.Add(k);

        var maskCopy = new Texture2D(_width, _height) { Name = "mask copy" };
        CopyTexture(_maskTexture, maskCopy);
        var copy = new GameObject("PaintBoard Copy");
        copy.Transform.SetParent(Transform, false);
        var renderer = copy.AddComponent<SpriteRenderer>();
        renderer.Sprite = _paintBoardSpriteRenderer.Sprite;
        renderer.SortingOrder = _paintBoardSpriteRenderer.SortingOrder + 1;
        var surface = copy.AddComponent<PaintSurface>();
        surface.ObjectForPainting = copy;
        var material = new Material(ShaderNames.AlphaMask);
        material.SetTexture("_MaskTex", maskCopy);
        surface.Material = material;
        surface.PaintTextureName = "_MainTex";
        surface.InputEnabled = false;
        if (!surface.IsInitialized) surface.Init();
        while (!surface.IsInitialized) yield return null;
        InitBrush(CurrentBrushData, surface);

        float ppu = _spriteRenderer!.Sprite!.PixelsPerUnit;
        float target = FillTarget(data, texel, ppu), padded = target + 0.5f;
        if (UseSpeed) FillDuration = padded / FillSpeed;
        // A fill without a positive, finite duration covers the region at once instead of dividing by zero.
        float size = FillDuration > 0f && float.IsFinite(FillDuration) ? ColoringMultipleSprites.BucketStartSize : padded;
        do
        {
            if (size < padded) size = MathF.Min(padded, size + target * Time.DeltaTime / FillDuration);
            // The fill's size is a radius; the brush's size is its diameter.
            surface.ActiveBrush.Size = size * 2f;
            surface.DrawPoint(new Vector2(texel.X, texel.Y), 1f, 0);
            surface.FinishPainting();
            if (size >= padded) break;
            yield return null;
        } while (true);

        SaveColorToTexture(surface, maskCopy);
        OnBucketFillComplete.Invoke();
        Destroy(material);
        Destroy(maskCopy);
        Destroy(copy);
        _activeBucketFillIndices.Remove(k);
    }

    /// <summary>Size a fill grows to, in world units: the region's box extent widened by the tap's offset from its centre, times 1.414.</summary>
    public static float FillTarget(MaskData region, Vector2Int texel, float pixelsPerUnit)
    {
        int dy = Math.Abs(region.TopRight.Y - region.BottomLeft.Y), offY = texel.Y - (region.BottomLeft.Y + dy / 2);
        int dx = Math.Abs(region.TopRight.X - region.BottomLeft.X), offX = texel.X - (region.BottomLeft.X + dx / 2);
        return Math.Max(dx + Math.Abs(offX), dy + Math.Abs(offY)) / pixelsPerUnit * 1.414f;
    }

    /// <summary>Bakes the surface's result into the working picture wherever the mask is set, and starts the board over on it.</summary>
    public void SaveColorToTexture(PaintSurface surface, Texture2D mask)
    {
        if (_currentTexture is null || surface.ResultTexture is not { } result || result.Width != _width || result.Height != _height) return;
        var m = mask.RawData;
        var r = result.RawData;
        var c = _currentTexture.RawData;
        for (int o = 0; o < c.Length; o += 4)
            if (m[o] > 50) { c[o] = r[o]; c[o + 1] = r[o + 1]; c[o + 2] = r[o + 2]; c[o + 3] = r[o + 3]; }
        _currentTexture.Apply();
        if (_paintBoardSpriteRenderer is not null) _paintBoardSpriteRenderer.Sprite = _spriteRenderer!.Sprite;
        _paintManager?.Init();
    }

    public void CopyTexture(Texture2D from, Texture2D to)
    {
        Buffer.BlockCopy(from.RawData, 0, to.RawData, 0, Math.Min(from.RawData.Length, to.RawData.Length));
        to.Apply();
    }

    public void CreateSprite(Texture2D texture)
    {
        if (_spriteRenderer is null) return;
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        sprite.Name = _spriteRenderer.Sprite?.Name ?? texture.Name;
        _spriteRenderer.Sprite = sprite;
    }
}
