namespace Engine;

/// <summary>A reference value (a sprite of a frame sequence) that holds from its time until the next key.</summary>
public readonly record struct ObjectKeyframe(float Time, object? Value);
