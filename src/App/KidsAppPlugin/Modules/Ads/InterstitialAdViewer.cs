using System.Globalization;
using Engine;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>The interstitial viewer contract the facade talks to, with the frequency cap every viewer applies.</summary>
public abstract class InterstitialAdViewer : Behaviour
{
    /// <summary>Game time of the last interstitial shown; starts when the viewer's object wakes.</summary>
    [NonSerialized] public float LastInterstitialShownTime;

    protected override void Awake() => LastInterstitialShownTime = Time.GameTime;

    public virtual void LoadInterstitialAd() { }
    public virtual void ShowInterstitialAd() { }

    /// <summary>True when the facade's interval has passed since <paramref name="lastShownTime"/>; otherwise warns.</summary>
    protected static bool HasIntervalPassed(float lastShownTime)
    {
        float elapsed = Time.GameTime - lastShownTime;
        float interval = AdsHandler.Instance?.TimeBetweenInterstitialAdInSecs ?? 0f;
        if (elapsed >= interval) return true;
        Debug.LogWarning("Interstitial Ad is NOT shown as time passed since last ad is only " + elapsed.ToString(CultureInfo.InvariantCulture)
            + " secs < " + interval.ToString(CultureInfo.InvariantCulture) + " secs");
        return false;
    }
}
