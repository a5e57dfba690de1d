namespace Engine.Rendering;

/// <summary>Splits a sprite drawn over a rectangle into the nine cells of 9-slicing.</summary>
public static class NineSlice
{
    /// <summary>
    /// Cells as (target rectangle, UV rectangle). <paramref name="borderScale"/> converts sprite border pixels to target units;
    /// when the target is smaller than both borders, the borders shrink in proportion. Empty cells are skipped.
    /// </summary>
    public static IEnumerable<(Rect rect, Rect uv)> Cells(Sprite sprite, Vector2 origin, Vector2 size, float borderScale, bool fillCenter = true)
    {
        var b = sprite.Border;
        var uvAll = sprite.UvRect;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float left = b.X * borderScale, right = b.Z * borderScale, bottom = b.Y * borderScale, top = b.W * borderScale;
        float sx = left + right > size.X && left + right > 0 ? size.X / (left + right) : 1f;
        float sy = bottom + top > size.Y && bottom + top > 0 ? size.Y / (bottom + top) : 1f;
        left *= sx; right *= sx; bottom *= sy; top *= sy;

        float[] xs = { origin.X, origin.X + left, origin.X + size.X - right, origin.X + size.X };
        float[] ys = { origin.Y, origin.Y + bottom, origin.Y + size.Y - top, origin.Y + size.Y };
        float[] us = { uvAll.XMin, uvAll.XMin + b.X / tw, uvAll.XMax - b.Z / tw, uvAll.XMax };
        float[] vs = { uvAll.YMin, uvAll.YMin + b.Y / th, uvAll.YMax - b.W / th, uvAll.YMax };

        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                yield return (Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
    }
}
