using Engine.Rendering;

namespace Engine;

/// <summary>Scene-wide lighting and sky of the current host (kept on its <see cref="RenderSystem"/>).</summary>
public static class RenderSettings
{
    private static LightingEnvironment Env => Host.Current.GetSystem<RenderSystem>().Environment;

    public static AmbientMode AmbientMode { get => Env.AmbientMode; set => Env.AmbientMode = value; }
    /// <summary>The flat ambient colour (also the sky colour of trilight).</summary>
    public static Color AmbientLight { get => Env.AmbientSkyColor; set => Env.AmbientSkyColor = value; }
    public static Color AmbientSkyColor { get => Env.AmbientSkyColor; set => Env.AmbientSkyColor = value; }
    public static Color AmbientEquatorColor { get => Env.AmbientEquatorColor; set => Env.AmbientEquatorColor = value; }
    public static Color AmbientGroundColor { get => Env.AmbientGroundColor; set => Env.AmbientGroundColor = value; }
    public static float AmbientIntensity { get => Env.AmbientIntensity; set => Env.AmbientIntensity = value; }
    /// <summary>Colours of the gradient sky that cameras clearing to <see cref="CameraClearFlags.Skybox"/> show.</summary>
    public static Color SkyTopColor { get => Env.SkyTopColor; set => Env.SkyTopColor = value; }

    /// <summary>The sky's material, for game code that animates its properties ("_Rotation", "_Tint").</summary>
    public static Material? Skybox { get => Env.Skybox; set => Env.Skybox = value; }
    public static Color SkyHorizonColor { get => Env.SkyHorizonColor; set => Env.SkyHorizonColor = value; }

    /// <summary>Distance fog over the meshes (wide scenes fade into it; match its colour to the sky's horizon).</summary>
    public static bool Fog { get => Env.Fog; set => Env.Fog = value; }
    public static Color FogColor { get => Env.FogColor; set => Env.FogColor = value; }
    public static FogMode FogMode { get => Env.FogMode; set => Env.FogMode = value; }
    public static float FogDensity { get => Env.FogDensity; set => Env.FogDensity = value; }
    public static float FogStartDistance { get => Env.FogStartDistance; set => Env.FogStartDistance = value; }
    public static float FogEndDistance { get => Env.FogEndDistance; set => Env.FogEndDistance = value; }

    /// <summary>How far from the camera shadows are drawn (world units).</summary>
    public static float ShadowDistance { get => Env.ShadowDistance; set => Env.ShadowDistance = value; }
}

/// <summary>Ambient light and sky, shared by every pass of a frame.</summary>
public sealed class LightingEnvironment
{
    public AmbientMode AmbientMode = AmbientMode.Flat;
    public Color AmbientSkyColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Color AmbientEquatorColor = new(0.45f, 0.45f, 0.45f, 1f);
    public Color AmbientGroundColor = new(0.3f, 0.28f, 0.25f, 1f);
    public float AmbientIntensity = 1f;
    public Color SkyTopColor = new(0.36f, 0.62f, 0.95f, 1f);
    public Color SkyHorizonColor = new(0.85f, 0.93f, 1f, 1f);
    /// <summary>Set: cameras that clear to a skybox draw the gradient; otherwise their background colour.</summary>
    public bool GradientSky;
    public Material? Skybox;
    public bool Fog;
    public Color FogColor = new(0.85f, 0.93f, 1f, 1f);
    public FogMode FogMode = FogMode.Linear;
    public float FogDensity = 0.01f;
    public float FogStartDistance = 20f;
    public float FogEndDistance = 120f;
    public float ShadowDistance = 60f;

    /// <summary>The ambient colour for a surface facing along <paramref name="normal"/>.</summary>
    public Color AmbientFor(Vector3 normal)
    {
        if (AmbientMode == AmbientMode.Flat) return AmbientSkyColor * AmbientIntensity;
        float y = Math.Clamp(normal.Y, -1f, 1f);
        var c = y >= 0 ? Color.Lerp(AmbientEquatorColor, AmbientSkyColor, y) : Color.Lerp(AmbientEquatorColor, AmbientGroundColor, -y);
        return c * AmbientIntensity;
    }
}
