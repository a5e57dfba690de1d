/*
 * Gives a component access to its object by forwarding tag, transform and lookup calls to the
 * GameObject it is attached to. It keeps no copy of that data, so components on one object share
 * one name and tag.
 */
namespace Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Filled in by GameObject after construction, so a component's own constructor cannot use the
    /// forwarding members. Destroying the component does not clear it.
    /// </summary>
    [NonSerialized] internal GameObject _gameObject = null!;

    public GameObject GameObject => _gameObject;

    public Transform Transform => _gameObject._transform;

    /// <summary>
    /// Renames the whole object. Before attachment it reads as "" and a write is dropped.
    /// </summary>
    public override string Name { get => _gameObject?.Name ?? ""; set { if (_gameObject is not null) _gameObject.Name = value; } }

    public string Tag { get => _gameObject.Tag; set => _gameObject.Tag = value; }

    public bool CompareTag(string tag) => _gameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => _gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => _gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInParent<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
