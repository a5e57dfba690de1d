/*
 * Keeps the subscribers for the network's start and for interstitial impressions. IronSource calls
 * the Raise methods, which run the handlers directly on the calling thread, so the caller must
 * already be on the right one.
 */
using Engine;

namespace KidsAppPlugin.Platform.Ads.IronSource;

/// <summary>The second network's start and impression events, raised on the main thread.</summary>
public static class IronSourceEvents
{
    /// <summary>
    /// The accessors combine delegates inside the HostLocal value, so a handler must be removed
    /// with an equal delegate.
    /// </summary>
    public static event Action? onSdkInitializationCompletedEvent { add => s_onSdkInitializationCompletedEvent.Value += value; remove => s_onSdkInitializationCompletedEvent.Value -= value; }
    private static readonly HostLocal<Action?> s_onSdkInitializationCompletedEvent = new();
    public static event Action<IronSourceImpressionData>? onImpressionDataReadyEvent { add => s_onImpressionDataReadyEvent.Value += value; remove => s_onImpressionDataReadyEvent.Value -= value; }
    private static readonly HostLocal<Action<IronSourceImpressionData>?> s_onImpressionDataReadyEvent = new();

    internal static void RaiseInitialized() => s_onSdkInitializationCompletedEvent.Value?.Invoke();
    internal static void RaiseImpression(IronSourceImpressionData data) => s_onImpressionDataReadyEvent.Value?.Invoke(data);

    /// <summary>
    /// Drops the subscribers; code that still wants events must subscribe again.
    /// </summary>
    internal static void ResetStatics()
    {
        s_onSdkInitializationCompletedEvent.Value = null;
        s_onImpressionDataReadyEvent.Value = null;
    }
}
