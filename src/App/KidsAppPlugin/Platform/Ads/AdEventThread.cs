namespace KidsAppPlugin.Platform.Ads;

/// <summary>Where a network layer raises an answer: on the main thread when a context is given, else on a worker thread.</summary>
internal static class AdEventThread
{
    /// <summary>From any thread: posts to the main thread, or runs on a worker thread.</summary>
    public static void Raise(SynchronizationContext? mainThread, Action raise)
    {
        if (mainThread is null) Task.Run(raise);
        else mainThread.Post(_ => raise(), null);
    }

    /// <summary>From a worker thread: posts to the main thread, or runs right here.</summary>
    public static void Answer(SynchronizationContext? mainThread, Action answer)
    {
        if (mainThread is null) answer();
        else mainThread.Post(_ => answer(), null);
    }
}
