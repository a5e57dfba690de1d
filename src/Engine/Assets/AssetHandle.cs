namespace Engine;

/// <summary>
/// An asynchronous asset operation (a load, a batch load, a scan of locations, a localized lookup): status, result,
/// a completion event, validity and release. It finishes on a later frame on the main thread. A routine can yield it;
/// an empty handle (never started, or released) is invalid and does not hold a routine up.
/// </summary>
public class AssetHandle : CustomYieldInstruction
{
    private Action<AssetHandle>? _completed;
    private TaskCompletionSource<object?>? _task;
    private Action<AssetHandle>? _release;

    /// <summary>An empty handle: invalid, never completes.</summary>
    public AssetHandle() { }

    internal AssetHandle(Action<AssetHandle>? release)
    {
        _release = release;
        IsValid = true;
    }

    public AssetStatus Status { get; private set; }
    public bool IsDone { get; private set; }

    /// <summary>False for an empty handle and after release.</summary>
    public bool IsValid { get; private set; }

    public object? Result { get; private set; }

    /// <summary>Why the operation failed; null otherwise.</summary>
    public string? Error { get; private set; }

    public Exception? OperationException { get; private set; }

    public float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>The location loaded, for a single load.</summary>
    public AssetLocation? Location { get; internal set; }

    /// <summary>Locations this handle keeps loaded until it is released.</summary>
    internal List<AssetLocation>? Held;

    public override bool KeepWaiting => IsValid && !IsDone;

    /// <summary>Raised once on the main thread when done; a handler added afterwards runs at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add { if (IsDone) Invoke(value); else _completed += value; }
        remove => _completed -= value;
    }

    /// <summary>Completes with the result (null when the operation failed); continuations resume on the main thread.</summary>
    public Task<object?> Task => (_task ??= MakeSource()).Task;

    private TaskCompletionSource<object?> MakeSource()
    {
        var source = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (IsDone) source.TrySetResult(Result);
        return source;
    }

    /// <summary>Tells the catalogue the caller no longer needs what this handle loaded. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        var release = _release;
        _release = null;
        release?.Invoke(this);
    }

    internal void Succeed(object? result) => Finish(AssetStatus.Succeeded, result, null, null);

    internal void Fail(string error, Exception? exception = null, object? partialResult = null) =>
        Finish(AssetStatus.Failed, partialResult, error, exception);

    private void Finish(AssetStatus status, object? result, string? error, Exception? exception)
    {
        if (IsDone) return;
        Status = status;
        Result = result;
        Error = error;
        OperationException = exception;
        IsDone = true;
        OnFinished();
        _task?.TrySetResult(result);
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList()) Invoke((Action<AssetHandle>)d);
    }

    /// <summary>Hook for typed handles, before the completion handlers run.</summary>
    private protected virtual void OnFinished() { }

    private void Invoke(Action<AssetHandle> handler)
    {
        try { handler(this); }
        catch (Exception e) { Host.Current.ReportException(e, null); }
    }

    public override string ToString() => $"{Location?.Identifier ?? "asset operation"} ({(IsValid ? Status.ToString() : "released")})";
}
