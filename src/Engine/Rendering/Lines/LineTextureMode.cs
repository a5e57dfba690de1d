namespace Engine;

/// <summary>How a line's texture lies along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Repeated once per world unit of length (times the material's tiling).</summary>
    Tile,
}
