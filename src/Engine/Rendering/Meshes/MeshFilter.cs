namespace Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    [NonSerialized] private bool _ownsMesh;

    /// <summary>The mesh, possibly shared with other filters.</summary>
    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; _ownsMesh = false; } }

    /// <summary>This filter's own mesh: the shared one is copied on first use, so changes stay here.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh is not null && !_ownsMesh) { _mesh = MeshCopy.Of(_mesh); _ownsMesh = true; }
            return _mesh;
        }
        set { _mesh = value; _ownsMesh = true; }
    }
}
