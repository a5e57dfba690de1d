namespace KidsAppPlugin.Platform.Ads;

/// <summary>Draws the desktop's house adverts: one banner strip at a time and full-screen adverts with a close button.</summary>
public interface IHouseAdSurface
{
    /// <summary>Shows (or moves) the banner of <paramref name="owner"/>, replacing any other banner.</summary>
    void ShowBanner(object owner, ResponseInfo ad, AdPosition position, Vector2 pixelSize, Action onClicked);

    /// <summary>Hides the banner when <paramref name="owner"/> is the one shown.</summary>
    void HideBanner(object owner);

    /// <summary>Covers the screen with the advert until the user closes it.</summary>
    void ShowFullScreen(ResponseInfo ad, bool rewarded, Action onClicked, Action onClosed);
}
