/*
 * Answers load requests for both networks without any real network traffic. Request starts a task
 * that builds either an error or a numbered ResponseInfo, then passes it to the caller's callback
 * through AdEventThread, between a Begin and an End.
 */
using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>Serves the house adverts: each request is answered on a worker thread with a new advert or an error.</summary>
internal static class HouseAdServer
{
    public const int ERROR_INVALID_REQUEST = 1;
    public const int ERROR_NO_FILL = 3;

    private static readonly HostLocal<int> s_served = new();

    public static void Request(string format, string adUnitId, bool childDirected, SynchronizationContext? answerOn,
        Action<ResponseInfo?, AdError?> answer)
    {
        // Read before the task starts, so a later change does not affect this request.
        bool fail = HouseAdSettings.FailLoads;
        AdEventThread.Begin();
        Task.Run(() =>
        {
            ResponseInfo? ad = null;
            AdError? error = null;
            if (string.IsNullOrWhiteSpace(adUnitId)) error = new AdError(ERROR_INVALID_REQUEST, "Invalid request: the ad unit id is empty.");
            else if (fail) error = new AdError(ERROR_NO_FILL, "No fill: house adverts are set to fail.");
            else
            {
                // Failed requests use no number. With format "rewarded" and n = 4 the id is
                // "house-rewarded-4", and three creatives give art index 4 % 3 = 1.
                int n = Interlocked.Increment(ref s_served.Ref);
                ad = new ResponseInfo($"house-{format}-{n}", format, n, childDirected);
            }
            AdEventThread.Answer(answerOn, () => answer(ad, error));
            AdEventThread.End();
        });
    }
}
