using Engine;

namespace Content;

/// <summary>
/// Entry point of the content: registers every scene in build order. Scene 0 is the first scene the game opens.
/// </summary>
public static class ContentRoot
{
    /// <summary>Registers the scenes of the app on <paramref name="host"/>.</summary>
    public static void Register(Host host)
    {
        // The menus' art is SVG. On a first start its libraries load while the window opens and the splash plays;
        // later starts read the pictures from the raster cache and need not load them.
        if (RasterCache.For(host.App) is not { HasEntries: true }) SvgRasterizer.WarmUpInBackground();
        host.Scenes.Register("Splash", scene =>
        {
            // The service object is made once, in the first scene, and survives every later load.
            Shell.ServiceObject.Build();
            Menus.SplashScene.Build(scene);
        });
        // The menus' art stays loaded: a child goes back to these screens all the time.
        host.Scenes.Register("HomeScene", Common.Art.Keeping(Menus.MenuScenes.Home));
        host.Scenes.Register("SelectionScene", Common.Art.Keeping(Menus.MenuScenes.Selection));
        host.Scenes.Register("SubSelectionScene", Common.Art.Keeping(Menus.MenuScenes.SubSelection));
        host.Scenes.Register("GameScene", Common.Art.Keeping(Menus.MenuScenes.Game));
        host.Scenes.Register("ReservedScene", Menus.MenuScenes.Placeholder);
        host.Scenes.Register("MoreAppsScene", CrossPromotion.MoreAppsScreens.Scene);
        Scenes3D.Scenes3DCatalog.Register(host);
        Menus.MenuContent.Register();
    }

    /// <summary>Why a scene cannot be the first one opened (it shows what an earlier scene chose), or null when it can.</summary>
    public static string? WhyNotAlone(string sceneName) => sceneName switch
    {
        "SubSelectionScene" => "it shows the world chosen on the selection screen; open SelectionScene instead",
        "GameScene" => "it plays the game chosen on a world's screen; open SelectionScene instead",
        _ => null,
    };

    /// <summary>
    /// Extra scenes that can be opened by name from the command line: the engine samples, and every game by its key
    /// (opened in the game scene as if chosen on the selection screen).
    /// </summary>
    public static readonly Dictionary<string, Action<Scene>> Samples = WithGames(new()
    {
        [global::Content.Samples.RenderTestScene.Name] = global::Content.Samples.RenderTestScene.Build,
        [global::Content.Samples.UiTestScene.Name] = global::Content.Samples.UiTestScene.Build,
        [global::Content.Samples.MediaTestScene.Name] = global::Content.Samples.MediaTestScene.Build,
        [global::Content.Samples.Render3DTestScene.Name] = global::Content.Samples.Render3DTestScene.Build,
        [global::Content.Samples.PaintTestScene.Name] = global::Content.Samples.PaintTestScene.Build,
        [global::Content.Samples.Physics3DTestScene.Name] = global::Content.Samples.Physics3DTestScene.Build,
        [global::Content.Samples.CamerasTestScene.Name] = global::Content.Samples.CamerasTestScene.Build,
        [global::Content.Samples.Toybox.ToyboxTestScene.Name] = global::Content.Samples.Toybox.ToyboxTestScene.Build,
        [global::Content.Services.ServicesTestScene.Name] = global::Content.Services.ServicesTestScene.Build,
        [global::Content.Shell.LocalizationTestScene.Name] = global::Content.Shell.LocalizationTestScene.Build,
    });

    private static Dictionary<string, Action<Scene>> WithGames(Dictionary<string, Action<Scene>> samples)
    {
        foreach (var game in Games.GameRegistry.Games) samples[game.Key] = Menus.DirectGameScene.For(game.Key);
        return samples;
    }
}
