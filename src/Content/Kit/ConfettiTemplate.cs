/*
 * Builds three downward paper bursts and an animator that sets them off. The bursts start
 * inactive, and the "victory" trigger plays a clip that switches them on at once and off again at
 * the end. The clip finds them by object name, so Build and Burst must agree on those names.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace Content.Kit;

/// <summary>
/// The celebration the sequences load as "Confetti_1": coloured paper bursting from the top of the view when its
/// animator gets the "victory" trigger.
/// </summary>
internal static class ConfettiTemplate
{
    public const string Key = "Confetti_1";
    /// <summary>
    /// Covers the longest paper lifetime: pieces all leave at time 0 and live at most 3.5, so they
    /// are gone before the clip switches the bursts off at 4.4.
    /// </summary>
    private const float Length = 4.4f;

    public static void Build(GameObject root)
    {
        var holder = new GameObject("Confetti");
        holder.Transform.SetParent(root.Transform, false);
        foreach (float x in new[] { -5f, 0f, 5f }) Burst(holder.Transform, x);

        var celebrate = new AnimationClip("Celebrate", Length);
        // These names must match what Burst makes from x, for example -5f gives "Burst -5"; a new
        // position has to be added to both lists.
        foreach (var burst in new[] { "Burst -5", "Burst 0", "Burst 5" })
            celebrate.SetActiveCurve(burst, (0f, true), (Length, false));
        KitPieces.TriggeredAnimator(holder, ("victory", celebrate));
    }

    private static void Burst(Transform parent, float x)
    {
        var go = new GameObject("Burst " + x);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, 5.6f, 0);
        go.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // the cone's +Z points down
        var paper = go.AddComponent<ParticleSystem>();
        paper.Looping = false;
        paper.Duration = Length;
        paper.RateOverTime = 0;
        paper.Bursts.Add(new ParticleBurst(0f, 70));
        paper.StartLifetime = new ParticleRange(2.5f, 3.5f);
        paper.StartSpeed = new ParticleRange(3f, 7f);
        paper.StartSize = new ParticleRange(0.15f, 0.3f);
        paper.StartColor = new ParticleColorRange(Color.FromHex("#E63946"), Color.FromHex("#FFD23F"));
        paper.GravityModifier = 0.25f;
        paper.SimulationSpace = ParticleSystemSimulationSpace.World;
        paper.Shape.Angle = 40f;
        paper.Shape.Radius = 1f;
        go.AddComponent<ParticleSystemRenderer>().SortingLayerName = SortingLayers.Overlay;
        // Keeps the paper from flying before the trigger.
        go.SetActive(false);
    }
}
