/*
 * Answers ray, overlap and sphere-sweep queries in two stages. EnsureTrees brings the static and
 * moving trees up to date, the trees propose candidates by bounds, Accepts filters them by layer
 * and trigger setting, and an exact shape test decides. Tree indices refer to _static or _moving,
 * so the Static flag in the query state must match the tree being walked. SphereCast builds on
 * Overlap: a capsule covering the whole sweep gathers candidates, and SweepSphere then finds where
 * each is met. Scratch state for rays and contacts is kept per thread.
 */
namespace Engine;

public sealed partial class PhysicsWorld3D
{
    private bool Accepts(Collider c, int layerMask, QueryTriggerInteraction triggers)
    {
        // Layer is a bit number: layer 2 gives 4, which DefaultRaycastLayers (~4) lacks, so the
        // collider is rejected.
        if ((layerMask & (1 << c.GameObject.Layer)) == 0) return false;
        if (c._isTrigger && (triggers == QueryTriggerInteraction.Ignore || (triggers == QueryTriggerInteraction.UseGlobal && !QueriesHitTriggers))) return false;
        return true;
    }

    private void EnsureTrees()
    {
        // Syncing goes first so that the dirty flags are read after it.
        EnsureSynced();
        if (_staticDirty || _movingDirty) RebuildTrees(0f);
    }

    /// <summary>State of one ray query, kept between queries so a cast allocates nothing.</summary>
    private sealed class RayQuery
    {
        public PhysicsWorld3D W = null!; public Ray Ray; public int Mask; public QueryTriggerInteraction Q; public List<RaycastHit>? All; public RaycastHit Best; public bool Found; public bool Static;
    }

    /// <summary>
    /// The visitor's return value is the distance the tree still has to search: max unchanged
    /// continues as before, a shorter one prunes what lies behind the hit. Results go through the
    /// shared RayQuery object, so they survive copying of this struct.
    /// </summary>
    private readonly struct RayVisit(RayQuery q) : IRayVisitor
    {
        public float Visit(int i, float max)
        {
            var c = q.Static ? q.W._static[i] : q.W._moving[i];
            if (!q.W.Accepts(c, q.Mask, q.Q)) return max;
            if (!RayShape(c, c._shape!, q.Ray, max, out var h)) return max;
            // Collecting must not shorten the search, or hits behind the first would be lost.
            if (q.All is not null) { q.All.Add(h); return max; }
            q.Best = h; q.Found = true;
            return h.Distance;
        }
    }

    [ThreadStatic] private static RayQuery? t_rayQuery;

