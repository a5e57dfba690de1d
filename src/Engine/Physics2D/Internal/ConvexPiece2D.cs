namespace Engine;

/// <summary>
/// One convex piece of a collider: a point (circle), a segment (capsule, edge) or a counter-clockwise polygon,
/// grown by a radius. Every collider shape is a list of these, so one collision routine serves all shapes.
/// </summary>
internal sealed class ConvexPiece2D
{
    public const int MaxVertices = 8;

    public readonly Vector2[] V;
    public readonly Vector2[] N;
    public readonly int Count;
    public float Radius;
    public Aabb2D Bounds;
    /// <summary>For a segment of a chain: the neighbouring points before V[0] and after V[1], when there are any.</summary>
    public bool HasGhost0, HasGhost1;
    public Vector2 Ghost0, Ghost1;

    public ConvexPiece2D(ReadOnlySpan<Vector2> vertices, float radius)
    {
        Count = vertices.Length;
        V = vertices.ToArray();
        N = new Vector2[Count];
        Radius = radius;
        ComputeNormals();
        ComputeBounds();
    }

    private ConvexPiece2D(int count) { Count = count; V = new Vector2[count]; N = new Vector2[count]; }

    /// <summary>Makes this piece what <c>new ConvexPiece2D(vertices, radius)</c> would be; the vertex count must be this piece's.</summary>
    public void Reset(ReadOnlySpan<Vector2> vertices, float radius)
    {
        vertices.CopyTo(V);
        Radius = radius;
        HasGhost0 = HasGhost1 = false;
        Ghost0 = Ghost1 = default;
        ComputeNormals();
        ComputeBounds();
    }

    public ConvexPiece2D CloneEmpty() => new(Count) { Radius = Radius, HasGhost0 = HasGhost0, HasGhost1 = HasGhost1 };

    /// <summary>Edge i runs from V[i] to V[i+1]; its outward normal is N[i]. A segment has both of its sides as edges.</summary>
    private void ComputeNormals()
    {
        if (Count == 1) return;
        for (int i = 0; i < Count; i++)
            N[i] = Geometry2D.NormalizeOrZero(Geometry2D.RightPerp(V[(i + 1) % Count] - V[i]));
    }

    private void ComputeBounds()
    {
        var b = Aabb2D.Empty;
        for (int i = 0; i < Count; i++) b.Include(V[i]);
        Bounds = b.Fattened(Radius);
    }

    /// <summary>Writes <paramref name="src"/> moved by a rotation (c, s) and a translation into this piece.</summary>
    public void SetTransformed(ConvexPiece2D src, Vector2 pos, float c, float s)
    {
        Radius = src.Radius;
        var b = Aabb2D.Empty;
        for (int i = 0; i < Count; i++)
        {
            V[i] = Geometry2D.Rotate(src.V[i], c, s) + pos;
            N[i] = Geometry2D.Rotate(src.N[i], c, s);
            b.Include(V[i]);
        }
        Bounds = b.Fattened(Radius);
        if (HasGhost0) Ghost0 = Geometry2D.Rotate(src.Ghost0, c, s) + pos;
        if (HasGhost1) Ghost1 = Geometry2D.Rotate(src.Ghost1, c, s) + pos;
    }

    public Vector2 Centroid
    {
        get
        {
            if (Count < 3) { var sum = Vector2.Zero; for (int i = 0; i < Count; i++) sum += V[i]; return sum / Count; }
            MassData(out _, out var c, out _);
            return c;
        }
    }

    /// <summary>Area, centroid and rotational inertia about the centroid per unit density.</summary>
    public void MassData(out float area, out Vector2 centroid, out float inertia)
    {
        float r = Radius;
        if (Count == 1)
        {
            area = MathF.PI * r * r;
            centroid = V[0];
            inertia = area * 0.5f * r * r;
            return;
        }
        if (Count == 2)
        {
            float len = Vector2.Distance(V[0], V[1]);
            float boxArea = 2f * r * len, circleArea = MathF.PI * r * r;
            area = boxArea + circleArea;
            centroid = (V[0] + V[1]) * 0.5f;
            inertia = boxArea * (len * len + 4f * r * r) / 12f + circleArea * (0.5f * r * r + len * len * 0.25f);
            if (area <= 0f) { area = 1e-6f; inertia = 1e-8f; }
            return;
        }
        var origin = V[0];
        var c = Vector2.Zero;
        float a = 0f, I = 0f;
        for (int i = 1; i < Count - 1; i++)
        {
            var e1 = V[i] - origin; var e2 = V[i + 1] - origin;
            float d = Geometry2D.Cross(e1, e2);
            float tri = 0.5f * d;
            a += tri;
            c += tri * (e1 + e2) / 3f;
            float ix = e1.X * e1.X + e2.X * e1.X + e2.X * e2.X;
            float iy = e1.Y * e1.Y + e2.Y * e1.Y + e2.Y * e2.Y;
            I += 0.25f / 3f * d * (ix + iy);
        }
        if (a <= 1e-12f) { area = 1e-6f; centroid = origin; inertia = 1e-8f; return; }
        c /= a;
        area = a;
        centroid = c + origin;
        inertia = MathF.Max(I - a * c.LengthSquared(), 1e-8f);
    }

    /// <summary>Farthest vertex along a direction.</summary>
    public int Support(Vector2 d)
    {
        int best = 0; float bestDot = Vector2.Dot(V[0], d);
        for (int i = 1; i < Count; i++) { float x = Vector2.Dot(V[i], d); if (x > bestDot) { bestDot = x; best = i; } }
        return best;
    }
}
