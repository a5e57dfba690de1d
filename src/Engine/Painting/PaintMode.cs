namespace Engine.Painting;

/// <summary>How the stamps of one stroke combine.</summary>
public enum PaintMode
{
    /// <summary>A stroke lays its colour once: where its stamps overlap it does not build up.</summary>
    Default,

    /// <summary>Every stamp is laid over what is there, so overlapping stamps build up (patterns, glitter).</summary>
    Additive,
}

/// <summary>What a surface's strokes do.</summary>
public enum PaintTool
{
    /// <summary>Lays the brush colour (or pattern).</summary>
    Brush,

    /// <summary>Brings back the surface's source picture.</summary>
    Eraser,
}

/// <summary>A channel of an RGBA texel.</summary>
public enum ColorChannel { Red = 0, Green = 1, Blue = 2, Alpha = 3 }
