/*
 * Requests a review flow from the store and then launches it, waiting for each step and stopping
 * at an error. ShowNativeRateUs merely starts the routine and returns at once, so its caller
 * learns nothing of the outcome; errors go to the log.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Platform;

namespace KidsAppPlugin.Modules.RateUs;

/// <summary>Starts the store's in-app review flow as a routine on the facade's object, so that it outlives any dialog.</summary>
public static class NativeRateUsHandler
{
    public static void ShowNativeRateUs()
    {
        var facade = PluginManager.Instance;
        // The second test catches a facade whose engine object is destroyed although the reference
        // is not null.
        if (facade is null || !facade)
        {
            Debug.LogWarning("In-app review needs the service object; none exists");
            return;
        }
        facade.StartCoroutine(RequestReview());
    }

    private static IEnumerator RequestReview()
    {
        var manager = new ReviewManager();
        var request = manager.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Debug.Log(request.Error.ToString());
            yield break;
        }
        var info = request.GetResult();
        // A request without an error can still lack a result; the flow then ends with no log line.
        if (info is null) yield break;

        var launch = manager.LaunchReviewFlow(info);
        yield return launch;
        if (launch.Error != ReviewErrorCode.NoError) Debug.Log("Error launching review flow: " + launch.Error);
    }
}
