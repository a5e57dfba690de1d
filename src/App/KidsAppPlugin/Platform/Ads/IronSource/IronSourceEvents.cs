namespace KidsAppPlugin.Platform.Ads.IronSource;

/// <summary>The second network's start and impression events, raised on the main thread.</summary>
public static class IronSourceEvents
{
    public static event Action? onSdkInitializationCompletedEvent;
    public static event Action<IronSourceImpressionData>? onImpressionDataReadyEvent;

    internal static void RaiseInitialized() => onSdkInitializationCompletedEvent?.Invoke();
    internal static void RaiseImpression(IronSourceImpressionData data) => onImpressionDataReadyEvent?.Invoke(data);

    internal static void ResetStatics()
    {
        onSdkInitializationCompletedEvent = null;
        onImpressionDataReadyEvent = null;
    }
}
