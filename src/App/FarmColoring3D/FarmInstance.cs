using Engine;

namespace FarmColoring3D;

/// <summary>
/// The farm scene's "one live component of a kind" rule: the first that wakes while none lives is registered; a
/// destroyed one counts as none, so the next visit registers its own. Kept per host, and let go when it is destroyed.
/// </summary>
internal sealed class FarmInstance<T> where T : Behaviour
{
    private readonly HostLocal<T?> _instance = new();

    public T? Value => _instance.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Registers <paramref name="candidate"/> unless another lives; true when it was registered.</summary>
    public bool Claim(T candidate)
    {
        if (Value is not null && !ReferenceEquals(Value, candidate)) return false;
        _instance.Value = candidate;
        return true;
    }

    public void Release(T leaving)
    {
        if (ReferenceEquals(_instance.Value, leaving)) _instance.Value = null;
    }
}
