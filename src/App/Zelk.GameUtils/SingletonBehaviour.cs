using Engine;

namespace Zelk.GameUtils;

/// <summary>
/// Base of scene managers reached through a static <see cref="Instance"/>: the last one that woke wins.
/// The object belongs to its scene; nothing here keeps it across scene loads. Each host has its own.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private sealed class Slot
    {
        // Every woken copy in wake order, so losing the newest falls back to the one still in use.
        public readonly List<T> Woken = new();
        public T? Instance;
    }

    private static Slot S => Host.Current.State<Slot>();

    public static T? Instance { get => S.Instance; private set => S.Instance = value; }

    protected override void Awake()
    {
        S.Woken.Remove((T)this);
        S.Woken.Add((T)this);
        Instance = (T)this;
    }

    // A stale copy going away (a duplicate service object) must not orphan the copy that is still alive.
    protected override void OnDestroy()
    {
        S.Woken.Remove((T)this);
        S.Woken.RemoveAll(c => !c);
        if (ReferenceEquals(Instance, this) || (Instance is not null && !Instance))
            Instance = S.Woken.Count > 0 ? S.Woken[^1] : null;
    }

    /// <summary>Forgets every instance (tests start from a clean app).</summary>
    internal static void ResetInstance()
    {
        S.Woken.Clear();
        Instance = null;
    }
}
