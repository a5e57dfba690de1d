using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Desktop.Rendering;

/// <summary>What mesh draws must share to go out as instances of one draw: mesh, submesh, material at one version, state, shadow receiving.</summary>
internal readonly struct BatchKey : IEquatable<BatchKey>
{
    private readonly Mesh _mesh;
    private readonly Material _material;
    private readonly int _subMesh, _version;
    private readonly RenderState _state;
    private readonly bool _receive;

    public BatchKey(in MeshDraw d)
    {
        _mesh = d.Mesh;
        _material = d.Material;
        _subMesh = d.SubMesh;
        _version = d.Material.Version;
        _state = d.State;
        _receive = d.ReceiveShadows;
    }

    // By reference: engine objects compare destroyed objects as equal to each other.
    public bool Equals(BatchKey o) =>
        ReferenceEquals(_mesh, o._mesh) && ReferenceEquals(_material, o._material) && _subMesh == o._subMesh
        && _version == o._version && _state.Equals(o._state) && _receive == o._receive;

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), RuntimeHelpers.GetHashCode(_material), _subMesh, _version);
}

/// <summary>A mesh compared by reference (shadow casters group by mesh alone).</summary>
internal readonly struct MeshKey : IEquatable<MeshKey>
{
    private readonly Mesh _mesh;

    public MeshKey(Mesh mesh) { _mesh = mesh; }

    public bool Equals(MeshKey o) => ReferenceEquals(_mesh, o._mesh);
    public override bool Equals(object? obj) => obj is MeshKey k && Equals(k);
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(_mesh);
}
