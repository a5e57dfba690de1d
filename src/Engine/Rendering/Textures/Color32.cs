/*
 * Holds one texel as four bytes and converts implicitly to and from Color, so Texture2D can accept
 * and return either type.
 */
namespace Engine;

/// <summary>RGBA colour with byte channels, the storage format of texture pixels.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    /// <summary>
    /// Omitting a gives 255, but default(Color32) and new array elements bypass this constructor
    /// and have alpha 0.
    /// </summary>
    public Color32(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    /// <summary>
    /// Narrows each channel to a byte, so a Color converted here and back may not equal the one it
    /// started from.
    /// </summary>
    public static implicit operator Color32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
