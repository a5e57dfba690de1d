/*
 * Packs each animatable type into a Vector4, with unused channels at 0, and unpacks it again.
 * PropertyAccessor.Build finds both directions by reflection: ToChannels by parameter type, the
 * reader as "To" plus the runtime type name, so float needs ToSingle and a renamed reader would
 * make its type unanimatable.
 */
namespace Engine;

/// <summary>Conversions between animatable value types and four float channels, called from compiled accessors.</summary>
internal static class ChannelConvert
{
    public static Vector4 ToChannels(float v) => new(v, 0, 0, 0);
    public static Vector4 ToChannels(int v) => new(v, 0, 0, 0);
    public static Vector4 ToChannels(bool v) => new(v ? 1f : 0f, 0, 0, 0);
    public static Vector4 ToChannels(Vector2 v) => new(v.X, v.Y, 0, 0);
    public static Vector4 ToChannels(Vector3 v) => new(v.X, v.Y, v.Z, 0);
    public static Vector4 ToChannels(Vector4 v) => v;
    public static Vector4 ToChannels(Color c) => new(c.R, c.G, c.B, c.A);

    public static float ToSingle(Vector4 v) => v.X;
    /// <summary>
    /// Halves round away from zero: 2.5 gives 3 and -2.5 gives -3.
    /// </summary>
    public static int ToInt32(Vector4 v) => (int)MathF.Round(v.X, MidpointRounding.AwayFromZero);
    public static bool ToBoolean(Vector4 v) => v.X > 0.5f;
    public static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    public static Vector4 ToVector4(Vector4 v) => v;
    public static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
