namespace Engine;

/// <summary>
/// A move from a state (or from any state) to <see cref="DestinationState"/>: taken when every condition holds and,
/// with an exit time, on the update in which the source's normalized time passes <see cref="ExitTime"/>
/// (below 1 it repeats every loop). <see cref="Duration"/> is the cross-fade, in seconds unless
/// <see cref="HasFixedDuration"/> is off (then in the source's normalized time).
/// </summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorStateTransition(AnimatorState destination)
    {
        DestinationState = destination;
    }

    public AnimatorState DestinationState { get; set; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    public float Duration { get; set; }
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>Any-state transitions only: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
