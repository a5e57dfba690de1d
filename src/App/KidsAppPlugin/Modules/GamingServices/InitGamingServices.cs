/*
 * Runs the asynchronous start of the game-services core and turns its outcome into one of two
 * optional callbacks. A faulted or cancelled task is handled in the continuation, an exception
 * thrown while the task is being started lands in the catch, and both end in Fail, which logs
 * before it calls onError.
 */
using Engine;
using KidsAppPlugin.Platform;
using KidsAppPlugin.Platform.GameServices;

namespace KidsAppPlugin.Modules.GamingServices;

/// <summary>Starts the game-services core for the "production" environment; its answer is handled on the main thread.</summary>
public static class InitGamingServices
{
    public const string ENVIRONMENT = "production";

    public static void Initialize(Action? onSuccess = null, Action<string>? onError = null)
    {
        try
        {
            var options = new InitializationOptions().SetEnvironmentName(ENVIRONMENT);
            GameServicesCore.InitializeAsync(options).ContinueWithOnMainThread(task =>
            {
                // A cancelled task carries no exception, so it gets the fixed text below; a
                // faulted one gives the message of its root cause.
                if (task.IsCompletedSuccessfully)
                {
                    Debug.Log("Gaming services initialized.");
                    onSuccess?.Invoke();
                }
                else Fail(task.Exception?.GetBaseException().Message ?? "The initialization was cancelled.", onError);
            });
        }
        catch (Exception e)
        {
            Fail(e.Message, onError);
        }
    }

    private static void Fail(string message, Action<string>? onError)
    {
        Debug.LogError("Gaming services failed to initialize: " + message);
        onError?.Invoke(message);
    }
}
