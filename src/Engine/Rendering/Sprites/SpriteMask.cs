using Engine.Rendering;

namespace Engine;

/// <summary>
/// Marks where its sprite is opaque (alpha above <see cref="AlphaCutoff"/>); renderers whose mask interaction is
/// inside or outside are drawn only there or only elsewhere. The mask itself is not visible.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    public float AlphaCutoff { get; set; } = 0.2f;

    /// <summary>
    /// With a custom range the mask acts only on renderers sorted above its back (layer, order) and up to its front
    /// one; without, on every renderer that asks for a mask.
    /// </summary>
    public bool IsCustomRangeActive { get; set; }
    public string FrontSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int FrontSortingOrder { get; set; }
    public string BackSortingLayerName { get; set; } = SortingLayer.DefaultName;
    public int BackSortingOrder { get; set; }

    /// <summary>Whether this mask acts on an item sorted at <paramref name="key"/> (its layer and order, or its outermost sorting group's).</summary>
    public bool Affects(in SortKey key)
    {
        if (!IsCustomRangeActive) return true;
        var at = (key.Layer, key.Order);
        var back = (SortingLayer.GetLayerValueFromName(BackSortingLayerName), BackSortingOrder);
        var front = (SortingLayer.GetLayerValueFromName(FrontSortingLayerName), FrontSortingOrder);
        return at.CompareTo(back) > 0 && at.CompareTo(front) <= 0;
    }

    public override Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            var sb = Sprite.Bounds;
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(sb.Min, m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(new Vector3(sb.Max.X, sb.Min.Y, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3(sb.Max.X, sb.Max.Y, 0), m));
            b.Encapsulate(Vector3.Transform(new Vector3(sb.Min.X, sb.Max.Y, 0), m));
            return b;
        }
    }

    /// <summary>True when the world point falls on an opaque part of the mask sprite.</summary>
    public bool Contains(Vector3 world)
    {
        if (Sprite is not { } s || !IsActiveAndEnabled) return false;
        var local = Transform.InverseTransformPoint(world);
        var size = s.WorldSize;
        float u = local.X / size.X + s.Pivot.X, v = local.Y / size.Y + s.Pivot.Y;
        if (u < 0 || u > 1 || v < 0 || v > 1) return false;
        if (s.Texture is not Texture2D tex) return true;
        int px = (int)MathF.Min(s.Rect.X + u * s.Rect.Width, s.Rect.XMax - 1), py = (int)MathF.Min(s.Rect.Y + v * s.Rect.Height, s.Rect.YMax - 1);
        return tex.GetPixel(px, py).A > AlphaCutoff;
    }

    protected override void Emit(RenderContext context)
    {
        if (Sprite is not { } s) return;
        var m = Transform.LocalToWorldMatrix;
        context.BeginRenderer(this, m.Translation);
        var b = s.Bounds;
        var item = new DrawItem { Texture = s.Texture, Color = Color.White, AlphaCutoff = AlphaCutoff };
        item.SetQuad(Vector3.Transform(b.Min, m), Vector3.Transform(new Vector3(b.Max.X, b.Min.Y, 0), m),
            Vector3.Transform(new Vector3(b.Max.X, b.Max.Y, 0), m), Vector3.Transform(new Vector3(b.Min.X, b.Max.Y, 0), m), s.UvRect);
        context.AddMask(item, this);
    }
}
