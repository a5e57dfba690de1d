/*
 * Keeps the first live instance, whether it was placed in a scene or made by the Instance getter;
 * both ways store it in the host's slot and mark it to survive scene loads. A later copy destroys
 * its whole object in Awake.
 */
using Engine;

namespace Zelk.GameUtils;

/// <summary>A singleton that makes its own object on first use and keeps it across scene loads (one per host).</summary>
public abstract class PersistentSingletonBehaviour<T> : Behaviour where T : PersistentSingletonBehaviour<T>, new()
{
    private sealed class Slot { public T? Instance; }

    private static T? Current { get => Host.Current.State<Slot>().Instance; set => Host.Current.State<Slot>().Instance = value; }

    public static T Instance
    {
        get
        {
            if (Current is not null && Current) return Current;
            Debug.Log($"Creating singleton instance of {typeof(T).Name}");
            var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
            Current = go.AddComponent<T>();
            DontDestroyOnLoad(go);
            return Current;
        }
    }

    /// <summary>
    /// An override must call this base method, and its own code still runs on a rejected copy.
    /// </summary>
    protected override void Awake()
    {
        if (Current is not null && Current && !ReferenceEquals(Current, this))
        {
            Destroy(GameObject);
            return;
        }
        Current = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Drops only the reference; the object itself is not destroyed.
    /// </summary>
    internal static void ResetInstance() => Current = null;
}
