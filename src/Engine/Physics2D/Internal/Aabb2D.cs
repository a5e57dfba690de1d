/*
 * Holds a min and a max corner and answers overlap, containment and ray tests with inclusive
 * bounds, so boxes that only touch count as overlapping. A box around points starts from Empty and
 * grows through Include, as ConvexPiece2D does for its bounds.
 */
namespace Engine;

/// <summary>Axis-aligned box in the xy plane, used by the broad phase and the queries.</summary>
internal struct Aabb2D
{
    public Vector2 Min;
    public Vector2 Max;

    public Aabb2D(Vector2 min, Vector2 max) { Min = min; Max = max; }

    /// <summary>
    /// Inverted, so the first Include replaces both corners with its point; IsValid is false until
    /// then.
    /// </summary>
    public static Aabb2D Empty => new(new Vector2(float.MaxValue), new Vector2(float.MinValue));

    public readonly bool IsValid => Min.X <= Max.X && Min.Y <= Max.Y;

    public readonly Vector2 Center => (Min + Max) * 0.5f;

    public readonly bool Overlaps(in Aabb2D o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;

    public readonly bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public readonly bool Contains(in Aabb2D o) => o.Min.X >= Min.X && o.Max.X <= Max.X && o.Min.Y >= Min.Y && o.Max.Y <= Max.Y;

    public readonly Aabb2D Fattened(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    public static Aabb2D Union(in Aabb2D a, in Aabb2D b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    public void Include(Vector2 p) { Min = Vector2.Min(Min, p); Max = Vector2.Max(Max, p); }

    /// <summary>Entry fraction of the segment p → p + d into the box, or false when it misses within [0, maxFraction].</summary>
    public readonly bool RayTest(Vector2 p, Vector2 d, float maxFraction)
    {
        float tMin = 0f, tMax = maxFraction;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? p.X : p.Y, dir = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? Min.X : Min.Y, hi = axis == 0 ? Max.X : Max.Y;
            // A ray parallel to this axis stays inside or outside the slab for its whole length;
            // handling it here also avoids dividing by nearly zero.
            if (MathF.Abs(dir) < 1e-12f) { if (o < lo || o > hi) return false; continue; }
            float t1 = (lo - o) / dir, t2 = (hi - o) / dir;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray must be inside both slabs at once: spans 0.2 to 0.6 and 0.5 to 0.9 leave 0.5
            // to 0.6, a hit.
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }
}
