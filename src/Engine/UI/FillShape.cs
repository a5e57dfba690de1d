namespace Engine.UI;

/// <summary>
/// The visible part of a filled image as a polygon in 0..1 rectangle coordinates. Radial fills are pie slices
/// around the centre (360), the middle of an edge (180) or a corner (90), cut by the rectangle; angles are taken
/// in the unit square so 45 degrees always meets a corner.
/// </summary>
internal static class FillShape
{
    public static void Build(Image.FillMethod method, int origin, float amount, bool clockwise, List<Vector2> into)
    {
        into.Clear();
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
                Box(into, origin == (int)Image.OriginHorizontal.Right ? 1f - amount : 0f, 0f, origin == (int)Image.OriginHorizontal.Right ? 1f : amount, 1f);
                return;
            case Image.FillMethod.Vertical:
                Box(into, 0f, origin == (int)Image.OriginVertical.Top ? 1f - amount : 0f, 1f, origin == (int)Image.OriginVertical.Top ? 1f : amount);
                return;
        }
        var (centre, lo, span) = RadialRange(method, origin);
        float sweep = span * amount;
        float start = clockwise ? lo + span : lo;
        if (method == Image.FillMethod.Radial360) start = lo;
        float dir = clockwise ? -1f : 1f;
        into.Add(centre);
        into.Add(Exit(centre, start));
        // Corners strictly inside the sweep, in sweep order.
        Span<(float t, Vector2 p)> corners = stackalloc (float, Vector2)[4];
        int n = 0;
        foreach (var c in s_corners)
        {
            var d = c - centre;
            if (d.LengthSquared() < 1e-12f) continue;
            float a = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            float t = Mathf.Repeat((a - start) * dir, 360f);
            if (t > 1e-4f && t < sweep - 1e-4f) corners[n++] = (t, c);
        }
        corners[..n].Sort(static (x, y) => x.t.CompareTo(y.t));
        for (int i = 0; i < n; i++) into.Add(corners[i].p);
        into.Add(Exit(centre, start + dir * sweep));
    }

    private static readonly Vector2[] s_corners = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };

    // Centre of the slice, the lowest angle of its range and the range's size, all in degrees.
    private static (Vector2 centre, float lo, float span) RadialRange(Image.FillMethod method, int origin) => method switch
    {
        Image.FillMethod.Radial90 => (Image.Origin90)origin switch
        {
            Image.Origin90.TopLeft => (new Vector2(0, 1), -90f, 90f),
            Image.Origin90.TopRight => (new Vector2(1, 1), -180f, 90f),
            Image.Origin90.BottomRight => (new Vector2(1, 0), 90f, 90f),
            _ => (new Vector2(0, 0), 0f, 90f),
        },
        Image.FillMethod.Radial180 => (Image.Origin180)origin switch
        {
            Image.Origin180.Left => (new Vector2(0, 0.5f), -90f, 180f),
            Image.Origin180.Top => (new Vector2(0.5f, 1), -180f, 180f),
            Image.Origin180.Right => (new Vector2(1, 0.5f), 90f, 180f),
            _ => (new Vector2(0.5f, 0), 0f, 180f),
        },
        _ => (new Vector2(0.5f, 0.5f), (Image.Origin360)origin switch
        {
            Image.Origin360.Right => 0f,
            Image.Origin360.Top => 90f,
            Image.Origin360.Left => 180f,
            _ => -90f,
        }, 360f),
    };

    // Where a ray from the centre at that angle leaves the unit square.
    private static Vector2 Exit(Vector2 c, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        if (MathF.Abs(d.X) < 1e-6f) d.X = 0f;
        if (MathF.Abs(d.Y) < 1e-6f) d.Y = 0f;
        float tx = d.X > 0 ? (1f - c.X) / d.X : d.X < 0 ? -c.X / d.X : float.PositiveInfinity;
        float ty = d.Y > 0 ? (1f - c.Y) / d.Y : d.Y < 0 ? -c.Y / d.Y : float.PositiveInfinity;
        var p = c + d * MathF.Min(tx, ty);
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }

    private static void Box(List<Vector2> into, float x0, float y0, float x1, float y1)
    {
        into.Add(new Vector2(x0, y0));
        into.Add(new Vector2(x1, y0));
        into.Add(new Vector2(x1, y1));
        into.Add(new Vector2(x0, y1));
    }

    /// <summary>Area of a polygon (shoelace), for checks.</summary>
    public static float Area(List<Vector2> poly)
    {
        float a = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2f;
    }
}
