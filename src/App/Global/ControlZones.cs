using Engine;
using Engine.UI;
using KidsAppPlugin.Platform.Ads;

/// <summary>
/// Where the controls of a screen stand (the back button, the star row, the banner strip), so that game pieces and
/// menu tiles stay out of them at any window shape. Controls mark themselves with <see cref="ControlZone"/>; the
/// banner strip is kept free at the bottom whether or not an advert shows in it just now, so nothing jumps when one
/// comes. Rectangles are in window pixels with the origin at the bottom-left.
/// </summary>
public static class ControlZones
{
    private static readonly HostLocal<List<ControlZone>> s_zones = new(() => new());

    internal static List<ControlZone> Registered => s_zones.Value;

    /// <summary>The banner's height in window pixels.</summary>
    public static float BannerHeightPixels => AdSize.Banner.HeightInPixels;

    /// <summary>The strip at the bottom centre a banner takes.</summary>
    public static Rect BannerRect
    {
        get
        {
            float w = MathF.Min(Screen.Width, AdSize.Banner.WidthInPixels);
            return new Rect((Screen.Width - w) / 2, 0, w, BannerHeightPixels);
        }
    }

    /// <summary>Pixels per canvas unit of the canvas that holds <paramref name="t"/>.</summary>
    public static float CanvasScale(Transform t)
    {
        var canvas = t.GameObject.GetComponentInParent<Canvas>();
        return canvas is null ? 1f : MathF.Max(1e-4f, canvas.ScaleFactor);
    }

    /// <summary>Every control shown now, and the banner strip.</summary>
    public static IEnumerable<Rect> Rects
    {
        get
        {
            foreach (var zone in s_zones.Value)
                if (zone.IsActiveAndEnabled) yield return zone.ScreenRect;
            yield return BannerRect;
        }
    }

    /// <summary>
    /// The band of the window between the controls at its top and those at its bottom, across its whole width: where
    /// pieces that roam the screen may go.
    /// </summary>
    public static Rect PlayRect
    {
        get
        {
            float top = Screen.Height, bottom = 0;
            foreach (var r in Rects)
            {
                if (r.Center.Y > Screen.Height / 2f) top = MathF.Min(top, r.YMin);
                else bottom = MathF.Max(bottom, r.YMax);
            }
            if (top - bottom < Screen.Height / 3f) { top = Screen.Height; bottom = 0; }
            return Rect.MinMax(0, bottom, Screen.Width, top);
        }
    }

    /// <summary><see cref="PlayRect"/> in the world, as <paramref name="camera"/> sees it.</summary>
    public static Rect PlayRectInWorld(Camera camera)
    {
        var r = PlayRect;
        var a = camera.ScreenToWorldPoint(new Vector3(r.XMin, r.YMin, 0));
        var b = camera.ScreenToWorldPoint(new Vector3(r.XMax, r.YMax, 0));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
