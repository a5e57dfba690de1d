using System.Runtime.InteropServices;

namespace Engine;

public sealed partial class PhysicsWorld2D
{
    private readonly List<Collider2D> _queryScratch = new();

    private static readonly Comparison<Collider2D> s_byDepth = (a, b) =>
    {
        int z = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
        return z != 0 ? z : a._instanceId.CompareTo(b._instanceId);
    };

    /// <summary>Colliders whose box meets <paramref name="box"/> and that pass the filter.</summary>
    private List<Collider2D> Candidates(in Aabb2D box, in ContactFilter2D filter)
    {
        EnsureSynced();
        var list = _queryScratch;
        list.Clear();
        _broad.Query(box, list);
        for (int i = list.Count - 1; i >= 0; i--)
            if (!list[i].IsLive || !filter.Accepts(list[i])) list.RemoveAt(i);
        return list;
    }

    /// <summary>Adds the colliders overlapping <paramref name="shape"/>, nearest the camera (lowest z) first.</summary>
    internal int Overlap(ConvexPiece2D shape, in ContactFilter2D filter, List<Collider2D> results, Collider2D? except = null)
    {
        int start = results.Count;
        foreach (var c in Candidates(shape.Bounds, filter))
        {
            if (ReferenceEquals(c, except)) continue;
            foreach (var p in c._pieces)
                if (ShapeQueries2D.Overlaps(shape, p)) { results.Add(c); break; }
        }
        SortFrom(results, start, s_byDepth);
        return results.Count - start;
    }

    /// <summary>The collider at a point nearest the camera (lowest z), without building a list.</summary>
    internal Collider2D? OverlapPointFirst(Vector2 point, in ContactFilter2D filter)
    {
        EnsureSynced();
        var found = new PointHit();
        // The proxy's box is tested first, then a one-piece shape kept beside it, so colliders that miss are never touched.
        if (_broad.CellAt(point) is { } cell)
            foreach (int id in CollectionsMarshal.AsSpan(cell)) ConsiderProxy(id, point, filter, ref found);
        foreach (int id in CollectionsMarshal.AsSpan(_broad.Oversize)) ConsiderProxy(id, point, filter, ref found);
        return found.Best;
    }

    private void ConsiderProxy(int id, Vector2 point, in ContactFilter2D filter, ref PointHit found)
    {
        if (!_broad.BoxContains(id, point)) return;
        var piece = _broad.PieceOf(id);
        if (piece is not null && !ShapeQueries2D.ContainsPoint(piece, point)) return;
        Consider(_broad.OwnerOf(id), point, filter, ref found, shapeTested: piece is not null);
    }

    /// <summary>The best collider so far at a point; its z is read only once a second one competes.</summary>
    private struct PointHit
    {
        public Collider2D? Best;
        public float BestZ;
        public bool HasZ;
    }

    // Cheapest tests first: the shape (the collider's own data) before the filter (its object) and depth (its transform).
    private static void Consider(Collider2D c, Vector2 point, in ContactFilter2D filter, ref PointHit found, bool shapeTested)
    {
        if (!c._aabb.Contains(point) || !c.IsLive) return;
        bool inside = shapeTested;
        if (!inside)
            foreach (var p in CollectionsMarshal.AsSpan(c._pieces)) if (ShapeQueries2D.ContainsPoint(p, point)) { inside = true; break; }
        if (!inside || !filter.Accepts(c)) return;
        if (found.Best is null) { found.Best = c; found.HasZ = false; return; }
        if (!found.HasZ) { found.BestZ = found.Best.Transform.Position.Z; found.HasZ = true; }
        float z = c.Transform.Position.Z;
        if (z < found.BestZ || (z == found.BestZ && c._instanceId < found.Best._instanceId)) { found.Best = c; found.BestZ = z; }
    }

    internal int OverlapPoint(Vector2 point, in ContactFilter2D filter, List<Collider2D> results)
    {
        int start = results.Count;
        foreach (var c in Candidates(new Aabb2D(point, point), filter))
            if (c._aabb.Contains(point))
                foreach (var p in c._pieces)
                    if (ShapeQueries2D.ContainsPoint(p, point)) { results.Add(c); break; }
        SortFrom(results, start, s_byDepth);
        return results.Count - start;
    }

