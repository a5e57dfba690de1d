namespace Engine;

/// <summary>Reference values (a sprite sequence) set on one member of a component below the animated object.</summary>
[Serializable]
public sealed class ClipObjectCurve
{
    public ClipObjectCurve(string path, Type componentType, string property, ObjectKeyframe[] keys)
    {
        Path = path;
        ComponentType = componentType;
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public string Path { get; }
    public Type ComponentType { get; }
    public string Property { get; }
    private readonly ObjectKeyframe[] _keys;

    public IReadOnlyList<ObjectKeyframe> Keys => _keys;

    /// <summary>Index of the key in force at <paramref name="time"/>; a key a hair ahead of frame-time noise counts.</summary>
    internal int IndexAt(float time)
    {
        int index = 0;
        for (int i = 1; i < _keys.Length && _keys[i].Time <= time + 1e-6f; i++) index = i;
        return index;
    }
}
