namespace Engine;

/// <summary>
/// Ray tests against triangles, boxes and meshes, shared by mesh picking and 3D physics. Triangles are
/// hit from both sides; barycentric (u, v, w) weighs the first, second and third corner.
/// </summary>
public static class Geometry3D
{
    private const float Epsilon = 1e-8f;

    /// <summary>Möller–Trumbore: the distance along the ray and the barycentric weights of the hit, if any.</summary>
    public static bool RayTriangle(in Ray ray, Vector3 a, Vector3 b, Vector3 c, out float distance, out Vector3 barycentric)
    {
        distance = 0;
        barycentric = default;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(ray.Direction, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < Epsilon) return false;
        float inv = 1f / det;
        var s = ray.Origin - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(ray.Direction, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f) return false;
        distance = t;
        barycentric = new Vector3(1f - u - v, u, v);
        return true;
    }

    /// <summary>Slab test: distance to where the ray enters the box (0 when it starts inside).</summary>
    public static bool RayBounds(in Ray ray, in Bounds bounds, out float distance)
    {
        distance = 0;
        var min = bounds.Min;
        var max = bounds.Max;
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t0 = (lo - o) / d, t1 = (hi - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            tMin = MathF.Max(tMin, t0);
            tMax = MathF.Min(tMax, t1);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    /// <summary>
    /// The nearest hit of a world ray on a mesh placed by <paramref name="localToWorld"/>, within
    /// <paramref name="maxDistance"/> world units: triangle, submesh, barycentric weights, point, normal and UVs.
    /// Safe on worker threads for a mesh not being changed.
    /// </summary>
    public static bool RaycastMesh(in Ray ray, Mesh mesh, Matrix4x4 localToWorld, out MeshHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        // Tested in mesh space; distances are measured back in world space, so scaled meshes compare fairly.
        var localOrigin = Vector3.Transform(ray.Origin, worldToLocal);
        var localDir = Vector3.TransformNormal(ray.Direction, worldToLocal);
        var local = new Ray(localOrigin, localDir);
        var bounds = mesh.Bounds;
        bounds.Expand(1e-4f);
        if (!RayBounds(local, bounds, out _)) return false;

        var verts = mesh.RawVertices;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var tris = mesh.RawTriangles(sub);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                if (!RayTriangle(local, verts[tris[i]], verts[tris[i + 1]], verts[tris[i + 2]], out float t, out var bary)) continue;
                var worldPoint = Vector3.Transform(local.GetPoint(t), localToWorld);
                float d = Vector3.Distance(ray.Origin, worldPoint);
                if (d >= best || d > maxDistance) continue;
                best = d;
                found = true;
                hit = new MeshHit { Distance = d, Point = worldPoint, TriangleIndex = (i / 3) + TrianglesBefore(mesh, sub), SubMesh = sub, Barycentric = bary };
            }
        }
        if (!found) return false;
        FillSurface(mesh, localToWorld, ref hit);
        return true;
    }

    private static int TrianglesBefore(Mesh mesh, int submesh)
    {
        int n = 0;
        for (int s = 0; s < submesh; s++) n += mesh.GetIndexCount(s) / 3;
        return n;
    }

    private static void FillSurface(Mesh mesh, Matrix4x4 localToWorld, ref MeshHit hit)
    {
        var tris = mesh.RawTriangles(hit.SubMesh);
        int first = (hit.TriangleIndex - TrianglesBefore(mesh, hit.SubMesh)) * 3;
        int a = tris[first], b = tris[first + 1], c = tris[first + 2];
        var w = hit.Barycentric;
        var verts = mesh.RawVertices;
        var uv = mesh.RawUv;
        if (uv.Length == verts.Length) hit.TextureCoord = uv[a] * w.X + uv[b] * w.Y + uv[c] * w.Z;
        var uv2 = mesh.RawUv2;
        if (uv2.Length == verts.Length) hit.TextureCoord2 = uv2[a] * w.X + uv2[b] * w.Y + uv2[c] * w.Z;
        var normals = mesh.RawNormals;
        var n = normals.Length == verts.Length
            ? normals[a] * w.X + normals[b] * w.Y + normals[c] * w.Z
            : Vector3.Cross(verts[b] - verts[a], verts[c] - verts[a]);
        // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
        Matrix4x4.Invert(localToWorld, out var inv);
        var wn = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        hit.Normal = wn.LengthSquared() > 0 ? Vector3.Normalize(wn) : Vector3.UnitY;
    }
}

/// <summary>Where a ray met a mesh.</summary>
public struct MeshHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>Triangle number counted over all submeshes in order.</summary>
    public int TriangleIndex;
    public int SubMesh;
    /// <summary>Weights of the triangle's three corners.</summary>
    public Vector3 Barycentric;
    /// <summary>UV (channel 0) at the hit.</summary>
    public Vector2 TextureCoord;
    public Vector2 TextureCoord2;
    /// <summary>The renderer hit, when cast through <see cref="MeshRaycast"/>.</summary>
    public Renderer? Renderer;
}