    internal int OverlapCollider(Collider2D collider, in ContactFilter2D filter, List<Collider2D> results)
    {
        EnsureSynced();
        int start = results.Count;
        if (!collider.IsLive) return 0;
        foreach (var c in Candidates(collider._aabb, filter).ToArray())
        {
            if (ReferenceEquals(c, collider)) continue;
            if (AnyOverlap(collider, c)) results.Add(c);
        }
        SortFrom(results, start, s_byDepth);
        return results.Count - start;
    }

    /// <summary>
    /// Hits of a ray (castRadius 0) or a swept circle from <paramref name="origin"/> along <paramref name="direction"/>,
    /// nearest first. A cast starting inside a collider hits it at distance 0.
    /// </summary>
    internal int Cast(Vector2 origin, float castRadius, Vector2 direction, float distance, in ContactFilter2D filter, List<RaycastHit2D> results)
    {
        int start = results.Count;
        var dir = Geometry2D.NormalizeOrZero(direction);
        if (float.IsPositiveInfinity(distance) || distance > 1e6f) distance = 1e6f;
        distance = MathF.Max(0f, distance);
        var d = dir * distance;
        var box = new Aabb2D(Vector2.Min(origin, origin + d), Vector2.Max(origin, origin + d)).Fattened(castRadius);
        foreach (var c in Candidates(box, filter))
        {
            float best = float.MaxValue; Vector2 normal = default;
            foreach (var p in c._pieces)
            {
                if (!p.Bounds.Fattened(castRadius).RayTest(origin, d, 1f)) continue;
                if (ShapeQueries2D.Raycast(p, origin, d, 1f, castRadius, out float f, out var n) && f < best) { best = f; normal = n; }
            }
            if (best > 1f) continue;
            var centroid = origin + d * best;
            results.Add(new RaycastHit2D
            {
                Collider = c, Fraction = best, Distance = best * distance, Normal = normal, Centroid = centroid,
                Point = castRadius > 0f && best > 0f ? centroid - normal * castRadius : centroid,
            });
        }
        SortFrom(results, start, s_nearestFraction);
        return results.Count - start;
    }

    /// <summary>
    /// Colliders a 3D ray passes through, each met where the ray crosses the plane of its object's z; nearest first.
    /// </summary>
    internal int RayIntersection(Ray ray, float distance, int layerMask, List<RaycastHit2D> results)
    {
        int start = results.Count;
        var filter = new ContactFilter2D { UseTriggers = QueriesHitTriggers }.SetLayerMask(layerMask);
        var o = ray.Origin; var d = ray.Direction;
        if (float.IsPositiveInfinity(distance) || distance > 1e6f) distance = 1e6f;
        var a = Geometry2D.Xy(o); var b = Geometry2D.Xy(o + d * distance);
        foreach (var c in Candidates(new Aabb2D(Vector2.Min(a, b), Vector2.Max(a, b)), filter))
        {
            float z = c.Transform.Position.Z;
            float t = MathF.Abs(d.Z) > 1e-6f ? (z - o.Z) / d.Z : 0f;
            if (t < 0f || t > distance) continue;
            var p = Geometry2D.Xy(ray.GetPoint(t));
            if (!c._aabb.Contains(p)) continue;
            foreach (var piece in c._pieces)
                if (ShapeQueries2D.ContainsPoint(piece, p))
                {
                    results.Add(new RaycastHit2D { Collider = c, Point = p, Centroid = p, Distance = t, Fraction = t / distance, Normal = -Geometry2D.Xy(d) });
                    break;
                }
        }
        SortFrom(results, start, s_nearestFirst);
        return results.Count - start;
    }

    // A span sort with a comparison made once: sorting a list with a comparer object makes a delegate on each call.
    private static void SortFrom<T>(List<T> results, int start, Comparison<T> comparison) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results)[start..].Sort(comparison);

    private static readonly Comparison<RaycastHit2D> s_nearestFraction = (a, b) =>
    {
        int f = a.Fraction.CompareTo(b.Fraction);
        return f != 0 ? f : a.Collider!._instanceId.CompareTo(b.Collider!._instanceId);
    };

    private static readonly Comparison<RaycastHit2D> s_nearestFirst = (x, y) =>
        x.Distance != y.Distance ? x.Distance.CompareTo(y.Distance) : x.Collider!._instanceId.CompareTo(y.Collider!._instanceId);
}
