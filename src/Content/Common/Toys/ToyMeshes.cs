using Engine;

namespace Content.Common.Toys;

/// <summary>Small mesh shortcuts for the kit's builders.</summary>
public static class ToyMeshes
{
    /// <summary>A copy of the mesh moved by <paramref name="offset"/> (all submeshes kept).</summary>
    public static Mesh Moved(this Mesh mesh, Vector3 offset) => mesh.Transformed(Matrix4x4.CreateTranslation(offset));

    /// <summary>A copy of the mesh moved by a matrix, submeshes and blend shapes dropped into one list per submesh.</summary>
    public static Mesh Transformed(this Mesh mesh, Matrix4x4 m)
    {
        var b = new MeshBuilder();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            b.SubMesh = s;
            b.Append(SubMeshOf(mesh, s), m);
        }
        return b.ToMesh(mesh.Name);
    }

    // One submesh of a mesh as its own mesh (vertices shared; Append copies only what the triangles use anyway).
    private static Mesh SubMeshOf(Mesh mesh, int s)
    {
        if (mesh.SubMeshCount == 1) return mesh;
        var copy = new Mesh { Vertices = mesh.RawVertices, Normals = mesh.RawNormals, Uv = mesh.RawUv, Colors = mesh.RawColors };
        copy.SetTriangles(mesh.RawTriangles(s), 0);
        return copy;
    }
}
