/*
 * Turns one sprite into textured quads whenever the renderer is asked to emit. LocalRect gives the
 * area in local units, and both Bounds and Emit build on it, so the reported bounds and the drawn
 * quads agree. Emit refreshes the cached rectangles if needed, then picks a single quad,
 * nine-slice cells or repeated tiles by DrawMode. Each path ends in AddCell, which places the
 * corners through the flipped transform axes and fills an item in the context.
 */
using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws a sprite at its transform, tinted by <see cref="Color"/>. Flipping mirrors about the pivot.
/// Sliced and tiled modes fill <see cref="Size"/> (world units) instead of the sprite's own size.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private const int MaxTiles = 4096;
    /// <summary>
    /// Null until Size is set; until then the area follows whatever sprite is assigned.
    /// </summary>
    private Vector2? _size;
    // The sprite's rectangles, worked out again only when the sprite or mode changes (keeps emitting cheap).
    [NonSerialized] private Sprite? _cachedSprite;
    [NonSerialized] private SpriteDrawMode _cachedMode;
    [NonSerialized] private Vector2 _cachedSize;
    [NonSerialized] private Rect _cachedRect;
    [NonSerialized] private Rect _cachedUv;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Area in world units for sliced and tiled modes; defaults to the sprite's size.</summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.WorldSize ?? Vector2.Zero;
        set => _size = value;
    }

    /// <summary>Local rectangle (before flipping) in world units around the pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            if (Sprite is null) return default;
            var size = DrawMode == SpriteDrawMode.Simple ? Sprite.WorldSize : Size;
            // The pivot lands on the local origin: size (2, 1) with pivot (0.5, 0) spans x -1..1
            // and y 0..1.
            return new Rect(-Sprite.Pivot.X * size.X, -Sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            var r = LocalRect;
            var m = Transform.LocalToWorldMatrix;
            // Starts from a real corner, not an empty box at the origin, which would stretch the
            // bounds to the origin. All four corners are needed because rotation can make any of
            // them the extreme.
            var b = new Bounds(Vector3.Transform(Flip(new Vector2(r.XMin, r.YMin)), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMax, r.YMin)), m));
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMax, r.YMax)), m));
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMin, r.YMax)), m));
            return b;
        }
    }

    protected override void Emit(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        // Corners come from the matrix axes: cheaper than a full transform per corner, flips folded in.
        var frame = new Axes(m.Translation, new Vector3(m.M11, m.M12, m.M13) * (FlipX ? -1f : 1f), new Vector3(m.M21, m.M22, m.M23) * (FlipY ? -1f : 1f));
        context.BeginRenderer(this, frame.Origin);
        var mode = DrawMode;
        // Size is compared only outside Simple mode, since LocalRect ignores it there.
        if (!ReferenceEquals(sprite, _cachedSprite) || mode != _cachedMode || (mode != SpriteDrawMode.Simple && _size != _cachedSize))
        {
            _cachedSprite = sprite;
            _cachedMode = mode;
            _cachedSize = _size ?? default;
            _cachedRect = LocalRect;
            _cachedUv = sprite.UvRect;
        }
        var r = _cachedRect;
        switch (mode)
        {
            case SpriteDrawMode.Sliced:
                // Dividing by pixels per unit keeps borders at natural size: 10 px at 100 per unit
                // stay 0.1 units wide, however large the area.
                foreach (var (cell, uv) in NineSlice.Cells(sprite, r.Min, r.Size, 1f / sprite.PixelsPerUnit))
                    AddCell(context, sprite, cell, uv, frame);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiles(context, sprite, r, frame);
                break;
            default:
                AddCell(context, sprite, r, _cachedUv, frame);
                break;
        }
    }

    private readonly record struct Axes(Vector3 Origin, Vector3 X, Vector3 Y)
    {
        /// <summary>
        /// Sprites are flat at local z = 0, so the matrix's third axis adds nothing.
        /// </summary>
        public Vector3 At(float x, float y) => Origin + X * x + Y * y;
    }

    private void EmitTiles(RenderContext context, Sprite sprite, Rect r, Axes frame)
    {
        var tile = sprite.WorldSize;
        if (tile.X <= 0 || tile.Y <= 0) return;
        var uvAll = sprite.UvRect;
        int count = 0;
        // The small tolerance stops rounding in the repeated additions from adding a sliver tile
        // at the far edge.
        for (float y = r.YMin; y < r.YMax - 1e-5f; y += tile.Y)
            for (float x = r.XMin; x < r.XMax - 1e-5f; x += tile.X)
            {
                // Caps the items one renderer can add; tiles past the limit are not drawn, so the
                // top rows go missing first.
                if (++count > MaxTiles) return;
                // Edge tiles are cropped, not squeezed: one-unit tiles over a width of 2.5 give
                // widths 1, 1 and 0.5, the last showing half the UV width.
                float w = MathF.Min(tile.X, r.XMax - x), h = MathF.Min(tile.Y, r.YMax - y);
                var uv = new Rect(uvAll.X, uvAll.Y, uvAll.Width * w / tile.X, uvAll.Height * h / tile.Y);
                AddCell(context, sprite, new Rect(x, y, w, h), uv, frame);
            }
    }

    private void AddCell(RenderContext context, Sprite sprite, Rect cell, Rect uv, in Axes frame)
    {
        ref var item = ref context.NewItem(this);
        item.Texture = sprite.Texture;
        item.Color = Color;
        item.SetQuad(frame.At(cell.XMin, cell.YMin), frame.At(cell.XMax, cell.YMin), frame.At(cell.XMax, cell.YMax), frame.At(cell.XMin, cell.YMax), uv);
    }

    /// <summary>
    /// Must mirror the same way as the negated axes in Emit, or culling bounds would drift from the
    /// drawn quads.
    /// </summary>
    private Vector3 Flip(Vector2 p) => new(FlipX ? -p.X : p.X, FlipY ? -p.Y : p.Y, 0);
}
