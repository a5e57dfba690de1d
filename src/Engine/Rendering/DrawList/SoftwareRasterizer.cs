/*
 * Turns a pass into pixels on the CPU, with painter's ordering: items are drawn in list order, no
 * depth is compared, and later ones blend over earlier ones. Draw clears the pass area, rasterizes
 * the masks into a per-pixel stencil, then walks the items with a clip stack. Quads and meshes
 * both end up in Triangle, which tests, samples and tints each pixel and hands it to Blend. The
 * masks must come first, because items read the finished stencil.
 */
namespace Engine.Rendering;

/// <summary>
/// Draws a pass into a CPU texture: textured triangles with colour tint, alpha blending, clip rectangles,
/// sprite masks and the alpha-mask shader. Text is left to the desktop layer. Used for render-texture read-back.
/// </summary>
internal static class SoftwareRasterizer
{
    public static void Draw(DrawPass pass, Texture2D target, bool clear)
    {
        // Limiting the area to the target keeps later pixel indices in range, since each clip is
        // an intersection with it.
        var area = Intersect(pass.PixelRect, new Rect(0, 0, target.Width, target.Height));
        if (clear && pass.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            FillRect(target, area, pass.Background);

        var projection = pass.Camera is null ? default : new ScreenProjector(pass.Camera);
        bool[]? stencil = null;
        // The stencil exists only when the pass has masks; null therefore means "no mask
        // anywhere", which Triangle treats as its own case. Masks are bounded by the pass area,
        // not by the items' clips.
        if (pass.Masks.Count > 0)
        {
            stencil = new bool[target.Width * target.Height];
            foreach (var m in pass.Masks) Rasterize(projection, target, m, area, stencil, writeMask: true);
        }

        var clips = new Stack<Rect>();
        var clip = area;
        foreach (var item in pass.Items)
        {
            switch (item.Kind)
            {
                case DrawKind.PushClip:
                    clips.Push(clip);
                    // Intersecting with the current clip means a nested clip can only shrink the
                    // region; the matching pop restores the saved one.
                    clip = Intersect(clip, item.Clip);
                    break;
                case DrawKind.PopClip:
                    // A pop without a matching push is ignored and leaves the clip as it is.
                    if (clips.Count > 0) clip = clips.Pop();
                    break;
                case DrawKind.Quad:
                case DrawKind.Mesh:
                    Rasterize(projection, target, item, clip, stencil, writeMask: false);
                    break;
            }
        }
        target.Apply();
    }

    private static void Rasterize(in ScreenProjector projection, Texture2D target, in DrawItem item, Rect clip, bool[]? stencil, bool writeMask)
    {
        if (item.Kind == DrawKind.Quad)
        {
            Span<Vector3> p = stackalloc Vector3[] { ToPixels(projection, item, item.V0), ToPixels(projection, item, item.V1), ToPixels(projection, item, item.V2), ToPixels(projection, item, item.V3) };
            Span<Vector2> uv = stackalloc Vector2[] { item.Uv0, item.Uv1, item.Uv2, item.Uv3 };
            // The quad is split along its V0–V2 diagonal, so corners must be given in order around
            // the outline. White vertex colours leave the item's tint unchanged.
            Triangle(target, item, clip, stencil, writeMask, p[0], p[1], p[2], uv[0], uv[1], uv[2], Color.White, Color.White, Color.White);
            Triangle(target, item, clip, stencil, writeMask, p[0], p[2], p[3], uv[0], uv[2], uv[3], Color.White, Color.White, Color.White);
            return;
        }
        var mesh = item.Mesh;
        if (mesh is null) return;
        // One or two leftover indices are skipped: 7 indices give 2 triangles. Uvs and Colors are
        // read with the position index, so they need an entry for each vertex used.
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            Triangle(target, item, clip, stencil, writeMask,
                ToPixels(projection, item, mesh.Positions[a]), ToPixels(projection, item, mesh.Positions[b]), ToPixels(projection, item, mesh.Positions[c]),
                mesh.Uvs[a], mesh.Uvs[b], mesh.Uvs[c], mesh.Colors[a], mesh.Colors[b], mesh.Colors[c]);
        }
    }

    private static Vector3 ToPixels(in ScreenProjector projection, in DrawItem item, Vector3 p) =>
        item.ScreenSpace ? p : projection.WorldToScreen(p);

