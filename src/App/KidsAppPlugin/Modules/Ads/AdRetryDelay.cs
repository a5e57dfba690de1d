using System.Globalization;
using Engine;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>The wait before a failed full-screen advert is loaded again: the base delay for the first five failures in
/// a row, ten seconds more for each later one, and none (−999, never) after twenty.</summary>
internal static class AdRetryDelay
{
    public const int MAX_BASE_DELAY_FAILURES = 5;
    public const int MAX_RETRIED_FAILURES = 20;
    public const float NEVER = -999f;

    /// <param name="linePrefix">"" for interstitials, "Reward " for rewarded adverts.</param>
    public static float For(int failures, float baseDelay, string linePrefix)
    {
        if (failures <= MAX_BASE_DELAY_FAILURES) return baseDelay;
        float delay = (failures - MAX_BASE_DELAY_FAILURES) * 10f + baseDelay;
        Debug.Log(linePrefix + "Ad Failed Retry Delay is increased to " + delay.ToString(CultureInfo.InvariantCulture)
            + " secs as ad has failed consequently " + failures + " times");
        if (failures <= MAX_RETRIED_FAILURES) return delay;
        Debug.Log(linePrefix + "Ad has failed " + failures + " times. Ad Failed Retry Delay is set to -999f so that it will never be called again");
        return NEVER;
    }
}
