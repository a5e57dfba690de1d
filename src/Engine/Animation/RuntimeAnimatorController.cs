namespace Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override of one that swaps its clips.</summary>
public abstract class RuntimeAnimatorController : EngineObject
{
    /// <summary>Every clip its states play, once each.</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>The controller at the bottom of any chain of overrides.</summary>
    internal abstract AnimatorController? BaseController { get; }

    /// <summary>The clip to play in place of <paramref name="clip"/>.</summary>
    internal abstract AnimationClip? MapClip(AnimationClip? clip);

    /// <summary>Bumped when the clips it maps to change.</summary>
    internal abstract int MappingVersion { get; }
}
