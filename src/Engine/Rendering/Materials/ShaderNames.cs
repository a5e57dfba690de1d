namespace Engine;

/// <summary>
/// The shader names the desktop layer knows. Sprite and UI items with any other name draw with
/// <see cref="SpriteDefault"/>; meshes with any other name draw with <see cref="Lit"/>.
/// </summary>
public static class ShaderNames
{
    /// <summary>Texture times vertex colour.</summary>
    public const string SpriteDefault = "Sprites/Default";

    /// <summary>Same as the sprite shader, for UI items.</summary>
    public const string UIDefault = "UI/Default";

    /// <summary>Texture times colour, with alpha multiplied by the alpha of "_MaskTex" sampled at the same coordinates (paint surfaces also paint only there).</summary>
    public const string AlphaMask = "Sprites/AlphaMask";

    /// <summary>UI: the sprite shader with a bright diagonal band across the element at "_ShineLocation" (0 left of it, 1 right of it).</summary>
    public const string UIShine = "UI/Shine";

    /// <summary>Meshes: "_Color" times "_MainTex" (tiled by "_MainTex_ST") times vertex colour, lit by ambient and lights;
    /// "_Flat" 1 shades each face flat.</summary>
    public const string Lit = "Standard";

    /// <summary>Meshes: colour times texture, no lighting.</summary>
    public const string Unlit = "Unlit/Texture";

    /// <summary>Meshes: vertex colour times "_Color", no lighting.</summary>
    public const string VertexColor = "Unlit/VertexColor";

    /// <summary>Meshes: lit, alpha-blended, drawn back to front after the opaque ones.</summary>
    public const string Transparent = "Transparent/Diffuse";

    /// <summary>Meshes: lit, texels with alpha below "_Cutoff" (0.5) are not drawn.</summary>
    public const string Cutout = "Transparent/Cutout";

    /// <summary>True for shaders drawn in the transparent queue (alpha-blended).</summary>
    public static bool IsTransparent(string name) =>
        name is Transparent or SpriteDefault or UIDefault or AlphaMask or UIShine;
}
