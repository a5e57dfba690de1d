namespace Engine.Rendering;

/// <summary>What one draw item is.</summary>
public enum DrawKind
{
    /// <summary>A textured quad: corners V0..V3 (bottom-left, bottom-right, top-right, top-left), UVs Uv0..Uv3.</summary>
    Quad,
    /// <summary>Triangles in <see cref="DrawItem.Mesh"/> (polygons, fills, lines, trails).</summary>
    Mesh,
    /// <summary>A text run in screen space (<see cref="DrawItem.Text"/>).</summary>
    Text,
    /// <summary>Starts clipping to <see cref="DrawItem.Clip"/> (screen pixels), intersected with the clip already set.</summary>
    PushClip,
    /// <summary>Ends the last <see cref="PushClip"/>.</summary>
    PopClip,
}
