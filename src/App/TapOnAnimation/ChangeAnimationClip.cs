using System.Collections;
using Engine;

namespace TapOnAnimation;

/// <summary>
/// Swaps the dancer's dance: its controller's second clip (the dance slot) is overridden with the chosen move and
/// the trigger "MakeMove" is set. One override controller serves every swap, so taps never pile up layers.
/// </summary>
public class ChangeAnimationClip : Behaviour
{
    public const string MakeMove = "MakeMove";
    public const int DanceSlot = 1;

    public Animator? animator;
    [NonSerialized] private AnimatorOverrideController? _override;

    private static readonly HostLocal<ChangeAnimationClip?> s_instance = new();

    public static ChangeAnimationClip? Instance => s_instance.Value is { IsDestroyed: false } c ? c : null;

    protected override void Start() => s_instance.Value = this;

    public void ChangeClip(AnimationClip? newAnimationClip) => StartCoroutine(Swap(newAnimationClip));

    private IEnumerator Swap(AnimationClip? newAnimationClip)
    {
        if (animator is null || newAnimationClip is null) yield break;
        if (_override is null || !ReferenceEquals(animator.RuntimeAnimatorController, _override))
        {
            if (animator.RuntimeAnimatorController is not { } current) yield break;
            _override = new AnimatorOverrideController(current) { Name = current.Name + " dance" };
            animator.RuntimeAnimatorController = _override;
        }
        var clips = _override.RuntimeAnimatorController!.AnimationClips;
        if (clips.Count > DanceSlot) _override[clips[DanceSlot]] = newAnimationClip;
        animator.SetTrigger(MakeMove);
        yield return null;
    }
}
