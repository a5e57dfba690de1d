using Engine;

namespace FarmGames;

/// <summary>
/// Tag-keyed pools of ready-made objects (vehicles, stack items, the cut effect), made under this object before its
/// first frame. Objects are handed out in turn, but never one that is still in play: when every copy is busy the
/// pool makes one more, so an item cannot sit twice in a stack nor a leaving vehicle be sent in again.
/// </summary>
public class ObjectPool : Behaviour
{
    [Serializable]
    public sealed class Pool
    {
        public string tag = "";
        public GameObject? prefabe;
        public int size;
    }

    public List<Pool> Pools = new();
    [NonSerialized] public Dictionary<string, Queue<GameObject>> PoolDictionary = new();
    [NonSerialized] private readonly Dictionary<string, Pool> _byTag = new();

    private static readonly HostLocal<ObjectPool?> s_instance = new();

    /// <summary>The pool that woke last.</summary>
    public static ObjectPool? instance => s_instance.Value is { IsDestroyed: false } p ? p : null;

    protected override void Awake() => s_instance.Value = this;

    protected override void Start()
    {
        foreach (var pool in Pools)
        {
            var queue = new Queue<GameObject>();
            for (int i = 0; i < pool.size; i++)
                if (Make(pool) is { } copy) queue.Enqueue(copy);
            PoolDictionary[pool.tag] = queue;
            _byTag[pool.tag] = pool;
        }
    }

    /// <summary>The free object taken longest ago (a new one when all are in play), placed, active and playing its particles.</summary>
    public GameObject? SpwanFromPool(string tag, Vector3 position, Quaternion rotation)
    {
        if (!PoolDictionary.TryGetValue(tag, out var queue))
        {
            Debug.Log("Object with the Tag:" + tag + " not found!");
            return null;
        }
        GameObject? chosen = null;
        for (int n = queue.Count; n > 0; n--)
        {
            var o = queue.Dequeue();
            if (chosen is null && !o.IsDestroyed && !InPlay(o)) chosen = o;
            else if (!o.IsDestroyed) queue.Enqueue(o);
        }
        chosen ??= Make(_byTag[tag]);
        if (chosen is null) return null;
        queue.Enqueue(chosen);
        chosen.SetActive(true);
        chosen.Transform.Position = position;
        chosen.Transform.Rotation = rotation;
        chosen.GetComponent<ParticleSystem>()?.Play();
        return chosen;
    }

    /// <summary>Gives a used object back: inactive and under the pool again, so it goes when the game goes.</summary>
    public void Return(GameObject item)
    {
        item.Transform.SetParent(Transform, true);
        item.SetActive(false);
    }

    /// <summary>Active, and for an effect still showing particles.</summary>
    public static bool InPlay(GameObject o) =>
        o.ActiveSelf && (o.GetComponent<ParticleSystem>() is not { } effect || effect.IsAlive());

    private GameObject? Make(Pool pool)
    {
        if (pool.prefabe is null) return null;
        var copy = Instantiate(pool.prefabe, Transform);
        copy.Name = pool.prefabe.Name;
        copy.SetActive(false);
        return copy;
    }
}
