namespace Engine;

/// <summary>
/// The triangles of a concave mesh collider in world space with a tree over them. Rebuilding is linear in the
/// triangle count per tree level, so a mesh reshaped every frame stays cheap.
/// </summary>
internal sealed class TriangleMesh3D
{
    public Vector3[] V = Array.Empty<Vector3>();
    public int[] Tris = Array.Empty<int>();
    public int TriangleCount;
    public readonly Bvh3D Tree = new();
    public Vector3 Min, Max;
    private readonly Hull3D _scratch = TriangleHull();

    public void Build(Vector3[] localVerts, int[] tris, int triCount, in Matrix4x4 m)
    {
        if (V.Length < localVerts.Length) V = new Vector3[localVerts.Length];
        for (int i = 0; i < localVerts.Length; i++) V[i] = Vector3.Transform(localVerts[i], m);
        Tris = tris;
        TriangleCount = triCount;
        Tree.Reset(triCount);
        Min = new Vector3(float.MaxValue); Max = new Vector3(float.MinValue);
        for (int t = 0; t < triCount; t++)
        {
            var a = V[tris[3 * t]]; var b = V[tris[3 * t + 1]]; var c = V[tris[3 * t + 2]];
            var lo = Vector3.Min(a, Vector3.Min(b, c)); var hi = Vector3.Max(a, Vector3.Max(b, c));
            Tree.Set(t, lo, hi);
            Min = Vector3.Min(Min, lo); Max = Vector3.Max(Max, hi);
        }
        if (triCount == 0) Min = Max = Vector3.Transform(Vector3.Zero, m);
        Tree.Build();
        if (_edgeKinds.Length < 3 * triCount) { _edgeKinds = new EdgeKind[3 * triCount]; _across = new Vector3[3 * triCount]; }
        else Array.Clear(_edgeKinds, 0, 3 * triCount);
    }

    // Per triangle and edge (corner i to i + 1), worked out on first use: its kind, and for a fold outwards the
    // neighbour's direction across the edge.
    private EdgeKind[] _edgeKinds = Array.Empty<EdgeKind>();
    private Vector3[] _across = Array.Empty<Vector3>();
    /// <summary>Neighbours folded by less than this (cos 1°) meet in a flat seam.</summary>
    private const float FlatCos = 0.99985f;

    public enum EdgeKind : byte { Unknown, Rim, Seam, Fold }

    /// <summary>
    /// What edge <paramref name="e"/> of triangle <paramref name="t"/> is: on the rim (no neighbour), a seam (a flat
    /// or inward-folded neighbour) or an outward fold, with the neighbour's in-plane direction away from it.
    /// </summary>
    public EdgeKind KindOf(int t, int e, out Vector3 across)
    {
        int i = 3 * t + e;
        if (_edgeKinds[i] == EdgeKind.Unknown)
        {
            Corners(t, out var a, out var b, out var c);
            var n = Vector3.Cross(b - a, c - a);
            for (int k = 0; k < 3; k++)
            {
                if (n.LengthSquared() < 1e-20f) { _edgeKinds[3 * t + k] = EdgeKind.Rim; continue; }
                var p = k == 0 ? a : k == 1 ? b : c; var q = k == 0 ? b : k == 1 ? c : a;
                _edgeKinds[3 * t + k] = Classify(t, p, q, Vector3.Normalize(n), out _across[3 * t + k]);
            }
        }
        across = _across[i];
        return _edgeKinds[i];
    }

    private struct EdgeState { public TriangleMesh3D M; public int T; public Vector3 P, Q, N; public float Eps; public EdgeKind Kind; public Vector3 Across; }

    private EdgeKind Classify(int t, Vector3 p, Vector3 q, Vector3 n, out Vector3 across)
    {
        float eps = 1e-4f * MathF.Max(1f, Vector3.Distance(p, q));
        var st = new EdgeState { M = this, T = t, P = p, Q = q, N = n, Eps = eps, Kind = EdgeKind.Rim };
        var grow = new Vector3(eps);
        Tree.Query(Vector3.Min(p, q) - grow, Vector3.Max(p, q) + grow, ref st, static (int u, ref EdgeState s) =>
        {
            if (u == s.T || s.Kind == EdgeKind.Seam) return;
            s.M.Corners(u, out var a, out var b, out var c);
            float e2 = s.Eps * s.Eps;
            bool hasP = Vector3.DistanceSquared(a, s.P) < e2 || Vector3.DistanceSquared(b, s.P) < e2 || Vector3.DistanceSquared(c, s.P) < e2;
            bool hasQ = Vector3.DistanceSquared(a, s.Q) < e2 || Vector3.DistanceSquared(b, s.Q) < e2 || Vector3.DistanceSquared(c, s.Q) < e2;
            if (!hasP || !hasQ) return;
            var nu = Vector3.Cross(b - a, c - a);
            if (nu.LengthSquared() < 1e-20f) return;
            nu = Vector3.Normalize(nu);
            // The neighbour's far corner: below this triangle's plane it folds outwards, above it folds in.
            var w = Vector3.DistanceSquared(a, s.P) >= e2 && Vector3.DistanceSquared(a, s.Q) >= e2 ? a
                : Vector3.DistanceSquared(b, s.P) >= e2 && Vector3.DistanceSquared(b, s.Q) >= e2 ? b : c;
            if (MathF.Abs(Vector3.Dot(s.N, nu)) > FlatCos || Vector3.Dot(s.N, w - s.P) > -s.Eps) { s.Kind = EdgeKind.Seam; return; }
            // In the neighbour's plane, across the edge and away from it.
            var along = Vector3.Normalize(s.Q - s.P);
            var away = Vector3.Cross(along, nu);
            if (Vector3.Dot(away, w - s.P) > 0f) away = -away;
            s.Kind = EdgeKind.Fold; s.Across = Vector3.Normalize(away);
        });
        across = st.Across;
        return st.Kind;
    }

