using Engine.Rendering;

namespace Engine;

/// <summary>
/// Looks along its transform's forward (+Z) with +Y up. Orthographic by default (half-height 5 world units),
/// or perspective by vertical field of view. Screen points are pixels with the origin at the bottom-left;
/// their Z is the distance in front of the camera in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Windows at least this wide for their height show <see cref="FieldOfView"/> as it is.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>Vertical field of view in degrees (perspective) in a window of <see cref="ReferenceAspect"/> or wider.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// On (the default), a perspective camera in a narrower window (4:3, portrait) opens its vertical view up so it
    /// still sees what it sees across a 16:9 window: a 3D game stays whole in a tall window instead of being cut at the sides.
    /// </summary>
    public bool KeepHorizontalView { get; set; } = true;

    /// <summary>The vertical field of view drawn with: <see cref="FieldOfView"/>, opened up in narrow windows (at most 150°).</summary>
    public float EffectiveFieldOfView
    {
        get
        {
            float fov = Math.Clamp(FieldOfView, 1e-3f, 179f);
            float aspect = Aspect;
            if (!KeepHorizontalView || Orthographic || aspect >= ReferenceAspect || aspect <= 0f) return fov;
            float half = MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * ReferenceAspect / aspect);
            return MathF.Max(fov, MathF.Min(150f, half * 360f / MathF.PI));
        }
    }
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth; a higher depth draws on top.</summary>
    public float Depth { get; set; }

    /// <summary>Draw this camera after the screen-space overlay canvases (touch effects over the menus).</summary>
    public bool DrawOverOverlay { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Viewport within the target in 0..1 coordinates (origin bottom-left).</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Draws into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Host.Current.GetSystem<RenderSystem>().MainCamera;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Host.Current.GetSystem<RenderSystem>().Cameras;

    protected override void OnEnable() => Host.Current.GetSystem<RenderSystem>().AddCamera(this);
    protected override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveCamera(this);

    private Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Host.Current.Screen.Width, Host.Current.Screen.Height);

    /// <summary>The viewport in target pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = TargetSize;
            var r = Rect;
            float x0 = Math.Clamp(r.XMin, 0, 1) * s.X, y0 = Math.Clamp(r.YMin, 0, 1) * s.Y;
            float x1 = Math.Clamp(r.XMax, 0, 1) * s.X, y1 = Math.Clamp(r.YMax, 0, 1) * s.Y;
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>World point to camera space: X right, Y up, Z forward distance.</summary>
    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
    }

    public Vector3 CameraToWorldPoint(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>World point to viewport (0..1 over the camera rect), Z = distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        var (hw, hh) = HalfExtentsAt(c.Z);
        if (hw == 0 || hh == 0) return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(c.X / hw * 0.5f + 0.5f, c.Y / hh * 0.5f + 0.5f, c.Z);
    }

    /// <summary>Viewport point (Z = distance in front) to world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (hw, hh) = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X - 0.5f) * 2f * hw, (viewport.Y - 0.5f) * 2f * hh, viewport.Z);
        return CameraToWorldPoint(c);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Screen position at distance 0 from the camera (the usual form for an orthographic camera).</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0));

    public Vector3 ViewportToScreenPoint(Vector3 v)
    {
        var p = PixelRect;
        return new Vector3(p.X + v.X * p.Width, p.Y + v.Y * p.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var p = PixelRect;
        return new Vector3(p.Width > 0 ? (s.X - p.X) / p.Width : 0, p.Height > 0 ? (s.Y - p.Y) / p.Height : 0, s.Z);
    }

    /// <summary>Ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>World to camera space (X right, Y up, Z forward; row vectors), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space with GL's depth range (-W..W from near to far), row vectors.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = MathF.Max(FarClipPlane, NearClipPlane + 1e-3f), aspect = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float hh = MathF.Max(OrthographicSize, 1e-6f);
                m.M11 = 1f / (hh * aspect);
                m.M22 = 1f / hh;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float cot = 1f / MathF.Tan(EffectiveFieldOfView * MathF.PI / 360f);
                m.M11 = cot / aspect;
                m.M22 = cot;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>True when the camera draws objects on that layer.</summary>
    public bool SeesLayer(int layer) => CullingMask.Contains(layer);

    /// <summary>Draws this camera now into its target texture on the CPU, so the pixels can be read back.</summary>
    public void Render()
    {
        if (TargetTexture is null) return;
        Host.Current.GetSystem<RenderSystem>().RenderCameraToTexture(this);
    }

    private (float halfWidth, float halfHeight) HalfExtentsAt(float distance)
    {
        float hh = Orthographic ? OrthographicSize : MathF.Tan(EffectiveFieldOfView * MathF.PI / 360f) * distance;
        return (hh * Aspect, hh);
    }
}
