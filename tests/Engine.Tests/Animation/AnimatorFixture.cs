namespace Engine.Tests.Animation;

/// <summary>Builds an animated object with one layer of states for the animator tests.</summary>
internal static class AnimatorFixture
{
    public static (Animator animator, EventRecorder recorder) Make(AnimatorController controller, string name = "Animated")
    {
        var go = new GameObject(name);
        var recorder = go.AddComponent<EventRecorder>();
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return (animator, recorder);
    }

    /// <summary>A clip of <paramref name="length"/> seconds moving the object along x from 0 to 1.</summary>
    public static AnimationClip Slide(string name, float length, bool loop = false) =>
        new AnimationClip(name, length, loop).SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Linear(0, 0, length, 1));

    public static bool InState(Animator a, string name, int layer = 0) => a.GetCurrentAnimatorStateInfo(layer).IsName(name);
}
