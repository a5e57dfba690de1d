/*
 * Builds the first scene in code: a white camera, a full-screen picture, a video player and a
 * hidden skip button, wired to a SplashSceneHandler. The player draws into one small texture that
 * the picture shows, so both must hold the same object. Where the splash leads is read from the
 * environment while the scene is built.
 */
using Content.Common;
using Engine;
using Engine.UI;
using QuarnBase.MainApp;

namespace Content.Menus;

/// <summary>The first scene's own content: the splash video on a full-screen picture, and the intro's skip button.</summary>
internal static class SplashScene
{
    /// <summary>Names the scene the splash leads to ("Home" or "MoreApps"); home when unset.</summary>
    public const string OpenTypeVariable = "WEMBO_OPEN_TYPE";

    /// <summary>
    /// An unset or unreadable variable gives Home. TryParse also accepts plain numbers, even one
    /// that names no member, so IsDefined is needed to turn those into Home too.
    /// </summary>
    private static SplashSceneHandler.AppOpenType OpenType() =>
        Enum.TryParse<SplashSceneHandler.AppOpenType>(Environment.GetEnvironmentVariable(OpenTypeVariable), out var type) && Enum.IsDefined(type)
            ? type
            : SplashSceneHandler.AppOpenType.Home;

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Color.White;

        var canvas = UiKit.Canvas("Splash Canvas").Transform;
        UiKit.Backdrop(canvas, null, Color.White);
        var frame = new Texture2D(16, 16) { Name = "Splash Frame" };
        var screen = UiKit.Stretch(canvas, "Video").GameObject.AddComponent<RawImage>();
        screen.texture = frame;
        screen.raycastTarget = false;

        var handlerObject = new GameObject("Splash Scene Handler");
        var video = handlerObject.AddComponent<VideoPlayer>();
        video.PlayOnAwake = false;
        video.TargetTexture = frame;
        var handler = handlerObject.AddComponent<SplashSceneHandler>();
        handler._videoPlayer = video;
        handler._videoName = "video/splash.avi";
        handler.introVideoName = "video/splash.avi";
        handler._appOpenType = OpenType();

        var skip = UiKit.Button(canvas, "Skip Button", new Vector2(1, 0), new Vector2(-140, 90), new Vector2(220, 100),
            UiKit.PanelSprite, null, "Skip", Art.Palette.Sun, 40);
        // Starts both transparent and inactive, so it can be neither seen nor pressed until its
        // alpha is raised and it is activated.
        skip.GameObject.AddComponent<CanvasGroup>().alpha = 0f;
        skip.GameObject.SetActive(false);
        handler.skipButton = skip;
    }
}
