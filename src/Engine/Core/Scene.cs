namespace Engine;

/// <summary>A loaded scene (or the persistent scene, or the template store) and its root objects in order.</summary>
public sealed class Scene
{
    [NonSerialized] internal readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, SceneKind kind)
    {
        Name = name;
        BuildIndex = buildIndex;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the persistent scene and the template store.</summary>
    public int BuildIndex { get; }

    internal SceneKind Kind { get; }

    public bool IsLoaded { get; internal set; }

    internal bool IsLive => Kind != SceneKind.Templates && IsLoaded;

    internal bool IsTemplateStore => Kind == SceneKind.Templates;

    public int RootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}

internal enum SceneKind { Regular, Persistent, Templates }

public enum LoadSceneMode { Single, Additive }
