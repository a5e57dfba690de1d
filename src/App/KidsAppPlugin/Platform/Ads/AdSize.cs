using Engine;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>A banner size in device-independent units; <see cref="FullWidth"/> stretches across the screen.</summary>
public sealed record AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>An anchored adaptive banner: about a sixth of the width high, between 50 and 90 units.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, Math.Clamp(width / 6, 50, 90));

    /// <summary>
    /// Pixels per device-independent unit: a phone's short side is about 360 units and its long side at least 640, in
    /// either orientation; a squarer window (4:3) takes its density from the long side, so a banner keeps the share
    /// of the window it has on a phone instead of crowding it.
    /// </summary>
    public static float Density
    {
        get
        {
            float shortSide = MathF.Min(Screen.Width, Screen.Height), longSide = MathF.Max(Screen.Width, Screen.Height);
            return MathF.Max(1f, MathF.Min(shortSide / 360f, longSide / 640f));
        }
    }

    public float WidthInPixels => Width == FullWidth ? Screen.Width : Width * Density;
    public float HeightInPixels => Height * Density;
}
