namespace Engine;

/// <summary>How a sprite renderer fills its area: the sprite as is, 9-sliced to <see cref="SpriteRenderer.Size"/>, or repeated over it.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }
