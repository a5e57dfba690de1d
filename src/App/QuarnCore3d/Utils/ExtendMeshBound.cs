using Engine;

namespace QuarnCore3d.Utils;

/// <summary>Grows the bounds of its own copy of the object's mesh, so a deformed mesh is not culled.</summary>
public class ExtendMeshBound : Behaviour
{
    public Vector3 _extraBoundsSize = Vector3.One;

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>()?.Mesh is not { } mesh) return;
        var b = mesh.Bounds;
        mesh.Bounds = new Bounds(b.Center, b.Size + _extraBoundsSize);
    }
}
