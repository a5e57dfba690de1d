using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>An asynchronous step of the review flow; a routine yields it and then reads its error and result.</summary>
public sealed class ReviewOperation<T> : CustomYieldInstruction where T : class
{
    private volatile bool _done;
    private T? _result;

    public override bool KeepWaiting => !_done;

    public bool IsDone => _done;

    public ReviewErrorCode Error { get; private set; }

    public T? GetResult() => _done ? _result : null;

    /// <summary>May be called from any thread; the routine sees it at its next check on the main thread.</summary>
    internal void Complete(T? result, ReviewErrorCode error)
    {
        _result = result;
        Error = error;
        _done = true;
    }
}
