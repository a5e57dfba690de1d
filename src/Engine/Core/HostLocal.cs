namespace Engine;

/// <summary>
/// A static value kept apart per host: a static front reads and writes the current host's copy (as <see cref="Time"/>
/// and <see cref="Input"/> do), so a new host starts from the initial value and hosts side by side (parallel
/// tests) never share it. Safe from any thread whose flow belongs to the host (tasks started from its code).
/// </summary>
public sealed class HostLocal<T>
{
    private readonly Func<T> _initial;

    /// <param name="initial">Makes each host's first value (called once per host, on first use).</param>
    public HostLocal(Func<T> initial) => _initial = initial;

    public HostLocal() : this(static () => default!) { }

    public T Value
    {
        get => Host.Current.Local(this, _initial).Value!;
        set => Host.Current.Local(this, _initial).Value = value;
    }

    /// <summary>The current host's cell, for <see cref="Interlocked"/> updates and compound assignments.</summary>
    public ref T Ref => ref Host.Current.Local(this, _initial).Value!;
}
