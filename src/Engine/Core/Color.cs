/*
 * Holds an RGBA colour as four floats whose arithmetic is left unclamped, so sums and products can
 * leave 0..1 until ToBytes clamps them. Hex text passes through FromBytes, which divides by 255,
 * and ToBytes goes the other way by multiplying and rounding. The equality operators and the
 * object overload end in the typed Equals, which compares with a tolerance.
 */
namespace Engine;

/// <summary>RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // "#FF8000" becomes "FF8000": the pairs at 0, 2 and 4 give 255, 128 and 0, and alpha
        // defaults to 255. Fewer than six digits make Substring throw.
        var h = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), h.Length >= 8 ? P(6) : (byte)255);
    }

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A factor outside 0..1 extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too; follow with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public readonly bool Equals(Color o) => MathF.Abs(R - o.R) < 1e-5f && MathF.Abs(G - o.G) < 1e-5f && MathF.Abs(B - o.B) < 1e-5f && MathF.Abs(A - o.A) < 1e-5f;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(MathF.Round(R * 255), MathF.Round(G * 255), MathF.Round(B * 255), MathF.Round(A * 255));
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";

    /// <summary>
    /// Clamping comes before the cast because a byte cannot hold results outside 0..255. A channel
    /// of 0.5 gives 127.5, which rounds to 128.
    /// </summary>
    public readonly (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)MathF.Round(Mathf.Clamp01(R) * 255), (byte)MathF.Round(Mathf.Clamp01(G) * 255), (byte)MathF.Round(Mathf.Clamp01(B) * 255), (byte)MathF.Round(Mathf.Clamp01(A) * 255));
}
