/*
 * Clamps, interpolates, wraps and eases scalars, angles in degrees and vectors. Most of the longer
 * helpers rest on Clamp and Repeat, so a change to either reaches the angle and easing methods.
 * Results depend on the arguments alone, except that the shorter SmoothDamp reads Time.DeltaTime;
 * both SmoothDamp overloads also update the caller's velocity, which must be kept between calls.
 */
namespace Engine;

/// <summary>Float helpers that game code leans on everywhere.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Epsilon = 1.401298E-45f;
    public const float Deg2Rad = MathUtil.Deg2Rad;
    public const float Rad2Deg = MathUtil.Rad2Deg;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Equal ends return 0 instead of dividing by zero; descending ranges work too: (20, 10, 15)
    /// gives 0.5.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// The tolerance is relative above magnitude 1 and 1e-6 below it; near 1000 it is about 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
    /// <summary>
    /// Floor makes negatives wrap upwards: (-1, 3) gives 2. Clamp absorbs rounding at the ends.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - MathF.Abs(t - length); }
    /// <summary>
    /// Shortest signed turn, above -180 up to 180: 350 to 10 gives 20, 10 to 350 gives -20.
    /// </summary>
    public static float DeltaAngle(float current, float target) { float d = Repeat(target - current, 360f); if (d > 180f) d -= 360f; return d; }
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = -2f * t * t * t + 3f * t * t; return to * t + from * (1f - t); }
    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 and 2.5 give 2.
    /// </summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int FloorToInt(float v) => (int)MathF.Floor(v);
    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * deltaTime;
        // Approximates e^-x, the decay of a critically damped spring.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target, original = target, maxChange = maxSpeed * smoothTime;
        // Limiting the distance the spring sees caps the speed; target then becomes a nearer,
        // temporary goal, so original keeps the real one.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both comparisons agree when the step passed the goal from either side: from 0 to 10, an
        // output of 10.2 becomes 10.
        if (original - current > 0f == output > original) { output = original; velocity = (output - original) / deltaTime; }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current; float len = d.Length();
        // The zero-length test matters for a negative maxDelta, where d / len would otherwise be
        // NaN.
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current; float len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }

    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);
}
