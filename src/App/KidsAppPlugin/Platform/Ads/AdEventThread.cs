using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>
/// Where a network layer raises an answer: on the main thread when a context is given, else on a worker thread.
/// Counts the answers not yet delivered, so that a test can step in game time only once they have arrived.
/// </summary>
internal static class AdEventThread
{
    private static readonly HostLocal<int> s_inFlight = new();

    public static int InFlight => Volatile.Read(ref s_inFlight.Ref);

    /// <summary>From any thread: posts to the main thread, or runs on a worker thread.</summary>
    public static void Raise(SynchronizationContext? mainThread, Action raise)
    {
        Begin();
        if (mainThread is null) Task.Run(() => Deliver(raise));
        else mainThread.Post(_ => Deliver(raise), null);
    }

    /// <summary>From a worker thread: posts to the main thread, or runs right here.</summary>
    public static void Answer(SynchronizationContext? mainThread, Action answer)
    {
        Begin();
        if (mainThread is null) Deliver(answer);
        else mainThread.Post(_ => Deliver(answer), null);
    }

    /// <summary>Work of a layer that will end in an answer; <see cref="End"/> once the answer is scheduled.</summary>
    public static void Begin() => Interlocked.Increment(ref s_inFlight.Ref);

    public static void End() => Interlocked.Decrement(ref s_inFlight.Ref);

    internal static void ResetStatics() => Volatile.Write(ref s_inFlight.Ref, 0);

    private static void Deliver(Action action)
    {
        try { action(); }
        finally { End(); }
    }
}
