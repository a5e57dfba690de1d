using System.Buffers;

namespace Engine;

/// <summary>
/// A copy of a list's items in a borrowed array, for walking a list whose owners may change it during the walk
/// (listeners that unbind, handlers that add components) without allocating on paths that run every frame.
/// Dispose returns the array, cleared so it keeps nothing alive.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable
{
    private readonly T[] _items;
    private readonly int _count;

    public PooledSnapshot(List<T> list)
    {
        _count = list.Count;
        _items = ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose() => ArrayPool<T>.Shared.Return(_items, clearArray: true);
}
