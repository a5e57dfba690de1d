namespace Engine;

/// <summary>
/// Procedural shapes for content, centred on the origin with +Y up, smooth normals and UVs over 0..1:
/// boxes, rounded boxes, cylinders, cones, spheres, capsules, tori, subdivided planes, extruded outlines,
/// lathed profiles, and merging meshes into one with submeshes.
/// </summary>
public static class MeshKit
{
    public static Mesh Box(Vector3 size) => RoundedBox(size, 0f, 1);

    /// <summary>A box whose edges are rounded by <paramref name="radius"/>, each face a grid of <paramref name="segments"/>².</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 6)
    {
        var half = size / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = radius <= 0f ? 1 : Math.Max(2, segments);
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, up) in Faces)
        {
            var right = Vector3.Cross(n, up);
            int start = b.VertexCount;
            for (int j = 0; j <= segments; j++)
                for (int i = 0; i <= segments; i++)
                {
                    float u = (float)i / segments, v = (float)j / segments;
                    // A point on the cube of this face, pulled onto the rounded surface around the inner box.
                    var p = (n + right * (u * 2 - 1) + up * (v * 2 - 1)) * half;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    var normal = radius > 0 && d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    b.AddVertex(radius > 0 ? core + normal * radius : p, normal, new Vector2(u, v));
                }
            for (int j = 0; j < segments; j++)
                for (int i = 0; i < segments; i++)
                {
                    int a = start + j * (segments + 1) + i;
                    b.AddQuad(a, a + segments + 1, a + segments + 2, a + 1, n);
                }
        }
        return b.ToMesh(radius > 0 ? "RoundedBox" : "Box");
    }

    private static readonly (Vector3 normal, Vector3 up)[] Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
    };

    /// <summary>A flat rectangle in XZ facing +Y, split into a grid (UV 0..1 over it).</summary>
    public static Mesh Plane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1)
    {
        subdivisionsX = Math.Max(1, subdivisionsX);
        subdivisionsZ = Math.Max(1, subdivisionsZ);
        var b = new MeshBuilder();
        for (int j = 0; j <= subdivisionsZ; j++)
            for (int i = 0; i <= subdivisionsX; i++)
            {
                float u = (float)i / subdivisionsX, v = (float)j / subdivisionsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int j = 0; j < subdivisionsZ; j++)
            for (int i = 0; i < subdivisionsX; i++)
            {
                int a = j * (subdivisionsX + 1) + i;
                b.AddQuad(a, a + 1, a + subdivisionsX + 2, a + subdivisionsX + 1, Vector3.UnitY);
            }
        return b.ToMesh("Plane");
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16)
    {
        var profile = new Vector2[rings + 1];
        for (int j = 0; j <= rings; j++)
        {
            float a = -MathF.PI / 2 + MathF.PI * j / rings;
            profile[j] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0].X = profile[^1].X = 0;
        var normals = profile.Select(p => Vector2.Normalize(p.LengthSquared() > 0 ? p : Vector2.UnitY)).ToArray();
        normals[0] = -Vector2.UnitY;
        normals[^1] = Vector2.UnitY;
        var b = new MeshBuilder();
        LatheInto(b, profile, normals, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>Upright cylinder with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24) => Cone(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone (or frustum when <paramref name="topRadius"/> is above 0) standing on its base.</summary>
    public static Mesh Cone(float bottomRadius, float height, int segments = 24) => Cone(bottomRadius, 0f, height, segments, "Cone");

    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments, string name = "Cone")
    {
        float h = height / 2;
        var b = new MeshBuilder();
        // Caps and side are separate strips so the rim keeps a sharp edge.
        LatheInto(b, new[] { new Vector2(0, -h), new Vector2(bottomRadius, -h) }, new[] { -Vector2.UnitY, -Vector2.UnitY }, segments);
        var side = Vector2.Normalize(new Vector2(height, bottomRadius - topRadius));
        LatheInto(b, new[] { new Vector2(bottomRadius, -h), new Vector2(topRadius, h) }, new[] { side, side }, segments);
        if (topRadius > 0) LatheInto(b, new[] { new Vector2(topRadius, h), new Vector2(0, h) }, new[] { Vector2.UnitY, Vector2.UnitY }, segments);
        return b.ToMesh(name);
    }

    /// <summary>Upright capsule: a cylinder of total <paramref name="height"/> with half-sphere ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8)
    {
        float straight = MathF.Max(0, height / 2 - radius);
        var profile = new List<Vector2>();
        var normals = new List<Vector2>();
        for (int j = 0; j <= capRings; j++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * j / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add(new Vector2(n.X * radius, n.Y * radius - straight));
            normals.Add(n);
        }
        for (int j = 0; j <= capRings; j++)
        {
            float a = MathF.PI / 2 * j / capRings;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile.Add(new Vector2(n.X * radius, n.Y * radius + straight));
            normals.Add(n);
        }
        profile[0] = new Vector2(0, profile[0].Y);
        profile[^1] = new Vector2(0, profile[^1].Y);
        var b = new MeshBuilder();
        LatheInto(b, profile.ToArray(), normals.ToArray(), segments);
        return b.ToMesh("Capsule");
    }

    /// <summary>A ring lying in XZ: <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> across.</summary>
    public static Mesh Torus(float radius, float tubeRadius, int segments = 32, int tubeSegments = 16)
    {
        var profile = new Vector2[tubeSegments + 1];
        var normals = new Vector2[tubeSegments + 1];
        for (int j = 0; j <= tubeSegments; j++)
        {
            float a = -MathF.PI + 2 * MathF.PI * j / tubeSegments;
            // Counter-clockwise around the tube, starting at its inner side.
            var n = new Vector2(-MathF.Cos(a), -MathF.Sin(a));
            normals[j] = n;
            profile[j] = new Vector2(radius + n.X * tubeRadius, n.Y * tubeRadius);
        }
        var b = new MeshBuilder();
        LatheInto(b, profile, normals, segments);
        return b.ToMesh("Torus");
    }

    /// <summary>
    /// Turns a profile (X = distance from the Y axis, Y = height, listed bottom to top) around the Y axis.
    /// Normals come from the profile's direction; pass <paramref name="normals"/> for exact ones.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, IReadOnlyList<Vector2>? normals = null)
    {
        var b = new MeshBuilder();
        LatheInto(b, profile, normals ?? ProfileNormals(profile), segments);
        return b.ToMesh("Lathe");
    }

    private static Vector2[] ProfileNormals(IReadOnlyList<Vector2> p)
    {
        var n = new Vector2[p.Count];
        for (int i = 0; i < p.Count; i++)
        {
            var t = p[Math.Min(p.Count - 1, i + 1)] - p[Math.Max(0, i - 1)];
            // Outward when the profile climbs on the far side of the axis.
            var d = new Vector2(t.Y, -t.X);
            n[i] = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.UnitX;
        }
        return n;
    }

    private static void LatheInto(MeshBuilder b, IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> normals, int segments)
    {
        segments = Math.Max(3, segments);
        int rows = profile.Count;
        int start = b.VertexCount;
        float length = 0;
        var along = new float[rows];
        for (int j = 1; j < rows; j++) along[j] = length += Vector2.Distance(profile[j - 1], profile[j]);
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, a = u * 2 * MathF.PI;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            for (int j = 0; j < rows; j++)
            {
                var p = profile[j];
                var n = normals[j];
                b.AddVertex(new Vector3(p.X * c, p.Y, p.X * s), Vector3.Normalize(new Vector3(n.X * c, n.Y, n.X * s)), new Vector2(u, length > 0 ? along[j] / length : 0));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j + 1 < rows; j++)
            {
                int a = start + i * rows + j;
                b.AddQuadByNormals(a, a + 1, a + rows + 1, a + rows);
            }
    }

    /// <summary>
    /// A closed 2D outline (in XY, either winding, may be concave) pulled into a solid <paramref name="depth"/> deep
    /// along Z: front cap facing -Z, back cap facing +Z, and sharp side walls. Cap UVs map the outline's bounds.
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        var pts = outline.ToList();
        if (pts.Count < 3) throw new ArgumentException("An outline needs three points", nameof(outline));
        if (SignedArea(pts) < 0) pts.Reverse();
        var min = pts.Aggregate(Vector2.Min);
        var max = pts.Aggregate(Vector2.Max);
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var tris = EarClip(pts);
        var b = new MeshBuilder();
        float h = depth / 2;
        foreach (var (z, n) in new[] { (-h, -Vector3.UnitZ), (h, Vector3.UnitZ) })
        {
            int start = b.VertexCount;
            foreach (var p in pts) b.AddVertex(new Vector3(p, z), n, (p - min) / span);
            for (int i = 0; i < tris.Count; i += 3) b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2], n);
        }
        float perimeter = 0;
        for (int i = 0; i < pts.Count; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Count]);
        float run = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % pts.Count];
            var e = p1 - p0;
            if (e.LengthSquared() < 1e-12f) continue;
            // Counter-clockwise outline: the outside is to the right of each edge.
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0));
            float u0 = run / perimeter, u1 = (run += e.Length()) / perimeter;
            int a = b.AddVertex(new Vector3(p0, -h), n, new Vector2(u0, 0));
            int c = b.AddVertex(new Vector3(p1, -h), n, new Vector2(u1, 0));
            int d = b.AddVertex(new Vector3(p1, h), n, new Vector2(u1, 1));
            int f = b.AddVertex(new Vector3(p0, h), n, new Vector2(u0, 1));
            b.AddQuad(a, c, d, f, n);
        }
        return b.ToMesh("Extrusion");
    }

    /// <summary>One piece of a merge: a mesh moved by a matrix into a submesh of the result.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, int SubMesh = 0, Color? Tint = null);

    /// <summary>Merges meshes into one; parts with the same submesh number share that submesh (one material each).</summary>
    public static Mesh Merge(IEnumerable<Part> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var part in parts)
        {
            b.SubMesh = part.SubMesh;
            b.Color = part.Tint ?? Color.White;
            b.Append(part.Mesh, part.Transform);
        }
        return b.ToMesh(name);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }
        return a / 2;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon: index triples (counter-clockwise).</summary>
    internal static List<int> EarClip(IReadOnlyList<Vector2> p)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        int guard = p.Count * p.Count;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int i0 = idx[(k + idx.Count - 1) % idx.Count], i1 = idx[k], i2 = idx[(k + 1) % idx.Count];
                var a = p[i0]; var b = p[i1]; var c = p[i2];
                if (Cross(b - a, c - b) <= 0) continue;
                bool inside = false;
                foreach (int j in idx)
                    if (j != i0 && j != i1 && j != i2 && InTriangle(p[j], a, b, c)) { inside = true; break; }
                if (inside) continue;
                result.Add(i0); result.Add(i1); result.Add(i2);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
