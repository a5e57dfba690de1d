namespace Engine.Painting;

/// <summary>
/// A brush: size, colour, hardness and an optional shape texture. A stamp is <see cref="Size"/> times the shape's
/// width in texels across (<see cref="DefaultWidth"/> texels for the round brush without texture), so size 1 with a
/// 64-texel brush texture stamps 64 texels. Hardness 1 keeps the shape's edge; lower values fade it out from
/// that fraction of the radius.
/// </summary>
[Serializable]
public sealed class PaintBrush
{
    /// <summary>Width in texels of the round brush at size 1.</summary>
    public const float DefaultWidth = 100f;

    public float Size { get; set; } = 0.2f;
    public Color Color { get; set; } = Color.Black;
    public float Hardness { get; set; } = 0.9f;

    /// <summary>Shape of a stamp (its alpha); null is a round brush.</summary>
    public Texture2D? Texture { get; set; }

    [NonSerialized] private BrushKernel? _kernel;

    /// <summary>Stamp width in texels.</summary>
    public float Diameter => MathF.Max(1f, Size * (Texture?.Width ?? DefaultWidth));

    public PaintBrush Clone() => new() { Size = Size, Color = Color, Hardness = Hardness, Texture = Texture };

    /// <summary>The stamp's coverage for the present settings, made again only when they change.</summary>
    internal BrushKernel Kernel()
    {
        float d = Diameter;
        var k = _kernel;
        if (k is not null && k.Matches(d, Hardness, Texture)) return k;
        return _kernel = BrushKernel.Build(d, Hardness, Texture);
    }
}

/// <summary>Coverage bytes (0..255) of one stamp, Side × Side texels, row 0 at the bottom.</summary>
internal sealed class BrushKernel
{
    private readonly float _diameter;
    private readonly float _hardness;
    private readonly Texture2D? _texture;
    private readonly int _textureVersion;

    public readonly int Side;
    public readonly byte[] Coverage;

    private BrushKernel(float diameter, float hardness, Texture2D? texture, int side)
    {
        _diameter = diameter;
        _hardness = hardness;
        _texture = texture;
        _textureVersion = texture?.Version ?? 0;
        Side = side;
        Coverage = new byte[side * side];
    }

    public bool Matches(float d, float hardness, Texture2D? texture) =>
        MathF.Abs(d - _diameter) < 0.125f && hardness == _hardness && ReferenceEquals(texture, _texture) && (texture?.Version ?? 0) == _textureVersion;

    public static BrushKernel Build(float d, float hardness, Texture2D? texture)
    {
        int side = Math.Max(1, (int)MathF.Ceiling(d));
        var k = new BrushKernel(d, hardness, texture, side);
        float r = d / 2f, c = side / 2f;
        float h = Math.Clamp(hardness, 0f, 1f);
        float inner = r * h;
        // The round brush is the same in every quarter: work one out and mirror it (large bucket stamps grow every frame).
        int rows = texture is null ? (side + 1) / 2 : side;
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < (texture is null ? (side + 1) / 2 : side); i++)
            {
                float dx = i + 0.5f - c, dy = j + 0.5f - c;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float a;
                if (texture is not null) a = texture.GetPixelBilinear(dx / d + 0.5f, dy / d + 0.5f).A;
                else a = Math.Clamp(r - dist + 0.5f, 0f, 1f);
                if (h < 1f && dist > inner)
                {
                    float t = Math.Clamp((dist - inner) / MathF.Max(1e-3f, r - inner), 0f, 1f);
                    a *= 1f - t * t * (3f - 2f * t);
                }
                byte v = (byte)Math.Clamp((int)(a * 255f + 0.5f), 0, 255);
                k.Coverage[j * side + i] = v;
                if (texture is not null) continue;
                k.Coverage[j * side + side - 1 - i] = v;
                k.Coverage[(side - 1 - j) * side + i] = v;
                k.Coverage[(side - 1 - j) * side + side - 1 - i] = v;
            }
        return k;
    }
}
