namespace Engine;

/// <summary>
/// Contact points between two shapes, including points up to <c>margin</c> apart (speculative contacts). Points
/// or segments with a radius meet each other by closest points, meet hulls by the hull's closest surface point,
/// and hulls meet hulls by separating axes with the incident face clipped to the reference face. Triangle meshes
/// are met one triangle at a time.
/// </summary>
internal static class Collide3D
{
    private const float FaceTolerance = 0.005f;
    private const int MaxPoints = 8;

    public static void Collide(Shape3D a, Shape3D b, float margin, List<ContactPoint3DData> into)
    {
        if (a.Kind == ShapeKind.Mesh && b.Kind == ShapeKind.Mesh) return;
        if (b.Kind == ShapeKind.Mesh) { MeshVs(b.Mesh!, a, margin, into, flip: true); return; }
        if (a.Kind == ShapeKind.Mesh) { MeshVs(a.Mesh!, b, margin, into, flip: false); return; }
        if (a.IsCore && b.IsCore) { CoreCore(a, b, margin, into); return; }
        if (a.IsCore) { CoreHull(a, b.Hull!, margin, into, flip: false); return; }
        if (b.IsCore) { CoreHull(b, a.Hull!, margin, into, flip: true); return; }
        HullHull(a.Hull!, b.Hull!, margin, into, flip: false);
    }

    private struct MeshState { public TriangleMesh3D Mesh; public Shape3D Other; public float Margin; public List<ContactPoint3DData> Into; public bool Flip; }

    /// <summary>Mesh is side B when <paramref name="flip"/>; contacts come per touching triangle.</summary>
    private static void MeshVs(TriangleMesh3D mesh, Shape3D other, float margin, List<ContactPoint3DData> into, bool flip)
    {
        var st = new MeshState { Mesh = mesh, Other = other, Margin = margin, Into = into, Flip = flip };
        var m = new Vector3(margin);
        mesh.Tree.Query(other.Min - m, other.Max + m, ref st, static (int t, ref MeshState s) =>
        {
            var hull = s.Mesh.HullOf(t);
            if (s.Other.IsCore) CoreHull(s.Other, hull, s.Margin, s.Into, flip: !s.Flip);
            else HullHull(s.Other.Hull!, hull, s.Margin, s.Into, flip: !s.Flip);
        });
    }

    private static void Add(List<ContactPoint3DData> into, Vector3 point, Vector3 normalAB, float sep, bool flip)
        => into.Add(new ContactPoint3DData { Point = point, Normal = flip ? -normalAB : normalAB, Separation = sep });

