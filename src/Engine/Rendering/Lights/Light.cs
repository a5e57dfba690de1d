using Engine.Rendering;

namespace Engine;

/// <summary>
/// A directional light (shines along its transform's forward) or a point light (fades to nothing at
/// <see cref="Range"/>). The brightest directional light with shadows casts the pass's shadow map.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public LightShadows Shadows { get; set; } = LightShadows.None;
    /// <summary>How dark shadows are, 0..1 (soft toy shadows stay well under 1).</summary>
    public float ShadowStrength { get; set; } = 0.5f;
    /// <summary>Layers this light lights.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    protected override void OnEnable() => Host.Current.GetSystem<RenderSystem>().AddLight(this);
    protected override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveLight(this);

    internal LightData ToData() => new()
    {
        Type = Type,
        Color = new Color(Color.R * Intensity, Color.G * Intensity, Color.B * Intensity, 1f),
        Direction = Transform.Forward,
        Position = Transform.Position,
        Range = Range,
        Shadows = Shadows,
        ShadowStrength = Math.Clamp(ShadowStrength, 0f, 1f),
        Source = this,
    };
}
