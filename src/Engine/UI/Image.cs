using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour) in a rectangle: stretched, nine-sliced, tiled, or filled part-way
/// horizontally, vertically or radially.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }
    public enum Origin180 { Bottom, Left, Top, Right }
    public enum Origin360 { Bottom, Right, Top, Left }

    private const int MaxTiles = 4096;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts; the value of the origin enum that matches <see cref="fillMethod"/>.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Sprite pixels per canvas unit beyond the sprite's own; larger makes slice borders and tiles smaller.</summary>
    public float pixelsPerUnitMultiplier = 1f;
    internal float _fillAmount = 1f;

    [NonSerialized] private List<Vector2>? _fillPolygon;

    /// <summary>Part shown of a filled image, 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    /// <summary>The sprite's size in canvas units (its pixels at the default 100 per unit).</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size * (Sprite.DefaultPixelsPerUnit / sprite.PixelsPerUnit) / MathF.Max(1e-4f, pixelsPerUnitMultiplier);

    /// <summary>Resizes the rectangle to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = NativeSize;
    }

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.PreferredWidth => PreferredSize.X;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.PreferredHeight => PreferredSize.Y;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    // A sliced image needs only its borders; any other needs the sprite's size.
    private Vector2 PreferredSize => sprite is null ? Vector2.Zero :
        type == Type.Sliced ? new Vector2(sprite.Border.X + sprite.Border.Z, sprite.Border.Y + sprite.Border.W) * BorderScale : NativeSize;

    /// <summary>The polygon a filled image shows, in 0..1 coordinates of its rectangle.</summary>
    internal List<Vector2> FillPolygon()
    {
        _fillPolygon ??= new List<Vector2>();
        FillShape.Build(fillMethod, fillOrigin, _fillAmount, fillClockwise, _fillPolygon);
        return _fillPolygon;
    }

    protected override void OnDraw(ScreenDrawList list, Color color)
    {
        var rt = RectTransform;
        var m = rt.LocalToWorldMatrix;
        var r = rt.Rect;
        var tex = sprite?.Texture;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        if (preserveAspect && sprite is not null && type is Type.Simple or Type.Filled) r = UiGeometry.PreserveAspect(r, sprite.Rect.Size, rt._pivot);
        switch (type)
        {
            case Type.Sliced when sprite is { HasBorder: true }:
                DrawSliced(list, m, r, color);
                break;
            case Type.Tiled when sprite is not null:
                DrawTiled(list, m, r, color);
                break;
            case Type.Filled:
                UiGeometry.Polygon(list, m, r, FillPolygon(), tex, uv, color, material);
                break;
            default:
                UiGeometry.Quad(list, m, r, tex, uv, color, material);
                break;
        }
    }

    private float BorderScale => Sprite.DefaultPixelsPerUnit / sprite!.PixelsPerUnit / MathF.Max(1e-4f, pixelsPerUnitMultiplier);

    private void DrawSliced(ScreenDrawList list, in Matrix4x4 m, Rect r, Color color)
    {
        foreach (var (cell, cellUv) in NineSlice.Cells(sprite!, r.Min, r.Size, BorderScale, fillCenter))
            UiGeometry.Quad(list, m, cell, sprite!.Texture, cellUv, color, material);
    }

    private void DrawTiled(ScreenDrawList list, in Matrix4x4 m, Rect r, Color color)
    {
        var tile = NativeSize;
        if (tile.X <= 0 || tile.Y <= 0) return;
        if (r.Width / tile.X * (r.Height / tile.Y) > MaxTiles) tile = new Vector2(r.Width, r.Height) / MathF.Sqrt(MaxTiles);
        var uv = sprite!.UvRect;
        for (float y = r.YMin; y < r.YMax - 1e-3f; y += tile.Y)
            for (float x = r.XMin; x < r.XMax - 1e-3f; x += tile.X)
            {
                float w = MathF.Min(tile.X, r.XMax - x), h = MathF.Min(tile.Y, r.YMax - y);
                var cellUv = new Rect(uv.X, uv.Y, uv.Width * w / tile.X, uv.Height * h / tile.Y);
                UiGeometry.Quad(list, m, new Rect(x, y, w, h), sprite.Texture, cellUv, color, material);
            }
    }
}
