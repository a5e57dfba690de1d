using Engine.Rendering;

namespace Engine;

/// <summary>Which way a line or trail ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>In the plane of the transform's X and Y axes (the 2D look; one ribbon serves every camera).</summary>
    TransformZ,
    /// <summary>Turned towards each camera, so a ribbon in a 3D scene never shows its edge.</summary>
    View,
}

/// <summary>
/// The ribbon meshes of one renderer, reused from frame to frame: one when the ribbon faces its transform's Z, one
/// per camera drawn this frame when it faces the view (each pass keeps its own until the next frame is built).
/// </summary>
internal sealed class RibbonMeshes
{
    private readonly List<DrawMesh> _meshes = new();
    private int _stamp = int.MinValue;
    private int _used;

    public DrawMesh Next(RenderContext context, LineAlignment alignment)
    {
        if (context.FrameStamp != _stamp) { _stamp = context.FrameStamp; _used = 0; }
        int index = alignment == LineAlignment.View ? _used++ : 0;
        while (_meshes.Count <= index) _meshes.Add(new DrawMesh());
        return _meshes[index];
    }

    /// <summary>The axis the ribbon's face turns to.</summary>
    public static Vector3 FacingAxis(RenderContext context, LineAlignment alignment, Transform transform, Vector3 center)
    {
        if (alignment == LineAlignment.TransformZ) return transform.Forward;
        var camera = context.Camera;
        if (camera.Orthographic) return camera.Transform.Forward;
        var toRibbon = center - camera.Transform.Position;
        return toRibbon.LengthSquared() > 1e-12f ? Vector3.Normalize(toRibbon) : camera.Transform.Forward;
    }
}
