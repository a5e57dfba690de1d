namespace Engine.Pool;

/// <summary>
/// Keeps released objects for reuse: made by <c>create</c> when none is free, handed out by <see cref="Get"/> and
/// taken back by <see cref="Release"/>. Beyond <c>maxSize</c> free objects, a released one is dropped instead.
/// </summary>
public sealed class ObjectPool<T> : IDisposable where T : class
{
    private readonly Stack<T> _free;
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly bool _collectionCheck;
    private readonly int _maxSize;

    public ObjectPool(Func<T> createFunc, Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null, Action<T>? actionOnDestroy = null,
        bool collectionCheck = true, int defaultCapacity = 10, int maxSize = 10000)
    {
        if (maxSize <= 0) throw new ArgumentOutOfRangeException(nameof(maxSize));
        _create = createFunc ?? throw new ArgumentNullException(nameof(createFunc));
        _onGet = actionOnGet;
        _onRelease = actionOnRelease;
        _onDestroy = actionOnDestroy;
        _collectionCheck = collectionCheck;
        _maxSize = maxSize;
        _free = new Stack<T>(Math.Max(0, defaultCapacity));
    }

    public int CountAll { get; private set; }
    public int CountInactive => _free.Count;
    public int CountActive => CountAll - CountInactive;

    public T Get()
    {
        T item;
        if (_free.Count == 0) { item = _create(); CountAll++; }
        else item = _free.Pop();
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        // Giving the same object back twice would hand it out twice later.
        if (_collectionCheck && _free.Contains(item)) throw new InvalidOperationException("Trying to release an object that has already been released to the pool.");
        _onRelease?.Invoke(item);
        if (_free.Count < _maxSize) _free.Push(item);
        else { CountAll--; _onDestroy?.Invoke(item); }
    }

    public void Clear()
    {
        foreach (var item in _free) _onDestroy?.Invoke(item);
        _free.Clear();
        CountAll = 0;
    }

    public void Dispose() => Clear();
}
