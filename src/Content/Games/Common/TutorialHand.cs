using Engine;

namespace Content.Games.Common;

/// <summary>A pointing hand that loops a gesture on its own animator, shown while a game wants to show the way.</summary>
internal static class TutorialHand
{
    /// <summary>A hand sliding from one world point to another and back, again and again.</summary>
    public static Animator Swipe(Transform parent, Vector3 from, Vector3 to) => Loop(parent, "Tutorial Hand", from, (0f, from), (1f, to), (1.3f, to), (2f, from));

    /// <summary>A hand pressing on a point again and again.</summary>
    public static Animator Tap(Transform parent, Vector3 at) => Loop(parent, "Tutorial Hand", at, (0f, at), (0.4f, at + new Vector3(0.25f, 0.25f, 0)), (0.8f, at));

    private static Animator Loop(Transform parent, string name, Vector3 start, params (float time, Vector3 at)[] keys)
    {
        var hand = GameArt.Node(parent, name, start);
        // The fingertip is at the sprite's top-left, so the picture hangs below and right of the point.
        GameArt.SpriteObject(hand.Transform, "Hand", "common/hand", new Vector3(0.45f, -0.6f, 0), 0.9f, 60);
        var clip = new AnimationClip("Hand Gesture", keys[^1].time, loop: true);
        clip.SetCurve("", typeof(Transform), "LocalPosition.x", AnimationCurve.Polyline(keys.Select(k => (k.time, k.at.X)).ToArray()));
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline(keys.Select(k => (k.time, k.at.Y)).ToArray()));
        var controller = new AnimatorController { Name = name };
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("Gesture", clip);
        var animator = hand.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
