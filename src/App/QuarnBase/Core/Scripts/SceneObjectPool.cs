using Engine;
using Zelk.GameUtils;

namespace QuarnBase.Core.Scripts;

/// <summary>Parks scene objects by name, switched off under the pool, until they are asked for again.</summary>
public class SceneObjectPool : SingletonBehaviour<SceneObjectPool>
{
    [NonSerialized] private readonly Dictionary<string, GameObject> _pool = new();

    /// <summary>False, changing nothing, when the name is already parked.</summary>
    public bool PutObject(string objectName, GameObject obj)
    {
        if (_pool.ContainsKey(objectName)) return false;
        _pool[objectName] = obj;
        obj.Transform.SetParent(Transform, true);
        obj.SetActive(false);
        return true;
    }

    /// <summary>The parked object, back at the scene root and still switched off; null when none is parked by that name.</summary>
    public GameObject? GetObject(string objectName)
    {
        if (!_pool.Remove(objectName, out var obj)) return null;
        obj.Transform.SetParent(null, true);
        return obj;
    }
}
