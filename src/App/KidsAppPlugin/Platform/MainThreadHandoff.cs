using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>Hands a service's answer, which may arrive on a worker thread, to the main thread before app code sees it.</summary>
public static class MainThreadHandoff
{
    /// <summary>Runs <paramref name="action"/> on the calling host's main thread (at its next pump) once the task has ended.</summary>
    public static void ContinueWithOnMainThread(this Task task, Action<Task> action)
    {
        var context = Host.Current.Context;
        task.ContinueWith(t => context.Post(_ => action(t), null), TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> action)
    {
        var context = Host.Current.Context;
        task.ContinueWith(t => context.Post(_ => action(t), null), TaskScheduler.Default);
    }
}
