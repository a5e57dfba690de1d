/*
 * Builds the store's look in two parts that meet in the store's own components. SetTemplates gives
 * WemboStoreHandler four tile templates while the service object is being set up. Build makes the
 * open button, the dimmed panel and an empty scrolling grid on a canvas, then hands them over
 * through a WemboStoreCanvas. Tiles and grid share Cell and Gap, so a tile's size and the cells it
 * covers stay in step. The button, the panel and the badges start switched off.
 */
using Content.Common;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.CrossPromotion;

namespace Content.CrossPromotion;

/// <summary>The store grid's look: a button that appears once the grid exists, and a panel of tiles that scrolls sideways.</summary>
public static class StoreGrid
{
    public const float Cell = 150f, Gap = 16f;

    /// <summary>
    /// Tile reads these by position: 0 popular, 1 trending, 2 favourite, 3 YouTube. A new order
    /// here must be matched there, or an app gets the wrong badge.
    /// </summary>
    private static readonly (string name, string text, Color color)[] s_badges =
    {
        ("Popular", "Popular", Art.Palette.Coral),
        ("Trending", "Trending", Art.Palette.Orange),
        ("Favourite", "Favourite", Art.Palette.Grape),
        ("Youtube", "YouTube", Color.FromHex("#E63946")),
    };

    public static void SetTemplates(WemboStoreHandler store)
    {
        store._1x1Prefab = Tile(1, 1);
        store._1x2Prefab = Tile(1, 2);
        store._2x1Prefab = Tile(2, 1);
        store._2x2Prefab = Tile(2, 2);
    }

    /// <summary>
    /// A tile over several cells also covers the gaps between them: one cell is 150, two are 2 *
    /// 150 + 16 = 316.
    /// </summary>
    private static float Span(int cells) => cells * Cell + (cells - 1) * Gap;

    private static GameObject Tile(int width, int height) => Host.Current.Scenes.BuildTemplate($"Tile {width}x{height}", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(Span(width), Span(height));
        var frame = UiKit.Image(rt, UiKit.PanelSprite, Color.White, sliced: true, raycast: true);
        var item = go.AddComponent<WemboStoreItem>();
        item.button = go.AddComponent<Button>();
        item.button.targetGraphic = frame;
        var icon = UiKit.Stretch(go.Transform, "Icon", 10);
        item.image = UiKit.Image(icon, null);
        // Lets the icon stretch over the 1x2 and 2x1 tiles, whose frames are 150 by 316 and 316 by
        // 150, instead of leaving bands beside it.
        item.image.preserveAspect = false;
        var badges = new GameObject[s_badges.Length];
        for (int i = 0; i < s_badges.Length; i++) badges[i] = Badge(go.Transform, s_badges[i].name, s_badges[i].text, s_badges[i].color, new Vector2(1, 1), new Vector2(-70, -22));
        item.popularGameImage = badges[0];
        item.trendingImageObject = badges[1];
        item.favouriteImageObject = badges[2];
        item.youtubeImageObject = badges[3];
        item.newGameImageObject = Badge(go.Transform, "New", "NEW", Art.Palette.Grass, new Vector2(0, 1), new Vector2(46, -22));
    });

    private static GameObject Badge(Transform tile, string name, string text, Color color, Vector2 anchor, Vector2 position)
    {
        var width = text.Length > 4 ? 130f : 80f;
        // A badge on the right is moved by 10 - (width - 130) / 2. The four there have texts
        // longer than four letters, so their width is 130 and x goes from -70 to -60. NEW is 80
        // wide, hangs on the left and keeps its 46.
        var rt = UiKit.Rect(tile, name + " Badge", anchor, position + (anchor.X > 0.5f ? new Vector2(10 - (width - 130f) / 2, 0) : Vector2.Zero), new Vector2(width, 36));
        UiKit.Image(rt, UiKit.PanelSprite, color, sliced: true);
        UiKit.Label(rt, "Text", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 8, 32), 22, Color.White);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>The store button and its panel on a scene's canvas, registered with the store when the scene wakes.</summary>
    public static WemboStoreCanvas Build(Transform canvas, Vector2 buttonAnchor, Vector2 buttonPosition)
    {
        var show = UiKit.Button(canvas, "Store Button", buttonAnchor, buttonPosition, new Vector2(180, 100), UiKit.PanelSprite, null, "More\ngames", Art.Palette.Grape, 30);
        show.GameObject.GetComponentInChildren<Text>(true)!.color = Color.White;
        show.GameObject.SetActive(false);

        var panel = UiKit.Stretch(canvas, "Store Panel");
        UiKit.Image(panel, null, Art.Palette.Ink.WithAlpha(0.6f), raycast: true).preserveAspect = false;
        var card = UiKit.Rect(panel, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1180, 520));
        UiKit.Image(card, UiKit.PanelSprite, Art.Palette.Cream, sliced: true, raycast: true);
        UiKit.Label(card, "Title", "More games from us", new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(800, 70), 44);
        var hide = UiKit.Button(card, "Close Button", new Vector2(1, 1), new Vector2(-50, -50), new Vector2(80, 80), Art.Sprite("ui/button_round"), null, "X", null, 40);

        var viewport = UiKit.Rect(card, "Viewport", new Vector2(0.5f, 0), new Vector2(0, 30 + 200), new Vector2(1120, 2 * Cell + Gap + 20));
        viewport.GameObject.AddComponent<RectMask2D>();
        // Invisible, but it takes the pointer, so a drag that starts between two tiles still
        // scrolls.
        UiKit.Image(viewport, null, Color.Clear, raycast: true).preserveAspect = false;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = viewport;
        var content = UiKit.Rect(viewport, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1120, 2 * Cell + Gap));
        content.Pivot = new Vector2(0, 0.5f);
        var layout = content.GameObject.AddComponent<WemboStoreGridLayout>();
        layout.cellSize = new Vector2(Cell, Cell);
        layout.spacing = new Vector2(Gap, Gap);
        layout.padding = new RectOffset { left = 10, right = 10, top = 10, bottom = 10 };
        // The width follows the columns the layout asks for, which gives the scroll its range; the
        // height stays at two rows.
        content.GameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;

        // Closing is the scene's part: the store only registers and unregisters the pop-up.
        hide.onClick.Bind(panel.GameObject, nameof(GameObject.SetActive), false);
        panel.GameObject.SetActive(false);

        // Sits on the canvas and not on the panel: the panel is inactive by now, and a component
        // on it would not wake until it was opened.
        var storeCanvas = canvas.GameObject.AddComponent<WemboStoreCanvas>();
        storeCanvas.showButton = show;
        storeCanvas.hideButton = hide;
        storeCanvas.canvas = panel.GameObject;
        storeCanvas.content = content;
        return storeCanvas;
    }
}
