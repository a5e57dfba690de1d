/*
 * Starts the game-services core through InitGamingServices, then polls until its callback has set
 * IsInitialized or TimeoutInSeconds of game time have passed, and reports either success or
 * failure. No error callback is passed on, so a failed start is reported here only when the time
 * runs out.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.StartUp;

namespace KidsAppPlugin.Modules.GamingServices;

/// <summary>Start-up module of the game-services core.</summary>
public sealed class GamingServicesInitializer : ModuleInitializerSingleton<GamingServicesInitializer>
{
    [NonSerialized] private float _startTime;

    public override void Initialize(Action? onSuccess, Action? onFailure)
    {
        _startTime = Time.GameTime;
        StartCoroutine(InitializeCoroutine(onSuccess, onFailure));
    }

    private bool TimedOut => Time.GameTime - _startTime > TimeoutInSeconds;

    private IEnumerator InitializeCoroutine(Action? onSuccess, Action? onFailure)
    {
        // The answer may arrive after this object is destroyed, hence the test of this before the
        // flag is set.
        InitGamingServices.Initialize(() => { if (this) IsInitialized = true; }, null);
        yield return new WaitUntil(() => IsInitialized || TimedOut);
        // The flag is tested before the clock, so a start that completes just as the time runs out
        // counts as success.
        if (IsInitialized) OnSuccess(onSuccess);
        else OnFailure("Gaming services failed to initialize. Reason: " + (TimedOut ? "Timeout" : "Internal error"), onFailure);
    }

    public override void OnSuccess(Action? callback)
    {
        base.OnSuccess(callback);
        Debug.Log("Gaming services initialized successfully.");
    }
}
