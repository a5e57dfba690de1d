using Engine;

namespace construction3D;

/// <summary>Scene marker kept for the scene data; the banner is handled by the scene handler.</summary>
public class bannerAdControl : Behaviour
{
    public bool hideBannerAd = true;
}
