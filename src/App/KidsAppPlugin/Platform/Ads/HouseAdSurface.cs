using Engine;
using Engine.UI;

namespace KidsAppPlugin.Platform.Ads;

/// <summary>
/// Draws the house adverts on a pixel-sized canvas: the banner strip where its view asks, and full-screen adverts
/// with a close button. The art is picked from the creatives by the advert's number and loaded the first time an
/// advert shows it, so art that is never shown costs neither start-up time nor memory. Registers itself as the
/// surface of both networks while it exists.
/// </summary>
public sealed class HouseAdSurface : Behaviour, IHouseAdSurface
{
    public RectTransform? bannerRoot;
    public Image? bannerImage;
    public Button? bannerButton;
    public Func<Sprite?>[] bannerCreatives = Array.Empty<Func<Sprite?>>();

    public GameObject? fullScreenRoot;
    public Image? fullScreenImage;
    public Button? fullScreenButton;
    public Button? closeButton;
    public Text? fullScreenLabel;
    public Func<Sprite?>[] fullScreenCreatives = Array.Empty<Func<Sprite?>>();

    [NonSerialized] private object? _bannerOwner;
    [NonSerialized] private Action? _onBannerClicked;
    [NonSerialized] private Action? _onFullScreenClicked;
    [NonSerialized] private Action? _onFullScreenClosed;

    public bool IsBannerShowing => _bannerOwner is not null;
    public bool IsFullScreenShowing => _onFullScreenClosed is not null;

    protected override void Awake()
    {
        HouseAdSettings.Surface = this;
        bannerButton?.onClick.AddListener(() => _onBannerClicked?.Invoke());
        fullScreenButton?.onClick.AddListener(() => _onFullScreenClicked?.Invoke());
        closeButton?.onClick.AddListener(CloseFullScreen);
        bannerRoot?.GameObject.SetActive(false);
        fullScreenRoot?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(HouseAdSettings.Surface, this)) HouseAdSettings.Surface = null;
        SystemBackHandler.PopLayer(this);
    }

    public void ShowBanner(object owner, ResponseInfo ad, AdPosition position, Vector2 pixelSize, Action onClicked)
    {
        _bannerOwner = owner;
        _onBannerClicked = onClicked;
        if (bannerRoot is null) return;
        var anchor = Anchor(position);
        bannerRoot.AnchorMin = anchor;
        bannerRoot.AnchorMax = anchor;
        bannerRoot.Pivot = anchor;
        bannerRoot.AnchoredPosition = Vector2.Zero;
        bannerRoot.SizeDelta = pixelSize;
        if (bannerImage is not null && Creative(bannerCreatives, ad) is { } art) bannerImage.sprite = art;
        bannerRoot.GameObject.SetActive(true);
    }

    public void HideBanner(object owner)
    {
        if (!ReferenceEquals(_bannerOwner, owner)) return;
        _bannerOwner = null;
        _onBannerClicked = null;
        bannerRoot?.GameObject.SetActive(false);
    }

    public void ShowFullScreen(ResponseInfo ad, bool rewarded, Action onClicked, Action onClosed)
    {
        // A second advert asked for while one is up closes the first, so every advert gets its close.
        if (IsFullScreenShowing) CloseFullScreen();
        _onFullScreenClicked = onClicked;
        _onFullScreenClosed = onClosed;
        if (fullScreenImage is not null && Creative(fullScreenCreatives, ad) is { } art) fullScreenImage.sprite = art;
        if (fullScreenLabel is not null)
            fullScreenLabel.text = rewarded
                ? QuarnPlugin.Modules.Localization.LocalizationManager.GetLocalizedText("advert-rewarded", "Watch to the end for a star!")
                : QuarnPlugin.Modules.Localization.LocalizationManager.GetLocalizedText("advert", "Advert");
        fullScreenRoot?.SetActive(true);
        // The back key closes the advert, never the screens hidden behind it.
        SystemBackHandler.PushLayer(this, CloseFullScreen);
    }

    public void CloseFullScreen()
    {
        if (_onFullScreenClosed is not { } closed) return;
        _onFullScreenClosed = null;
        _onFullScreenClicked = null;
        fullScreenRoot?.SetActive(false);
        SystemBackHandler.PopLayer(this);
        closed();
    }

    // A creative that cannot be loaded leaves the art shown before (or none).
    private static Sprite? Creative(Func<Sprite?>[] creatives, ResponseInfo ad) =>
        creatives.Length > 0 ? creatives[ad.Creative % creatives.Length]() : null;

    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        AdPosition.Center => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 0f),
    };
}
