namespace Engine;

/// <summary>
/// A float curve driving one member of a component below the animated object: <see cref="Path"/> names the child
/// ("" for the object itself), <see cref="ComponentType"/> the component (or <see cref="GameObject"/> for "Active"),
/// and <see cref="Property"/> the field or property, with ".x"/".y"/".z"/".w" or ".r"/".g"/".b"/".a" for one channel.
/// </summary>
[Serializable]
public sealed class ClipCurve
{
    public ClipCurve(string path, Type componentType, string property, AnimationCurve curve)
    {
        Path = path;
        ComponentType = componentType;
        Property = property;
        Curve = curve;
    }

    public string Path { get; }
    public Type ComponentType { get; }
    public string Property { get; }
    public AnimationCurve Curve { get; }
}
