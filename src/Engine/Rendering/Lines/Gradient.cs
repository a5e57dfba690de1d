/*
 * Evaluates a colour along 0..1 from two independent key tracks, one for colour and one for alpha.
 * The key setters pass through Sorted, which leaves each track non-empty and in ascending time,
 * and Interpolate relies on both when it scans for the first key at or after the requested time.
 * Evaluate runs that scan once per track and joins the results.
 */
namespace Engine;

/// <summary>A colour key of a <see cref="Gradient"/> at a time in 0..1.</summary>
[Serializable]
public struct GradientColorKey
{
    public Color Color;
    public float Time;
    public GradientColorKey(Color color, float time) { Color = color; Time = time; }
}

/// <summary>An alpha key of a <see cref="Gradient"/> at a time in 0..1.</summary>
[Serializable]
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;
    public GradientAlphaKey(float alpha, float time) { Alpha = alpha; Time = time; }
}

public enum GradientMode { Blend, Fixed }

/// <summary>Colour over 0..1 from colour keys and alpha keys, blended between keys or held until the next one.</summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = { new(Color.White, 0f), new(Color.White, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientMode Mode { get; set; }

    /// <summary>
    /// The getter returns the stored array itself, so changing a key's time in place skips the
    /// sorting done by the setter.
    /// </summary>
    public GradientColorKey[] ColorKeys
    {
        get => _colorKeys;
        set => _colorKeys = Sorted(value, k => k.Time, new GradientColorKey(Color.White, 0f));
    }

    public GradientAlphaKey[] AlphaKeys
    {
        get => _alphaKeys;
        set => _alphaKeys = Sorted(value, k => k.Time, new GradientAlphaKey(1f, 0f));
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>A gradient from one colour (and alpha) to another.</summary>
    public static Gradient Between(Color start, Color end)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
            new[] { new GradientAlphaKey(start.A, 0f), new GradientAlphaKey(end.A, 1f) });
        return g;
    }

    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        // The alpha held in the colour keys has no effect on the result, because the alpha track's
        // value replaces it below.
        var c = Interpolate(_colorKeys, time, k => k.Time, (a, b, t) => Color.LerpUnclamped(a.Color, b.Color, t), k => k.Color);
        float alpha = Interpolate(_alphaKeys, time, k => k.Time, (a, b, t) => a.Alpha + (b.Alpha - a.Alpha) * t, k => k.Alpha);
        return c.WithAlpha(alpha);
    }

    private TValue Interpolate<TKey, TValue>(TKey[] keys, float time, Func<TKey, float> at, Func<TKey, TKey, float, TValue> blend, Func<TKey, TValue> value)
    {
        if (time <= at(keys[0])) return value(keys[0]);
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > at(keys[i])) continue;
            // Fixed takes the key ahead, not the one behind: with keys at 0, 0.5 and 1, time 0.3
            // gives the key at 0.5.
            if (Mode == GradientMode.Fixed) return value(keys[i]);
            float span = at(keys[i]) - at(keys[i - 1]);
            // Keys at 0.2 and 0.6 with time 0.3 blend at 0.1 / 0.4 = 0.25.
            return blend(keys[i - 1], keys[i], span <= 0 ? 1f : (time - at(keys[i - 1])) / span);
        }
        return value(keys[^1]);
    }

    /// <summary>
    /// Null or empty input becomes the single fallback key; otherwise a new array is made, and keys
    /// with equal times keep their given order, which allows a hard colour step.
    /// </summary>
    private static T[] Sorted<T>(T[]? keys, Func<T, float> at, T fallback) =>
        keys is { Length: > 0 } ? keys.OrderBy(at).ToArray() : new[] { fallback };
}
