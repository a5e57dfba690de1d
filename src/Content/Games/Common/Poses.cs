using Engine;

namespace Content.Games.Common;

/// <summary>Small animator set-ups for the game characters: a controller of named states made of a few curves.</summary>
internal static class Poses
{
    /// <summary>
    /// A controller with one state per clip, named like the clip; the first is the default. A clip that does not
    /// loop goes back to the first state when it ends.
    /// </summary>
    public static AnimatorController Controller(string name, params AnimationClip[] clips)
    {
        var controller = new AnimatorController { Name = name };
        var layer = controller.BaseLayer;
        var states = clips.Select(c => layer.AddState(c.Name, c)).ToList();
        for (int i = 1; i < states.Count; i++)
            if (!clips[i].Loop) states[i].AddTransition(states[0], hasExitTime: true);
        return controller;
    }

    /// <summary>An animator on <paramref name="target"/> running that controller.</summary>
    public static Animator Animate(GameObject target, string name, params AnimationClip[] clips)
    {
        var animator = target.AddComponent<Animator>();
        animator.RuntimeAnimatorController = Controller(name, clips);
        return animator;
    }

    /// <summary>A clip moving the local y and scaling the object through the given keys (time, y, scale).</summary>
    public static AnimationClip Clip(string name, float length, bool loop, params (float time, float y, float scale)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve("", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline(keys.Select(k => (k.time, k.y)).ToArray()));
        clip.SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.Polyline(keys.Select(k => (k.time, k.scale)).ToArray()));
        clip.SetCurve("", typeof(Transform), "LocalScale.y", AnimationCurve.Polyline(keys.Select(k => (k.time, 2f - k.scale)).ToArray()));
        return clip;
    }

    /// <summary>A clip turning the object about z through the given keys (time, degrees).</summary>
    public static AnimationClip Spin(string name, float length, bool loop, params (float time, float degrees)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.SetCurve("", typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Polyline(keys));
        return clip;
    }
}
