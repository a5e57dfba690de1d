/*
 * Adds typed views over the base handle's untyped state: results are cast on read, handlers are
 * wrapped, and a second task source is completed from the OnFinished hook.
 */
namespace Engine;

/// <summary>An <see cref="AssetHandle"/> whose result has a known type.</summary>
public sealed class AssetHandle<T> : AssetHandle
{
    private TaskCompletionSource<T?>? _typedTask;
    private Dictionary<Action<AssetHandle<T>>, Action<AssetHandle>>? _wrapped;

    public AssetHandle() { }

    internal AssetHandle(Action<AssetHandle>? release) : base(release) { }

    public new T? Result => base.Result is T t ? t : default;

    public new event Action<AssetHandle<T>> Completed
    {
        add
        {
            Action<AssetHandle> wrapper = h => value((AssetHandle<T>)h);
            // Once done, the base runs the wrapper at once and stores nothing, so there is nothing
            // for remove to look up.
            if (!IsDone) (_wrapped ??= new())[value] = wrapper;
            base.Completed += wrapper;
        }
        remove
        {
            if (_wrapped is not null && _wrapped.Remove(value, out var wrapper)) base.Completed -= wrapper;
        }
    }

    public new Task<T?> Task => (_typedTask ??= MakeSource()).Task;

    private TaskCompletionSource<T?> MakeSource()
    {
        var source = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (IsDone) source.TrySetResult(Result);
        return source;
    }

    /// <summary>
    /// Does nothing if Task was never read; MakeSource then completes a later source from IsDone.
    /// </summary>
    private protected override void OnFinished() => _typedTask?.TrySetResult(Result);
}