    private static void Triangle(Texture2D target, in DrawItem item, Rect clip, bool[]? stencil, bool writeMask,
        Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc, Color ca, Color cb, Color cc)
    {
        // Twice the signed area, negative for the opposite winding. Near-zero triangles are
        // dropped because the weights divide by it.
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        // The pixel box around the triangle, cut to the clip; the upper bounds are inclusive,
        // hence the -1. An empty clip makes the end smaller than the start, so the loops do not
        // run.
        int x0 = (int)MathF.Max(clip.XMin, MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = (int)MathF.Min(clip.XMax - 1, MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = (int)MathF.Max(clip.YMin, MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = (int)MathF.Min(clip.YMax - 1, MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var texture = Sampled(item.Texture);
        var maskTexture = item.Material is { ShaderName: ShaderNames.AlphaMask } mat ? Sampled(mat.GetTexture("_MaskTex")) : null;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Each weight belongs to the corner opposite its edge, and dividing by the signed
                // area makes inside weights non-negative for either winding. With a (0,0), b
                // (4,0), c (0,4), the area is 16 and pixel (0,0), tested at (0.5,0.5), gets 0.75,
                // 0.125, 0.125.
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var uv = ta * w0 + tb * w1 + tc * w2;
                var texel = texture is null ? Color.White : Sample(texture, uv);
                int index = y * target.Width + x;
                if (writeMask)
                {
                    // Masks only ever set stencil entries, so several masks add up to their union.
                    if (texel.A > item.AlphaCutoff) stencil![index] = true;
                    continue;
                }
                if (stencil is not null && item.MaskInteraction != SpriteMaskInteraction.None
                    && stencil[index] != (item.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask)) continue;
                // With no masks in the pass nothing is inside one, so such an item draws nothing,
                // while one visible outside masks draws in full.
                if (stencil is null && item.MaskInteraction == SpriteMaskInteraction.VisibleInsideMask) continue;
                var vertexColor = new Color(ca.R * w0 + cb.R * w1 + cc.R * w2, ca.G * w0 + cb.G * w1 + cc.G * w2, ca.B * w0 + cb.B * w1 + cc.B * w2, ca.A * w0 + cb.A * w1 + cc.A * w2);
                var src = texel * item.Color * vertexColor;
                if (maskTexture is not null) src.A *= Sample(maskTexture, uv).A;
                Blend(target, x, y, src);
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    private static Texture2D? Sampled(Texture? t) => t switch
    {
        Texture2D t2 => t2,
        RenderTexture rt => rt.CpuPixels,
        _ => null,
    };

    /// <summary>
    /// Floor, unlike a plain cast, rounds negative coordinates down: -0.4 becomes texel -1, not 0.
    /// </summary>
    private static Color Sample(Texture2D t, Vector2 uv) =>
        t.FilterMode == FilterMode.Point ? t.GetPixel((int)MathF.Floor(uv.X * t.Width), (int)MathF.Floor(uv.Y * t.Height)) : t.GetPixelBilinear(uv.X, uv.Y);

    private static void Blend(Texture2D target, int x, int y, Color src)
    {
        if (src.A <= 0f) return;
        Color dst = target.GetPixel32(x, y);
        float a = Mathf.Clamp01(src.A);
        // Source-over with non-premultiplied colour, so the weighted sum is divided by the
        // resulting alpha. White at 0.5 over opaque black gives grey 0.5 at alpha 1; over a fully
        // transparent pixel it stays white at alpha 0.5.
        float outA = a + dst.A * (1 - a);
        var outC = outA <= 0 ? Color.Clear : new Color(
            (src.R * a + dst.R * dst.A * (1 - a)) / outA, (src.G * a + dst.G * dst.A * (1 - a)) / outA, (src.B * a + dst.B * dst.A * (1 - a)) / outA, outA);
        target.SetPixel32(x, y, outC);
    }

    private static void FillRect(Texture2D target, Rect r, Color color)
    {
        Color32 c = color;
        for (int y = (int)r.YMin; y < (int)r.YMax; y++)
            for (int x = (int)r.XMin; x < (int)r.XMax; x++)
                target.SetPixel32(x, y, c);
    }

    /// <summary>
    /// The maximum is never let below the minimum, so disjoint rectangles give an empty one: 0..10
    /// and 20..30 become 20..20.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Max(MathF.Max(a.XMin, b.XMin), MathF.Min(a.XMax, b.XMax)), MathF.Max(MathF.Max(a.YMin, b.YMin), MathF.Min(a.YMax, b.YMax)));
}
