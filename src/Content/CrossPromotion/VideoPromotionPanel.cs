/*
 * Builds the promotion under the service object and wires it to an InterstitialMoreAppsHandler.
 * The video player draws into a texture that the card's RawImage shows, so those two need no other
 * link. Build hands the handler the icon, name label, download button, player and animator, and
 * the close button calls back into the handler. Animate makes the three animator states under the
 * handler's own state names; its clips find Dim and Panel by their names under the root, so a
 * rename must be made in both methods.
 */
using Content.Common;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.CrossPromotion;

namespace Content.CrossPromotion;

/// <summary>
/// The video promotion: a card with the promoted app's video, icon and name, a download button and a close
/// button, over a dimmed screen. Its animator pops the card in ("Show") and out ("Hide").
/// </summary>
public static class VideoPromotionPanel
{
    public const float ShowLength = 0.45f, HideLength = 0.3f;

    public static InterstitialMoreAppsHandler Build(GameObject serviceObject, string catalogueHost, string key)
    {
        var canvas = UiKit.Canvas("VideoPromotionCanvas", PromoContent.VideoCanvasOrder, serviceObject.Transform).Transform;
        var root = UiKit.Stretch(canvas, "VideoPromotion");
        var dim = UiKit.Stretch(root, "Dim");
        // Takes the pointer over the whole screen, so a tap beside the card does not reach the
        // scene under it.
        UiKit.Image(dim, null, Art.Palette.Ink.WithAlpha(0.7f), raycast: true).preserveAspect = false;
        var panel = UiKit.Rect(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 620));
        UiKit.Image(panel, UiKit.PanelSprite, Art.Palette.Cream, sliced: true, raycast: true);

        // Measured from its centre, the video covers 25 to 475 of the card's 620 height, which
        // leaves 145 at the bottom for the icon, name and download row.
        var screen = UiKit.Rect(panel, "Video", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(800, 450));
        var frame = new Texture2D(16, 16) { Name = "Promotion Frame" };
        var raw = screen.GameObject.AddComponent<RawImage>();
        raw.texture = frame;
        raw.raycastTarget = false;

        var icon = UiKit.Image(panel, "Icon", null, new Vector2(0, 0), new Vector2(110, 75), new Vector2(110, 110));
        var name = UiKit.Label(panel, "App Name", "", new Vector2(0, 0), new Vector2(380, 75), new Vector2(420, 80), 40, Art.Palette.Ink, TextAnchor.MiddleLeft);
        var download = UiKit.Button(panel, "Download Button", new Vector2(1, 0), new Vector2(-160, 75), new Vector2(250, 100), UiKit.PanelSprite, null, "Get it", Art.Palette.Grass, 40);
        download.GameObject.GetComponentInChildren<Text>(true)!.color = Color.White;
        var close = UiKit.Button(panel, "Close Button", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(90, 90), Art.Sprite("ui/button_round"), null, "X", null, 40);

        // Player and handler live on the service object, outside the tree the animator switches,
        // so hiding the card does not disable them.
        var player = serviceObject.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = true;
        player.TargetTexture = frame;

        var handler = serviceObject.AddComponent<InterstitialMoreAppsHandler>();
        handler.catalogueHost = catalogueHost;
        handler.catalogueKey = key;
        handler.videoPlayer = player;
        handler.iconImage = icon;
        handler.appNameText = name;
        handler.downloadButton = download;
        handler.keepAdsLoadedAlways = true;
        handler.moreAppsPanelAnimator = Animate(root.GameObject);
        close.onClick.Bind(handler, nameof(InterstitialMoreAppsHandler.HideMoreApps));
        return handler;
    }

    private static Animator Animate(GameObject root)
    {
        // The clips switch the two children and not the root: the root carries the Animator, and
        // switching it off would stop the very animator that has to show the card again.
        var hidden = new AnimationClip(InterstitialMoreAppsHandler.HiddenState, 0.01f)
            .SetActiveCurve("Dim", (0f, false))
            .SetActiveCurve("Panel", (0f, false));
        var show = new AnimationClip(InterstitialMoreAppsHandler.ShowState, ShowLength)
            .SetActiveCurve("Dim", (0f, true))
            .SetActiveCurve("Panel", (0f, true))
            .SetCurve("Panel", typeof(RectTransform), "LocalScale.x", AnimationCurve.EaseInOut(0, 0.2f, ShowLength, 1))
            .SetCurve("Panel", typeof(RectTransform), "LocalScale.y", AnimationCurve.EaseInOut(0, 0.2f, ShowLength, 1));
        // The card shrinks from 1 to 0.2 in 0.3 seconds, and both children stay on until that last
        // moment; switched off at 0, the shrinking would not be seen. Show starts from 0.2 again,
        // so no scale has to be reset in between.
        var hide = new AnimationClip(InterstitialMoreAppsHandler.HideState, HideLength)
            .SetCurve("Panel", typeof(RectTransform), "LocalScale.x", AnimationCurve.EaseInOut(0, 1, HideLength, 0.2f))
            .SetCurve("Panel", typeof(RectTransform), "LocalScale.y", AnimationCurve.EaseInOut(0, 1, HideLength, 0.2f))
            .SetActiveCurve("Dim", (0f, true), (HideLength, false))
            .SetActiveCurve("Panel", (0f, true), (HideLength, false));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState(InterstitialMoreAppsHandler.HiddenState, hidden);
        controller.BaseLayer.AddState(InterstitialMoreAppsHandler.ShowState, show);
        controller.BaseLayer.AddState(InterstitialMoreAppsHandler.HideState, hide);
        var animator = root.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