    /// <summary>Every collider the ray meets within <paramref name="maxDistance"/> (all) or the nearest one.</summary>
    internal bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, List<RaycastHit>? all = null)
    {
        EnsureTrees();
        var st = t_rayQuery ??= new RayQuery();
        // The object is reused, so each field is reset. Presetting Best means a miss returns a hit
        // with no collider and Distance equal to maxDistance.
        st.W = this; st.Ray = ray; st.Mask = layerMask; st.Q = triggers; st.All = all; st.Best = new RaycastHit { Distance = maxDistance }; st.Found = false; st.Static = true;
        var visit = new RayVisit(st);
        _staticTree.Raycast(ray.Origin, ray.Direction, maxDistance, ref visit);
        st.Static = false;
        // A static hit limits the second search: with one at 5 and a maximum of 100, moving
        // colliders are sought only up to 5. When collecting, Found stays false and the full
        // distance is used.
        _movingTree.Raycast(ray.Origin, ray.Direction, st.Found ? st.Best.Distance : maxDistance, ref visit);
        // Drops the caller's list so the per-thread state does not keep it alive.
        st.All = null;
        hit = st.Best;
        bool found = st.Found;
        // Trees report hits in their own order, hence the sort; equal distances come in no fixed
        // order.
        if (all is not null) all.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return all is not null ? all.Count > 0 : found;
    }

    /// <summary>A ray against one collider's shape; mesh hits carry the triangle, barycentric weights and UVs.</summary>
    internal static bool RayShape(Collider c, Shape3D s, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = new RaycastHit { Collider = c, TriangleIndex = -1 };
        var o = ray.Origin; var d = ray.Direction;
        float t; Vector3 n;
        switch (s.Kind)
        {
            case ShapeKind.Hull:
                if (!s.Hull!.Raycast(o, d, maxDistance, out t, out n)) return false;
                break;
            case ShapeKind.Mesh:
                if (!s.Mesh!.Raycast(ray, maxDistance, out t, out int tri, out var bary)) return false;
                hit.TriangleIndex = tri; hit.BarycentricCoordinate = bary;
                s.Mesh.Corners(tri, out var a, out var b, out var cc);
                n = Vector3.Normalize(Vector3.Cross(b - a, cc - a));
                // The winding may face either way, so the normal is turned against the ray.
                if (Vector3.Dot(n, d) > 0f) n = -n;
                if (c is MeshCollider { _sharedMesh: { } mesh })
                {
                    var tris = s.Mesh.Tris; int i0 = tris[3 * tri], i1 = tris[3 * tri + 1], i2 = tris[3 * tri + 2];
                    var uv = mesh.RawUv;
                    // UVs are blended only if there is one per vertex; otherwise the coordinate
                    // keeps its default.
                    if (uv.Length == mesh.VertexCount) hit.TextureCoord = uv[i0] * bary.X + uv[i1] * bary.Y + uv[i2] * bary.Z;
                    var uv2 = mesh.RawUv2;
                    if (uv2.Length == mesh.VertexCount) hit.TextureCoord2 = uv2[i0] * bary.X + uv2[i1] * bary.Y + uv2[i2] * bary.Z;
                }
                break;
            default:
                if (!RayCore(o, d, s.P0, s.P1, s.Radius, out t)) return false;
                var p = o + d * t;
                var axisPoint = Geometry3DClosest.PointSegment(p, s.P0, s.P1, out _);
                // A ray starting on the axis has no outward direction, so the normal falls back to
                // facing the ray.
                n = p - axisPoint; n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
                break;
        }
        // RayCore takes no limit, so its result is checked here.
        if (t > maxDistance) return false;
        hit.Distance = t; hit.Point = o + d * t; hit.Normal = n;
        return true;
    }

    /// <summary>Ray against a sphere or capsule (a segment grown by <paramref name="r"/>); 0 when starting inside.</summary>
    private static bool RayCore(Vector3 o, Vector3 d, Vector3 p0, Vector3 p1, float r, out float t)
    {
        // Takes the earliest entry among the two end spheres and the cylinder side; MaxValue marks
        // no hit. The direction must have unit length, as RaySphere relies on it.
        t = 0f;
        var axis = p1 - p0; float len2 = axis.LengthSquared();
        var closest = Geometry3DClosest.PointSegment(o, p0, p1, out _);
        if (Vector3.DistanceSquared(o, closest) <= r * r) return true;
        float best = float.MaxValue;
        if (RaySphere(o, d, p0, r, out float ts)) best = ts;
        if (len2 > 1e-12f)
        {
            if (RaySphere(o, d, p1, r, out ts)) best = MathF.Min(best, ts);
            // Cylinder side: solve |(o + d t - p0) x axis|² = r² |axis|².
            var ax = axis / MathF.Sqrt(len2);
            var m = o - p0;
            var dPerp = d - ax * Vector3.Dot(d, ax); var mPerp = m - ax * Vector3.Dot(m, ax);
            float a = dPerp.LengthSquared(), b = 2f * Vector3.Dot(dPerp, mPerp), c = mPerp.LengthSquared() - r * r;
            float disc = b * b - 4f * a * c;
            // When a is near zero the ray runs parallel to the axis and can enter only through an
            // end sphere; this also avoids dividing by zero.
            if (a > 1e-12f && disc >= 0f)
            {
                float tc = (-b - MathF.Sqrt(disc)) / (2f * a);
                float along = Vector3.Dot(m + d * tc, ax);
                // Accepts the side only between the ends; beyond them the spheres apply. For a
                // segment of length 2, along 1.5 passes (2.25 <= 4) and 2.5 fails (6.25 > 4).
                if (tc >= 0f && along >= 0f && along * along <= len2) best = MathF.Min(best, tc);
            }
        }
        t = best;
        return best < float.MaxValue;
    }

    /// <summary>
    /// Solves the quadratic with leading coefficient 1, hence the unit direction. From 5 away,
    /// heading at a sphere of radius 1: b = -5, cc = 24, disc = 1, so t = 5 - 1 = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        t = 0f;
        // Outside and heading away, so no hit lies ahead.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    /// <summary>
    /// Carries all the visitor needs, because a static lambda captures nothing.
    /// </summary>
    private struct OverlapState { public PhysicsWorld3D W; public Shape3D Probe; public int Mask; public QueryTriggerInteraction Q; public List<Collider> Into; public bool Static; public bool StopAtFirst; }

    // Per thread, so queries from several threads need no lock.
    [ThreadStatic] private static List<ContactPoint3DData>? t_overlapScratch;

    /// <summary>Colliders overlapping a probe shape (surfaces touching count).</summary>
    internal void Overlap(Shape3D probe, int layerMask, QueryTriggerInteraction triggers, List<Collider> into, bool stopAtFirst = false)
    {
        EnsureTrees();
        // The tree queries below read Min and Max, so the bounds must be current.
        probe.UpdateBounds();
        var st = new OverlapState { W = this, Probe = probe, Mask = layerMask, Q = triggers, Into = into, StopAtFirst = stopAtFirst };
        QueryVisitor<OverlapState> visit = static (int i, ref OverlapState s) =>
        {
            // Turns remaining visits into no-ops, also in the second tree. With stopAtFirst the
            // list must start empty, or nothing is tested.
            if (s.StopAtFirst && s.Into.Count > 0) return;
            var c = s.Static ? s.W._static[i] : s.W._moving[i];
            if (!s.W.Accepts(c, s.Mask, s.Q)) return;
            if (Overlaps(s.Probe, c._shape!)) s.Into.Add(c);
        };
        st.Static = true;
        _staticTree.Query(probe.Min, probe.Max, ref st, visit);
        st.Static = false;
        _movingTree.Query(probe.Min, probe.Max, ref st, visit);
    }

    internal static bool Overlaps(Shape3D a, Shape3D b) => Penetration(a, b, out _, out _, 0f);

    /// <summary>
    /// Deepest contact between two shapes: the direction to move <paramref name="a"/> to separate them and how far.
    /// </summary>
    internal static bool Penetration(Shape3D a, Shape3D b, out Vector3 direction, out float distance, float margin = 0f)
    {
        var scratch = t_overlapScratch ??= new List<ContactPoint3DData>();
        scratch.Clear();
        Collide3D.Collide(a, b, margin, scratch);
        direction = default; distance = 0f;
        float deepest = float.MaxValue;
        // Normals point from a to b, so a moves along the negated normal of the deepest point.
        foreach (var p in scratch)
            if (p.Separation < deepest) { deepest = p.Separation; direction = -p.Normal; }
        // No points leaves MaxValue, which fails here. Separations of 0.01 and -0.03 give a
        // distance of 0.03; exactly 0 counts as overlap with distance 0.
        if (deepest > margin) return false;
        distance = MathF.Max(0f, -deepest);
        return true;
    }

    /// <summary>Sweeps a sphere along a ray: conservative advancement by the distance to each candidate's surface.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit, List<RaycastHit>? all = null)
    {
        EnsureTrees();
        hit = default;
        var dir = Vector3.Normalize(direction);
        // The probe is at most 1e6 long, so colliders beyond that are not candidates even if
        // maxDistance is larger.
        var end = origin + dir * MathF.Min(maxDistance, 1e6f);
        var probe = new Shape3D { Kind = ShapeKind.Capsule, P0 = origin, P1 = end, Radius = radius };
        var candidates = new List<Collider>();
        Overlap(probe, layerMask, triggers, candidates);
        bool found = false; float best = maxDistance;
        foreach (var c in candidates)
        {
            // When seeking the nearest, each hit tightens the limit for later candidates; when
            // collecting, the full distance stays.
            if (!SweepSphere(c, origin, radius, dir, all is null ? best : maxDistance, out var h)) continue;
            if (all is not null) { all.Add(h); found = true; continue; }
            if (h.Distance <= best) { best = h.Distance; hit = h; found = true; }
        }
        all?.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return found;
    }

    private static bool SweepSphere(Collider c, Vector3 origin, float radius, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = new RaycastHit { Collider = c, TriangleIndex = -1 };
        var s = c._shape!;
        if (s.IsCore)
        {
            // Sweeping a sphere against a sphere or capsule equals casting a ray at it with the
            // radii added. Radius 0.5 moving from x = -5 towards a unit sphere at the origin stops
            // at 3.5, its centre at -1.5 and the contact point at -1.
            if (!RayCore(origin, dir, s.P0, s.P1, s.Radius + radius, out float tc) || tc > maxDistance) return false;
            var centre = origin + dir * tc;
            var axisPoint = Geometry3DClosest.PointSegment(centre, s.P0, s.P1, out _);
            var n = centre - axisPoint; n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
            hit.Distance = tc; hit.Normal = n; hit.Point = axisPoint + n * s.Radius;
            return true;
        }
        float t = 0f;
        // The gap to the surface is a step that cannot pass through it. With a face 10 ahead and
        // radius 1, the first step is 9 and the next gap is 0, a hit at 9. An initial overlap hits
        // at 0; after 64 steps without contact the result is a miss.
        for (int i = 0; i < 64; i++)
        {
            var p = origin + dir * t;
            float d = s.Distance(p, out var q, out var normal) - radius;
            if (d < 1e-4f)
            {
                hit.Distance = t; hit.Point = q; hit.Normal = normal;
                return true;
            }
            t += d;
            if (t > maxDistance) return false;
        }
        return false;
    }
}
