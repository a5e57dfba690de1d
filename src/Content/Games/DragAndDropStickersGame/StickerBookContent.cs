/*
 * Builds a free-play sticker book from two kinds of parts: pages, a bin and stickers in the world,
 * and a strip of buttons and page tabs on a canvas. StickerBookGameHandler is the meeting point:
 * Build and Strip fill its fields, and its InitializeGame is registered as the start call after
 * that. Tags link a sticker to the places that take it, since the containers and the sticker's
 * controller hold the same strings. Sticker and button templates wait under inactive parents, and
 * the event bindings decide what a tap, a drag or a tab does.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.DragAndDropStickersGame;

/// <summary>
/// The sticker book: tap a sticker in the strip, or pull one out, to stick it on the page; drag a sticker into the
/// bin to peel it off; the tabs switch between a meadow page and a night page.
/// </summary>
internal sealed class StickerBookContent : GameModule
{
    public const string Key = "StickerBookToy";
    /// <summary>
    /// Set on both pages' containers and on each sticker's tagToCompare; the two sides must stay
    /// equal for a page to take a sticker.
    /// </summary>
    public const string PageTag = "Page";
    /// <summary>
    /// The bin's container and each sticker's deleteTag share this value, which is what sets the
    /// bin apart from a page.
    /// </summary>
    public const string BinTag = "Bin";
    /// <summary>
    /// Each name yields both a strip icon and a sticker template, so adding one here is enough to
    /// offer another sticker.
    /// </summary>
    public static readonly string[] StickerSprites =
    {
        "memory/apple", "memory/car", "memory/fish", "memory/flower", "memory/heart", "memory/moon",
        "memory/star", "memory/sun", "shooter/bug", "shooter/blob_coral", "shooter/blob_grape", "shooter/blob_grass",
    };
    /// <summary>
    /// The paper reaches x 6.5, so the bin's centre lies 1.1 beyond its right edge, level with the
    /// middle of the page.
    /// </summary>
    public static readonly Vector3 BinAt = new(7.6f, 0.9f, 0.5f);

    public override int Order => 430;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Sticker Book", "games/memory/star", GameCatalog.Coloring, Build, FreePlay: true) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grape);
        var (t, game) = (build.T, build.Game);
        var handler = root.AddComponent<StickerBookGameHandler>();
        var meadow = Page(t, "Meadow Page", Art.Palette.Grass, Art.Palette.Sky);
        // The night page is a picture of its own (a deep blue sky with a moon and stars over dark hills), so turning
        // to it reads as another page, not as the meadow's stickers gone under a plain block.
        var night = Page(t, "Night Page", NightGround, NightSky);
        NightSkyArt(night.Transform);
        // Only one page may be active at a time. The book opens on the meadow, and the tabs keep
        // the rule by hiding one page whenever they show the other.
        night.SetActive(false);
        handler._backgrounds = new[] { meadow, night };

        var bin = GameArt.SpriteObject(t, "Bin", "common/circle", BinAt, 1.3f, 2, Art.Palette.Coral).GameObject;
        // The LocalScale set at the end replaces the scale given in the call, turning the square
        // into a flat bar of 0.5 by 0.12 before the bin's own scale.
        GameArt.SpriteObject(bin.Transform, "Cross", "common/square", new Vector3(0, 0, 0), 0.25f, 3, Color.White).Transform.LocalScale = new Vector3(0.5f, 0.12f, 1);
        bin.AddComponent<CircleCollider2D>();
        var binZone = bin.AddComponent<Container>();
        binZone.tagToCompare = BinTag;
        binZone.setPositionOnHandle = false;

        var held = GameArt.Node(t, "Sticker Templates");
        held.SetActive(false);
        // Pairs each icon with its own template. ToArray runs the selection at once and only once,
        // so each template is created a single time under the inactive parent.
        handler.stickersData = StickerSprites.Select(s => new Stickers { stickerIcon = GameArt.Sprite(s), stickerPrefab = Sticker(held.Transform, s) }).ToArray();

        // Must come before the start call below, because it supplies the handler's panels and
        // button template.
        Strip(t, handler, meadow, night);
        handler.onStickerPlacedEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        build.OnStart(handler, nameof(StickerBookGameHandler.InitializeGame));
    }

    private static GameObject Page(Transform parent, string name, Color ground, Color sky)
    {
        var page = GameArt.Node(parent, name, new Vector3(0, 0.9f, 0.5f));
        // The paper shows as a border of 0.3 around the picture. Sky covers y -0.9 to 2.2 and
        // ground -2.2 to -0.8, so they overlap by 0.1 and leave no gap at the horizon.
        GameArt.Block(page.Transform, "Paper", Vector3.Zero, new Vector2(13f, 5f), Art.Palette.Cream, -50);
        GameArt.Block(page.Transform, "Sky", new Vector3(0, 0.65f, 0), new Vector2(12.4f, 3.1f), sky, -49);
        GameArt.Block(page.Transform, "Ground", new Vector3(0, -1.5f, 0), new Vector2(12.4f, 1.4f), ground, -49);
        // The drop zone is a child of the page, so hiding the page also switches off its collider
        // and only the visible page can receive stickers.
        var zone = GameArt.Node(page.Transform, "Page Zone");
        zone.AddComponent<BoxCollider2D>().Size = new Vector2(13f, 5f);
        var container = zone.AddComponent<Container>();
        container.tagToCompare = PageTag;
        container.setPositionOnHandle = false;
        return page;
    }

    private static readonly Color NightSky = Color.FromHex("#1D3557"), NightGround = Color.FromHex("#2A7F62");

    private static void NightSkyArt(Transform page)
    {
        // Order -48 puts the moon and stars just in front of the sky block at -49 and still behind
        // the stickers, which start at 1.
        GameArt.SpriteObject(page, "Moon", "memory/moon", new Vector3(4.9f, 1.4f, 0), 0.85f, -48);
        foreach (var (x, y, size) in new[] { (-5.2f, 1.7f, 0.4f), (-3.4f, 1.1f, 0.3f), (-1.2f, 1.8f, 0.35f), (1.3f, 1.3f, 0.3f), (3.2f, 1.9f, 0.4f) })
            GameArt.SpriteObject(page, "Night Star", "memory/star", new Vector3(x, y, 0), size, -48);
    }

    private static GameObject Sticker(Transform parent, string sprite)
    {
        var go = GameArt.Node(parent, "Sticker " + sprite.Split("/")[^1]);
        var renderer = GameArt.SpriteObject(go.Transform, "Art", sprite, Vector3.Zero, 1f, 0);
        // Takes the sprite's longer side in units, at 100 pixels to the unit, or 1 when there is
        // no sprite. Dividing 1.4 by it makes that side 1.4 long: a 200 by 100 picture has size 2,
        // is scaled by 0.7 and ends up 1.4 by 0.7.
        float size = renderer.Sprite is { } s ? MathF.Max(s.Rect.Width, s.Rect.Height) / 100f : 1f;
        renderer.Transform.LocalScale = new Vector3(1.4f / size, 1.4f / size, 1);
        go.AddComponent<SortingGroup>().SortingOrder = 1;
        // Half of the fitted 1.4, so the touch circle just spans the longer side of the art.
        go.AddComponent<CircleCollider2D>().Radius = 0.7f;
        var drag = go.AddComponent<Draggable>();
        drag.onIncorrectHandle = Draggable.ObjectResetType.None;
        drag.dragDelay = 0.2f;
        var controller = go.AddComponent<StickerController>();
        controller.tagToCompare = PageTag;
        controller.deleteTag = BinTag;
        var updater = go.AddComponent<SortingGroupUpdater>();
        // The peeling-off effect: the sticker swells slightly, as InBack does, then shrinks to
        // nothing in 0.4 s. It does not play by itself, and the sticker destroys itself only when
        // the tween completes.
        var shrink = go.AddComponent<TweenAnimation>();
        shrink.animationType = TweenAnimationType.Scale;
        shrink.endValueV3 = Vector3.Zero;
        shrink.duration = 0.4f;
        shrink.easeType = Ease.InBack;
        shrink.id = "SpriteScale";
        shrink.autoPlay = false;
        shrink.onComplete.Bind(controller, nameof(Entity.SelfDestroy));
        // The response to where the sticker was dropped is bound ahead of the sorting update, so
        // keep the two in this order.
        drag.onPointerUpEvent.Bind(controller, nameof(StickerController.CheckAndRespond));
        drag.onPointerUpEvent.Bind(updater, nameof(SortingGroupUpdater.UpdateTheSortingGroup));
        return go;
    }

    private static void Strip(Transform root, StickerBookGameHandler handler, GameObject meadow, GameObject night)
    {
        var canvas = UiKit.Canvas("Sticker Canvas", 3, root).Transform;
        var strip = UiKit.Rect(canvas, "Sticker Strip", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(1040, 130));
        UiKit.Image(strip, UiKit.PanelSprite, Art.Palette.Cream, sliced: true);
        var group = strip.GameObject.AddComponent<CanvasGroup>();
        // Both tweens drive the alpha of the same group and are told apart by id: "move" dims the
        // strip to 0.25 and "back" restores it to 1. Neither may play on its own, or they would
        // compete over the value.
        foreach (var (id, alpha) in new[] { ("move", 0.25f), ("back", 1f) })
        {
            var fade = strip.GameObject.AddComponent<TweenAnimation>();
            fade.animationType = TweenAnimationType.Fade;
            fade.target = group;
            fade.endValueFloat = alpha;
            fade.duration = 0.25f;
            fade.id = id;
            fade.autoPlay = false;
        }
        handler.scrollView = strip.GameObject;
        // Leaves 120 units of the strip free on each side. The arrows are 100 wide and centred 60
        // from the edge, so they end at 110 and stay clear of the stickers.
        var viewport = UiKit.Rect(strip, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 120));
        handler._viewPortPanel = viewport;
        var content = UiKit.Rect(viewport, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 120));
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 0;
        row.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion both off, the buttons keep their own 160 by 120 size, and
        // exactly five fit across the 800 wide content.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        handler._contentPanel = content;

        var prev = UiKit.Button(strip, "Previous", new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(100, 100), UiKit.PanelSprite, caption: "◀", tint: Art.Palette.Sun, fontSize: 48);
        prev.onClick.Bind(handler, nameof(StickerBookGameHandler.OnPreviousClick));
        var next = UiKit.Button(strip, "Next", new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(100, 100), UiKit.PanelSprite, caption: "▶", tint: Art.Palette.Sun, fontSize: 48);
        next.onClick.Bind(handler, nameof(StickerBookGameHandler.OnNextClick));

        foreach (var (name, x, show, hide, tint) in new[] { ("Day", -90f, meadow, night, Art.Palette.Grass), ("Night", 90f, night, meadow, Art.Palette.Sky) })
        {
            var tab = UiKit.Button(canvas, name + " Tab", new Vector2(0.5f, 1), new Vector2(x, -55), new Vector2(150, 70), UiKit.PanelSprite, caption: name, tint: tint);
            // The old page is hidden and the new one shown before UpdateParents is called, so the
            // handler finds the chosen page already active. Tapping the tab of the page on show
            // changes no page but still makes that call.
            tab.onClick.Bind(hide, nameof(GameObject.SetActive), false);
            tab.onClick.Bind(show, nameof(GameObject.SetActive), true);
            tab.onClick.Bind(handler, nameof(StickerBookGameHandler.UpdateParents));
        }

        var templates = UiKit.Rect(canvas, "Button Templates", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        templates.GameObject.SetActive(false);
        var button = UiKit.Rect(templates, "Sticker Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 120));
        // Fully transparent yet open to raycasts, so the whole 160 by 120 area answers to touch
        // and not just the 110 wide icon.
        UiKit.Image(button, null, new Color(1, 1, 1, 0), raycast: true);
        // Has no sprite yet; the spawnable keeps a reference to this image so that each button can
        // be given its own.
        var icon = UiKit.Image(button, "Icon", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        icon.preserveAspect = true;
        var spawnable = button.GameObject.AddComponent<StickerBookSpawnable>();
        var tapAndDrag = button.GameObject.AddComponent<CreateTapAndDrag>();
        spawnable._Image = icon;
        spawnable._tapAndDrag = tapAndDrag;
        // A tap goes straight to setting the parent and then OnClick. A drag ends with the same
        // two calls, but first finishes the dragging and checks the place, so a change to either
        // of them affects both ways of adding a sticker.
        tapAndDrag.OnTapEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnPointerUpSetParent));
        tapAndDrag.OnTapEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnClick));
        tapAndDrag.OnBeginDragEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnStartDraggingSticker));
        tapAndDrag.OnEndDragEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnEndDraggingSticker));
        tapAndDrag.OnEndDragEvent.Bind(tapAndDrag, nameof(CreateTapAndDrag.CheckAndHandlePlaceEvent));
        tapAndDrag.OnEndDragEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnPointerUpSetParent));
        tapAndDrag.OnEndDragEvent.Bind(spawnable, nameof(StickerBookSpawnable.OnClick));
        // Handed over last, once the template has its icon and all its bindings.
        handler.spawnableUIButton = button.GameObject;
    }
}
