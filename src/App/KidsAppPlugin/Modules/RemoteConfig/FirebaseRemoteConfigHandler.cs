using Engine;
using KidsAppPlugin.Platform;

namespace KidsAppPlugin.Modules.RemoteConfig;

/// <summary>
/// Drives the remote configuration once per run: defaults, a fetch that always asks the server, activation, and the
/// copy of every known key. Each answer of the service is handed to the main thread before it touches app state.
/// </summary>
public static class FirebaseRemoteConfigHandler
{
    public static void InitializeRemoteConfig()
    {
        RemoteConfigService.SetDefaultsAsync(RemoteConfigValues.DefaultValues)
            .ContinueWithOnMainThread(_ => FetchDataAsync());
    }

    public static Task FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        var fetch = RemoteConfigService.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWithOnMainThread(FetchComplete);
        return fetch;
    }

    public static ConfigValue FetchValue(string key) => RemoteConfigService.GetValue(key);

    private static void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) Debug.Log("Fetch canceled.");
        else if (fetchTask.IsFaulted)
        {
            Debug.Log("Fetch encountered an error.");
            // The cause goes on a line of its own so the line above stays the same for every error.
            if (fetchTask.Exception?.GetBaseException() is { } cause) Debug.Log(cause.Message);
        }
        else Debug.Log("Fetch completed successfully!");

        var info = RemoteConfigService.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                RemoteConfigService.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    Debug.Log($"Remote data loaded and ready (last fetch time {info.FetchTime}).");
                    foreach (var (key, _) in RemoteConfigValues.DefaultValues) RemoteConfigValues.AddActualValue(key, FetchValue(key));
                    RemoteConfigValues.FetchComplete = true;
                });
                break;
            case LastFetchStatus.Failure:
                Debug.Log(info.LastFetchFailureReason switch
                {
                    FetchFailureReason.Throttled => "Fetch throttled until " + info.ThrottledEndTime,
                    FetchFailureReason.Unknown => "Fetch hasn't failed yet",
                    FetchFailureReason.Error => "Fetch failed for unknown reason",
                    _ => "Unknown error",
                });
                break;
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            default:
                Debug.Log("Unknown Fetch Status");
                break;
        }
    }
}
