using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.UI;

namespace Content.Samples;

/// <summary>
/// The 3D drawing sample ("render3d-test"): a gradient sky, a sun with a soft shadow and a warm point light over a
/// meadow that fades into distance fog, a toy truck built from kit shapes, a skinned calf walking round (animator curves on its bones) and
/// blinking (a blend shape), a see-through ball, a sprite and sparkles standing in the 3D world, and a camera
/// riding on the calf whose picture is shown on the UI. A second camera, a child of the main one, clears only depth
/// and draws a spinning badge on its own layer over the scene.
/// </summary>
public static class Render3DTestScene
{
    public const string Name = "render3d-test";

    /// <summary>The layer only the badge camera draws.</summary>
    public const int BadgeLayer = 8;

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = Color.FromHex("#B9D7F0");
        RenderSettings.AmbientEquatorColor = Color.FromHex("#A8B8A0");
        RenderSettings.AmbientGroundColor = Color.FromHex("#6F7F5A");
        RenderSettings.AmbientIntensity = 0.55f;
        RenderSettings.SkyTopColor = Color.FromHex("#5AA9E6");
        RenderSettings.SkyHorizonColor = Color.FromHex("#E0F4FF");
        Host.Current.GetSystem<Engine.Rendering.RenderSystem>().Environment.GradientSky = true;
        // The meadow runs to the horizon: far away it fades into the sky's own colour there.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = RenderSettings.SkyHorizonColor;
        RenderSettings.FogStartDistance = 25f;
        RenderSettings.FogEndDistance = 160f;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 4.2f, -9.5f);
        camGo.Transform.LocalEulerAngles = new Vector3(15, 0, 0);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 50;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 400f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.CullingMask = ~(1 << BadgeLayer);

        var badgeCamGo = new GameObject("Badge camera");
        badgeCamGo.Transform.SetParent(camGo.Transform, false);
        var badgeCam = badgeCamGo.AddComponent<Camera>();
        badgeCam.Orthographic = false;
        badgeCam.FieldOfView = 50;
        badgeCam.NearClipPlane = 0.1f;
        badgeCam.Depth = 1;
        badgeCam.ClearFlags = CameraClearFlags.Depth;
        badgeCam.CullingMask = 1 << BadgeLayer;
        var badge = ToyParts.Part("Badge", badgeCamGo.Transform, ToyParts.Shared("badge", () => MeshKit.Extrude(Star(5, 0.5f, 0.22f), 0.16f)),
            ToyParts.Paint(Art.Palette.Sun, flat: true), new Vector3(-3.1f, -1.45f, 6f));
        badge.GameObject.Layer = BadgeLayer;
        badge.GameObject.AddComponent<ToySpin>();

        var sunGo = new GameObject("Sun");
        sunGo.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = 0.85f;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.45f;

        var lampGo = new GameObject("Warm lamp");
        lampGo.Transform.Position = new Vector3(-3.5f, 2.2f, -1.5f);
        var lamp = lampGo.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Art.Palette.Orange;
        lamp.Intensity = 0.8f;
        lamp.Range = 5f;

        var ground = new GameObject("Meadow");
        ground.AddComponent<MeshFilter>().SharedMesh = MeshKit.Plane(400, 400, 8, 8);
        ground.AddComponent<MeshRenderer>().SharedMaterial = ToyParts.Paint(Art.Palette.Grass);

        var truck = ToyVehicle.Build("Toy truck", ToyVehicle.Truck);
        truck.Transform.Position = new Vector3(-2.6f, 0, 0.8f);
        truck.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
        truck.Transform.Find("Arm")!.LocalEulerAngles = new Vector3(0, 0, 14);

        var digger = ToyVehicle.Digger("Toy digger", ToyVehicle.Truck with { Body = Art.Palette.Orange, Cabin = Art.Palette.Sun });
        digger.Transform.Position = new Vector3(6.5f, 0, 9f);
        digger.Transform.LocalEulerAngles = new Vector3(0, -150, 0);

        var calf = ToyAnimal.Build("Calf", ToyAnimal.Calf);
        var wander = calf.AddComponent<ToyWander>();
        wander.center = new Vector3(2.4f, 0, 1.6f);
        wander.radius = 1.6f;
        wander.speed = -0.45f;
        var controller = new AnimatorController { Name = "Calf" };
        controller.BaseLayer.AddState("Walk", ToyAnimal.WalkClip());
        calf.AddComponent<Animator>().RuntimeAnimatorController = controller;
        var blink = calf.AddComponent<ToyBlink>();
        blink.target = calf.Transform.Find("Hips/Chest/Head")!.GetComponent<SkinnedMeshRenderer>();

        var props = new GameObject("Props").Transform;
        ToyParts.Part("Bubble", props, ToyParts.Shared("bubble", () => MeshKit.Sphere(0.7f, 28, 18)), ToyParts.Glass(Art.Palette.Sky.WithAlpha(0.45f)), new Vector3(0.1f, 0.9f, -1.6f));
        ToyParts.Part("Ring", props, ToyParts.Shared("ring", () => MeshKit.Torus(0.55f, 0.16f)), ToyParts.Paint(Art.Palette.Grape, flat: true), new Vector3(0.4f, 0.2f, 3.2f));

        // A toy block with a texture tiled twice across each face: coral on top of each tile, cream below.
        var blockPaint = ToyParts.Paint(Color.White);
        blockPaint.MainTexture = TwoBands(Art.Palette.Coral, Art.Palette.Cream);
        blockPaint.MainTextureScale = new Vector2(2, 1);
        ToyParts.Part("Block", props, ToyParts.Shared("block", () => MeshKit.RoundedBox(Vector3.One, 0.08f, 3)), blockPaint, new Vector3(4.6f, 0.5f, -3.2f), new Vector3(0, 30, 0));

        // A flat sprite and sparkles standing in the world, sorted with the transparent meshes by distance: a flower
        // standing on the meadow (its pivot at the foot of the stem).
        var flower = new GameObject("Flower sprite");
        flower.Transform.Position = new Vector3(-0.6f, 0f, 4.5f);
        flower.AddComponent<SpriteRenderer>().Sprite = SampleArt.Flower(Art.Palette.Sun, Art.Palette.Orange, Color.FromHex("#3FA34D"));
        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = new Vector3(-2.6f, 2.2f, 0.8f);
        sparkles.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var ps = sparkles.AddComponent<ParticleSystem>();
        ps.RateOverTime = 30;
        ps.StartLifetime = new ParticleRange(1.2f, 1.8f);
        ps.StartSpeed = new ParticleRange(1f, 1.6f);
        ps.StartSize = new ParticleRange(0.1f, 0.22f);
        ps.StartColor = new ParticleColorRange(Color.White, Art.Palette.Sun);
        ps.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Shape.Angle = 25f;
        ps.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

        // A camera riding on the calf draws into a texture that the UI shows.
        var picture = new RenderTexture(320, 200) { Name = "Calf view" };
        var riderGo = new GameObject("Calf camera");
        riderGo.Transform.SetParent(calf.Transform, false);
        riderGo.Transform.LocalPosition = new Vector3(2.6f, 1.8f, 0);
        riderGo.Transform.LocalEulerAngles = new Vector3(15, -90, 0);
        var rider = riderGo.AddComponent<Camera>();
        rider.Orthographic = false;
        rider.FieldOfView = 55;
        rider.NearClipPlane = 0.1f;
        rider.ClearFlags = CameraClearFlags.Skybox;
        rider.TargetTexture = picture;
        BuildOverlay(picture);
        _ = scene;
    }

    private static Texture2D TwoBands(Color top, Color bottom)
    {
        var t = new Texture2D(32, 32) { Name = "Two bands", WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                t.SetPixel(x, y, y >= 16 ? top : x < 4 ? Art.Palette.Ink : bottom);
        t.Apply();
        return t;
    }

    private static Vector2[] Star(int points, float outer, float inner) =>
        Enumerable.Range(0, points * 2).Select(i =>
        {
            float a = MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }).ToArray();

    private static void BuildOverlay(RenderTexture picture)
    {
        var canvasGo = UiKit.Canvas("Canvas", 1).GameObject;

        var frame = new GameObject("Picture frame").AddComponent<RectTransform>();
        frame.SetParent(canvasGo.Transform, false);
        frame.AnchorMin = frame.AnchorMax = new Vector2(1, 1);
        frame.Pivot = new Vector2(1, 1);
        frame.SizeDelta = new Vector2(340, 220);
        frame.AnchoredPosition = new Vector2(-20, -20);
        frame.GameObject.AddComponent<Image>().color = Art.Palette.Ink;

        var view = new GameObject("Calf view").AddComponent<RectTransform>();
        view.SetParent(frame, false);
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = new Vector2(-20, -20);
        view.GameObject.AddComponent<RawImage>().texture = picture;

        var label = new GameObject("Title").AddComponent<RectTransform>();
        label.SetParent(canvasGo.Transform, false);
        label.AnchorMin = label.AnchorMax = new Vector2(0, 1);
        label.Pivot = new Vector2(0, 1);
        label.SizeDelta = new Vector2(820, 60);
        label.AnchoredPosition = new Vector2(24, -16);
        var text = label.GameObject.AddComponent<Text>();
        text.text = "3D: lights, shadows, skin and blend shapes";
        text.fontSize = 28;
        text.color = Art.Palette.Ink;
    }
}
