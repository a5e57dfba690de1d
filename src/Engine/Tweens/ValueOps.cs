/*
 * Supplies the arithmetic that lets one Tweener class animate numbers, vectors, rotations and
 * colours. Tweens passes in the shared, stateless instance for the value type. At startup the
 * tweener uses Add to resolve a relative end, Difference to get the change over one loop, and
 * Distance to turn a speed into a duration. Each render then calls Lerp, and incremental loops add
 * Scale(change, loops) on top.
 */
namespace Engine;

/// <summary>The arithmetic a tween needs on its value type: interpolate, add a change, measure a distance.</summary>
public abstract class ValueOps<T> where T : struct
{
    /// <summary>
    /// The fraction arrives already eased and may leave 0 to 1 when an ease overshoots, so it must
    /// not be clamped: floats 10 to 20 at 1.1 give 21.
    /// </summary>
    public abstract T Lerp(T from, T to, float t);
    /// <summary>
    /// Add(from, Difference(from, to)) must give to, or incremental loops would not join up. Floats
    /// 2 to 5, halfway through the loop after two finished ones, give 3.5 + 3 * 2 = 9.5.
    /// </summary>
    public abstract T Add(T value, T change);
    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public abstract T Difference(T from, T to);
    public abstract T Scale(T change, float factor);
    /// <summary>Distance for speed-based tweens (units, or degrees for rotations).</summary>
    public abstract float Distance(T from, T to);
}

internal sealed class FloatOps : ValueOps<float>
{
    public static readonly FloatOps Instance = new();
    public override float Lerp(float from, float to, float t) => from + (to - from) * t;
    public override float Add(float value, float change) => value + change;
    public override float Difference(float from, float to) => to - from;
    public override float Scale(float change, float factor) => change * factor;
    public override float Distance(float from, float to) => MathF.Abs(to - from);
}

internal sealed class IntOps : ValueOps<int>
{
    public static readonly IntOps Instance = new();
    /// <summary>
    /// Rounds to the nearest integer, exact halves to the even one: 0 to 5 at 0.5 gives 2, 0 to 7
    /// gives 4.
    /// </summary>
    public override int Lerp(int from, int to, float t) => (int)MathF.Round(from + (to - from) * t);
    public override int Add(int value, int change) => value + change;
    public override int Difference(int from, int to) => to - from;
    public override int Scale(int change, float factor) => (int)MathF.Round(change * factor);
    public override float Distance(int from, int to) => Math.Abs(to - from);
}

internal sealed class Vector2Ops : ValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();
    public override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public override Vector2 Add(Vector2 value, Vector2 change) => value + change;
    public override Vector2 Difference(Vector2 from, Vector2 to) => to - from;
    public override Vector2 Scale(Vector2 change, float factor) => change * factor;
    public override float Distance(Vector2 from, Vector2 to) => Vector2.Distance(from, to);
}

internal sealed class Vector3Ops : ValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();
    public override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public override Vector3 Add(Vector3 value, Vector3 change) => value + change;
    public override Vector3 Difference(Vector3 from, Vector3 to) => to - from;
    public override Vector3 Scale(Vector3 change, float factor) => change * factor;
    public override float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);
}

/// <summary>Rotations: the shortest way between two rotations; a change is a rotation applied after the value.</summary>
internal sealed class QuaternionOps : ValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();
    public override Quaternion Lerp(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));
    public override Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(value * change);
    /// <summary>
    /// The inverse goes on the left because Add multiplies the change on the right, so from *
    /// (inverse(from) * to) cancels to the end rotation.
    /// </summary>
    public override Quaternion Difference(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Inverse(from) * to);

    public override Quaternion Scale(Quaternion change, float factor)
    {
        // Scales the angle about the same axis, so factors above 1 turn further.
        change = Quaternion.Normalize(change);
        // W is the cosine of half the angle; rounding can push it just past 1, where Acos returns
        // NaN.
        float w = Math.Clamp(change.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        // With the sine of the half angle near zero there is no usable axis to divide out.
        if (s < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(change.X, change.Y, change.Z) / s;
        // A 90 degree change with factor 3 becomes 270 degrees.
        return Quaternion.CreateFromAxisAngle(axis, angle * factor);
    }

    public override float Distance(Quaternion from, Quaternion to) => MathUtil.Angle(from, to);
}

internal sealed class ColorOps : ValueOps<Color>
{
    public static readonly ColorOps Instance = new();
    public override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public override Color Add(Color value, Color change) => value + change;
    public override Color Difference(Color from, Color to) => to - from;
    public override Color Scale(Color change, float factor) => change * factor;

    public override float Distance(Color from, Color to)
    {
        var d = to - from;
        // Alpha counts like the other channels: (0, 0, 0, 1) to (1, 1, 1, 1) is about 1.73, so
        // speed 1 takes 1.73 seconds.
        return MathF.Sqrt(d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A);
    }
}
