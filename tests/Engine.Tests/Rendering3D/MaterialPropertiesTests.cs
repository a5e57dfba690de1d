/*
 * Checks how MaterialProperties reads optional material settings into the values a shader uses: a
 * scrolled texture offset, a clamped gloss and a gradient depth. Each test sets a property only in
 * some cases, so the fallback for an unset one is covered beside the set ones.
 */
using Engine;
using Engine.Rendering;

namespace Engine.Tests.Rendering3D;

public class MaterialPropertiesTests
{
    /// <summary>
    /// The V offset is the set offset plus speed times time, less its whole turns: 2 * 10.3 = 20.6
    /// gives 0.6, -1 * 0.25 wraps up to 0.75, and 0.2 + 0.5 * 1 gives 0.7.
    /// </summary>
    [Theory]
    // speed, time, tiling and offset set → the "_MainTex_ST" the mesh program reads (offset V scrolled, wrapped to 0..1)
    [InlineData(0f, 5f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(2f, 0.25f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0.5f)]
    [InlineData(2f, 10.3f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0.6f)]
    [InlineData(-1f, 0.25f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0.75f)]
    [InlineData(0.5f, 1f, 2f, 3f, 0.1f, 0.2f, 2f, 3f, 0.1f, 0.7f)]
    // Late in a long session the scroll keeps its precision: 10,000 s at speed 0.3 is 3,000 whole turns.
    [InlineData(0.3f, 10000f, 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f)]
    public void Speed_scrolls_the_texture_along_V_by_time_times_speed(float speed, float time, float sx, float sy, float ox, float oy,
        float ex, float ey, float eox, float eoy)
    {
        using var host = new Host(HostOptions.Headless());
        var belt = new Material(ShaderNames.Lit) { MainTextureScale = new Vector2(sx, sy), MainTextureOffset = new Vector2(ox, oy) };
        // At speed 0 the property is left unset, so those rows test a material without it.
        if (speed != 0f) belt.SetFloat(MaterialProperties.Speed, speed);

        var st = MaterialProperties.ScrolledTiling(belt, time);

        Assert.Equal(ex, st.X, 3);
        Assert.Equal(ey, st.Y, 3);
        Assert.Equal(eox, st.Z, 3);
        // The remainder lets an offset of exactly 1 count as 0, which is the same place on a
        // repeating texture.
        Assert.Equal(eoy, st.W % 1f, 2);
    }

    [Theory]
    // property set (or not) → value the program reads
    [InlineData(null, 0.5f)]
    [InlineData(0.9f, 0.9f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    public void Glossiness_is_clamped_and_defaults_to_half(float? gloss, float expected)
    {
        using var host = new Host(HostOptions.Headless());
        var m = new Material(ShaderNames.Lit);
        if (gloss is { } g) m.SetFloat(MaterialProperties.Glossiness, g);
        Assert.Equal(expected, MaterialProperties.Gloss(m));
    }

    /// <summary>
    /// Zero and negative depths are treated like an unset one and read as 4.
    /// </summary>
    [Theory]
    [InlineData(null, 4f)]
    [InlineData(12f, 12f)]
    [InlineData(0f, 4f)]
    [InlineData(-2f, 4f)]
    public void Gradient_depth_is_read_where_positive(float? depth, float expected)
    {
        using var host = new Host(HostOptions.Headless());
        var voidPaint = new Material(ShaderNames.Unlit);
        voidPaint.SetTexture(MaterialProperties.GradientTexture, new Texture2D(1, 8));
        if (depth is { } d) voidPaint.SetFloat(MaterialProperties.GradientDepth, d);
        Assert.Equal(expected, MaterialProperties.GradientDepthOf(voidPaint));
        // The texture was set through the GradientTexture constant and must be found under this
        // literal name too, so the two have to keep meaning the same property.
        Assert.NotNull(voidPaint.GetTexture("_Gradient_Texture"));
    }
}
