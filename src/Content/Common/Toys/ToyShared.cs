using Engine;

namespace Content.Common.Toys;

/// <summary>Kit assets made once per host by key: animation clips and physics materials shared by every model.</summary>
public static class ToyShared
{
    private static readonly HostLocal<Dictionary<string, EngineObject>> s_assets = new(() => new());

    public static T Get<T>(string key, Func<T> make) where T : EngineObject
    {
        var cache = s_assets.Value;
        if (cache.TryGetValue(key, out var o) && !o.IsDestroyed && o is T known) return known;
        var made = make();
        cache[key] = made;
        return made;
    }

    /// <summary>A looping curve sampled from a function of the cycle's phase 0..1 (17 points).</summary>
    public static AnimationCurve Wave(float length, Func<float, float> value, int points = 16) =>
        AnimationCurve.Polyline(Enumerable.Range(0, points + 1).Select(i => (length * i / points, value((float)i / points))).ToArray());

    /// <summary>A sine swing about <paramref name="offset"/>: <paramref name="amplitude"/> at a phase shift of <paramref name="phase"/> cycles.</summary>
    public static AnimationCurve Swing(float length, float amplitude, float phase = 0f, float offset = 0f, float cycles = 1f) =>
        Wave(length, u => offset + amplitude * MathF.Sin((u * cycles + phase) * 2 * MathF.PI));
}
