namespace Engine.Rendering;

/// <summary>A light as a pass sees it: colour already times intensity.</summary>
public struct LightData
{
    public LightType Type;
    public Color Color;
    /// <summary>Direction the light travels (directional lights).</summary>
    public Vector3 Direction;
    public Vector3 Position;
    public float Range;
    public LightShadows Shadows;
    public float ShadowStrength;
    public Light Source;
}
