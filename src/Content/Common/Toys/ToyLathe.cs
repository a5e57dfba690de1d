using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Round kit shapes turned about the Y axis from a profile (X = radius, Y = height, bottom to top), with smooth
/// normals, where each quad's submesh may be chosen by its segment and row (stripes, bands, weave).
/// </summary>
public static class ToyLathe
{
    /// <summary>Turns <paramref name="profile"/> into <paramref name="b"/>; <paramref name="subMesh"/>(segment, row) picks each quad's submesh.</summary>
    public static void Into(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, Func<int, int, int>? subMesh = null, int? fixedSubMesh = null)
    {
        int rows = profile.Count;
        var normals = new Vector2[rows];
        for (int j = 0; j < rows; j++)
        {
            var t = profile[Math.Min(rows - 1, j + 1)] - profile[Math.Max(0, j - 1)];
            var n = new Vector2(t.Y, -t.X);
            normals[j] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
            // On the axis the surface faces straight up or down.
            if (profile[j].X < 1e-5f) normals[j] = new Vector2(0, j == 0 ? -1 : j == rows - 1 ? 1 : MathF.Sign(normals[j].Y));
        }
        int keep = b.SubMesh;
        int start = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float u = (float)i / segments, a = u * 2 * MathF.PI;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            for (int j = 0; j < rows; j++)
            {
                var p = profile[j];
                var n = normals[j];
                b.AddVertex(new Vector3(p.X * c, p.Y, p.X * s), Vector3.Normalize(new Vector3(n.X * c, n.Y, n.X * s)), new Vector2(u, (float)j / Math.Max(1, rows - 1)));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j + 1 < rows; j++)
            {
                b.SubMesh = subMesh?.Invoke(i, j) ?? fixedSubMesh ?? keep;
                int a = start + i * rows + j;
                b.AddQuadByNormals(a, a + 1, a + rows + 1, a + rows);
            }
        b.SubMesh = keep;
    }

    /// <summary>A profile from a radius function of the height fraction v (-1 bottom .. 1 top), <paramref name="rows"/> + 1 points.</summary>
    public static Vector2[] Profile(float halfHeight, int rows, Func<float, float> radiusAt, Func<float, float>? heightAt = null)
    {
        var p = new Vector2[rows + 1];
        for (int j = 0; j <= rows; j++)
        {
            float a = -MathF.PI / 2 + MathF.PI * j / rows;
            float v = MathF.Sin(a);
            p[j] = new Vector2(j == 0 || j == rows ? 0 : MathF.Max(0, radiusAt(v) * MathF.Cos(a)), heightAt?.Invoke(v) ?? v * halfHeight);
        }
        return p;
    }

    public static Mesh Mesh(string name, IReadOnlyList<Vector2> profile, int segments = 24)
    {
        var b = new MeshBuilder();
        Into(b, profile, segments);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A tube of <paramref name="radius"/> along a path (rope, hose, handle, tail), with round ends; rings face along
    /// the path. <paramref name="radiusAt"/> (0..1 along) tapers it.
    /// </summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 10, Func<float, float>? radiusAt = null)
    {
        var b = new MeshBuilder();
        int start = b.VertexCount;
        var up = Vector3.UnitY;
        for (int k = 0; k < path.Count; k++)
        {
            var dir = Vector3.Normalize(path[Math.Min(path.Count - 1, k + 1)] - path[Math.Max(0, k - 1)]);
            if (MathF.Abs(Vector3.Dot(dir, up)) > 0.95f) up = Vector3.UnitX;
            var side = Vector3.Normalize(Vector3.Cross(dir, up));
            up = Vector3.Normalize(Vector3.Cross(side, dir));
            float r = radius * (radiusAt?.Invoke((float)k / (path.Count - 1)) ?? 1f);
            for (int i = 0; i <= sides; i++)
            {
                float a = 2 * MathF.PI * i / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                b.AddVertex(path[k] + n * r, n, new Vector2((float)i / sides, (float)k / (path.Count - 1)));
            }
        }
        for (int k = 0; k + 1 < path.Count; k++)
            for (int i = 0; i < sides; i++)
            {
                int a = start + k * (sides + 1) + i;
                b.AddQuadByNormals(a, a + 1, a + sides + 2, a + sides + 1);
            }
        var cap = MeshKit.Sphere(1f, 10, 6);
        float r0 = radius * (radiusAt?.Invoke(0) ?? 1f), r1 = radius * (radiusAt?.Invoke(1) ?? 1f);
        b.Append(cap, Matrix4x4.CreateScale(r0) * Matrix4x4.CreateTranslation(path[0]));
        b.Append(cap, Matrix4x4.CreateScale(r1) * Matrix4x4.CreateTranslation(path[^1]));
        return b.ToMesh("Toy tube");
    }
}
