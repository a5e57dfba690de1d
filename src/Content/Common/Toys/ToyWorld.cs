using Engine;

namespace Content.Common.Toys;

/// <summary>
/// The kit's sunny day, so 3D games look like one app: trilight ambient, the gradient sky, a warm sun with soft
/// shadows, a perspective main camera that clears to the sky, and a meadow ground.
/// </summary>
public static class ToyWorld
{
    public static Light Sunny(float sunIntensity = 0.8f)
    {
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = Color.FromHex("#C9E4F7");
        RenderSettings.AmbientEquatorColor = Color.FromHex("#B8C8B0");
        RenderSettings.AmbientGroundColor = Color.FromHex("#7F8F6A");
        RenderSettings.AmbientIntensity = 0.6f;
        RenderSettings.SkyTopColor = Color.FromHex("#5AA9E6");
        RenderSettings.SkyHorizonColor = Color.FromHex("#E0F4FF");
        Host.Current.GetSystem<Engine.Rendering.RenderSystem>().Environment.GradientSky = true;
        var sunGo = new GameObject("Sun");
        sunGo.Transform.LocalEulerAngles = new Vector3(55, -30, 0);
        var sun = sunGo.AddComponent<Light>();
        sun.Color = Color.FromHex("#FFF4E0");
        sun.Intensity = sunIntensity;
        sun.Shadows = LightShadows.Soft;
        sun.ShadowStrength = 0.35f;
        return sun;
    }

    public static Camera MainCamera(float fieldOfView = 45f)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = fieldOfView;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 300f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        return cam;
    }

    public static MeshRenderer Meadow(float size = 300f, Color? colour = null) =>
        ToyParts.Solo("Meadow", ToyParts.Shared($"meadow {size}", () => MeshKit.Plane(size, size, 4, 4)), ToyPaint.Of(colour ?? Art.Palette.Grass));
}
