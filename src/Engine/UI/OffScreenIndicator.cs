namespace Engine.UI;

/// <summary>
/// Points the way to a target in the world: while the target is on screen <see cref="marker"/> stands on it; while it
/// is off screen (or behind the camera) <see cref="arrow"/> stands at the screen edge, <see cref="edgePadding"/> pixels
/// in, turned so its up points toward the target. Both are UI objects on a screen-space canvas.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    public Transform? target;
    /// <summary>Added to the target's position (the top of a head rather than the feet).</summary>
    public Vector3 targetOffset;
    /// <summary>The camera that sees the target; null uses the main camera.</summary>
    public Camera? worldCamera;
    public RectTransform? marker;
    public RectTransform? arrow;
    public float edgePadding = 60f;

    [NonSerialized] private bool _onScreen;

    public bool IsTargetOnScreen => _onScreen;

    protected override void LateUpdate()
    {
        var cam = worldCamera is not null && worldCamera ? worldCamera : Camera.Main;
        if (target is null || !target || cam is null)
        {
            Show(marker, false);
            Show(arrow, false);
            return;
        }
        var pixels = cam.PixelRect;
        var screen = cam.WorldToScreenPoint(target.Position + targetOffset);
        bool behind = !cam.Orthographic && screen.Z < 0f;
        var centre = new Vector2(pixels.X + pixels.Width * 0.5f, pixels.Y + pixels.Height * 0.5f);
        var p = new Vector2(screen.X, screen.Y);
        // A point behind a perspective camera projects mirrored through the centre.
        if (behind) p = centre - (p - centre);
        _onScreen = !behind && p.X >= pixels.X && p.X <= pixels.X + pixels.Width && p.Y >= pixels.Y && p.Y <= pixels.Y + pixels.Height;
        Show(marker, _onScreen);
        Show(arrow, !_onScreen);
        if (_onScreen)
        {
            if (marker is not null) marker.Position = new Vector3(p, marker.Position.Z);
            return;
        }
        if (arrow is null) return;
        var dir = p - centre;
        if (dir.LengthSquared() < 1e-6f) dir = -Vector2.UnitY;
        float halfW = MathF.Max(1f, pixels.Width * 0.5f - edgePadding), halfH = MathF.Max(1f, pixels.Height * 0.5f - edgePadding);
        float k = MathF.Min(halfW / MathF.Max(1e-6f, MathF.Abs(dir.X)), halfH / MathF.Max(1e-6f, MathF.Abs(dir.Y)));
        var edge = centre + dir * k;
        arrow.Position = new Vector3(edge, arrow.Position.Z);
        float angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f;
        arrow.LocalRotation = MathUtil.FromEuler(0f, 0f, angle);
    }

    private static void Show(RectTransform? rt, bool on)
    {
        if (rt is not null && rt.GameObject.ActiveSelf != on) rt.GameObject.SetActive(on);
    }
}
