using Engine;

namespace Library.Extensions;

public static class AnimatorExtensions
{
    public static bool IsPlaying(this Animator animator, string stateName, int layerIndex = 0) =>
        animator.IsPlaying(Animator.StringToHash(stateName), layerIndex);

    /// <summary>True when the layer's current state has this short-name hash.</summary>
    public static bool IsPlaying(this Animator animator, int stateHash, int layerIndex = 0) =>
        animator.GetCurrentAnimatorStateInfo(layerIndex).ShortNameHash == stateHash;
}
