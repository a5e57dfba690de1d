using Engine;

namespace Zelk.GameUtils;

/// <summary>
/// Base of scene managers reached through a static <see cref="Instance"/>: the last one that woke wins.
/// The object belongs to its scene; nothing here keeps it across scene loads.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    // Every woken copy in wake order, so losing the newest falls back to the one still in use.
    private static readonly List<T> s_woken = new();

    public static T? Instance { get; private set; }

    protected override void Awake()
    {
        s_woken.Remove((T)this);
        s_woken.Add((T)this);
        Instance = (T)this;
    }

    // A stale copy going away (a duplicate service object) must not orphan the copy that is still alive.
    protected override void OnDestroy()
    {
        s_woken.Remove((T)this);
        s_woken.RemoveAll(c => !c);
        if (ReferenceEquals(Instance, this) || (Instance is not null && !Instance))
            Instance = s_woken.Count > 0 ? s_woken[^1] : null;
    }

    /// <summary>Forgets every instance (tests start from a clean app).</summary>
    internal static void ResetInstance()
    {
        s_woken.Clear();
        Instance = null;
    }
}
