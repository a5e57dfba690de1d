using System.Collections;
using Engine;
using KidsAppPlugin.Modules.StartUp;

namespace KidsAppPlugin.Modules.Connectivity;

/// <summary>
/// The connectivity probe: a HEAD request to a well-known address every 30 s for the whole run. Any completed answer,
/// an HTTP error status included, counts as online; a connection error or a time-out as offline.
/// </summary>
public sealed class InternetConnectivityInitializer : ModuleInitializerSingleton<InternetConnectivityInitializer>
{
    public const string WEB_REQUEST_TARGET = "https://www.google.com";

    /// <summary>Seconds of game time between the end of one probe and the start of the next.</summary>
    public const float PROBE_INTERVAL = 30f;

    /// <summary>The probe's target address.</summary>
    public string webRequestTarget = WEB_REQUEST_TARGET;

    /// <summary>Whole seconds a probe may take before it counts as a time-out; also bounds the module's start.</summary>
    public int timeoutInSeconds = 3;

    [NonSerialized] private float _startTime;
    [NonSerialized] private Routine? _probeLoop;

    /// <summary>Result of the last probe; false until the first one has answered.</summary>
    public static bool HasInternet { get => s_hasInternet.Value; internal set => s_hasInternet.Value = value; }
    private static readonly HostLocal<bool> s_hasInternet = new();

    internal static void ResetStatics() => HasInternet = false;

    public override void Initialize(Action? onSuccess, Action? onFailure)
    {
        TimeoutInSeconds = timeoutInSeconds;
        _startTime = Time.GameTime;
        // A retry after a time-out keeps the loop that already runs instead of starting a second one.
        if (_probeLoop is null || _probeLoop.IsDone) _probeLoop = StartCoroutine(NetCheckWebRequest());
        StartCoroutine(InitializeRoutine(onSuccess, onFailure));
    }

    private IEnumerator InitializeRoutine(Action? onSuccess, Action? onFailure)
    {
        yield return new WaitUntil(() => IsInitialized || Time.GameTime - _startTime > TimeoutInSeconds);
        if (IsInitialized) OnSuccess(onSuccess);
        else OnFailure("Timeout", onFailure);
    }

    private IEnumerator NetCheckWebRequest()
    {
        while (true)
        {
            var request = WebRequest.Head(webRequestTarget);
            request.Timeout = timeoutInSeconds;
            yield return request.Send();
            var result = request.Result;
            HasInternet = result is not (WebRequestResult.InProgress or WebRequestResult.ConnectionError);
            IsInitialized = true;
            // The request says whether its time ran out: a slow frame after a quick refusal is not a time-out.
            string outcome = request.TimedOut ? "Timeout" : result.ToString();
            Debug.Log($"Web request to {webRequestTarget} resulted in {outcome}.");
            yield return new WaitForSeconds(PROBE_INTERVAL);
        }
    }
}
