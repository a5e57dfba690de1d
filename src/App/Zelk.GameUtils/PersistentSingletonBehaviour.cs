using Engine;

namespace Zelk.GameUtils;

/// <summary>A singleton that makes its own object on first use and keeps it across scene loads.</summary>
public abstract class PersistentSingletonBehaviour<T> : Behaviour where T : PersistentSingletonBehaviour<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is not null && instance) return instance;
            Debug.Log($"Creating singleton instance of {typeof(T).Name}");
            var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
            instance = go.AddComponent<T>();
            DontDestroyOnLoad(go);
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }

    internal static void ResetInstance() => instance = null;
}
