namespace Engine.Rendering;

/// <summary>
/// Named material properties the mesh programs read beyond colour and texture, and the values they turn into.
/// "_Speed" scrolls the main texture along V (offset = time × speed, wrapped to 0..1 so long runs keep precision);
/// "_Gradient_Texture" colours the mesh by height instead of the main texture: its top row at the mesh's y = 0,
/// its bottom row "_Gradient_Depth" below (4 unless set), for surfaces without texture coordinates;
/// "_Glossiness" (0..1, 0.5 unless set) sharpens and brightens the highlight.
/// </summary>
public static class MaterialProperties
{
    public const string Speed = "_Speed";
    public const string GradientTexture = "_Gradient_Texture";
    public const string GradientDepth = "_Gradient_Depth";
    public const string Glossiness = "_Glossiness";

    public const float DefaultGradientDepth = 4f;
    public const float DefaultGlossiness = 0.5f;

    /// <summary>"_MainTex_ST" as drawn at game time <paramref name="time"/>: tiling in XY, offset (scrolled by "_Speed") in ZW.</summary>
    public static Vector4 ScrolledTiling(Material m, float time)
    {
        var scale = m.MainTextureScale;
        var offset = m.MainTextureOffset;
        float speed = m.GetFloat(Speed);
        if (speed != 0f)
        {
            double scrolled = (double)time * speed;
            offset.Y += (float)(scrolled - Math.Floor(scrolled));
        }
        return new Vector4(scale.X, scale.Y, offset.X, offset.Y);
    }

    public static float Gloss(Material m) =>
        m.Floats.TryGetValue(Glossiness, out var g) ? Math.Clamp(g, 0f, 1f) : DefaultGlossiness;

    public static float GradientDepthOf(Material m) =>
        m.Floats.TryGetValue(GradientDepth, out var d) && d > 0f ? d : DefaultGradientDepth;
}
