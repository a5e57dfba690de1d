using Engine;

namespace Content.Games.Common;

/// <summary>
/// The 2D game view's play area for a 3D toy's camera: the band of the window between the back button and star row
/// and the banner strip (<see cref="ControlZones.PlayRect"/>), so toy pieces can be kept out of the controls too.
/// </summary>
internal static class Stage3DPlayArea
{
    /// <summary>The play band as a camera viewport (0..1 of the window), for a camera that should draw only there.</summary>
    public static Rect Viewport()
    {
        var r = ControlZones.PlayRect;
        float w = MathF.Max(1, Screen.Width), h = MathF.Max(1, Screen.Height);
        return new Rect(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    /// <summary>Whether <paramref name="world"/> as <paramref name="camera"/> sees it lies in the play band.</summary>
    public static bool Contains(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return s.Z >= 0 && ControlZones.PlayRect.Contains(new Vector2(s.X, s.Y));
    }
}
