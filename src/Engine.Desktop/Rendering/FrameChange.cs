namespace Engine.Desktop.Rendering;

/// <summary>How a frame differs from the one before it (see <see cref="FrameSnapshot"/>).</summary>
internal enum FrameChange
{
    /// <summary>It draws exactly what the last frame drew.</summary>
    Same,
    /// <summary>Some flat pictures or shapes changed: only the damaged rectangles need drawing again.</summary>
    Parts,
    /// <summary>It must be drawn whole.</summary>
    Whole,
    /// <summary>It draws from more than the list holds (meshes, render targets, masks): drawn whole, nothing kept.</summary>
    Unkept,
}
