/*
 * Holds one float per parameter, whatever its type, so conditions can compare them all alike.
 * Reset must run first to build the hash index, the definitions and the values, which share the
 * same positions. Typed access through Get and Set goes through Find, which checks existence and
 * type and logs a warning on a mismatch. ValueOf, IsTrigger and Clear skip those checks and stay
 * silent on an unknown hash.
 */
namespace Engine;

/// <summary>Current values of an animator's parameters, indexed by name hash. Bools and triggers are stored as 0 or 1.</summary>
internal sealed class AnimatorParameters
{
    private readonly Dictionary<int, int> _index = new();
    private AnimatorControllerParameter[] _definitions = Array.Empty<AnimatorControllerParameter>();
    private float[] _values = Array.Empty<float>();

    public IReadOnlyList<AnimatorControllerParameter> Definitions => _definitions;

    public void Reset(AnimatorController? controller)
    {
        // A null controller leaves everything empty, so later lookups find nothing.
        _index.Clear();
        _definitions = controller?.Parameters.ToArray() ?? Array.Empty<AnimatorControllerParameter>();
        _values = new float[_definitions.Length];
        for (int i = 0; i < _definitions.Length; i++)
        {
            var p = _definitions[i];
            // On a duplicate name hash the first parameter wins; the later one keeps its slot, but
            // no lookup by hash reaches it.
            _index.TryAdd(p.NameHash, i);
            _values[i] = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                AnimatorControllerParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
    }

    /// <summary>Value for a condition; 0 for an unknown parameter.</summary>
    public float ValueOf(int hash) => _index.TryGetValue(hash, out int i) ? _values[i] : 0f;

    public bool IsTrigger(int hash) => _index.TryGetValue(hash, out int i) && _definitions[i].Type == AnimatorControllerParameterType.Trigger;

    public void Clear(int hash)
    {
        if (_index.TryGetValue(hash, out int i)) _values[i] = 0f;
    }

    public float Get(int hash, string? name, AnimatorControllerParameterType type)
    {
        return Find(hash, name, type) is int i ? _values[i] : 0f;
    }

    public void Set(int hash, string? name, AnimatorControllerParameterType type, float value)
    {
        // A failed lookup drops the write and leaves the stored values as they were.
        if (Find(hash, name, type) is int i) _values[i] = value;
    }

    private int? Find(int hash, string? name, AnimatorControllerParameterType type)
    {
        if (!_index.TryGetValue(hash, out int i))
        {
            Debug.LogWarning($"Parameter '{name ?? "Hash " + hash}' does not exist.");
            return null;
        }
        // A trigger may be read and written as a bool, like the flag it is.
        var actual = _definitions[i].Type;
        // Bool and Trigger are interchangeable here, but a Float request on an Int parameter is
        // refused, even though both are stored as floats.
        bool compatible = actual == type || (IsFlag(actual) && IsFlag(type));
        if (!compatible)
        {
            Debug.LogWarning($"Parameter '{_definitions[i].Name}' is a {actual}, not a {type}.");
            return null;
        }
        return i;
    }

    private static bool IsFlag(AnimatorControllerParameterType t) => t is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
}
