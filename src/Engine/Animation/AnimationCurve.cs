/*
 * Turns a sorted set of keys into a value at a chosen time. The factory methods differ only in the
 * tangents they give the keys: matching slopes for straight lines, infinite ones for steps.
 * Evaluate finds the two keys around the time and blends them by those tangents. The search and
 * the end checks rely on the keys being in time order, so the constructor and AddKey both sort.
 */
namespace Engine;

/// <summary>A float over time made of Hermite segments between keys; held constant before the first and after the last key.</summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>
    /// Sorts into a new array, so the caller's array is neither reordered nor kept. The sort is
    /// stable: keys with equal times stay in the order given.
    /// </summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Starts and ends with a flat slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Straight lines through (time, value) points.</summary>
    public static AnimationCurve Polyline(params (float time, float value)[] points)
    {
        // Slopes come from neighbours as passed, before the constructor sorts, so the points
        // should already be in time order. For (0,0), (1,2), (3,2) the middle key gets an in slope
        // of 2 and an out slope of 0.
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Values that jump at each key and hold until the next (flags, frame indices).</summary>
    public static AnimationCurve Steps(params (float time, float value)[] points) =>
        new(points.Select(p => new Keyframe(p.time, p.value, float.PositiveInfinity, float.PositiveInfinity)).ToArray());

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    public void AddKey(Keyframe key)
    {
        // Builds a new array, so a Keys list fetched earlier does not change. A key at an existing
        // time lands after the one already there.
        _keys = _keys.Append(key).OrderBy(k => k.Time).ToArray();
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // The end checks above leave a time strictly inside the range, so the search stops at a
        // key with another before it.
        int i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent on either side marks a step; it must be caught here, before it
        // enters the polynomial.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        // Tangents are value per unit of time, so dt scales them to the 0 to 1 range of s. Flat
        // keys 0 at time 0 and 10 at time 2, read at 0.5: s is 0.25, h01 is 0.15625 and the result
        // 1.5625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
