using Engine;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// Half extents of the orthographic 2D view centred on the origin, read from the main camera at every call, so a
/// resized window, a camera that grows on narrow screens or a template loaded into a new scene is always seen.
/// </summary>
public static class ScreenBoundsManager
{
    /// <summary>The half height used while no orthographic main camera exists.</summary>
    public const float FallbackOrthographicSize = 5.76f;

    /// <summary>Half the view height in world units.</summary>
    public static float CameraOrthographicSize => Camera.Main is { Orthographic: true } cam ? cam.OrthographicSize : FallbackOrthographicSize;

    public static float GetScreenHalfWidth()
    {
        float aspect = Camera.Main is { } cam ? cam.Aspect : Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        return aspect * CameraOrthographicSize;
    }

    public static float GetScreenHalfHeight() => CameraOrthographicSize;

    /// <summary>
    /// The part of the view pieces may move in: the whole width, between the controls at the top (back button, star
    /// row) and the banner strip at the bottom (<see cref="ControlZones.PlayRect"/>), in world units.
    /// </summary>
    /// <summary>How far past the play area's top a rising bubble's centre may go before it is gone (about its radius).</summary>
    public const float BubbleLeaveMargin = 0.35f;

    /// <summary>Whether a bubble rising at <paramref name="world"/> has reached the top of the play area (the star row).</summary>
    public static bool PastPlayAreaTop(Vector3 world) => world.Y + BubbleLeaveMargin > PlayArea.YMax;

    public static Rect PlayArea
    {
        get
        {
            if (Camera.Main is { Orthographic: true } cam && Screen.Width > 0 && Screen.Height > 0) return ControlZones.PlayRectInWorld(cam);
            float hw = GetScreenHalfWidth(), hh = CameraOrthographicSize;
            return Rect.MinMax(-hw, -hh, hw, hh);
        }
    }
}
