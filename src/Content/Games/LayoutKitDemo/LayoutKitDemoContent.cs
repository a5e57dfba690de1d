/*
 * Sets up a free-play 2D scene: nothing here binds EndGame. Build makes the page, the table and
 * the two sliders, tags the sliders, and then adds the stickers, whose RotateWithSlider and
 * ScaleWithSlider components hold the range of turn and size. Stickers are given no reference to
 * the sliders; the tag constants are what connects them. The remaining helpers place decorations
 * by screen edge or in world-space rows and columns.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.UtilityScripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.LayoutKitDemo;

/// <summary>
/// The layout kit's demo, a free-play sticker table: touch a sticker and two sliders slide in from the bottom, one
/// turns it and one sizes it (the sticker touched last follows them); a tap on the table sends them away. The page
/// is scaled to the window, the sun and the pencil cup are pinned to screen edges, and the shelf and the paint pots
/// are world-space rows and columns.
/// </summary>
internal sealed class LayoutKitDemoContent : GameModule
{
    public const string Key = "StickerStudio";
    public override int Order => 700;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Sticker Studio", "games/memory/star", GameCatalog.Samples, Build) };

    public static readonly (string Name, string Art, Vector3 At)[] Stickers =
    {
        ("Star Sticker", "memory/star", new Vector3(-2.2f, 0.6f, 0)),
        ("Fish Sticker", "memory/fish", new Vector3(0.4f, 1.2f, 0)),
        ("Flower Sticker", "memory/flower", new Vector3(2.6f, 0.2f, 0)),
    };

    public static readonly Vector2 RotateShown = new(-250, 130), ScaleShown = new(250, 130);
    /// <summary>
    /// Measured from the canvas's bottom edge, where the bars are anchored, so a negative value is
    /// off screen; it is far enough down to hide the 64 high handle too.
    /// </summary>
    public const float HiddenY = -140f;
    public const float StickerScale = 1.1f;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream);
        var t = build.T;

        Page(t);
        var table = GameArt.Node(t, "Table");
        // A collider without a picture, large enough to catch taps all around the stickers.
        table.AddComponent<BoxCollider2D>().Size = new Vector2(60, 80);
        var tableTap = table.AddComponent<Tappable>();

        var canvas = UiKit.Canvas("Slider Canvas", 2, t).Transform;
        var rotate = SliderBar(canvas, "Rotate Slider", RotateShown, Art.Palette.Grape, 0, 10);
        var scale = SliderBar(canvas, "Scale Slider", ScaleShown, Art.Palette.Orange, 1, 10);
        // Each constant belongs to the sticker component that uses that slider, so the two tags
        // must not be swapped. They are set before any sticker is built.
        rotate.GameObject.Tag = RotateWithSlider.SliderTag;
        scale.GameObject.Tag = ScaleWithSlider.SliderTag;
        // One tap on the table sends both bars away, as both handlers listen to it.
        tableTap.onTap.Bind(rotate, nameof(SliderHandler.HideSlider));
        tableTap.onTap.Bind(scale, nameof(SliderHandler.HideSlider));

        foreach (var (name, art, at) in Stickers) Sticker(t, name, art, at, build.Game);

        Pinned(t, "Sun", "kit/sun", AnchorToSide.AnchorX.Right, AnchorToSide.AnchorY.Top, new Vector2(-0.4f, -0.3f), 1.5f);
        Pinned(t, "Basket", "kit/basket_yellow", AnchorToSide.AnchorX.Left, AnchorToSide.AnchorY.Middle, new Vector2(0.3f, -1.2f), 1.2f);
        Shelf(t);
        PaintPots(t);
    }

    /// <summary>The sheet the stickers sit on, scaled to the window (8 × 5 units at scale 1).</summary>
    private static void Page(Transform parent)
    {
        var page = GameArt.Block(parent, "Page", new Vector3(0, 0.2f, 0), new Vector2(8, 5), Color.White, -50, rounded: true);
        var fit = page.GameObject.AddComponent<AutoScale>();
        // Has to equal the size given to the block above. With the scale limited to 0.6 and 1.4,
        // the page is between 4.8 and 11.2 units wide.
        fit._size = new Vector2(8, 5);
        fit._scalePercent = 0.58f;
        fit._matchWidthOrHeight = 0.5f;
        fit._minScale = 0.6f;
        fit._maxScale = 1.4f;
    }

    private static void Sticker(Transform parent, string name, string art, Vector3 at, MiniGame game)
    {
        var sprite = GameArt.SpriteObject(parent, name, art, at, StickerScale, 10);
        sprite.GameObject.Tag = DestroyAllObjects.StickerTag;
        sprite.GameObject.AddComponent<CircleCollider2D>().Radius = 0.6f;
        var turn = sprite.GameObject.AddComponent<RotateWithSlider>();
        turn._mintargetRotation = Quaternion.Identity;
        turn._maxtargetRotation = MathUtil.FromEuler(0, 0, 180);
        var size = sprite.GameObject.AddComponent<ScaleWithSlider>();
        // With StickerScale at 1.1 the range is 0.55 to 1.98 in x and y, with the starting size
        // inside it; z stays 1.
        size._mintargetScale = new Vector3(StickerScale * 0.5f, StickerScale * 0.5f, 1);
        size._maxtargetScale = new Vector3(StickerScale * 1.8f, StickerScale * 1.8f, 1);
        var press = sprite.GameObject.AddComponent<PointerPressEvents>();
        press.onPointerDown.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
    }

    /// <summary>A slider that waits below the screen and slides up to <paramref name="shown"/> when a sticker is touched.</summary>
    private static SliderHandler SliderBar(Transform canvas, string name, Vector2 shown, Color tint, float min, float max)
    {
        // Starts at the same point as the disabled position set below, so the bar is out of view
        // before the handler has done anything.
        var bar = UiKit.Rect(canvas, name, new Vector2(0.5f, 0), new Vector2(shown.X, HiddenY), new Vector2(360, 34));
        UiKit.Image(bar, UiKit.PanelSprite, Art.Palette.Cream, sliced: true, raycast: true);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        var fill = UiKit.Rect(bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchors from corner to corner with a zero size make the fill cover the whole bar, until
        // the slider sizes it by value as its fillRect.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        UiKit.Image(fill, UiKit.PanelSprite, tint, sliced: true);
        var handle = UiKit.Rect(bar, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        UiKit.Image(handle, Art.Sprite("games/common/circle"), Art.Palette.Ink);
        slider.fillRect = fill;
        slider.handleRect = handle;
        var handler = bar.GameObject.AddComponent<SliderHandler>();
        handler._uiSlider = slider;
        handler._sliderEnabledAnchoredPosition = shown;
        handler._sliderDisabledAnchoredPosition = new Vector2(shown.X, HiddenY);
        return handler;
    }

    private static void Pinned(Transform parent, string name, string art, AnchorToSide.AnchorX x, AnchorToSide.AnchorY y, Vector2 offset, float size)
    {
        // Made with the square, then given its real picture through Art.Sprite, whose paths start
        // at another root: games/common/circle there is common/circle for GameArt. The zero
        // position does not matter, as AnchorToSide places the object.
        var sprite = GameArt.SpriteObject(parent, name, "common/square", Vector3.Zero, 1f, 5);
        sprite.Sprite = Art.Sprite(art);
        var box = sprite.GameObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        var pin = sprite.GameObject.AddComponent<AnchorToSide>();
        pin._anchorX = x;
        pin._anchorY = y;
        pin._offset = offset;
        pin._useBoxColliderForOffset = true;
        pin._boxCollider = box;
    }

    /// <summary>Stickers waiting on a shelf above the page, lined up by a horizontal group.</summary>
    private static void Shelf(Transform parent)
    {
        var shelf = GameArt.Node(parent, "Shelf", new Vector3(0, 4.2f, 0));
        GameArt.Block(shelf.Transform, "Board", new Vector3(0, -0.45f, 0), new Vector2(6.2f, 0.25f), Art.Palette.Orange, 1);
        // A node of its own, so that the group lines up just the four stickers; with the board as
        // a child too, the board would be laid out as an item.
        var row = GameArt.Node(shelf.Transform, "Row");
        row.AddComponent<WorldSpaceHorizontalLayoutGroup>()._itemSize = 1.4f;
        // The name uses the last part of the path, so memory/heart becomes Shelf heart. Positions
        // are left at zero for the group to spread out.
        foreach (var art in new[] { "memory/heart", "memory/moon", "memory/car", "memory/apple" })
            GameArt.SpriteObject(row.Transform, "Shelf " + art.Split('/')[^1], art, Vector3.Zero, 0.55f, 4);
    }

    /// <summary>Paint pots stacked by a vertical group at the right edge.</summary>
    private static void PaintPots(Transform parent)
    {
        var column = GameArt.Node(parent, "Paint Pots", new Vector3(6.4f, -0.6f, 0));
        column.AddComponent<WorldSpaceVerticalLayoutGroup>()._itemSize = 1.0f;
        // One circle picture tinted three ways; their zero positions are again left to the group,
        // with an item size of 1.0.
        foreach (var colour in new[] { Art.Palette.Coral, Art.Palette.Grass, Art.Palette.Sky })
            GameArt.SpriteObject(column.Transform, "Pot", "common/circle", Vector3.Zero, 0.8f, 4, colour);
    }
}
