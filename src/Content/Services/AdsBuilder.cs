using Content.Common;
using Content.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Platform.Ads;

namespace Content.Services;

/// <summary>
/// The ads object of the first scene: the facade with its scene settings, the viewers of both networks, the
/// rewarded viewer and the canvases that draw the desktop's house adverts.
/// </summary>
internal static class AdsBuilder
{
    /// <summary>The banner strip sits over the screens but under the pop-ups.</summary>
    public const int BannerCanvasOrder = 750;

    /// <summary>A full-screen advert covers everything, the loading screen and the touch blocker included.</summary>
    public const int FullScreenCanvasOrder = 1100;

    private static readonly string[] BannerArt = { "ads/banner_sunny", "ads/banner_balloons" };
    private static readonly string[] FullScreenArt = { "ads/interstitial_playground", "ads/interstitial_sea" };

    public sealed record Viewers(AdMobBannerAdViewer AdMobBanner, AdMobInterstitialAdViewer AdMobInterstitial,
        IronSourceBannerAdViewer IronSourceBanner, IronSourceInterstitialAdViewer IronSourceInterstitial);

    public static Viewers Build(Transform serviceObject)
    {
        var ads = new GameObject("AdsHandler");
        ads.Transform.SetParent(serviceObject, false);
        var facade = ads.AddComponent<AdsHandler>();
        facade.IsChildDirected = true;
        facade.HasBannerAds = true;
        facade.ShowBannerAtStart = false;
        facade.HasInterstitialAds = true;
        facade.TimeBetweenInterstitialAdInSecs = 90f;

        var adMob = Child(ads.Transform, "AdMob");
        var banner = adMob.AddComponent<AdMobBannerAdViewer>();
        banner._useBannerTestId = false;
        banner._bannerADUnitId = "house-banner";
        banner.BannerAdPosition = AdPosition.Bottom;
        banner._bannerAdSize = BannerAdSizeEnum.Banner;
        var interstitial = adMob.AddComponent<AdMobInterstitialAdViewer>();
        interstitial._useInterstitialTestId = false;
        interstitial._interstitialADUnitId = "house-interstitial";
        var rewarded = adMob.AddComponent<RewardedAdViewer>();
        rewarded.useTestAd = false;
        rewarded._adUnitId = "house-rewarded";

        var ironSource = Child(ads.Transform, "IronSource");
        var ironBanner = ironSource.AddComponent<IronSourceBannerAdViewer>();
        var ironInterstitial = ironSource.AddComponent<IronSourceInterstitialAdViewer>();
        ironInterstitial._appKey = "house-app-key";

        BuildSurface(ads);
        return new Viewers(banner, interstitial, ironBanner, ironInterstitial);
    }

    private static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static void BuildSurface(GameObject ads)
    {
        var surface = ads.AddComponent<HouseAdSurface>();
        surface.bannerCreatives = Sprites(BannerArt);
        surface.fullScreenCreatives = Sprites(FullScreenArt);

        // Banner sizes come in pixels, so its canvas is not scaled.
        var bannerCanvas = Child(ads.Transform, "BannerCanvas");
        bannerCanvas.AddComponent<Canvas>().sortingOrder = BannerCanvasOrder;
        bannerCanvas.AddComponent<GraphicRaycaster>();
        var banner = ShellUi.Button(bannerCanvas.Transform, "Banner", Vector2.Zero, new Vector2(320, 50), Color.White);
        surface.bannerRoot = banner.GameObject.GetComponent<RectTransform>();
        surface.bannerImage = (Image)banner.targetGraphic!;
        surface.bannerButton = banner;
        // The caption keeps clear of the art at both ends of the strip.
        var captionRect = ShellUi.Stretch(banner.Transform, "Caption");
        captionRect.AnchorMin = new Vector2(0.17f, 0.1f);
        captionRect.AnchorMax = new Vector2(0.78f, 0.9f);
        var caption = captionRect.GameObject.AddComponent<Text>();
        caption.text = "More Wembo games!";
        caption.fontSize = 24;
        caption.resizeTextForBestFit = true;
        caption.color = Art.Palette.Ink;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.raycastTarget = false;

        var canvas = ShellUi.Canvas("FullScreenAdCanvas", ads.Transform, FullScreenCanvasOrder);
        var root = ShellUi.StretchedImage(canvas.Transform, "FullScreenAd", Art.Palette.Ink);
        surface.fullScreenRoot = root.GameObject;
        var art = ShellUi.Button(root.Transform, "Art", Vector2.Zero, new Vector2(1600, 900), Color.White);
        surface.fullScreenImage = (Image)art.targetGraphic!;
        surface.fullScreenImage.preserveAspect = true;
        surface.fullScreenButton = art;
        surface.fullScreenLabel = ShellUi.Text(root.Transform, "Label", new Vector2(-760, 490), new Vector2(360, 60), "Advert", 34, Art.Palette.Cream);
        surface.closeButton = ServicesUi.IconButton(root.Transform, "Close", "close.svg", new Vector2(880, 460), new Vector2(110, 110));
        root.GameObject.SetActive(false); // until an advert shows; its art loads then
    }

    // Loaded when an advert first shows them (and kept by the art cache from then on).
    private static Func<Sprite?>[] Sprites(string[] files) =>
        files.Select(f => (Func<Sprite?>)(() => Art.Sprite(f))).ToArray();
}
