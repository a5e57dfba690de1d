/*
 * Ties a transform, a component list and a scene together, and answers lookups over them. The
 * effective active state is worked out on demand from the flags up the parent chain, and SetActive
 * tells the Lifecycle only when that result changes. AddComponent attaches a component before
 * announcing it to the Lifecycle, while transforms are swapped in place instead. Component lookups
 * skip destroyed components, and the static finders search the host's loaded scenes for active
 * objects.
 */
namespace Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and a list of components.
/// Objects are created in the scene the host is currently building into (the active scene,
/// or a template while a template is being built).
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0, and lookups return the first match in this order.
    /// </summary>
    [NonSerialized] internal readonly List<Component> _components = new();
    [NonSerialized] internal Transform _transform;
    [NonSerialized] internal Scene? _scene;
    /// <summary>
    /// This object's own flag only; a parent can still make it inactive.
    /// </summary>
    internal bool _activeSelf = true;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index, 0..31 (see <see cref="LayerMask"/>).</summary>
    public int Layer { get; set; }

    public GameObject(string name = "GameObject", params Type[] components)
    {
        Name = name;
        _transform = new Transform();
        _transform._gameObject = this;
        _components.Add(_transform);
        var host = Host.Current;
        // Adoption comes after the transform is wired and before components are added, so
        // ComponentAdded sees an object that already has its scene.
        host.Scenes.AdoptNew(this);
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>Creates an object without adopting it into a scene (used by the cloner).</summary>
    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        _transform = new Transform();
        _transform._gameObject = this;
        _components.Add(_transform);
        // Only the field is set; the scene itself is not told about the object here.
        _scene = scene;
    }

    public Transform Transform => _transform;

    public Scene? Scene => _scene;

    /// <summary>True while this object is part of an authored template (templates never run).</summary>
    public bool IsTemplate => _scene is { IsTemplateStore: true };

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Without a live scene the flags do not matter: the object counts as inactive.
            if (_destroyed || _scene is null || !_scene.IsLive) return false;
            for (var t = _transform; t is not null; t = t._parent)
                if (!t._gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        // Compared before and after the change, because the flag alone does not decide. Switching
        // on a child under an inactive parent gives false both times, so the flag is stored and
        // nothing is activated; the child follows when the parent is switched on.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        var host = Host.Current;
        if (nowActive) host.Lifecycle.Activate(this);
        else host.Lifecycle.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component");
        if (_destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {Name}");
        // Also accepts a non-public parameterless constructor.
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // An object has one transform, so a transform type replaces the current one and does not
        // reach ComponentAdded.
        if (c is Transform t) return ReplaceTransform(t);
        c._gameObject = this;
        _components.Add(c);
        // Called last, when the component already knows its object and can be found by
        // GetComponent.
        Host.Current.Lifecycle.ComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Swaps the plain transform for a specialised one (a rect transform), keeping placement and hierarchy.
    /// An object whose transform already is of that kind keeps it, and that transform is returned.
    /// </summary>
    internal Transform ReplaceTransform(Transform t)
    {
        var old = _transform;
        // Asks whether the old transform already is of the new one's type. A request for a plain
        // Transform therefore keeps a specialised one, and the new instance is discarded.
        if (t.GetType().IsInstanceOfType(old)) return old;
        t._gameObject = this;
        t.CopyPlacementFrom(old);
        // Takes over the same slot, so the transform stays first in the list.
        _components[_components.IndexOf(old)] = t;
        _transform = t;
        // References still held to the old transform now compare equal to null.
        old._destroyed = true;
        return t;
    }

    /// <summary>
    /// T is limited to reference types, not to Component, so an interface can be looked up too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // When this is false the out value is null, despite its non-nullable type.
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets callers gather the results of several objects in one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) into.Add(t);
    }

    /// <summary>
    /// Searches depth first, the object itself before its children. An inactive object ends the
    /// search of its whole branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrTemplate()) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform._children)
        {
            var found = child._gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyOrTemplate()) return;
        GetComponents(into);
        foreach (var child in _transform._children)
            child._gameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at the object itself and walks up. Inactive levels are skipped rather than ending the
    /// walk: from an inactive child of an active parent, the parent's component is still found.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t._parent)
        {
            var go = t._gameObject;
            if (!includeInactive && !go.ActiveInHierarchyOrTemplate()) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Results run from this object up to the root.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t is not null; t = t._parent)
        {
            var go = t._gameObject;
            if (!includeInactive && !go.ActiveInHierarchyOrTemplate()) continue;
            go.GetComponents(list);
        }
        return list.ToArray();
    }

    // Templates never run, but content and tests still look components up inside them.
    private bool ActiveInHierarchyOrTemplate()
    {
        // ActiveInHierarchy also depends on the scene being live; for a template only the flags up
        // the chain count.
        if (!IsTemplate) return ActiveInHierarchy;
        for (var t = _transform; t is not null; t = t._parent)
            if (!t._gameObject._activeSelf) return false;
        return true;
    }

    /// <summary>Calls every public method of that name on the object's behaviours (0 or 1 argument).</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool any = false;
        // Iterates over a copy because a called method may add or remove components. The destroyed
        // check then skips those an earlier receiver has destroyed.
        foreach (var c in _components.ToArray())
        {
            if (c._destroyed || c is not Behaviour b) continue;
            if (MethodCall.TryInvoke(b, methodName, argument)) any = true;
        }
        if (!any && requireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver on {Name}");
    }

    /// <summary>First active object with that name in the loaded scenes (a path "a/b" searches below root a).</summary>
    public static GameObject? Find(string name)
    {
        var scenes = Host.Current.Scenes;
        if (name.Contains('/'))
        {
            // Splits at the first separator only: "/a/b/c" gives root "a" and the remainder "b/c"
            // for Transform.Find.
            var parts = name.TrimStart('/').Split('/', 2);
            // Several roots may share the name, so a root without the path does not stop the
            // search.
            foreach (var root in scenes.AllRoots())
                if (root.Name == parts[0] && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(parts[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var go in scenes.AllObjects())
            if (go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Host.Current.Scenes.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    /// <summary>
    /// Returns an empty array when nothing matches.
    /// </summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Host.Current.Scenes.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    /// <summary>
    /// Yields lazily, each parent before its children. Every child list is copied when it is
    /// reached, so changing that list during the walk does not break the loop; callers needing a
    /// fixed set must build a list first, as the Destroyer does.
    /// </summary>
    internal IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _transform._children.ToArray())
            foreach (var d in child._gameObject.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Name;
}
