using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.RemoteConfig;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform;

namespace KidsAppPlugin.Modules.Firebase;

/// <summary>
/// Start-up module of analytics, crash reporting and remote configuration. Once its services are up it opens the
/// analytics gate, replays the queued events and waits up to 3 s for the remote settings before it reports.
/// </summary>
public sealed class FirebaseModuleInitializer : ModuleInitializerSingleton<FirebaseModuleInitializer>
{
    /// <summary>Seconds of game time the module waits for the remote settings before it reports success anyway.</summary>
    public const float REMOTE_CONFIG_WAIT = 3f;

    /// <summary>Address of the remote settings' JSON on the catalogue host.</summary>
    public string remoteConfigAddress = "";

    public override void Initialize(Action? onSuccess, Action? onFailure) => InitializeFirebase(onSuccess, onFailure);

    private void InitializeFirebase(Action? onSuccess, Action? onFailure)
    {
        Debug.Log("Initializing firebase");
        ServiceDependencies.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            if (!this) return;
            string status = task.IsCompletedSuccessfully ? task.Result.ToString() : task.Exception?.GetBaseException().Message ?? "Canceled";
            if (task.IsCompletedSuccessfully && task.Result == DependencyStatus.Available)
            {
                IsInitialized = true;
                OnSuccess(onSuccess);
            }
            else OnFailure("Firebase failed to initialize. Reason: Could not resolve all Firebase dependencies: " + status, onFailure);
        });
    }

    public override void OnSuccess(Action? callback)
    {
        Debug.Log("Firebase initialized successfully!");
        AnalyticsService.SetAnalyticsCollectionEnabled(true);
        CrashReporter.ReportUncaughtExceptionsAsFatal = true;
        AnalyticsHandler.OnFirebaseInitialized();
        StartCoroutine(RemoteConfigBuffer(callback));
    }

    private IEnumerator RemoteConfigBuffer(Action? callback)
    {
        RemoteConfigService.ConfigAddress = remoteConfigAddress;
        FirebaseRemoteConfigHandler.InitializeRemoteConfig();
        float start = Time.GameTime;
        yield return new WaitUntil(() => RemoteConfigValues.FetchComplete || Time.GameTime - start > REMOTE_CONFIG_WAIT);
        base.OnSuccess(callback);
    }
}
