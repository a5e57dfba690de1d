using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws a sprite at its transform, tinted by <see cref="Color"/>. Flipping mirrors about the pivot.
/// Sliced and tiled modes fill <see cref="Size"/> (world units) instead of the sprite's own size.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private const int MaxTiles = 4096;
    private Vector2? _size;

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
            var b = new Bounds(Vector3.Transform(Flip(new Vector2(r.XMin, r.YMin)), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMax, r.YMin)), m));
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMax, r.YMax)), m));
            b.Encapsulate(Vector3.Transform(Flip(new Vector2(r.XMin, r.YMax)), m));
            return b;
        }
    }

    internal override void Emit(RenderContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f) return;
        var m = Transform.LocalToWorldMatrix;
        context.BeginRenderer(this, m.Translation);
        var r = LocalRect;
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced:
                foreach (var (cell, uv) in NineSlice.Cells(sprite, r.Min, r.Size, 1f / sprite.PixelsPerUnit))
                    AddCell(context, sprite, cell, uv, m);
                break;
            case SpriteDrawMode.Tiled:
                EmitTiles(context, sprite, r, m);
                break;
            default:
                AddCell(context, sprite, r, sprite.UvRect, m);
                break;
        }
    }

    private void EmitTiles(RenderContext context, Sprite sprite, Rect r, Matrix4x4 m)
    {
        var tile = sprite.WorldSize;
        if (tile.X <= 0 || tile.Y <= 0) return;
        var uvAll = sprite.UvRect;
        int count = 0;
        for (float y = r.YMin; y < r.YMax - 1e-5f; y += tile.Y)
            for (float x = r.XMin; x < r.XMax - 1e-5f; x += tile.X)
            {
                if (++count > MaxTiles) return;
                float w = MathF.Min(tile.X, r.XMax - x), h = MathF.Min(tile.Y, r.YMax - y);
                var uv = new Rect(uvAll.X, uvAll.Y, uvAll.Width * w / tile.X, uvAll.Height * h / tile.Y);
                AddCell(context, sprite, new Rect(x, y, w, h), uv, m);
            }
    }

    private void AddCell(RenderContext context, Sprite sprite, Rect cell, Rect uv, Matrix4x4 m)
    {
        var item = new DrawItem { Texture = sprite.Texture, Color = Color };
        item.SetQuad(
            Vector3.Transform(Flip(new Vector2(cell.XMin, cell.YMin)), m),
            Vector3.Transform(Flip(new Vector2(cell.XMax, cell.YMin)), m),
            Vector3.Transform(Flip(new Vector2(cell.XMax, cell.YMax)), m),
            Vector3.Transform(Flip(new Vector2(cell.XMin, cell.YMax)), m), uv);
        context.Add(item, this);
    }

    private Vector3 Flip(Vector2 p) => new(FlipX ? -p.X : p.X, FlipY ? -p.Y : p.Y, 0);
}
