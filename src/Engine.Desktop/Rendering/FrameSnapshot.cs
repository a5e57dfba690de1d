using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>
/// A copy of everything the last frame's passes drew with, compared field by field with the next frame: a frame equal
/// to the one before may be shown again from a kept picture instead of being filled anew. Only frames of flat 2D
/// passes on the screen qualify; meshes, render targets and masks draw from more than the list holds.
/// </summary>
internal sealed class FrameSnapshot
{
    private struct KeptItem
    {
        public DrawItem Item;
        public int TextureVersion;
        public FilterMode Filter;
        public TextureWrapMode Wrap;
        public bool TextureGone;
        public int MaterialVersion;
        public string? Shader;
        public Texture? MaskTexture;
        public int MaskVersion;
        public int Positions, Uvs, Colours, Indices;
    }

    private struct KeptPass
    {
        public bool HasCamera;
        public Rect PixelRect;
        public CameraClearFlags ClearFlags;
        public Color Background;
        public Matrix4x4 View, Projection;
        public int Items;
    }

    private KeptItem[] _items = new KeptItem[64];
    private int _itemCount;
    private readonly List<KeptPass> _passes = new();
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private (int w, int h, bool gradient, Color top, Color low) _screen;
    private bool _valid;

    /// <summary>
    /// Above this share of the screen changed, a frame is drawn whole: drawing a few big parts costs more than one
    /// whole picture.
    /// </summary>
    public const float MostDamagedShare = 0.4f;

    /// <summary>Whether <paramref name="frame"/> draws exactly what the last frame did; it becomes the last frame either way.</summary>
    public bool SameAsLast(DrawFrame frame, int width, int height, LightingEnvironment env) =>
        Compare(frame, width, height, env, null) == FrameChange.Same;

    /// <summary>
    /// How <paramref name="frame"/> differs from the last frame; for <see cref="FrameChange.Parts"/>, <paramref name="damage"/>
    /// holds the screen rectangles to draw again (everything else shows as before). The frame becomes the last frame.
    /// </summary>
    public FrameChange Compare(DrawFrame frame, int width, int height, LightingEnvironment env, DamageRects? damage)
    {
        damage?.Clear();
        if (!Replayable(frame)) { Forget(); return FrameChange.Unkept; }
        var screen = (width, height, env.GradientSky, env.SkyTopColor, env.SkyHorizonColor);
        var change = _valid && screen == _screen ? Diff(frame, damage) : FrameChange.Whole;
        if (change == FrameChange.Parts && (damage is null || damage.Area > MostDamagedShare * width * height)) change = FrameChange.Whole;
        if (change == FrameChange.Same) return change;
        _screen = screen;
        Take(frame);
        _valid = true;
        return change;
    }

    /// <summary>Forgets the last frame (the next one is never the same) and lets go of what it drew with.</summary>
    public void Forget()
    {
        _valid = false;
        Array.Clear(_items, 0, _itemCount);
        _itemCount = 0;
        _passes.Clear();
        _positions.Clear(); _uvs.Clear(); _colors.Clear(); _indices.Clear();
    }

    // Where the comparison stands in the kept lists.
    private struct Cursor { public int Pass, Item, Position, Uv, Colour, Index; }

    private static bool Replayable(DrawFrame frame)
    {
        foreach (var pass in frame.Passes) if (!Replayable(pass)) return false;
        foreach (var pass in frame.OverOverlayPasses) if (!Replayable(pass)) return false;
        return Replayable(frame.Overlay);
    }

