using Engine.Rendering;
using Engine.UI;

namespace Engine;

/// <summary>
/// Root of a tree of UI elements. A root canvas covers the screen (or its camera's pixel rectangle): its rectangle
/// is the screen size divided by the scale factor, and its world space is screen pixels from the bottom-left.
/// A nested canvas draws with its parent unless it overrides sorting, then it draws in its own order.
/// </summary>
public sealed class Canvas : Behaviour, ICanvasDrawSource
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    public string sortingLayerName = "Default";
    /// <summary>Used by a camera canvas: the camera's viewport gives the canvas's pixel rectangle.</summary>
    public float planeDistance = 100f;
    /// <summary>The camera a camera canvas draws with; without an active one it draws as an overlay.</summary>
    public Camera? worldCamera;

    [NonSerialized] internal float _scaleFactor = 1f;
    [NonSerialized] internal Rect _pixelRect;

    public RectTransform RectTransform => this.EnsureRectTransform();

    /// <summary>Screen pixels per canvas unit, set by a canvas scaler (1 without one).</summary>
    public float ScaleFactor { get => RootCanvas._scaleFactor; set => RootCanvas._scaleFactor = MathF.Max(1e-4f, value); }

    /// <summary>The screen rectangle the root canvas covers, in pixels.</summary>
    public Rect PixelRect => RootCanvas._pixelRect;

    public bool IsRootCanvas => ParentCanvas() is null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws with (a nested canvas without override takes its parent's).</summary>
    public int RenderSortingOrder
    {
        get
        {
            for (var c = this; c is not null; c = c.ParentCanvas())
                if (c.overrideSorting || c.IsRootCanvas) return c.sortingOrder;
            return sortingOrder;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null && c.Enabled && t.GameObject.ActiveSelf) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        this.EnsureRectTransform();
    }

    protected override void OnEnable()
    {
        Host.Current.GetSystem<UISystem>().AddCanvas(this);
        Host.Current.GetSystem<RenderSystem>().AddCanvas(this);
    }

    protected override void OnDisable()
    {
        Host.Current.GetSystem<UISystem>().RemoveCanvas(this);
        Host.Current.GetSystem<RenderSystem>().RemoveCanvas(this);
    }

    /// <summary>The active camera a camera canvas draws with, or null for an overlay.</summary>
    public Camera? DrawCamera
    {
        get
        {
            var root = RootCanvas;
            return root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera is { IsActiveAndEnabled: true } cam ? cam : null;
        }
    }

    public string SortingLayerName
    {
        get
        {
            for (var c = this; c is not null; c = c.ParentCanvas())
                if (c.overrideSorting || c.IsRootCanvas) return c.sortingLayerName;
            return sortingLayerName;
        }
    }

    int ICanvasDrawSource.SortingOrder => RenderSortingOrder;

    float ICanvasDrawSource.PlaneDistance => RootCanvas.planeDistance;

    void ICanvasDrawSource.Draw(ScreenDrawList list) => Host.Current.GetSystem<UISystem>().Draw(this, list);

    /// <summary>Brings every canvas's layout, order and hit data up to date now.</summary>
    public static void ForceUpdateCanvases() => Host.Current.GetSystem<UISystem>().Refresh();

    /// <summary>Places a root canvas over its pixel rectangle with the scale its scaler asks for.</summary>
    internal void PlaceRoot(Rect pixelRect)
    {
        _pixelRect = pixelRect;
        var scaler = GetComponent<CanvasScaler>();
        _scaleFactor = scaler is not null && scaler.Enabled ? scaler.ComputeScaleFactor(pixelRect.Width, pixelRect.Height) : _scaleFactor;
        float s = _scaleFactor;
        var rt = RectTransform;
        var size = new Vector2(pixelRect.Width / s, pixelRect.Height / s);
        if (rt._anchorMin != Vector2.Zero || rt._anchorMax != Vector2.Zero) { rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.Zero; }
        if (rt._pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt._sizeDelta != size) rt.SizeDelta = size;
        var centre = new Vector3(pixelRect.Center, 0f);
        if (rt.Parent is null)
        {
            if (rt.LocalPosition != centre) rt.LocalPosition = centre;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            if (rt.LocalScale != new Vector3(s, s, 1f)) rt.LocalScale = new Vector3(s, s, 1f);
            return;
        }
        // Under a plain object (a persistent service object): keep the screen placement whatever the parent does.
        var ps = rt.Parent.LossyScale;
        var want = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), 1f / NonZero(ps.Z));
        if (Vector3.DistanceSquared(rt.Position, centre) > 1e-8f) rt.Position = centre;
        if (rt.Rotation != Quaternion.Identity) rt.Rotation = Quaternion.Identity;
        if (Vector3.DistanceSquared(rt.LocalScale, want) > 1e-10f) rt.LocalScale = want;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-9f ? 1f : v;
}
