/*
 * Maps a fraction of a tween's time to the fraction of its change reached by then. Evaluate
 * settles both ends first, then picks a formula by Ease; simple families are computed in place,
 * the rest go through the private helpers. Most helpers hold only one direction of a family: the
 * opposite one is that curve mirrored as 1 - f(1 - t), and the InOut form joins a half-size copy
 * of each at t = 0.5. Nothing is stored between calls, so equal arguments give equal results.
 */
namespace Engine;

/// <summary>
/// The easing functions: fraction of the change reached at a fraction <c>t</c> (0..1) of the duration.
/// <c>param</c> is the overshoot of Back, the amplitude of Elastic and the number of flashes of Flash;
/// NaN takes the family's default. <c>period</c> is the period of Elastic (0 for the default).
/// </summary>
public static class EaseCurve
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const int DefaultFlashes = 2;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t, float param = float.NaN, float period = 0f)
    {
        // Pins the ends exactly, which several formulas miss: InExpo at 0 would give 2^-10, about
        // 0.001. Results between the ends may still leave 0..1, as Back and Elastic do.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            // A tween left at Unset eases as OutQuad, not linearly.
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Pow(t - 1f, 2));
            case Ease.InOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - Pow(2f * t, 2))) / 2f : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, Or(param, DefaultOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(param, DefaultOvershoot));
            case Ease.InOutBack:
                {
                    // The larger overshoot makes up for each half being drawn at half height; the
                    // default becomes about 2.59.
                    float s = Or(param, DefaultOvershoot) * 1.525f;
                    return t < 0.5f ? InBack(2f * t, s) / 2f : (2f - InBack(2f - 2f * t, s)) / 2f;
                }
            case Ease.InElastic: return InElastic(t, Or(param, DefaultAmplitude), period > 0f ? period : 0.3f);
            case Ease.OutElastic: return 1f - InElastic(1f - t, Or(param, DefaultAmplitude), period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    // The period falls back to 0.45 here, against 0.3 for the one-way curves,
                    // since each half runs in half the time.
                    float a = Or(param, DefaultAmplitude), p = period > 0f ? period : 0.45f;
                    return t < 0.5f ? InElastic(2f * t, a, p) / 2f : (2f - InElastic(2f - 2f * t, a, p)) / 2f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return FlashWave(t, Flashes(param));
            case Ease.InFlash: return InFlash(t, Flashes(param));
            case Ease.OutFlash: return 1f - InFlash(1f - t, Flashes(param));
            case Ease.InOutFlash:
                {
                    int n = Flashes(param);
                    return t < 0.5f ? InFlash(2f * t, n) / 2f : (2f - InFlash(2f - 2f * t, n)) / 2f;
                }
            default: return t;
        }
    }

    private static float Or(float param, float fallback) => float.IsNaN(param) ? fallback : param;

    /// <summary>
    /// Multiplies x by itself n - 1 times, so n must be at least 1; a 0 would return x, not 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative while t &lt; s / (s + 1): with the default s it dips to about -0.1 near t = 0.42
    /// and crosses zero near 0.63.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift;
        // Asin needs 1 / amplitude within 1, so smaller amplitudes are raised to 1, where the
        // shift is a quarter period. In both branches the shift makes the curve land on 1 at t =
        // 1.
        if (amplitude < 1f) { amplitude = 1f; shift = period / 4f; }
        else shift = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        float u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas of equal steepness, each recentred by its subtraction. The curve first
    /// touches 1 at t = 1 / 2.75, then dips to 0.75, 0.9375 and 0.984375, returning to 1 after each
    /// dip.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static int Flashes(float param) => float.IsNaN(param) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(param));

    // A triangle wave that reaches the end value `flashes` times, falling back to the start in between.
    private static float FlashWave(float t, int flashes)
    {
        // An odd count makes the last half wave a rise, ending on 1. With 2 flashes there are 3: t
        // = 0.4 gives p = 1.2, k = 1, frac = 0.2, so the falling half returns 0.8.
        int halfWaves = 2 * flashes - 1;
        float p = t * halfWaves;
        int k = Math.Min((int)p, halfWaves - 1);
        float frac = p - k;
        return (k & 1) == 0 ? frac : 1f - frac;
    }

    // The flashes grow in strength towards the end.
    private static float InFlash(float t, int flashes) => FlashWave(t, flashes) * t;
}
