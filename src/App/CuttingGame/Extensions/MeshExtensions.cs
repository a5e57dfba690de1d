using System.Collections;
using CuttingGame.Objects;
using Engine;

namespace CuttingGame.Extensions;

/// <summary>
/// Cutting a mesh in two along a plane. The cut works on <see cref="MeshMaker"/> copies on worker tasks; only the
/// copy in and the meshes out touch engine objects, on the main thread. Left is the side behind the plane, right
/// the side in front of it; each half's cut face lies in submesh <c>capSubMeshIndex</c>, facing outwards.
/// </summary>
public static class MeshExtensions
{
    public const string LeftMeshName = "Split Mesh Left";
    public const string RightMeshName = "Split Mesh Right";

    /// <summary>A maker holding a copy of the mesh's positions, uv0, normals, tangents and submeshes (main thread).</summary>
    public static MeshMaker ToMeshMaker(this Mesh mesh)
    {
        var maker = new MeshMaker
        {
            Vertices = new List<Vector3>(mesh.RawVertices),
            Uvs = new List<Vector2>(mesh.RawUv),
            Normals = new List<Vector3>(mesh.RawNormals),
            Tangents = new List<Vector4>(mesh.RawTangents),
        };
        for (int s = 0; s < mesh.SubMeshCount; s++) maker.Submeshes.Add(new List<int>(mesh.RawTriangles(s)));
        return maker;
    }

    /// <summary>
    /// The whole cut on plain data: split, caps, and the two halves with the cap added to each. Changes
    /// <paramref name="sourceMesh"/> (the split appends its edge vertices), so callers hand it a fresh copy.
    /// </summary>
    public static async Task<(MeshMaker left, MeshMaker right)> CutTaskAsync(MeshMaker sourceMesh, Plane blade, int capSubMeshIndex, CancellationToken cancellationToken)
    {
        var token = cancellationToken;
        RequireAttributes(sourceMesh);
        var split = PlaneSplit.Run(sourceMesh, blade, token);
        var loops = CutCap.Loops(split.CutPoints, token);
        var cap = await CutCap.BuildAsync(loops, blade.Normal, capSubMeshIndex, token).ConfigureAwait(false);
        var leftSide = sourceMesh.ExtractSubmeshes(split.LeftSubmeshes, token);
        var rightSide = sourceMesh.ExtractSubmeshes(split.RightSubmeshes, token);
        await leftSide.AddAsync(cap, token).ConfigureAwait(false);
        await cap.FlipTrianglesAsync(token).ConfigureAwait(false);
        await rightSide.AddAsync(cap, token).ConfigureAwait(false);
        return (leftSide, rightSide);
    }

    /// <summary>
    /// Cuts on a worker task while the calling (main) thread waits, and names the two meshes. A failed or cancelled
    /// cut throws its error here, before any mesh is built.
    /// </summary>
    public static (Mesh left, Mesh right) Cut(Mesh mesh, Plane blade, int capSubMeshIndex, CancellationToken cancellationToken)
    {
        var maker = mesh.ToMeshMaker();
        var task = Task.Run(() => CutTaskAsync(maker, blade, capSubMeshIndex, cancellationToken));
        var (left, right) = task.GetAwaiter().GetResult();
        return Build(left, right);
    }

    /// <summary>
    /// The cut as a routine that lets frames run while the worker task works; <paramref name="callback"/> gets the
    /// meshes. A faulted cut is logged as an error and handed to <paramref name="failed"/>; a cancelled one ends quietly.
    /// </summary>
    public static IEnumerator CutCoroutine(Mesh mesh, Plane blade, Action<(Mesh left, Mesh right)>? callback, int capSubMeshIndex,
        CancellationToken cancellationToken, Action<Exception>? failed = null)
    {
        var maker = mesh.ToMeshMaker();
        var task = Task.Run(() => CutTaskAsync(maker, blade, capSubMeshIndex, cancellationToken));
        return TaskWaitExtensions.WaitForTask(task, halves => callback?.Invoke(Build(halves.left, halves.right)), failed);
    }

    private static (Mesh left, Mesh right) Build(MeshMaker left, MeshMaker right)
    {
        var l = left.GetMesh();
        l.Name = LeftMeshName;
        var r = right.GetMesh();
        r.Name = RightMeshName;
        return (l, r);
    }

    /// <summary>Whether the triangle turns counter-clockwise about <paramref name="normal"/> (its face points along it).</summary>
    public static bool TriangleNormalCheck(Vector3 v1, Vector3 v2, Vector3 v3, Vector3 normal) =>
        Vector3.Dot(normal, Vector3.Cross(v2 - v1, v3 - v1)) > 0f;

    /// <summary>
    /// Per-corner tangents along the texture's u direction, made perpendicular to each corner's normal; w gives the
    /// bitangent's side. A triangle whose uvs have no area has no u direction: any tangent perpendicular to the
    /// normal serves, instead of the infinite one the formula would give.
    /// </summary>
    public static void GetTangentsForTriangle(Vector3 vertice_1, Vector3 vertice_2, Vector3 vertice_3, Vector2 uv_1, Vector2 uv_2, Vector2 uv_3,
        Vector3 normal_1, Vector3 normal_2, Vector3 normal_3, out Vector4 tangent_1, out Vector4 tangent_2, out Vector4 tangent_3)
    {
        Vector3 e1 = vertice_2 - vertice_1, e2 = vertice_3 - vertice_1;
        Vector2 d1 = uv_2 - uv_1, d2 = uv_3 - uv_1;
        float det = d1.X * d2.Y - d1.Y * d2.X;
        Vector3 sdir, tdir;
        if (MathF.Abs(det) > 1e-12f)
        {
            float r = 1f / det;
            sdir = (e1 * d2.Y - e2 * d1.Y) * r;
            tdir = (e2 * d1.X - e1 * d2.X) * r;
        }
        else
        {
            sdir = tdir = Vector3.Zero;
        }
        tangent_1 = Orthonormal(normal_1, sdir, tdir);
        tangent_2 = Orthonormal(normal_2, sdir, tdir);
        tangent_3 = Orthonormal(normal_3, sdir, tdir);
    }

    private static Vector4 Orthonormal(Vector3 normal, Vector3 sdir, Vector3 tdir)
    {
        var n = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var t = sdir - n * Vector3.Dot(n, sdir);
        if (!(t.LengthSquared() > 1e-20f))
        {
            // No usable u direction (or one along the normal): any axis across the normal.
            t = Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        }
        t = Vector3.Normalize(t);
        float w = Vector3.Dot(Vector3.Cross(n, t), tdir) < 0f ? -1f : 1f;
        return new Vector4(t, w);
    }

    /// <summary>A mesh without normals, uvs or tangents for every vertex cannot be cut; say which is missing.</summary>
    private static void RequireAttributes(MeshMaker m)
    {
        int n = m.Vertices.Count;
        if (m.Normals.Count != n) throw new InvalidOperationException($"The mesh has {m.Normals.Count} normals for {n} vertices");
        if (m.Uvs.Count != n) throw new InvalidOperationException($"The mesh has {m.Uvs.Count} texture coordinates for {n} vertices");
        if (m.Tangents.Count != n) throw new InvalidOperationException($"The mesh has {m.Tangents.Count} tangents for {n} vertices");
    }
}
