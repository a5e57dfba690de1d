using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object, each submesh with the material of the same
/// index. Opaque materials go in the depth-tested opaque queue; transparent ones sort with the sprites.
/// </summary>
public sealed class MeshRenderer : MeshRendererBase
{
    [NonSerialized] private MeshFilter? _filter;

    private Mesh? CurrentMesh
    {
        get
        {
            if (!EngineObject.IsAlive(_filter)) _filter = GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    public override Bounds Bounds => CurrentMesh is { } mesh ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    protected override void Emit(RenderContext context)
    {
        if (CurrentMesh is not { IsDestroyed: false } mesh) return;
        context.AddMesh(this, mesh, Transform.LocalToWorldMatrix, CastsShadows, ReceiveShadows);
    }
}
