namespace Engine;

/// <summary>A state of a layer: a clip (or none: an empty state that only counts time) played at a speed, and its transitions.</summary>
[Serializable]
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, string layerName, AnimationClip? clip)
    {
        Name = name;
        Motion = clip;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layerName + "." + name);
    }

    public string Name { get; }
    public AnimationClip? Motion { get; set; }
    public float Speed { get; set; } = 1f;
    public string Tag { get; set; } = "";
    public int ShortNameHash { get; }
    public int FullPathHash { get; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition(destination) { HasExitTime = hasExitTime };
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
