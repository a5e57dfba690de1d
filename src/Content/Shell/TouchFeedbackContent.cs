/*
 * Builds the camera, trail, snow and tap bursts that share layer 30, so that one mask can select
 * them together. Build defines the layer first, hangs the camera, trail and snowfall under the
 * given root, then adds the handler there and hands it the camera, mask, trail and burst
 * templates. The templates come from the current host's scenes, so a host must be current before
 * Build is called. Snowfall passes nothing to the handler; its object carries its own component.
 */
using Engine;
using KidsAppPlugin.Modules.ChristmasSnowHandler;
using KidsAppPlugin.Modules.TouchFeedback.Scripts;

namespace Content.Shell;

/// <summary>The touch feedback of the service object: its own camera, three colours of tap burst, a sparkle trail and the snowfall.</summary>
internal static class TouchFeedbackContent
{
    public const int Layer = 30;
    public const string LayerName = "TouchFeedback";

    private static readonly Color[] BurstColors = { Color.FromHex("#FFB703"), Color.FromHex("#8ECAE6"), Color.FromHex("#F9844A") };

    public static void Build(GameObject root)
    {
        LayerMask.Define(Layer, LayerName);
        // A mask holds one bit per layer: 1 << 30 sets bit 30 alone. The shift wraps at 32, so a
        // layer of 32 would select bit 0 instead.
        var mask = new LayerMask(1 << Layer);

        var camObject = new GameObject("TouchFeedbackCamera") { Layer = Layer };
        camObject.Transform.SetParent(root.Transform, false);
        camObject.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObject.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the view's height: the camera shows 10 units from bottom to top, and the snowfall's
        // start height and width are chosen against this.
        cam.OrthographicSize = 5f;
        // Keeps the picture already drawn beneath; clearing here would wipe out the scene.
        cam.ClearFlags = CameraClearFlags.Nothing;
        cam.Depth = 100;
        cam.DrawOverOverlay = true;

        var trail = new GameObject("TouchTrail") { Layer = Layer };
        trail.Transform.SetParent(root.Transform, false);
        var sparkle = trail.AddComponent<ParticleSystem>();
        sparkle.PlayOnAwake = false;
        sparkle.RateOverTime = 40f;
        sparkle.StartLifetime = new ParticleRange(0.3f, 0.5f);
        sparkle.StartSpeed = new ParticleRange(0.1f, 0.4f);
        sparkle.StartSize = new ParticleRange(0.12f, 0.22f);
        sparkle.StartColor = new ParticleColorRange(Color.White, Color.FromHex("#FFE8A3"));
        sparkle.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        // Sparkles stay where they were emitted while the trail's transform moves on, which is
        // what leaves a trail behind.
        sparkle.SimulationSpace = ParticleSystemSimulationSpace.World;
        sparkle.Shape.ShapeType = ParticleSystemShapeType.Circle;
        sparkle.Shape.Radius = 0.1f;
        trail.AddComponent<ParticleSystemRenderer>().SortingOrder = 1000;

        Snowfall(root.Transform);

        var feedback = root.AddComponent<TouchFeedbackHandler>();
        feedback._cam = cam;
        feedback._particleLayers = mask;
        feedback._dragEffectTransform = trail.Transform;
        feedback._dragParticleSystems = new[] { sparkle };
        // One template per colour, in the array's order, named TapBurst0 to TapBurst2; ToArray
        // builds them now rather than on each enumeration.
        feedback._tapEffectGO = BurstColors.Select((c, i) => Burst("TapBurst" + i, c)).ToArray();
    }

    // Seasonal flakes drifting down over every scene, drawn by the feedback camera while the snow switch is on.
    private static void Snowfall(Transform parent)
    {
        var snow = new GameObject("Snowfall") { Layer = Layer };
        snow.Transform.SetParent(parent, false);
        // Just above the view's top edge at 5, so flakes do not pop up in sight.
        snow.Transform.Position = new Vector3(0, 5.6f, 0);
        snow.Transform.Rotation = MathUtil.FromEuler(new Vector3(90, 0, 0));   // the emitter's forward points down
        var flakes = snow.AddComponent<ParticleSystem>();
        flakes.RateOverTime = 18f;
        // Room to spare: 18 flakes a second living 14 seconds make about 252 at once.
        flakes.MaxParticles = 400;
        flakes.StartLifetime = 14f;
        flakes.StartSpeed = new ParticleRange(0.5f, 1.1f);
        flakes.StartSize = new ParticleRange(0.08f, 0.2f);
        flakes.StartColor = new ParticleColorRange(Color.White, Color.FromHex("#E3F2FD"));
        flakes.SimulationSpace = ParticleSystemSimulationSpace.World;
        flakes.Shape.ShapeType = ParticleSystemShapeType.Box;
        // Spans 10 units to each side, which covers the 10-unit-high view up to an aspect of 2:1.
        flakes.Shape.BoxSize = new Vector3(20f, 0.1f, 0.1f);
        snow.AddComponent<ParticleSystemRenderer>().SortingOrder = 900;
        snow.AddComponent<ChristmasSnowObject>();
    }

    private static GameObject Burst(string name, Color color) => Host.Current.Scenes.BuildTemplate(name, go =>
    {
        go.Layer = Layer;
        var burst = go.AddComponent<ParticleSystem>();
        burst.Looping = false;
        burst.Duration = 0.5f;
        // No steady emission: the 10 to 14 particles at time 0 are the whole effect, and without
        // looping they come once per play.
        burst.RateOverTime = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, new ParticleRange(10, 14)));
        burst.StartLifetime = new ParticleRange(0.4f, 0.7f);
        burst.StartSpeed = new ParticleRange(2f, 4f);
        burst.StartSize = new ParticleRange(0.15f, 0.3f);
        burst.StartColor = new ParticleColorRange(color, Color.White);
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        burst.Shape.ShapeType = ParticleSystemShapeType.Circle;
        burst.Shape.Radius = 0.05f;
        go.AddComponent<ParticleSystemRenderer>().SortingOrder = 1000;
    });
}
