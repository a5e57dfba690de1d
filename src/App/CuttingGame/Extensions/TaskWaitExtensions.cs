using System.Collections;
using Engine;

namespace CuttingGame.Extensions;

public static class TaskWaitExtensions
{
    /// <summary>
    /// A routine (main thread) that tests the task once per frame and, once it has completed, hands its result to
    /// <paramref name="callback"/>. A fault is logged as an error and handed to <paramref name="failed"/>, so it is never
    /// lost; a cancellation was asked for by the caller and ends the wait without a call or an error.
    /// </summary>
    public static IEnumerator WaitForTask<T>(Task<T> task, Action<T>? callback, Action<Exception>? failed = null)
    {
        while (!task.IsCompleted) yield return null;
        if (task.IsCanceled) yield break;
        if (task.IsFaulted)
        {
            var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            if (error is OperationCanceledException) yield break;
            Debug.LogError("The task failed: " + error);
            failed?.Invoke(error);
            yield break;
        }
        callback?.Invoke(task.Result);
    }
}