    private static bool Replayable(DrawPass pass)
    {
        if (pass.Target is not null || pass.HasMeshes || pass.Masks.Count > 0) return false;
        var items = pass.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Texture is RenderTexture || items[i].Material?.GetTexture("_MaskTex") is RenderTexture) return false;
        return true;
    }

    private FrameChange Diff(DrawFrame frame, DamageRects? damage)
    {
        var at = new Cursor();
        var change = FrameChange.Same;
        foreach (var p in frame.Passes) Diff(p, ref at, damage, ref change);
        Diff(frame.Overlay, ref at, damage, ref change);
        foreach (var p in frame.OverOverlayPasses) Diff(p, ref at, damage, ref change);
        return at.Pass == _passes.Count && at.Item == _itemCount ? change : FrameChange.Whole;
    }

    private void Diff(DrawPass pass, ref Cursor at, DamageRects? damage, ref FrameChange change)
    {
        if (change == FrameChange.Whole) return;
        if (at.Pass >= _passes.Count) { change = FrameChange.Whole; return; }
        var kept = _passes[at.Pass++];
        if (kept.HasCamera != pass.Camera is not null || kept.PixelRect != pass.PixelRect || kept.ClearFlags != pass.ClearFlags
            || kept.Background != pass.Background || kept.View != pass.View || kept.Projection != pass.Projection || kept.Items != pass.Items.Count)
        {
            change = FrameChange.Whole;
            return;
        }
        var items = pass.Items;
        for (int i = 0; i < items.Count; i++)
        {
            ref var old = ref _items[at.Item++];
            var cursor = at;
            bool same = Same(old, items[i]);
            if (old.Item.Kind == DrawKind.Mesh)
            {
                at.Position += old.Positions; at.Uv += old.Uvs; at.Colour += old.Colours; at.Index += old.Indices;
                if (same && items[i].Mesh is { } mesh)
                    same = SameSpan(_positions, cursor.Position, mesh.Positions) && SameSpan(_uvs, cursor.Uv, mesh.Uvs)
                        && SameSpan(_colors, cursor.Colour, mesh.Colors) && SameSpan(_indices, cursor.Index, mesh.Indices);
            }
            if (same) continue;
            // Only flat pictures and shapes that moved or changed are drawn again in parts; anything else, whole.
            if (damage is null || old.Item.Kind != items[i].Kind || items[i].Kind is not (DrawKind.Quad or DrawKind.Mesh)
                || !old.Item.ScreenSpace || !items[i].ScreenSpace)
            {
                change = FrameChange.Whole;
                return;
            }
            damage.Add(Bounds(old.Item, CollectionsMarshal.AsSpan(_positions).Slice(cursor.Position, old.Positions)));
            damage.Add(Bounds(items[i], items[i].Mesh is { } now ? CollectionsMarshal.AsSpan(now.Positions) : default));
            change = FrameChange.Parts;
        }
    }

    // Screen pixels an item may touch: its corners or vertices, a pixel wider for filtering and edge coverage.
    private static Rect Bounds(in DrawItem item, ReadOnlySpan<Vector3> meshPositions)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Grow(Vector3 v) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
        if (item.Kind == DrawKind.Mesh) foreach (var v in meshPositions) Grow(v);
        else { Grow(item.V0); Grow(item.V1); Grow(item.V2); Grow(item.V3); }
        return x1 < x0 ? default : Rect.MinMax(x0 - 1, y0 - 1, x1 + 1, y1 + 1);
    }

    private static bool Same(in KeptItem kept, in DrawItem item)
    {
        var k = kept.Item;
        if (k.Kind != item.Kind || k.ScreenSpace != item.ScreenSpace || !ReferenceEquals(k.Texture, item.Texture)
            || !ReferenceEquals(k.Material, item.Material) || !ReferenceEquals(k.Mesh, item.Mesh) || !ReferenceEquals(k.Text, item.Text)
            || k.Color != item.Color || k.V0 != item.V0 || k.V1 != item.V1 || k.V2 != item.V2 || k.V3 != item.V3
            || k.Uv0 != item.Uv0 || k.Uv1 != item.Uv1 || k.Uv2 != item.Uv2 || k.Uv3 != item.Uv3
            || k.Clip != item.Clip || k.MaskInteraction != item.MaskInteraction || k.AlphaCutoff != item.AlphaCutoff)
            return false;
        if (item.Texture is { } t && (kept.TextureVersion != t.Version || kept.Filter != t.FilterMode || kept.Wrap != t.WrapMode || kept.TextureGone != t.IsDestroyed))
            return false;
        if (item.Material is { } m)
        {
            if (kept.MaterialVersion != m.Version || !ReferenceEquals(kept.Shader, m.ShaderName)) return false;
            var mask = m.GetTexture("_MaskTex");
            if (!ReferenceEquals(kept.MaskTexture, mask) || (mask is not null && kept.MaskVersion != mask.Version)) return false;
        }
        return item.Mesh is not { } mesh || (kept.Positions == mesh.Positions.Count && kept.Uvs == mesh.Uvs.Count
            && kept.Colours == mesh.Colors.Count && kept.Indices == mesh.Indices.Count);
    }

    private static bool SameSpan<T>(List<T> kept, int start, List<T> now) where T : unmanaged
    {
        if (start + now.Count > kept.Count) return false;
        var a = CollectionsMarshal.AsSpan(kept).Slice(start, now.Count);
        return MemoryMarshal.AsBytes(a).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(now)));
    }

    private void Take(DrawFrame frame)
    {
        Forget();
        foreach (var p in frame.Passes) Take(p);
        Take(frame.Overlay);
        foreach (var p in frame.OverOverlayPasses) Take(p);
    }

    private void Take(DrawPass pass)
    {
        _passes.Add(new KeptPass
        {
            HasCamera = pass.Camera is not null, PixelRect = pass.PixelRect, ClearFlags = pass.ClearFlags, Background = pass.Background,
            View = pass.View, Projection = pass.Projection, Items = pass.Items.Count,
        });
        var items = pass.Items;
        if (_itemCount + items.Count > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, _itemCount + items.Count));
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            ref var kept = ref _items[_itemCount++];
            kept = new KeptItem { Item = item };
            // The producer is not drawn; holding it would keep a left scene alive.
            kept.Item.Source = null;
            if (item.Texture is { } t) { kept.TextureVersion = t.Version; kept.Filter = t.FilterMode; kept.Wrap = t.WrapMode; kept.TextureGone = t.IsDestroyed; }
            if (item.Material is { } m)
            {
                kept.MaterialVersion = m.Version;
                kept.Shader = m.ShaderName;
                kept.MaskTexture = m.GetTexture("_MaskTex");
                kept.MaskVersion = kept.MaskTexture?.Version ?? 0;
            }
            if (item.Mesh is { } mesh)
            {
                (kept.Positions, kept.Uvs, kept.Colours, kept.Indices) = (mesh.Positions.Count, mesh.Uvs.Count, mesh.Colors.Count, mesh.Indices.Count);
                _positions.AddRange(mesh.Positions); _uvs.AddRange(mesh.Uvs); _colors.AddRange(mesh.Colors); _indices.AddRange(mesh.Indices);
            }
        }
    }
}
