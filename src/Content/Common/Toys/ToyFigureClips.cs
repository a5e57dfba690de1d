/*
 * Builds ten looping clips for a jointed toy figure out of math functions, plus state machines
 * that play them. Clip picks a recipe by name and hands it to Make, which creates the clip and
 * lets the recipe add curves through Rot and Pos; Stride and Arms bundle the curves for gaits and
 * idling. Controller adds a state for each name in All and then chooses the start state. Both go
 * through ToyShared.Get, so callers with the same key share one object and a change to it reaches
 * them all.
 */
using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The figure's clips on its bones (paths from the figure's root) and one shared animator controller per start
/// state. Looping clips end where they start; "Jump" and "Wave" loop too, so a game plays them once by time.
/// </summary>
public static class ToyFigureClips
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Wave = "Wave", Jump = "Jump", Carry = "Carry";
    public const string Dance1 = "Dance 1", Dance2 = "Dance 2", Dance3 = "Dance 3", Dance4 = "Dance 4";

    /// <summary>
    /// A new clip needs its name here as well as an arm in Clip, since Controller makes its states
    /// from this list.
    /// </summary>
    public static readonly string[] All = { Idle, Walk, Run, Wave, Jump, Carry, Dance1, Dance2, Dance3, Dance4 };

    /// <summary>
    /// Pos curves hold the hips' full local height, not an offset, so each one has to include this
    /// value.
    /// </summary>
    private const float HipsY = 0.72f;

    /// <summary>A controller with every clip as a state, starting in <paramref name="startState"/> (shared per host).</summary>
    public static AnimatorController Controller(string startState = Idle) => ToyShared.Get($"figure controller {startState}", () =>
    {
        var controller = new AnimatorController { Name = "Toy figure" };
        var layer = controller.BaseLayer;
        foreach (var name in All) layer.AddState(name, Clip(name));
        // First throws when no state matches, so startState must be a name in All, and the states
        // must be added before this search.
        layer.DefaultState = layer.States.First(s => s.Name == startState);
        return controller;
    });

    /// <summary>
    /// Any unmatched name reaches the last arm, which builds Dance 4, so a new arm must stand
    /// before it. In the recipes u is the share of the loop from 0 to 1 and L the clip's length.
    /// </summary>
    public static AnimationClip Clip(string name) => ToyShared.Get("figure clip " + name, () => name switch
    {
        Idle => Make(Idle, 2.4f, (c, L) =>
        {
            Rot(c, "Hips/Spine", "z", ToyShared.Swing(L, 2f));
            Rot(c, "Hips/Spine/Head", "x", ToyShared.Swing(L, 4f, 0.25f));
            Arms(c, L, 4f, 0.5f, -6f, 6f);
        }),
        Walk => Make(Walk, 1f, (c, L) => Stride(c, L, 28f, 30f, 0.04f, 0f)),
        Run => Make(Run, 0.6f, (c, L) =>
        {
            Stride(c, L, 45f, 55f, 0.08f, 10f);
            // Stride leaves the elbows alone, so they are added here; zero amplitude keeps each
            // bent at a steady 60 degrees.
            Rot(c, "Hips/Spine/Arm L/Elbow L", "z", ToyShared.Swing(L, 0f, 0, 60f));
            Rot(c, "Hips/Spine/Arm R/Elbow R", "z", ToyShared.Swing(L, 0f, 0, 60f));
        }),
        Wave => Make(Wave, 1.2f, (c, L) =>
        {
            Rot(c, "Hips/Spine/Arm R", "x", ToyShared.Swing(L, 0f, 0, 150f));
            Rot(c, "Hips/Spine/Arm R/Elbow R", "x", ToyShared.Swing(L, 25f, 0, 10f, 2f));
            Rot(c, "Hips/Spine/Head", "x", ToyShared.Swing(L, 6f));
            Rot(c, "Hips/Spine/Arm L", "x", ToyShared.Swing(L, 0f, 0, -8f));
        }),
        Jump => Make(Jump, 1f, (c, L) =>
        {
            // Crouch, push off, up with arms high, land and crouch again.
            float Crouch(float u) => u < 0.2f ? Smooth(u / 0.2f) : u < 0.35f ? 1 - Smooth((u - 0.2f) / 0.15f) : u > 0.8f ? MathF.Sin((u - 0.8f) / 0.2f * MathF.PI) : 0;
            // Crouch and Air are both 0 at u = 0 and u = 1, so the loop closes. Crouch reaches 1
            // at 0.2, is back to 0 at 0.35 and peaks again at 0.9; Air is a half sine peaking at
            // 0.575. The hips therefore sink from 0.72 to 0.56 at u = 0.2 and rise to 1.32 at
            // 0.575.
            float Air(float u) => u is > 0.3f and < 0.85f ? MathF.Sin((u - 0.3f) / 0.55f * MathF.PI) : 0;
            Pos(c, "Hips", ToyShared.Wave(L, u => HipsY - 0.16f * Crouch(u) + 0.6f * Air(u)));
            foreach (var s in new[] { "L", "R" })
            {
                // Leg, knee and foot cancel out, 55 - 100 + 45 = 0 in the crouch and 25 - 40 + 15
                // = 0 in the air, which keeps the foot level; change one and another must make up
                // for it.
                Rot(c, $"Hips/Leg {s}", "z", ToyShared.Wave(L, u => 55f * Crouch(u) + 25f * Air(u)));
                Rot(c, $"Hips/Leg {s}/Knee {s}", "z", ToyShared.Wave(L, u => -100f * Crouch(u) - 40f * Air(u)));
                Rot(c, $"Hips/Leg {s}/Knee {s}/Foot {s}", "z", ToyShared.Wave(L, u => 45f * Crouch(u) + 15f * Air(u)));
                Rot(c, $"Hips/Spine/Arm {s}", "x", ToyShared.Wave(L, u => (s == "L" ? -1 : 1) * (150f * Air(u) + 10f)));
            }
            Rot(c, "Hips/Spine", "z", ToyShared.Wave(L, u => -20f * Crouch(u)));
        }),
        Carry => Make(Carry, 1.6f, (c, L) =>
        {
            foreach (var s in new[] { "L", "R" })
            {
                Rot(c, $"Hips/Spine/Arm {s}", "z", ToyShared.Swing(L, 3f, 0, 75f));
                Rot(c, $"Hips/Spine/Arm {s}/Elbow {s}", "z", ToyShared.Swing(L, 0f, 0, 15f));
                Rot(c, $"Hips/Spine/Arm {s}", "x", ToyShared.Swing(L, 0f, 0, s == "L" ? 8f : -8f));
            }
            Rot(c, "Hips/Spine", "z", ToyShared.Swing(L, 2f, 0, -4f));
        }),
        Dance1 => Make(Dance1, 1f, (c, L) =>
        {
            // Sway side to side with both hands up.
            Rot(c, "Hips", "x", ToyShared.Swing(L, 8f));
            // The spine leans against the hips and the head leans back again: at full sway 8 - 14
            // puts the chest at -6, and adding 10 puts the head at 4.
            Rot(c, "Hips/Spine", "x", ToyShared.Swing(L, -14f));
            Rot(c, "Hips/Spine/Head", "x", ToyShared.Swing(L, 10f));
            Rot(c, "Hips/Spine/Arm L", "x", ToyShared.Swing(L, 20f, 0, -150f));
            Rot(c, "Hips/Spine/Arm R", "x", ToyShared.Swing(L, 20f, 0, 150f));
            Pos(c, "Hips", ToyShared.Wave(L, u => HipsY - 0.04f * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
        }),
        Dance2 => Make(Dance2, 2f, (c, L) =>
        {
            // A spin on the spot, arms out like a plane.
            Rot(c, "Hips", "y", ToyShared.Wave(L, u => 360f * u));
            // The spin above ends at 360, which faces the same way as 0, so the loop shows no
            // jump.
            Rot(c, "Hips/Spine/Arm L", "x", ToyShared.Swing(L, 10f, 0, -85f, 2f));
            Rot(c, "Hips/Spine/Arm R", "x", ToyShared.Swing(L, 10f, 0.5f, 85f, 2f));
            Rot(c, "Hips/Spine/Head", "z", ToyShared.Swing(L, 8f, 0, 0, 2f));
        }),
        Dance3 => Make(Dance3, 0.8f, (c, L) =>
        {
            // Star jumps: arms and legs out and in.
            float Out(float u) => 0.5f - 0.5f * MathF.Cos(u * 2 * MathF.PI);
            // Out is 0, 1, 0 at u = 0, 0.5, 1, in step with the hips' half sine, so the limbs are
            // widest when the hips are highest, at 0.82 against 0.70 at the loop's ends.
            Rot(c, "Hips/Spine/Arm L", "x", ToyShared.Wave(L, u => -10f - 150f * Out(u)));
            Rot(c, "Hips/Spine/Arm R", "x", ToyShared.Wave(L, u => 10f + 150f * Out(u)));
            Rot(c, "Hips/Leg L", "x", ToyShared.Wave(L, u => -22f * Out(u)));
            Rot(c, "Hips/Leg R", "x", ToyShared.Wave(L, u => 22f * Out(u)));
            Pos(c, "Hips", ToyShared.Wave(L, u => HipsY - 0.02f + 0.12f * MathF.Sin(u * MathF.PI)));
        }),
        _ => Make(Dance4, 1f, (c, L) =>
        {
            // The twist: hips one way, shoulders the other, knees bouncing.
            Rot(c, "Hips", "y", ToyShared.Swing(L, 25f, 0, 0, 2f));
            // The spine is a child of the hips, so it must undo their 25 before it can oppose
            // them: 25 - 45 leaves the shoulders at -20.
            Rot(c, "Hips/Spine", "y", ToyShared.Swing(L, -45f, 0, 0, 2f));
            foreach (var s in new[] { "L", "R" })
            {
                Rot(c, $"Hips/Leg {s}", "z", ToyShared.Wave(L, u => 18f * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
                Rot(c, $"Hips/Leg {s}/Knee {s}", "z", ToyShared.Wave(L, u => -36f * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
                Rot(c, $"Hips/Leg {s}/Knee {s}/Foot {s}", "z", ToyShared.Wave(L, u => 18f * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
                Rot(c, $"Hips/Spine/Arm {s}", "z", ToyShared.Swing(L, 0, 0, 50f));
                Rot(c, $"Hips/Spine/Arm {s}/Elbow {s}", "z", ToyShared.Swing(L, 0, 0, 80f));
            }
            Pos(c, "Hips", ToyShared.Wave(L, u => HipsY - 0.06f * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
        }),
    });

    private static AnimationClip Make(string name, float length, Action<AnimationClip, float> curves)
    {
        var clip = new AnimationClip(name, length, loop: true);
        curves(clip, length);
        return clip;
    }

    // Legs swing in opposite pairs with the knee bending on the back swing; arms swing against the legs.
    private static void Stride(AnimationClip c, float L, float leg, float arm, float bob, float lean)
    {
        foreach (var (s, phase) in new[] { ("L", 0f), ("R", 0.5f) })
        {
            Rot(c, $"Hips/Leg {s}", "z", ToyShared.Swing(L, leg, phase));
            // The extra half loop and the Max bend the knee in one half of the loop and keep it
            // straight in the other. For Walk's left leg it is straight until u = 0.5 and reaches
            // -39.2 (28 * 1.4) at 0.75.
            Rot(c, $"Hips/Leg {s}/Knee {s}", "z", ToyShared.Wave(L, u => -leg * 1.4f * MathF.Max(0, MathF.Sin((u + phase + 0.5f) * 2 * MathF.PI))));
            Rot(c, $"Hips/Spine/Arm {s}", "z", ToyShared.Swing(L, arm, phase + 0.5f));
            Rot(c, $"Hips/Spine/Arm {s}", "x", ToyShared.Swing(L, 0, 0, s == "L" ? -6f : 6f));
        }
        // The absolute sine lifts the hips twice a loop, once per step; Walk peaks at 0.76.
        Pos(c, "Hips", ToyShared.Wave(L, u => HipsY + bob * MathF.Abs(MathF.Sin(u * 2 * MathF.PI))));
        Rot(c, "Hips/Spine", "z", ToyShared.Swing(L, 2f, 0.25f, -lean, 2f));
    }

    private static void Arms(AnimationClip c, float L, float amplitude, float phase, float outL, float outR)
    {
        Rot(c, "Hips/Spine/Arm L", "x", ToyShared.Swing(L, amplitude, phase, outL));
        Rot(c, "Hips/Spine/Arm R", "x", ToyShared.Swing(L, amplitude, phase, outR));
    }

    /// <summary>
    /// The path must match the bone names below the figure's root, and axis completes the property
    /// name, so it has to be x, y or z. Each clip sets a given path and axis once.
    /// </summary>
    private static void Rot(AnimationClip c, string path, string axis, AnimationCurve curve) =>
        c.SetCurve(path, typeof(Transform), "LocalEulerAngles." + axis, curve);

    private static void Pos(AnimationClip c, string path, AnimationCurve curve) =>
        c.SetCurve(path, typeof(Transform), "LocalPosition.y", curve);

    /// <summary>
    /// Eases from 0 to 1 with no slope at either end. Nothing is clamped, so k must already lie in
    /// 0 to 1, as Crouch's range checks ensure.
    /// </summary>
    private static float Smooth(float k) => k * k * (3 - 2 * k);
}
