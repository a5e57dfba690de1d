using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draw helpers that take rectangles in an element's local space and emit them in screen pixels.</summary>
internal static class UiGeometry
{
    public static void Quad(ScreenDrawList list, in Matrix4x4 m, Rect local, Texture? texture, Rect uv, Color color, Material? material)
    {
        list.Quad(texture, P(m, local.XMin, local.YMin), P(m, local.XMax, local.YMin), P(m, local.XMax, local.YMax), P(m, local.XMin, local.YMax), uv, color, material);
    }

    /// <summary>A polygon given in 0..1 coordinates of <paramref name="local"/>, textured with the matching part of <paramref name="uv"/>.</summary>
    public static void Polygon(ScreenDrawList list, in Matrix4x4 m, Rect local, List<Vector2> unit, Texture? texture, Rect uv, Color color, Material? material)
    {
        if (unit.Count < 3) return;
        Span<Vector2> pos = unit.Count <= 16 ? stackalloc Vector2[unit.Count] : new Vector2[unit.Count];
        Span<Vector2> uvs = unit.Count <= 16 ? stackalloc Vector2[unit.Count] : new Vector2[unit.Count];
        for (int i = 0; i < unit.Count; i++)
        {
            var u = unit[i];
            pos[i] = P(m, local.X + u.X * local.Width, local.Y + u.Y * local.Height);
            uvs[i] = new Vector2(uv.X + u.X * uv.Width, uv.Y + u.Y * uv.Height);
        }
        list.Polygon(texture, pos, uvs, color, material);
    }

    public static Vector2 P(in Matrix4x4 m, float x, float y)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred on the pivot inside <paramref name="r"/>.</summary>
    public static Rect PreserveAspect(Rect r, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0 || size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = size.X / size.Y;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
