namespace Engine;

/// <summary>What a layer plays: the state's hashes, its time in loops of the clip (1 = one full play) and the clip's length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed, bool loop)
    {
        FullPathHash = state?.FullPathHash ?? 0;
        ShortNameHash = state?.ShortNameHash ?? 0;
        TagHash = state is null ? 0 : Animator.StringToHash(state.Tag);
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public int FullPathHash { get; }

    /// <summary>Same as <see cref="FullPathHash"/>: the hash of "Layer.State".</summary>
    public int NameHash => FullPathHash;

    public int ShortNameHash { get; }
    public int TagHash { get; }

    /// <summary>Time in plays of the clip; keeps growing past 1 for a clip that does not loop.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one play of the clip.</summary>
    public float Length { get; }

    public float Speed { get; }
    public bool Loop { get; }

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;
}
