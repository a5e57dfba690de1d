using Content.Common;
using Engine;
using Engine.EventSystems;
using Engine.UI;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;

namespace Content.Menus;

/// <summary>The shell's scenes from home to the game scene, as a child meets them.</summary>
internal static class MenuScenes
{
    private static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1), Center = new(0.5f, 0.5f);

    private static Camera MainCamera(Color background)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = background;
        return camera;
    }

    internal static Button BackButton(Transform canvas)
    {
        var button = UiKit.Button(canvas, "Back Button", TopLeft, new Vector2(90, -90), new Vector2(130, 130), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_back"));
        button.GameObject.AddComponent<ControlZone>();
        return button;
    }

    public static void Home(Scene scene)
    {
        MainCamera(Art.Palette.Sky);
        var handler = new GameObject("Home Scene Handler").AddComponent<HomeSceneHandler>();
        var canvas = UiKit.Canvas("Home Canvas").Transform;
        UiKit.SkyBackdrop(canvas);
        // The home screen breathes: two clouds drift to and fro and the play button swells gently.
        Idle(UiKit.Image(canvas, "Cloud Left", Art.Sprite("ui/cloud"), new Vector2(0, 1), new Vector2(330, -250), new Vector2(260, 110)).GameObject,
            TweenAnimationType.LocalMove, new Vector3(70, 0, 0), 7f);
        Idle(UiKit.Image(canvas, "Cloud Right", Art.Sprite("ui/cloud"), new Vector2(1, 1), new Vector2(-360, -300), new Vector2(220, 93)).GameObject,
            TweenAnimationType.LocalMove, new Vector3(-60, 0, 0), 9f);
        UiKit.Label(canvas, "Title", "Wembo Playground", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1000, 140), 84, Art.Palette.Ink);
        var play = UiKit.Button(canvas, "Play Button", Center, new Vector2(0, -40), new Vector2(300, 300), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_play"));
        play.onClick.Bind(handler, nameof(HomeSceneHandler.OnPlayButtonClick));
        Idle(play.GameObject, TweenAnimationType.Scale, new Vector3(1.06f, 1.06f, 1f), 1.2f, relative: false);
        var settings = UiKit.Button(canvas, "Settings Button", TopRight, new Vector2(-90, -90), new Vector2(130, 130), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_settings"));
        settings.onClick.Bind(handler, nameof(HomeSceneHandler.OnSettingsButtonClick));
        // The store panel goes last so that it opens over the strip.
        CrossPromotion.MoreAppsScreens.HomeStrip(canvas);
        CrossPromotion.StoreGrid.Build(canvas, TopLeft, new Vector2(110, -90));
    }

    // An endless to-and-fro of one value, in the house's slow sine ease.
    private static void Idle(GameObject target, TweenAnimationType type, Vector3 end, float duration, bool relative = true)
    {
        var tween = target.AddComponent<TweenAnimation>();
        tween.animationType = type;
        tween.target = target.Transform;
        tween.endValueV3 = end;
        tween.isRelative = relative;
        tween.duration = duration;
        tween.easeType = Ease.InOutSine;
        tween.loops = -1;
        tween.loopType = LoopType.Yoyo;
    }

    public static void Selection(Scene scene)
    {
        MainCamera(Art.Palette.Sky);
        var handler = new GameObject("Selection Scene Handler").AddComponent<SelectionSceneHandler>();
        var canvas = UiKit.Canvas("Selection Canvas").Transform;
        UiKit.SkyBackdrop(canvas);
        BackButton(canvas).onClick.Bind(handler, nameof(SelectionSceneHandler.OnBackButtonClicked));
        UiKit.Label(canvas, "Title", "Pick a world!", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 100), 64);

        var buttons = new List<SelectionSceneHandler.ButtonData>();
        var tiles = new List<RectTransform>();
        var grid = MenuGrids.Build(canvas, "Scroll View", aspect: 255f / 360f, minWidth: 170f, maxWidth: 440f);
        foreach (var c in GameCatalog.ShownCategories)
        {
            var tile = UiKit.Tile(grid.content!, c.Title + " Tile", Art.Sprite(c.Icon), c.Title, c.Tint);
            grid.tiles.Add((RectTransform)tile.Transform);
            buttons.Add(new SelectionSceneHandler.ButtonData { ButtonReference = tile, PrefabName = c.Key, IsSubSelection = true });
        }
        // Laid out as built, so the screen's handler finds the tiles in place when it restores the scroll position.
        grid.LayOut();
        var scroll = grid.scroll!;
        handler.buttonDataList = buttons.ToArray();
        handler.scrollRect = scroll;
    }

    public static void SubSelection(Scene scene)
    {
        MainCamera(Art.Palette.Sky);
        var handler = new GameObject("Sub Selection Scene Handler").AddComponent<SubSelectionSceneHandler>();
        var canvas = UiKit.Canvas("Sub Selection Canvas", -1).Transform;
        UiKit.SkyBackdrop(canvas);
        var top = UiKit.Canvas("Sub Selection Buttons", 5).Transform;
        BackButton(top).onClick.Bind(handler, nameof(SubSelectionSceneHandler.OnBackButtonClicked));
    }

    /// <summary>The screen template of one category: a grid of its games, each button named "key~index".</summary>
    public static void CategoryScreen(GameObject root, CategoryInfo category)
    {
        var canvas = UiKit.Canvas("Category Canvas", 0, root.Transform);
        canvas.Enabled = false;
        UiKit.Label(canvas.Transform, "Title", category.Title, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(800, 100), 64);
        // The world's game templates, then its 3D games, whose tiles open their own scenes by name.
        var games = GameCatalog.InCategory(category.Key).Select(g => (g.Key, g.Title, g.Icon, g.FreePlay))
            .Concat(Scenes3D.Scenes3DCatalog.InCategory(category.Key).Select(s => (Key: s.Scene, s.Title, s.Icon, FreePlay: false))).ToList();
        var grid = MenuGrids.Build(canvas.Transform, "Games View", aspect: 1f, minWidth: 170f, maxWidth: 400f);
        for (int i = 0; i < games.Count; i++)
        {
            var g = games[i];
            var button = UiKit.Tile(grid.content!, $"{g.Key}~{i}", Art.Sprite(g.Icon), g.Title, category.Tint,
                g.FreePlay ? Art.Sprite("ui/badge_toy") : null);
            button.GameObject.AddComponent<SubSelectionButton>();
            grid.tiles.Add((RectTransform)button.Transform);
        }
        grid.LayOut();
    }

    public static void Game(Scene scene)
    {
        // Game pieces take taps through the 2D physics ray caster on the main camera; the kit's interaction
        // colliders are only for overlaps between pieces, so they never take the pointer.
        var camera = MainCamera(Art.Palette.Cream).GameObject;
        camera.AddComponent<Physics2DRaycaster>().eventMask = ~LayerMask.GetMask("Interaction Layer");
        // Every game is laid out for a 16:9 view of half height 5; narrower windows see all of it, with room around.
        camera.AddComponent<OrthographicSizeFitter>();
        var loader = new GameObject("Game Loader").AddComponent<GameLoader>();
        var canvas = UiKit.Canvas("Game Canvas", 10).Transform;
        BackButton(canvas).onClick.Bind(loader, nameof(GameLoader.OnBackButtonPressed));
    }

    /// <summary>A scene with no screen of its own yet (build index 5): it shows the sky and leads home.</summary>
    public static void Placeholder(Scene scene)
    {
        MainCamera(Art.Palette.Sky);
        var canvas = UiKit.Canvas("Placeholder Canvas").Transform;
        UiKit.SkyBackdrop(canvas);
        var handler = new GameObject("Placeholder Scene Handler").AddComponent<PlaceholderSceneHandler>();
        BackButton(canvas).onClick.Bind(handler, nameof(PlaceholderSceneHandler.GoHome));
    }
}
