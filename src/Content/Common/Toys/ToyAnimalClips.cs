using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Idle and walk clips for the farm animals, one pair per body family (four legs, bird) shared by every species of
/// the family, on one animator controller per family and start state. Clips turn the parts about their joints
/// only, so they fit every size.
/// </summary>
public static class ToyAnimalClips
{
    public const string Idle = "Idle", Walk = "Walk";

    public enum Family { FourLegs, Bird }

    /// <summary>Adds the family's animator (starting in <paramref name="startState"/>) and a blinker for <paramref name="eyes"/>.</summary>
    public static void Attach(GameObject root, Family family, string startState, SkinnedMeshRenderer eyes)
    {
        root.AddComponent<Animator>().RuntimeAnimatorController = Controller(family, startState);
        ToyBlink.On(root, eyes);
    }

    public static AnimatorController Controller(Family family, string startState = Idle) => ToyShared.Get($"animal controller {family} {startState}", () =>
    {
        var controller = new AnimatorController { Name = "Toy " + family };
        controller.BaseLayer.AddState(Idle, Clip(family, Idle));
        controller.BaseLayer.AddState(Walk, Clip(family, Walk));
        controller.BaseLayer.DefaultState = controller.BaseLayer.States.First(s => s.Name == startState);
        return controller;
    });

    public static AnimationClip Clip(Family family, string name) => ToyShared.Get($"animal clip {family} {name}", () =>
    {
        bool walk = name == Walk;
        var clip = new AnimationClip(name, walk ? 1f : 3f, loop: true);
        float L = clip.Length;
        if (family == Family.FourLegs)
        {
            if (walk)
            {
                foreach (var (leg, phase) in new[] { ("FL", 0f), ("RR", 0f), ("FR", 0.5f), ("RL", 0.5f) })
                    Rot(clip, "Body/Leg " + leg, "z", ToyShared.Swing(L, 25f, phase));
                Rot(clip, "Body", "z", ToyShared.Swing(L, 2.5f, 0.25f, 0, 2));
                Rot(clip, "Body/Neck", "z", ToyShared.Swing(L, 5f, 0.1f, 0, 2));
                Rot(clip, "Body/Tail", "y", ToyShared.Swing(L, 25f));
            }
            else
            {
                // Looks about, dips its head now and then, flicks its tail and ears.
                Rot(clip, "Body/Neck", "z", ToyShared.Wave(L, u => u is > 0.45f and < 0.8f ? -28f * MathF.Sin((u - 0.45f) / 0.35f * MathF.PI) : 0f));
                Rot(clip, "Body/Neck/Head", "y", ToyShared.Swing(L, 18f));
                Rot(clip, "Body/Tail", "y", ToyShared.Swing(L, 20f, 0, 0, 3));
                Rot(clip, "Body/Neck/Head/Ear L", "x", ToyShared.Swing(L, 10f, 0, 0, 2));
                Rot(clip, "Body/Neck/Head/Ear R", "x", ToyShared.Swing(L, 10f, 0.5f, 0, 2));
                Rot(clip, "Body", "z", ToyShared.Swing(L, 1.5f, 0, 0, 2));
            }
        }
        else if (walk)
        {
            Rot(clip, "Body/Leg L", "z", ToyShared.Swing(L, 30f));
            Rot(clip, "Body/Leg R", "z", ToyShared.Swing(L, 30f, 0.5f));
            Rot(clip, "Body", "x", ToyShared.Swing(L, 6f));
            Rot(clip, "Body/Head", "z", ToyShared.Swing(L, 8f, 0, 0, 2));
            Rot(clip, "Body/Tail", "y", ToyShared.Swing(L, 15f));
        }
        else
        {
            // Pecks twice, ruffles its wings, wags its tail.
            Rot(clip, "Body/Head", "z", ToyShared.Wave(L, u => u is > 0.3f and < 0.6f ? -35f * MathF.Abs(MathF.Sin((u - 0.3f) / 0.3f * 2 * MathF.PI)) : 0f, 32));
            Rot(clip, "Body", "z", ToyShared.Wave(L, u => u is > 0.3f and < 0.6f ? -12f * MathF.Sin((u - 0.3f) / 0.3f * MathF.PI) : 0f));
            Rot(clip, "Body/Wing L", "x", ToyShared.Wave(L, u => u > 0.8f ? 25f * MathF.Sin((u - 0.8f) / 0.2f * 3 * MathF.PI) : 0f, 32));
            Rot(clip, "Body/Wing R", "x", ToyShared.Wave(L, u => u > 0.8f ? -25f * MathF.Sin((u - 0.8f) / 0.2f * 3 * MathF.PI) : 0f, 32));
            Rot(clip, "Body/Tail", "y", ToyShared.Swing(L, 12f, 0, 0, 3));
        }
        return clip;
    });

    private static void Rot(AnimationClip c, string path, string axis, AnimationCurve curve) =>
        c.SetCurve(path, typeof(Transform), "LocalEulerAngles." + axis, curve);
}
