/*
 * Builds the runner's small effects in code, a fresh object on each call. Exhaust, flame and
 * confetti are parented to the vehicle passed in and move with it, while the sparkles and the mud
 * pool are made without a parent. Timing is left to the callers, which show an effect by switching
 * its object on; the two bursts therefore play on awake.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;

namespace Content.Scenes3D.Runner;

/// <summary>The runner's effects: the collect sparkles, exhaust puffs, the power-up flame, the victory confetti and the mud pool.</summary>
internal static class RunnerProps
{
    public static GameObject Sparkles()
    {
        var go = new GameObject("Collect Sparkles");
        var p = Celebration.Burst(go.Transform, "Burst", Vector3.Zero, 30, 1.2f, 14f, Art.Palette.Sun, Color.White);
        // The scene keeps this object as an inactive template, so the burst has to start by itself
        // once a copy is switched on.
        p.PlayOnAwake = true;
        p.GravityModifier = 1.5f;
        return go;
    }

    public static GameObject Exhaust(Transform vehicle)
    {
        var go = new GameObject("Exhaust");
        go.Transform.SetParent(vehicle, false);
        go.Transform.LocalPosition = new Vector3(-1.4f, 1.2f, -5.8f);
        // The half turn about X swings the spray from +Z to -Z, out behind a vehicle whose nose
        // points to +Z.
        go.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        var p = go.AddComponent<ParticleSystem>();
        p.RateOverTime = 14f;
        p.StartLifetime = new ParticleRange(0.5f, 0.9f);
        p.StartSpeed = new ParticleRange(4f, 7f);
        p.StartSize = new ParticleRange(0.8f, 1.6f);
        p.StartColor = new ParticleColorRange(Color.FromHex("#E9ECEF"), Color.FromHex("#ADB5BD"));
        // In world space the puffs stay where they were let out instead of swinging along on a
        // lane change. At 14 a second and at most 0.9 seconds of life, about 13 are alive at once.
        p.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Shape.Angle = 15f;
        p.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        go.AddComponent<ParticleSystemRenderer>();
        return go;
    }

    public static GameObject Flame(Transform vehicle)
    {
        var flame = ToyParts.Pivot("Nos", vehicle, new Vector3(0, 2f, -6f));
        // One cone mesh serves all three parts; the core is the same cone at 70% size, set between
        // the two outer flames.
        var cone = ToyParts.Shared("runner flame", () => MeshKit.Cone(1.2f, 4f, 14));
        ToyParts.Part("Flame L", flame, cone, ToyPaint.Of(Art.Palette.Orange), new Vector3(-1.5f, 0, 0), new Vector3(-90, 0, 0));
        ToyParts.Part("Flame R", flame, cone, ToyPaint.Of(Art.Palette.Orange), new Vector3(1.5f, 0, 0), new Vector3(-90, 0, 0));
        ToyParts.Part("Core", flame, cone, ToyPaint.Of(Art.Palette.Sun), new Vector3(0, 0, 0), new Vector3(-90, 0, 0), new Vector3(0.7f));
        return flame.GameObject;
    }

    public static GameObject Confetti(Transform vehicle)
    {
        var go = new GameObject("Confetti");
        go.Transform.SetParent(vehicle, false);
        go.Transform.LocalPosition = new Vector3(0, 8f, 0);
        var p = Celebration.Burst(go.Transform, "Paper", Vector3.Zero, 160, 0.9f, 22f, Art.Palette.Coral, Art.Palette.Sky);
        p.PlayOnAwake = true;
        p.GravityModifier = 1f;
        p.StartLifetime = new ParticleRange(1.5f, 2.5f);
        // Built switched off, so that switching it on is what fires the burst.
        go.SetActive(false);
        return go;
    }

    public static GameObject MudPool()
    {
        // It waits far above the victory spot, out of view, and drops to the road (its top just above it at height -2.2).
        var pool = new GameObject("Mud Pool");
        pool.Transform.Position = new Vector3(0, 150f, 22f);
        // The 2.1 lift sits in the mesh, not in the transform: with the pool at height -2.2 the
        // mesh's middle lands at -0.1. Change the lift and the landing height together.
        ToyParts.Part("Puddle", pool.Transform, ToyParts.Shared("runner mud pool", () => MeshKit.Cylinder(8f, 0.5f, 24).Moved(new Vector3(0, 2.1f, 0))), ToyPaint.Of(Color.FromHex("#8B5E34")), Vector3.Zero);
        return pool;
    }
}
