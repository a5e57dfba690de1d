/*
 * Copies a camera's pose, viewport and view size on construction so that WorldToScreen needs only
 * arithmetic per point; later camera changes need a new projector.
 */
namespace Engine.Rendering;

/// <summary>A camera's world-to-screen mapping captured once, for projecting many points quickly.</summary>
public readonly struct ScreenProjector
{
    private readonly Vector3 _position;
    private readonly Quaternion _inverseRotation;
    private readonly Rect _pixels;
    private readonly float _halfHeight;
    private readonly float _aspect;
    private readonly bool _orthographic;

    public ScreenProjector(Camera camera)
    {
        _position = camera.Transform.Position;
        _inverseRotation = Quaternion.Inverse(camera.Transform.Rotation);
        _pixels = camera.PixelRect;
        _orthographic = camera.Orthographic;
        // For perspective this is the half-height at distance 1, scaled by depth later: 60° gives
        // tan 30° ≈ 0.577, so 5.77 at depth 10.
        _halfHeight = _orthographic ? camera.OrthographicSize : MathF.Tan(camera.EffectiveFieldOfView * MathF.PI / 360f);
        _aspect = camera.Aspect;
    }

    /// <summary>Screen pixels (origin bottom-left) with Z the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var c = Vector3.Transform(world - _position, _inverseRotation);
        float hh = _orthographic ? _halfHeight : _halfHeight * c.Z;
        float hw = hh * _aspect;
        // Zero extents, as at perspective depth 0, would divide by zero. Behind a perspective
        // camera the extents turn negative and mirror X and Y, so callers must check Z.
        if (hh == 0 || hw == 0) return new Vector3(_pixels.Center, c.Z);
        return new Vector3(_pixels.X + (c.X / hw * 0.5f + 0.5f) * _pixels.Width, _pixels.Y + (c.Y / hh * 0.5f + 0.5f) * _pixels.Height, c.Z);
    }
}
