using Engine;

namespace Content.Games.Common;

/// <summary>
/// The start of a lone template: a one-shot clip on the root whose events, at its first frame, call the named
/// methods of the root's components (lifting the loading screen and whatever begins the play).
/// </summary>
internal static class GameStart
{
    private const string ClipName = "Game Start";
    private const float EventTime = 0.05f;

    public static void OnStart(GameObject root, string method)
    {
        var animator = root.GetComponent<Animator>();
        if (animator is null)
        {
            var clip = new AnimationClip(ClipName, 0.1f);
            var controller = new AnimatorController { Name = ClipName };
            controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Start", clip);
            animator = root.AddComponent<Animator>();
            animator.RuntimeAnimatorController = controller;
        }
        var start = ((AnimatorController)animator.RuntimeAnimatorController!).BaseLayer.DefaultState!.Motion!;
        // A few frames in, so every component of the copy has run its start step (a game adds its listeners there).
        start.AddEvent(new AnimationEvent { Time = EventTime, FunctionName = method });
    }
}
