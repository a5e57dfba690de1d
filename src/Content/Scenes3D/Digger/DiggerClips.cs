/*
 * Builds three animator controllers in code, for the loader, the truck and the banner. Each has a
 * default state, and Trigger adds a further state that can be entered from any other by a trigger
 * parameter. Hold, Clip and Move turn short key lists into curves bound to child transforms by
 * path. Poses carry over between clips by shared start and end values, so the loader's triggers
 * are meant to run up, dump, down.
 */
using Content.Common.Toys;
using Engine;

namespace Content.Scenes3D.Digger;

/// <summary>
/// The scene's animations, each state reached by its trigger from any state: the loader's arm and bucket (start
/// wiggle, bucket up, dump, down, victory wave), the truck (happy bounce, drive away), and the end banner (rise,
/// sink). The dump tells the game when the load reaches the truck and when it is over; the victory wave ends with
/// the end routine, so every dump and every victory comes to its end.
/// </summary>
internal static class DiggerClips
{
    /// <summary>
    /// Paths from the animator's object down to the moving parts; renaming a part in the model
    /// breaks the curves bound to it.
    /// </summary>
    public const string Arm = "Front loader/Arm", Bucket = "Front loader/Arm/Bucket";
    /// <summary>
    /// Angles in degrees about local z. Clips that follow one another share these values, so
    /// changing one here keeps the joins free of jumps.
    /// </summary>
    private const float ArmRest = -18f, BucketRest = 18f, ArmUp = 22f, BucketUp = -5f, BucketTip = 75f;

    public static AnimatorController Loader() => ToyShared.Get("digger loader controller", () =>
    {
        var c = new AnimatorController { Name = "Digger loader" };
        var idle = c.BaseLayer.AddState("Idle", Hold("Loader idle", ArmRest, BucketRest));
        c.BaseLayer.DefaultState = idle;
        var start = Clip("Loader start", 1.6f, (0, ArmRest, BucketRest), (0.4f, 5f, 0f), (0.8f, ArmRest, BucketRest), (1.2f, 5f, 0f), (1.6f, ArmRest, BucketRest));
        // Returns to idle when the clip has played out. Up, dump and down have no such way back,
        // so they stay in their state until the next trigger.
        Trigger(c, "jcbStart1", start).AddTransition(idle, hasExitTime: true);
        Trigger(c, "jcbUp", Clip("Loader up", 0.8f, (0, ArmRest, BucketRest), (0.8f, ArmUp, BucketUp)));
        var dump = Clip("Loader dump", 1.6f, (0, ArmUp, BucketUp), (0.6f, ArmUp, BucketTip), (1.2f, ArmUp, BucketTip), (1.6f, ArmUp, BucketUp));
        // The bucket is fully tipped from 0.6 to 1.2, so this event at 0.7 falls while it is
        // tipped. The next one, at 1.55, comes just before the clip ends at 1.6.
        dump.AddEvent(0.7f, "dumpTruckAnimPlay");
        dump.AddEvent(1.55f, "jcbDownDone");
        Trigger(c, "jcbDump", dump);
        Trigger(c, "jcbDown", Clip("Loader down", 0.8f, (0, ArmUp, BucketUp), (0.8f, ArmRest, BucketRest)));
        var wave = Clip("Loader victory", 2.4f, (0, ArmRest, BucketRest), (0.4f, ArmUp, BucketUp), (0.8f, ArmRest, BucketRest), (1.2f, ArmUp, BucketUp), (1.6f, ArmRest, BucketRest), (2.4f, ArmRest, BucketRest));
        wave.AddEvent(2.3f, "endRoutine");
        Trigger(c, "jcbVictory", wave);
        return c;
    });

