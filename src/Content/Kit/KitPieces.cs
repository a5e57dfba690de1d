using Content.Common;
using Engine;

namespace Content.Kit;

/// <summary>Sprite objects of the kit's scenes: our own art from sprites/kit, drawn on a named sorting layer.</summary>
internal static class KitPieces
{
    public static GameObject Sprite(Transform parent, string name, string art, Vector2 position, string layer, float pixelsPerUnit = 100f, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Art.Sprite("kit/" + art, default, pixelsPerUnit);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return go;
    }

    /// <summary>An animator whose states are entered from any state by the trigger of the same name.</summary>
    public static Animator TriggeredAnimator(GameObject go, params (string trigger, AnimationClip clip)[] states)
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Idle");
        foreach (var (trigger, clip) in states)
        {
            controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
            var state = controller.BaseLayer.AddState(trigger, clip);
            controller.BaseLayer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0, trigger);
        }
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
