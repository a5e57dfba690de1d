using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>
/// The desktop's stand-in for the main ad network: it starts on a worker thread and serves house adverts. Its
/// answers come on a worker thread unless it was told to raise them on the main thread.
/// </summary>
public static class MobileAds
{
    private static readonly HostLocal<RequestConfiguration> s_configuration = new(() => new());
    private static readonly HostLocal<bool> s_onMainThread = new();

    public static bool RaiseAdEventsOnMainThread { get => s_onMainThread.Value; set => s_onMainThread.Value = value; }

    public static RequestConfiguration RequestConfiguration => s_configuration.Value;

    public static void SetRequestConfiguration(RequestConfiguration configuration) => s_configuration.Value = configuration;

    internal static bool IsChildDirected => s_configuration.Value.TagForChildDirectedTreatment == TagForChildDirectedTreatment.True;

    /// <summary>Where the answers of adverts made now are raised (read on the main thread).</summary>
    internal static SynchronizationContext? EventContext => s_onMainThread.Value ? Host.Current.Context : null;

    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        var answerOn = EventContext;
        AdEventThread.Begin();
        Task.Run(() =>
        {
            var status = new InitializationStatus(new Dictionary<string, AdapterStatus>
            {
                ["HouseAds"] = new(AdapterState.Ready, "House adverts of the app", 0),
            });
            AdEventThread.Answer(answerOn, () => onComplete(status));
            AdEventThread.End();
        });
    }

    internal static void ResetStatics()
    {
        s_configuration.Value = new();
        s_onMainThread.Value = false;
    }
}