    public static AnimatorController Truck() => ToyShared.Get("digger truck controller", () =>
    {
        var c = new AnimatorController { Name = "Digger truck" };
        var idle = c.BaseLayer.AddState("Idle", Move("Truck idle", 0.1f, (0, 0, 0)));
        c.BaseLayer.DefaultState = idle;
        var happy = new AnimationClip("Truck happy", 1f);
        // Two hops, 0.6 high and then 0.35, touching the ground at 0.5 and at the end. Only the
        // height is driven.
        happy.SetCurve("Dump truck", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline((0, 0), (0.25f, 0.6f), (0.5f, 0), (0.75f, 0.35f), (1f, 0)));
        Trigger(c, "dumpTruckHappy", happy).AddTransition(idle, hasExitTime: true);
        // Keys are time, height, x. The truck creeps 0.5 in the first 0.6 seconds, then covers
        // 44.5 in the remaining 2.4. With no way back to idle, which would set x to 0, it stays
        // away.
        Trigger(c, "dumpTruckGo", Move("Truck go", 3f, (0, 0, 0), (0.6f, 0, 0.5f), (3f, 0, 45f)));
        return c;
    });

    public static AnimatorController Banner() => ToyShared.Get("digger banner controller", () =>
    {
        var c = new AnimatorController { Name = "Digger banner" };
        var rest = new AnimationClip("Banner rest", 0.1f);
        // Rest holds the banner 12 units down, the height where forward starts and reverse ends,
        // so neither clip jumps.
        rest.SetCurve("Banner", typeof(Transform), "LocalPosition.y", AnimationCurve.Constant(0, 0.1f, -12f));
        c.BaseLayer.DefaultState = c.BaseLayer.AddState("Rest", rest);
        var up = new AnimationClip("Banner forward", 1.2f);
        up.SetCurve("Banner", typeof(Transform), "LocalPosition.y", AnimationCurve.EaseInOut(0, -12f, 1.2f, 0f));
        Trigger(c, "forward", up);
        var down = new AnimationClip("Banner reverse", 1.2f);
        down.SetCurve("Banner", typeof(Transform), "LocalPosition.y", AnimationCurve.EaseInOut(0, 0f, 1.2f, -12f));
        Trigger(c, "reverse", down);
        return c;
    });

    private static AnimatorState Trigger(AnimatorController c, string trigger, AnimationClip clip)
    {
        // Adds the parameter once, even if two states share a trigger. The 0 in the condition
        // below is a threshold, which a trigger does not use.
        if (c.Parameters.All(p => p.Name != trigger)) c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var state = c.BaseLayer.AddState(clip.Name, clip);
        c.BaseLayer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0, trigger);
        return state;
    }

    /// <summary>
    /// Two equal keys keep the pose still for the whole clip.
    /// </summary>
    private static AnimationClip Hold(string name, float arm, float bucket) => Clip(name, 0.1f, (0, arm, bucket), (0.1f, arm, bucket));

    /// <summary>
    /// Keys are time, arm angle, bucket angle. Both curves get the same key times, and the last
    /// time should equal the length.
    /// </summary>
    private static AnimationClip Clip(string name, float length, params (float t, float arm, float bucket)[] keys)
    {
        var clip = new AnimationClip(name, length);
        clip.SetCurve(Arm, typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Polyline(keys.Select(k => (k.t, k.arm)).ToArray()));
        clip.SetCurve(Bucket, typeof(Transform), "LocalEulerAngles.z", AnimationCurve.Polyline(keys.Select(k => (k.t, k.bucket)).ToArray()));
        return clip;
    }

    private static AnimationClip Move(string name, float length, params (float t, float y, float x)[] keys)
    {
        var clip = new AnimationClip(name, length);
        clip.SetCurve("Dump truck", typeof(Transform), "LocalPosition.x", AnimationCurve.Polyline(keys.Select(k => (k.t, k.x)).ToArray()));
        clip.SetCurve("Dump truck", typeof(Transform), "LocalPosition.y", AnimationCurve.Polyline(keys.Select(k => (k.t, k.y)).ToArray()));
        return clip;
    }
}
