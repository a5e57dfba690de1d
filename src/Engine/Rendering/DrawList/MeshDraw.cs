namespace Engine.Rendering;

/// <summary>How a mesh draw meets the depth buffer and what is behind it.</summary>
public enum CullMode { Off, Front, Back }

public enum BlendMode { Opaque, Alpha }

public struct RenderState : IEquatable<RenderState>
{
    public bool DepthTest;
    public bool DepthWrite;
    public CullMode Cull;
    public BlendMode Blend;

    // Compared for every mesh drawn; the default struct equality would box both and walk the fields by reflection.
    public readonly bool Equals(RenderState other) =>
        DepthTest == other.DepthTest && DepthWrite == other.DepthWrite && Cull == other.Cull && Blend == other.Blend;

    public override readonly bool Equals(object? obj) => obj is RenderState other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(DepthTest, DepthWrite, Cull, Blend);
    public static bool operator ==(RenderState a, RenderState b) => a.Equals(b);
    public static bool operator !=(RenderState a, RenderState b) => !a.Equals(b);

    public static RenderState Opaque => new() { DepthTest = true, DepthWrite = true, Cull = CullMode.Back, Blend = BlendMode.Opaque };
    public static RenderState Transparent => new() { DepthTest = true, DepthWrite = false, Cull = CullMode.Back, Blend = BlendMode.Alpha };
}

/// <summary>
/// One submesh of a mesh drawn with one material at a world matrix (row vectors, as <see cref="Transform.LocalToWorldMatrix"/>).
/// Opaque draws are sorted front to back; transparent ones by <see cref="Key"/> with the 2D items.
/// </summary>
public struct MeshDraw
{
    public Mesh Mesh;
    public int SubMesh;
    public Matrix4x4 World;
    /// <summary>Never null: renderers without a material draw with <see cref="Material.DefaultLit"/>.</summary>
    public Material Material;
    /// <summary>World bounds of the whole renderer.</summary>
    public Bounds Bounds;
    public RenderState State;
    /// <summary>Distance of the bounds' centre along the camera's view.</summary>
    public float Distance;
    public SortKey Key;
    public bool CastShadows;
    public bool ReceiveShadows;
    public Renderer Source;

    public override readonly string ToString() => $"{Source?.Name}: {Mesh?.Name}[{SubMesh}] {Material?.Name} at {Distance:0.##}";
}
