namespace Engine;

/// <summary>
/// A convex polyhedron: corners, faces (corner lists wound either way, with outward planes) and edges. The local
/// form is built once; <see cref="Pose"/> places it in the world for the narrow phase.
/// </summary>
internal sealed class Hull3D
{
    public Vector3[] LocalVerts = Array.Empty<Vector3>();
    public int[][] Faces = Array.Empty<int[]>();
    public int[] EdgeA = Array.Empty<int>(), EdgeB = Array.Empty<int>();
    /// <summary>One edge per direction, for the edge–edge axes.</summary>
    public int[] UniqueEdges = Array.Empty<int>();
    public Vector3[] V = Array.Empty<Vector3>();
    public Vector3[] N = Array.Empty<Vector3>();
    public float[] D = Array.Empty<float>();
    public Vector3 Centre;
    public Vector3 LocalMin, LocalMax;

    // Seams of static pieces: normals leaning out along a blocked direction (a face hidden against a neighbour,
    // or a triangle's seam with a flat or inward-folded neighbour) are turned onto an open face, unless they also
    // lean across an open (rim) edge; normals leaning across an outward fold past the neighbour's face belong to
    // the neighbour and are dropped.
    public Vector3[] Blocked = Array.Empty<Vector3>(), Open = Array.Empty<Vector3>();
    public Vector3[] FoldSide = Array.Empty<Vector3>(), FoldAcross = Array.Empty<Vector3>();
    public int BlockedCount, OpenCount, FoldCount;
    /// <summary>Faces pressed against a neighbour's face (null: none); they never serve as a contact's face.</summary>
    public bool[]? HiddenFaces;

    public enum Verdict { Keep, OnFace, Drop }

    public bool Filters => BlockedCount > 0 || FoldCount > 0;

    public bool IsHiddenFace(int f) => HiddenFaces is { } h && h[f];

    /// <summary>What to do with a contact whose normal points out of this hull along <paramref name="outward"/>.</summary>
    public Verdict Judge(Vector3 outward)
    {
        const float lean = 1e-3f;
        for (int i = 0; i < OpenCount; i++) if (Vector3.Dot(outward, Open[i]) > lean) return Verdict.Keep;
        for (int i = 0; i < BlockedCount; i++) if (Vector3.Dot(outward, Blocked[i]) > lean) return Verdict.OnFace;
        for (int i = 0; i < FoldCount; i++)
            if (Vector3.Dot(outward, FoldSide[i]) > lean && Vector3.Dot(outward, FoldAcross[i]) < -lean) return Verdict.Drop;
        return Verdict.Keep;
    }

    /// <summary>The open face whose plane lies nearest outside <paramref name="p"/> (-1: none).</summary>
    public int NearestOpenFace(Vector3 p)
    {
        int best = -1; float bd = float.MinValue;
        for (int f = 0; f < N.Length; f++)
        {
            if (IsHiddenFace(f)) continue;
            float d = Vector3.Dot(N[f], p) - D[f];
            if (d > bd) { bd = d; best = f; }
        }
        return best;
    }

    /// <summary>Marks faces lying flat against a face of <paramref name="other"/> (opposite, coplanar, inside it).</summary>
    public void HideFacesAgainst(Hull3D other)
    {
        const float tol = 1e-3f;
        for (int f = 0; f < N.Length; f++)
        {
            if (IsHiddenFace(f)) continue;
            for (int g = 0; g < other.N.Length; g++)
            {
                if (Vector3.Dot(N[f], other.N[g]) > -0.9999f || MathF.Abs(D[f] + other.D[g]) > tol) continue;
                if (!FaceInside(f, other, g, tol)) continue;
                HiddenFaces ??= new bool[N.Length];
                HiddenFaces[f] = true;
                if (Blocked.Length <= BlockedCount) Array.Resize(ref Blocked, Math.Max(4, BlockedCount * 2));
                Blocked[BlockedCount++] = N[f];
                break;
            }
        }
    }

    public void ClearHiddenFaces() { HiddenFaces = null; BlockedCount = 0; OpenCount = 0; FoldCount = 0; }

    /// <summary>Whether every corner of face f lies within face g of <paramref name="other"/> (both in one plane).</summary>
    private bool FaceInside(int f, Hull3D other, int g, float tol)
    {
        var idx = other.Faces[g]; var n = other.N[g];
        var centre = Vector3.Zero; foreach (int vi in idx) centre += other.V[vi]; centre /= idx.Length;
        foreach (int vi in Faces[f])
        {
            var p = V[vi];
            for (int i = 0; i < idx.Length; i++)
            {
                var a = other.V[idx[i]]; var b = other.V[idx[(i + 1) % idx.Length]];
                var side = Vector3.Cross(b - a, n);
                float len = side.Length(); if (len < 1e-12f) continue;
                side /= len;
                if (Vector3.Dot(side, centre - a) > 0f) side = -side;
                if (Vector3.Dot(side, p - a) > tol) return false;
            }
        }
        return true;
    }

    public static Hull3D Box(Vector3 half)
    {
        var h = new Hull3D();
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
        h.LocalVerts = v;
        h.Faces = new[] { new[] { 0, 2, 6, 4 }, new[] { 1, 5, 7, 3 }, new[] { 0, 4, 5, 1 }, new[] { 2, 3, 7, 6 }, new[] { 0, 1, 3, 2 }, new[] { 4, 6, 7, 5 } };
        h.Finish();
        return h;
    }

    /// <summary>A hull from a convex mesh's triangles: corners at one place merged, triangles in one plane joined into one face.</summary>
    public static Hull3D FromTriangles(Vector3[] verts, int[] tris)
    {
        var h = new Hull3D();
        var unique = new List<Vector3>();
        var map = new int[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            int found = -1;
            for (int j = 0; j < unique.Count && found < 0; j++) if (Vector3.DistanceSquared(unique[j], verts[i]) < 1e-10f) found = j;
            if (found < 0) { found = unique.Count; unique.Add(verts[i]); }
            map[i] = found;
        }
        h.LocalVerts = unique.ToArray();
        var planes = new List<(Vector3 n, float d, List<int> corners)>();
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = map[tris[i]], b = map[tris[i + 1]], c = map[tris[i + 2]];
            if (a == b || b == c || a == c) continue;
            var n = Vector3.Cross(unique[b] - unique[a], unique[c] - unique[a]);
            if (n.LengthSquared() < 1e-20f) continue;
            n = Vector3.Normalize(n);
            float d = Vector3.Dot(n, unique[a]);
            int plane = planes.FindIndex(p => Vector3.Dot(p.n, n) > 0.9999f && MathF.Abs(p.d - d) < 1e-4f);
            if (plane < 0) { planes.Add((n, d, new List<int>())); plane = planes.Count - 1; }
            foreach (int v in new[] { a, b, c }) if (!planes[plane].corners.Contains(v)) planes[plane].corners.Add(v);
        }
        h.Faces = planes.Select(p => OutlineInPlane(unique, p.corners, p.n)).Where(f => f.Length >= 3).ToArray();
        h.Finish();
        return h;
    }

    /// <summary>The corners of one face in order around its outline (their convex hull within the plane).</summary>
    private static int[] OutlineInPlane(List<Vector3> v, List<int> corners, Vector3 n)
    {
        var u = Vector3.Normalize(MathF.Abs(n.X) > 0.57f ? new Vector3(n.Y, -n.X, 0f) : new Vector3(0f, n.Z, -n.Y));
        var w = Vector3.Cross(n, u);
        var pts = corners.Select(i => (i, x: Vector3.Dot(v[i], u), y: Vector3.Dot(v[i], w))).OrderBy(p => p.x).ThenBy(p => p.y).ToList();
        if (pts.Count <= 3) return pts.Select(p => p.i).ToArray();
        static float Turn((int i, float x, float y) o, (int i, float x, float y) a, (int i, float x, float y) b) => (a.x - o.x) * (b.y - o.y) - (a.y - o.y) * (b.x - o.x);
        var hull = new List<(int i, float x, float y)>();
        for (int pass = 0; pass < 2; pass++)
        {
            int floor = hull.Count;
            foreach (var p in pass == 0 ? pts : Enumerable.Reverse(pts))
            {
                while (hull.Count >= floor + 2 && Turn(hull[^2], hull[^1], p) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.Select(p => p.i).ToArray();
    }

    private void Finish()
    {
        var ea = new List<int>(); var eb = new List<int>();
        var seen = new HashSet<long>();
        foreach (var f in Faces)
            for (int i = 0; i < f.Length; i++)
            {
                int a = f[i], b = f[(i + 1) % f.Length];
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (seen.Add(key)) { ea.Add(a); eb.Add(b); }
            }
        EdgeA = ea.ToArray(); EdgeB = eb.ToArray();
        var unique = new List<int>();
        for (int i = 0; i < EdgeA.Length; i++)
        {
            var d = Vector3.Normalize(LocalVerts[EdgeB[i]] - LocalVerts[EdgeA[i]]);
            bool dup = false;
            foreach (int u in unique) if (MathF.Abs(Vector3.Dot(d, Vector3.Normalize(LocalVerts[EdgeB[u]] - LocalVerts[EdgeA[u]]))) > 0.9999f) { dup = true; break; }
            if (!dup) unique.Add(i);
        }
        UniqueEdges = unique.ToArray();
        V = new Vector3[LocalVerts.Length];
        N = new Vector3[Faces.Length];
        D = new float[Faces.Length];
        LocalMin = new Vector3(float.MaxValue); LocalMax = new Vector3(float.MinValue);
        foreach (var p in LocalVerts) { LocalMin = Vector3.Min(LocalMin, p); LocalMax = Vector3.Max(LocalMax, p); }
        Pose(Matrix4x4.Identity);
    }

    /// <summary>Places the hull by <paramref name="m"/> (which may scale); face planes point away from the centre.</summary>
    public void Pose(in Matrix4x4 m)
    {
        var c = Vector3.Zero;
        for (int i = 0; i < V.Length; i++) { V[i] = Vector3.Transform(LocalVerts[i], m); c += V[i]; }
        Centre = V.Length > 0 ? c / V.Length : Vector3.Zero;
        for (int f = 0; f < Faces.Length; f++)
        {
            var idx = Faces[f];
            var n = Vector3.Zero;
            // Newell's method: robust for any planar polygon
            for (int i = 0; i < idx.Length; i++)
            {
                var a = V[idx[i]]; var b = V[idx[(i + 1) % idx.Length]];
                n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            }
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            float d = Vector3.Dot(n, V[idx[0]]);
            if (Vector3.Dot(n, Centre) - d > 1e-6f) { n = -n; d = -d; }
            N[f] = n; D[f] = d;
        }
    }

    public void Bounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        foreach (var p in V) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
    }

    public Vector3 Support(Vector3 dir)
    {
        int best = 0; float bd = float.MinValue;
        for (int i = 0; i < V.Length; i++) { float d = Vector3.Dot(V[i], dir); if (d > bd) { bd = d; best = i; } }
        return V[best];
    }

    /// <summary>
    /// The surface point nearest to <paramref name="p"/> and the signed distance (negative inside, measured to the
    /// nearest face plane).
    /// </summary>
    public float Closest(Vector3 p, out Vector3 q, out Vector3 normal)
    {
        int maxFace = 0; float maxS = float.MinValue;
        for (int f = 0; f < N.Length; f++)
        {
            float s = Vector3.Dot(N[f], p) - D[f];
            if (s > maxS) { maxS = s; maxFace = f; }
        }
        if (maxS <= 0f)
        {
            q = p - N[maxFace] * maxS;
            normal = N[maxFace];
            return maxS;
        }
        float best = float.MaxValue; q = p;
        for (int f = 0; f < N.Length; f++)
        {
            if (Vector3.Dot(N[f], p) - D[f] <= 0f) continue;
            var idx = Faces[f];
            for (int i = 1; i + 1 < idx.Length; i++)
            {
                var c = Geometry3DClosest.PointTriangle(p, V[idx[0]], V[idx[i]], V[idx[i + 1]]);
                float d = Vector3.DistanceSquared(p, c);
                if (d < best) { best = d; q = c; }
            }
        }
        float dist = MathF.Sqrt(best);
        normal = dist > 1e-9f ? (p - q) / dist : N[maxFace];
        return dist;
    }

    /// <summary>Ray entry by the face planes (Cyrus–Beck); 0 when the origin lies inside.</summary>
    public bool Raycast(Vector3 o, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        float enter = 0f, exit = maxT; int enterFace = -1;
        t = 0; normal = default;
        for (int f = 0; f < N.Length; f++)
        {
            float denom = Vector3.Dot(N[f], dir);
            float dist = D[f] - Vector3.Dot(N[f], o);
            if (MathF.Abs(denom) < 1e-12f) { if (dist < 0f) return false; continue; }
            float tt = dist / denom;
            if (denom < 0f) { if (tt > enter) { enter = tt; enterFace = f; } }
            else if (tt < exit) exit = tt;
            if (enter > exit) return false;
        }
        t = enter;
        normal = enterFace >= 0 ? N[enterFace] : -dir;
        return true;
    }
}

/// <summary>Closest points between points, segments and triangles.</summary>
internal static class Geometry3DClosest
{
    public static Vector3 PointSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1q1 and p2q2 (parameters s and t along them).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2), denom = a * e - b * b;
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s; c2 = p2 + d2 * t;
    }

    /// <summary>Closest point on triangle abc to p (by Voronoi regions).</summary>
    public static Vector3 PointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