    private static void CoreCore(Shape3D a, Shape3D b, float margin, List<ContactPoint3DData> into)
    {
        Geometry3DClosest.SegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        Sphere(ca, a.Radius, cb, b.Radius, margin, into);
        // Two lying capsules side by side also touch at the ends of their shared stretch.
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            var da = a.P1 - a.P0; var db = b.P1 - b.P0;
            if (da.LengthSquared() > 1e-8f && db.LengthSquared() > 1e-8f && MathF.Abs(Vector3.Dot(Vector3.Normalize(da), Vector3.Normalize(db))) > 0.98f)
            {
                for (int e = 0; e < 2; e++)
                {
                    var end = e == 0 ? a.P0 : a.P1;
                    var q = Geometry3DClosest.PointSegment(end, b.P0, b.P1, out float t);
                    if (t > 0.01f && t < 0.99f && Vector3.DistanceSquared(end, ca) > 1e-6f) Sphere(end, a.Radius, q, b.Radius, margin, into);
                }
            }
        }
    }

    private static void Sphere(Vector3 ca, float ra, Vector3 cb, float rb, float margin, List<ContactPoint3DData> into)
    {
        var d = cb - ca; float len = d.Length();
        float sep = len - ra - rb;
        if (sep > margin) return;
        var n = len > 1e-9f ? d / len : Vector3.UnitY;
        var pa = ca + n * ra; var pb = cb - n * rb;
        into.Add(new ContactPoint3DData { Point = (pa + pb) * 0.5f, Normal = n, Separation = sep });
    }

    /// <summary>A sphere or capsule (A) against a hull (B); flipped when the core is side B.</summary>
    private static void CoreHull(Shape3D core, Hull3D hull, float margin, List<ContactPoint3DData> into, bool flip)
    {
        int before = into.Count;
        SphereHull(core.P0, core.Radius, hull, margin, into, flip);
        if (core.Kind == ShapeKind.Sphere) return;
        SphereHull(core.P1, core.Radius, hull, margin, into, flip);
        // The segment's middle may touch an edge or corner that neither end reaches.
        var x = (core.P0 + core.P1) * 0.5f; float t = 0.5f;
        for (int i = 0; i < 6; i++)
        {
            hull.Closest(x, out var q, out _);
            x = Geometry3DClosest.PointSegment(q, core.P0, core.P1, out t);
        }
        if (t > 0.02f && t < 0.98f && into.Count - before < 2) SphereHull(x, core.Radius, hull, margin, into, flip);
    }

    private static void SphereHull(Vector3 c, float r, Hull3D hull, float margin, List<ContactPoint3DData> into, bool flip)
    {
        float dist = hull.Closest(c, out var q, out var outward);
        float sep = dist - r;
        if (sep > margin) return;
        // Across an inner edge or a face hidden by a neighbour, the ball meets the nearest open face's plane instead;
        // past an outward fold it is the neighbour's to meet.
        var verdict = hull.Filters ? hull.Judge(outward) : Hull3D.Verdict.Keep;
        if (verdict == Hull3D.Verdict.Drop) return;
        if (verdict == Hull3D.Verdict.OnFace && hull.NearestOpenFace(c) is int f and >= 0)
        {
            outward = hull.N[f];
            sep = Vector3.Dot(outward, c) - hull.D[f] - r;
            if (sep > margin) return;
            q = c - outward * (sep + r);
        }
        // Normal from the sphere towards the hull is against the hull's outward normal at q.
        var n = -outward;
        Add(into, (c + n * r + q) * 0.5f, n, sep, flip);
    }

    private static float FaceSeparation(Hull3D a, Hull3D b, out int face, bool openOnly = false)
    {
        face = -1; float best = float.MinValue;
        for (int f = 0; f < a.N.Length; f++)
        {
            if (openOnly && a.IsHiddenFace(f)) continue;
            var n = a.N[f]; float d = a.D[f];
            float min = float.MaxValue;
            for (int i = 0; i < b.V.Length; i++) { float s = Vector3.Dot(n, b.V[i]) - d; if (s < min) min = s; }
            if (min > best) { best = min; face = f; }
        }
        return best;
    }

    private static float EdgeSeparation(Hull3D a, Hull3D b, out int edgeA, out int edgeB, out Vector3 axis)
    {
        edgeA = edgeB = -1; axis = default; float best = float.MinValue;
        var between = b.Centre - a.Centre;
        foreach (int i in a.UniqueEdges)
        {
            var da = a.V[a.EdgeB[i]] - a.V[a.EdgeA[i]];
            foreach (int j in b.UniqueEdges)
            {
                var db = b.V[b.EdgeB[j]] - b.V[b.EdgeA[j]];
                var n = Vector3.Cross(da, db);
                float len = n.Length();
                if (len < 1e-4f * MathF.Sqrt(da.LengthSquared() * db.LengthSquared()) || len < 1e-12f) continue;
                n /= len;
                if (Vector3.Dot(n, between) < 0f) n = -n;
                float maxA = float.MinValue; foreach (var v in a.V) maxA = MathF.Max(maxA, Vector3.Dot(n, v));
                float minB = float.MaxValue; foreach (var v in b.V) minB = MathF.Min(minB, Vector3.Dot(n, v));
                float sep = minB - maxA;
                if (sep > best) { best = sep; edgeA = i; edgeB = j; axis = n; }
            }
        }
        if (edgeA >= 0) { edgeA = SupportEdge(a, edgeA, axis); edgeB = SupportEdge(b, edgeB, -axis); }
        return best;
    }

    /// <summary>Of the edges parallel to edge <paramref name="e"/>, the one furthest along <paramref name="n"/>.</summary>
    private static int SupportEdge(Hull3D h, int e, Vector3 n)
    {
        var dir = Vector3.Normalize(h.V[h.EdgeB[e]] - h.V[h.EdgeA[e]]);
        int best = e; float bd = float.MinValue;
        for (int i = 0; i < h.EdgeA.Length; i++)
        {
            var p = h.V[h.EdgeA[i]]; var q = h.V[h.EdgeB[i]];
            var d = q - p; float len = d.Length();
            if (len < 1e-9f || MathF.Abs(Vector3.Dot(d / len, dir)) < 0.999f) continue;
            float s = Vector3.Dot(n, p + q);
            if (s > bd) { bd = s; best = i; }
        }
        return best;
    }

    // Clipping scratch per thread, so queries from other threads need no lock.
    [ThreadStatic] private static List<Vector3>? t_poly, t_clip;

    internal static void HullHull(Hull3D a, Hull3D b, float margin, List<ContactPoint3DData> into, bool flip)
    {
        float sa = FaceSeparation(a, b, out int fa);
        if (sa > margin) return;
        float sb = FaceSeparation(b, a, out int fb);
        if (sb > margin) return;
        float se = EdgeSeparation(a, b, out int ea, out int eb, out var axis);
        if (se > margin) return;
        float faceBest = MathF.Max(sa, sb);
        bool edge = ea >= 0 && se > faceBest + FaceTolerance;
        bool onB = !edge && sb > sa + FaceTolerance;
        // The normal from A to B the separating axes chose.
        var normal = edge ? axis : onB ? -b.N[fb] : a.N[fa];
        // A normal leaning across an inner edge or a hidden face of a static piece is redone on its open faces.
        var verdict = b.Filters ? b.Judge(-normal) : a.Filters ? a.Judge(normal) : Hull3D.Verdict.Keep;
        if (verdict == Hull3D.Verdict.Drop) return;
        if (verdict == Hull3D.Verdict.OnFace)
        {
            if (b.Filters) OpenFaceContact(b, a, margin, into, !flip);
            else OpenFaceContact(a, b, margin, into, flip);
            return;
        }
        if (edge)
        {
            Geometry3DClosest.SegmentSegment(a.V[a.EdgeA[ea]], a.V[a.EdgeB[ea]], b.V[b.EdgeA[eb]], b.V[b.EdgeB[eb]], out var ca, out var cb);
            Add(into, (ca + cb) * 0.5f, axis, se, flip);
            return;
        }
        if (onB) FaceContact(b, fb, a, margin, into, !flip);
        else FaceContact(a, fa, b, margin, into, flip);
    }

    /// <summary>Contact of <paramref name="inc"/> on the best of <paramref name="rf"/>'s open faces (normal from rf).</summary>
    private static void OpenFaceContact(Hull3D rf, Hull3D inc, float margin, List<ContactPoint3DData> into, bool flip)
    {
        float sep = FaceSeparation(rf, inc, out int f, openOnly: true);
        if (f < 0 || sep > margin) return;
        FaceContact(rf, f, inc, margin, into, flip);
    }

    /// <summary>Clips the incident face of <paramref name="inc"/> against reference face <paramref name="f"/> of <paramref name="rf"/>.</summary>
    private static void FaceContact(Hull3D rf, int f, Hull3D inc, float margin, List<ContactPoint3DData> into, bool flip)
    {
        var poly = t_poly ??= new List<Vector3>(16);
        var clip = t_clip ??= new List<Vector3>(16);
        var n = rf.N[f]; float d = rf.D[f];
        int incFace = 0; float most = float.MaxValue;
        for (int i = 0; i < inc.N.Length; i++) { float dot = Vector3.Dot(inc.N[i], n); if (dot < most) { most = dot; incFace = i; } }
        poly.Clear();
        foreach (int vi in inc.Faces[incFace]) poly.Add(inc.V[vi]);
        var refIdx = rf.Faces[f];
        var centre = Vector3.Zero; foreach (int vi in refIdx) centre += rf.V[vi]; centre /= refIdx.Length;
        for (int i = 0; i < refIdx.Length && poly.Count > 0; i++)
        {
            var p = rf.V[refIdx[i]]; var q = rf.V[refIdx[(i + 1) % refIdx.Length]];
            var side = Vector3.Cross(q - p, n);
            if (Vector3.Dot(side, centre - p) > 0f) side = -side;
            float len = side.Length(); if (len < 1e-12f) continue;
            side /= len;
            ClipPlane(poly, clip, side, Vector3.Dot(side, p));
            poly.Clear(); poly.AddRange(clip);
        }
        int start = into.Count;
        foreach (var p in poly)
        {
            float s = Vector3.Dot(n, p) - d;
            if (s > margin) continue;
            Add(into, p - n * (s * 0.5f), n, s, flip);
        }
        if (into.Count - start > MaxPoints) Reduce(into, start);
    }

    private static void ClipPlane(List<Vector3> poly, List<Vector3> output, Vector3 n, float d)
    {
        output.Clear();
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Count];
            float da = Vector3.Dot(n, a) - d, db = Vector3.Dot(n, b) - d;
            if (da <= 0f) output.Add(a);
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) output.Add(a + (b - a) * (da / (da - db)));
        }
    }

    /// <summary>Keeps the deepest points of a long clip result.</summary>
    private static void Reduce(List<ContactPoint3DData> into, int start)
    {
        // A partial selection sort in place: the deepest points first, the rest dropped.
        for (int i = start; i < start + MaxPoints; i++)
        {
            int best = i;
            for (int j = i + 1; j < into.Count; j++) if (into[j].Separation < into[best].Separation) best = j;
            if (best != i) (into[i], into[best]) = (into[best], into[i]);
        }
        into.RemoveRange(start + MaxPoints, into.Count - start - MaxPoints);
    }
}
