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
    }

    public void Corners(int t, out Vector3 a, out Vector3 b, out Vector3 c) { a = V[Tris[3 * t]]; b = V[Tris[3 * t + 1]]; c = V[Tris[3 * t + 2]]; }

    /// <summary>A two-sided hull of triangle <paramref name="t"/> (shared scratch: use before asking for another).</summary>
    public Hull3D HullOf(int t)
    {
        Corners(t, out var a, out var b, out var c);
        _scratch.LocalVerts[0] = a; _scratch.LocalVerts[1] = b; _scratch.LocalVerts[2] = c;
        _scratch.Pose(Matrix4x4.Identity);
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
