namespace Engine;

/// <summary>The shader names the desktop layer knows; any other name draws with <see cref="SpriteDefault"/>.</summary>
public static class ShaderNames
{
    /// <summary>Texture times vertex colour.</summary>
    public const string SpriteDefault = "Sprites/Default";

    /// <summary>Same as the sprite shader, for UI items.</summary>
    public const string UIDefault = "UI/Default";

    /// <summary>Texture times colour, with alpha multiplied by the red channel of "_MaskTex" sampled at the same coordinates.</summary>
    public const string AlphaMask = "Sprites/AlphaMask";
}
