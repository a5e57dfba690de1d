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

    internal static Button BackButton(Transform canvas) =>
        UiKit.Button(canvas, "Back Button", TopLeft, new Vector2(90, -90), new Vector2(130, 130), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_back"));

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

        var viewport = UiKit.Rect(canvas, "Scroll View", Center, new Vector2(0, -40), new Vector2(1180, 420));
        viewport.GameObject.AddComponent<RectMask2D>();
        var hitArea = UiKit.Image(viewport, null, Color.Clear, raycast: true);
        hitArea.preserveAspect = false;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = viewport;

        var buttons = new List<SelectionSceneHandler.ButtonData>();
        var tiles = new List<(string key, string title, string icon, Color tint, bool category)>();
        foreach (var c in GameCatalog.ShownCategories) tiles.Add((c.Key, c.Title, c.Icon, c.Tint, true));
        // Up to five worlds fit the view side by side, on tiles as wide as there is room for; more scroll.
        const float gap = 24f;
        int across = Math.Clamp(tiles.Count, 1, 5);
        float tileWidth = Math.Clamp((1180f - gap * (across + 1)) / across, 200f, 255f);
        int fontSize = tileWidth >= 250f ? 40 : 30;
        float used = tiles.Count * (tileWidth + gap) + gap;
        float width = Math.Max(1180f, used);
        // Fewer worlds than fill the view stand centred in it.
        float start = (width - used) / 2;
        var content = UiKit.Rect(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, 420));
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.content = content;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            var tile = UiKit.Button(content, t.title + " Tile", new Vector2(0, 0.5f), new Vector2(start + gap + tileWidth / 2 + i * (tileWidth + gap), 0),
                new Vector2(tileWidth, 360), UiKit.PanelSprite, Art.Sprite(t.icon), t.title, t.tint, fontSize);
            buttons.Add(new SelectionSceneHandler.ButtonData { ButtonReference = tile, PrefabName = t.key, IsSubSelection = t.category });
        }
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
        var games = GameCatalog.InCategory(category.Key).Select(g => (g.Key, g.Title, g.Icon))
            .Concat(Scenes3D.Scenes3DCatalog.InCategory(category.Key).Select(s => (Key: s.Scene, s.Title, s.Icon))).ToList();
        // Up to four games stand in one row of big tiles; more fill two rows between the title and the banner strip,
        // which scroll sideways once they are wider than the screen.
        const float gap = 30f, viewWidth = 1180f;
        int rows = games.Count <= 4 ? 1 : 2;
        float side = rows == 1 ? 250f : 205f;
        int columns = Math.Max(1, (games.Count + rows - 1) / rows);
        float used = columns * side + (columns - 1) * gap;
        var size = new Vector2(side, side);
        var viewport = UiKit.Rect(canvas.Transform, "Games View", Center, new Vector2(0, -20), new Vector2(viewWidth, rows * side + (rows - 1) * gap + 20));
        viewport.GameObject.AddComponent<RectMask2D>();
        float contentWidth = Math.Max(viewWidth, used + 2 * gap);
        var content = UiKit.Rect(viewport, "Games", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(contentWidth, viewport.SizeDelta.Y));
        content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        if (used + 2 * gap > viewWidth)
        {
            var hitArea = UiKit.Image(viewport, null, Color.Clear, raycast: true);
            hitArea.preserveAspect = false;
            var scroll = viewport.GameObject.AddComponent<ScrollRect>();
            scroll.vertical = false;
            scroll.viewport = viewport;
            scroll.content = content;
        }
        float left = (contentWidth - used) / 2 + side / 2;
        for (int i = 0; i < games.Count; i++)
        {
            var g = games[i];
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, games.Count - row * columns);
            // A short last row is centred under the full one.
            float x = left + col * (side + gap) + (columns - inRow) * (side + gap) / 2;
            float y = (rows - 1) * (side + gap) / 2 - row * (side + gap);
            var button = UiKit.Button(content, $"{g.Key}~{i}", new Vector2(0, 0.5f), new Vector2(x, y), size,
                UiKit.PanelSprite, Art.Sprite(g.Icon), g.Title, category.Tint, rows == 1 ? 30 : 26);
            button.GameObject.AddComponent<SubSelectionButton>();
        }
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
