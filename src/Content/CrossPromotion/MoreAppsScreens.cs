using Content.Common;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.CrossPromotion;

namespace Content.CrossPromotion;

/// <summary>The more-apps lists: the home screen's scroll strip and the more-apps scene.</summary>
public static class MoreAppsScreens
{
    public const float StripTile = 130f;

    /// <summary>A strip of app tiles along the bottom of the home screen, shown once the catalogue is ready.</summary>
    public static MoreAppsScrollHandler HomeStrip(Transform canvas)
    {
        var panel = UiKit.Rect(canvas, "More Apps Strip", new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(900, StripTile + 30));
        UiKit.Image(panel, UiKit.PanelSprite, Color.White.WithAlpha(0.75f), sliced: true);
        var viewport = UiKit.Stretch(panel, "Viewport", 15);
        viewport.GameObject.AddComponent<RectMask2D>();
        UiKit.Image(viewport, null, Color.Clear, raycast: true).preserveAspect = false;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.viewport = viewport;
        var content = Row(viewport, StripTile);
        scroll.content = content;

        // The lists hide their panel first, so they live beside it.
        var handler = new GameObject("More Apps Scroll Handler").AddComponent<MoreAppsScrollHandler>();
        handler.moreAppPanel = panel.GameObject;
        handler.moreAppPrefab = PromoContent.IconTileTemplate("More App Tile", StripTile);
        handler.contentTransform = content;
        return handler;
    }

    private static RectTransform Row(Transform parent, float height)
    {
        var content = UiKit.Rect(parent, "Content", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, height));
        content.Pivot = new Vector2(0, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    /// <summary>
    /// The more-apps scene: a panel of app tiles on the left and a pulsing play button, sized to the room beside
    /// the panel, that leads home.
    /// </summary>
    public static void Scene(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Art.Palette.Sky;
        var canvasObject = UiKit.Canvas("More Apps Canvas");
        var canvas = canvasObject.Transform;
        UiKit.SkyBackdrop(canvas);

        // The panel fills the left of the screen from its left edge; what is left is the play button's.
        var panel = UiKit.Rect(canvas, "More Apps Panel", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(760, 640));
        panel.Pivot = new Vector2(0, 0.5f);
        UiKit.Image(panel, UiKit.PanelSprite, Color.White.WithAlpha(0.8f), sliced: true);
        UiKit.Label(panel, "Title", "More games from us", new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(700, 70), 44);
        var grid = UiKit.Rect(panel, "Tiles", new Vector2(0.5f, 0.5f), new Vector2(0, -35), new Vector2(700, 520));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(160, 160);
        layout.spacing = new Vector2(20, 20);
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.constraintCount = 4;

        var floating = new GameObject("Floating More Apps Handler").AddComponent<FloatingMoreAppsHandler>();
        floating.moreAppPanel = panel.GameObject;
        floating.moreAppPrefab = PromoContent.IconTileTemplate("More App Tile", 160);
        floating.contentTransform = grid;

        var play = UiKit.Button(canvas, "Play Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300), Art.Sprite("ui/button_round"), Art.Sprite("ui/icon_play"));
        var sceneHandler = new GameObject("More Apps Scene Handler").AddComponent<MoreAppSceneHandler>();
        sceneHandler.playButton = play;
        var screen = sceneHandler.GameObject.AddComponent<MoreAppsScreenHandler>();
        screen.canvas = (RectTransform)canvas;
        screen.moreAppsPanel = panel;
        screen.playButton = (RectTransform)play.Transform;
    }
}