    public void Corners(int t, out Vector3 a, out Vector3 b, out Vector3 c) { a = V[Tris[3 * t]]; b = V[Tris[3 * t + 1]]; c = V[Tris[3 * t + 2]]; }

    /// <summary>A two-sided hull of triangle <paramref name="t"/> (shared scratch: use before asking for another).</summary>
    public Hull3D HullOf(int t)
    {
        Corners(t, out var a, out var b, out var c);
        _scratch.LocalVerts[0] = a; _scratch.LocalVerts[1] = b; _scratch.LocalVerts[2] = c;
        _scratch.Pose(Matrix4x4.Identity);
        // Seams turn normals leaning across them onto the face; folds give up those leaning past the neighbour's face.
        _scratch.BlockedCount = _scratch.OpenCount = _scratch.FoldCount = 0;
        var n = _scratch.N[0]; var centre = (a + b + c) / 3f;
        for (int e = 0; e < 3; e++)
        {
            var p = e == 0 ? a : e == 1 ? b : c; var q = e == 0 ? b : e == 1 ? c : a;
            var side = Vector3.Cross(q - p, n);
            float len = side.Length(); if (len < 1e-12f) continue;
            side /= len;
            if (Vector3.Dot(side, centre - p) > 0f) side = -side;
            switch (KindOf(t, e, out var across))
            {
                case EdgeKind.Rim: _scratch.Open[_scratch.OpenCount++] = side; break;
                case EdgeKind.Seam: _scratch.Blocked[_scratch.BlockedCount++] = side; break;
                default:
                    _scratch.FoldSide[_scratch.FoldCount] = side; _scratch.FoldAcross[_scratch.FoldCount++] = across; break;
            }
        }
        return _scratch;
    }

    public static Hull3D TriangleHull()
    {
        var h = new Hull3D
        {
            LocalVerts = new Vector3[3],
            Faces = new[] { new[] { 0, 1, 2 }, new[] { 0, 2, 1 } },
            EdgeA = new[] { 0, 1, 2 }, EdgeB = new[] { 1, 2, 0 }, UniqueEdges = new[] { 0, 1, 2 },
            V = new Vector3[3], N = new Vector3[2], D = new float[2],
            Blocked = new Vector3[3], Open = new Vector3[3], FoldSide = new Vector3[3], FoldAcross = new Vector3[3],
        };
        return h;
    }

    private struct ClosestState { public TriangleMesh3D M; public Vector3 P; public float Best; public Vector3 Q; public int Tri; }

    /// <summary>Unsigned distance to the nearest triangle within <paramref name="maxDistance"/>; the normal faces the point.</summary>
    public float Closest(Vector3 p, float maxDistance, out Vector3 q, out Vector3 normal, out int triangle)
    {
        var st = new ClosestState { M = this, P = p, Best = maxDistance == float.MaxValue ? float.MaxValue : maxDistance * maxDistance, Q = p, Tri = -1 };
        float r = maxDistance == float.MaxValue ? (Max - Min).Length() + Vector3.Distance(p, (Min + Max) * 0.5f) : maxDistance;
        Tree.Query(p - new Vector3(r), p + new Vector3(r), ref st, static (int t, ref ClosestState s) =>
        {
            s.M.Corners(t, out var a, out var b, out var c);
            var x = Geometry3DClosest.PointTriangle(s.P, a, b, c);
            float d = Vector3.DistanceSquared(x, s.P);
            if (d < s.Best) { s.Best = d; s.Q = x; s.Tri = t; }
        });
        q = st.Q; triangle = st.Tri;
        if (st.Tri < 0) { normal = Vector3.UnitY; return float.MaxValue; }
        float dist = MathF.Sqrt(st.Best);
        if (dist > 1e-7f) normal = (p - q) / dist;
        else
        {
            Corners(st.Tri, out var a, out var b, out var c);
            normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        }
        return dist;
    }

    private struct RayState : IRayVisitor
    {
        public TriangleMesh3D M; public Ray Ray; public float T; public int Tri; public Vector3 Bary;

        public float Visit(int tri, float max)
        {
            M.Corners(tri, out var a, out var b, out var c);
            if (Geometry3D.RayTriangle(Ray, a, b, c, out float d, out var bary) && d <= T) { T = d; Tri = tri; Bary = bary; }
            return T;
        }
    }

    public bool Raycast(in Ray ray, float maxDistance, out float t, out int triangle, out Vector3 barycentric)
    {
        var st = new RayState { M = this, Ray = ray, T = maxDistance, Tri = -1 };
        Tree.Raycast(ray.Origin, ray.Direction, maxDistance, ref st);
        t = st.T; triangle = st.Tri; barycentric = st.Bary;
        return st.Tri >= 0;
    }
}
