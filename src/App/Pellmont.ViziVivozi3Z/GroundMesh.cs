/*
 * Keeps one piece of ground as two meshes on the same object, a drawn one and a collider twin with
 * walls. Awake adds the components and hands them their empty meshes, Init sets the material and
 * marks both meshes dynamic if asked, and Set fills both from one vertex and triangle list. Awake
 * has to come first, since Init and Set skip whatever is still null.
 */
using Engine;

namespace Pellmont.ViziVivozi3Z;

/// <summary>One piece of the hole game's ground: a visible mesh and a collider mesh with walls down from its edges.</summary>
public class GroundMesh : Behaviour
{
    [NonSerialized] internal MeshRenderer? meshRenderer;
    [NonSerialized] internal MeshFilter? meshFilter;
    [NonSerialized] internal Mesh? mesh;
    [NonSerialized] internal MeshCollider? meshCollider;
    [NonSerialized] internal Mesh? colliderMesh;

    [NonSerialized] private Vector3[] _colliderVertices = Array.Empty<Vector3>();
    [NonSerialized] private int[] _colliderTriangles = Array.Empty<int>();

    public Mesh? Mesh => mesh;
    public Mesh? ColliderMesh => colliderMesh;

    protected override void Awake()
    {
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshFilter = GameObject.AddComponent<MeshFilter>();
        meshCollider = GameObject.AddComponent<MeshCollider>();
        mesh = new Mesh { Name = GameObject.Name };
        colliderMesh = new Mesh { Name = GameObject.Name + " collider" };
        meshFilter.SharedMesh = mesh;
        meshCollider.SharedMesh = colliderMesh;
        GameObject.Layer = 0;
    }

    public void Init(bool dynamic, Material? material)
    {
        if (dynamic)
        {
            mesh?.MarkDynamic();
            colliderMesh?.MarkDynamic();
        }
        if (meshRenderer is not null) meshRenderer.SharedMaterial = material;
    }

    public void Set(ReadOnlySpan<Vector3> vertices, int[] triangles)
    {
        if (mesh is null || colliderMesh is null) return;
        mesh.Clear();
        mesh.Vertices = vertices.ToArray();
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateNormals();

        // Three indices per triangle: a strip of 4 vertices and 2 triangles gives 2 * 2 + 2 * 4 =
        // 12 collider triangles, so 36 indices over 8 vertices.
        int v = vertices.Length, count = 3 * GroundGeometry.ColliderTriangleCount(v, triangles.Length / 3);
        // The buffers are kept while the sizes match; they must fit exactly, because the whole
        // arrays go to the mesh.
        if (_colliderVertices.Length != 2 * v) _colliderVertices = new Vector3[2 * v];
        if (_colliderTriangles.Length != count) _colliderTriangles = new int[count];
        GroundGeometry.Collider(vertices, triangles, _colliderVertices, _colliderTriangles);
        colliderMesh.Clear();
        colliderMesh.Vertices = _colliderVertices;
        colliderMesh.SetTriangles(_colliderTriangles, 0);
        // The concave collider re-reads its mesh when the mesh's version moves on, so no convex round trip is needed.
    }
}
