/*
 * Offers the puzzle as a game entry and assembles its scene under the given root. Build puts a
 * CTDHandler on a board and gives it the fish picture, the dot positions, the numbered artwork and
 * the sounds, then equips the pen with a hover timer, two lines and shine templates. Outline is
 * the one source of the dots' places and order, which DotAt turns into world units. The handler's
 * onAllDotsConnected event leads to the MiniGame's end.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.ConnectTheDots.Scripts;
using QuarnBase.GameUtils.Connect_The_Dots.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic.HoverAction;

namespace Content.Games.ConnectTheDots;

/// <summary>Twelve numbered dots around a fish's shadow: join them in order with the pencil and the fish shows in colour.</summary>
internal sealed class ConnectTheDotsContent : GameModule
{
    public const string Key = "ConnectDotsGame";
    /// <summary>
    /// The fish, the parent of the dots and DotAt share this point, so changing it moves picture
    /// and dots together.
    /// </summary>
    public static readonly Vector3 PictureCentre = new(0, -0.3f, 0);
    private const float PicturePixelsPerUnit = 100f;

    /// <summary>The fish's outline in picture pixels (640 x 460, y down), in joining order from the nose.</summary>
    public static readonly (float X, float Y)[] Outline =
    {
        (600, 230), (510, 130), (380, 95), (250, 120), (150, 195), (50, 110),
        (90, 230), (50, 350), (150, 265), (250, 340), (380, 365), (510, 330),
    };

    public override int Order => 530;

    /// <summary>
    /// Build is passed as a delegate, so reading this list creates no scene objects.
    /// </summary>
    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Connect the Dots", "games/dots/icon_dots", GameCatalog.Tracing, Build) };

    /// <summary>
    /// Measures from the picture's middle (320, 230) and flips y, since pixels count downwards. Dot
    /// 1 at (600, 230) gives (2.8, 0), or (2.8, -0.3) with the centre added. k is zero-based and
    /// must lie within Outline.
    /// </summary>
    public static Vector3 DotAt(int k) =>
        PictureCentre + new Vector3((Outline[k].X - 320) / PicturePixelsPerUnit, (230 - Outline[k].Y) / PicturePixelsPerUnit, 0);

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var board = GameArt.Node(t, "Board", Vector3.Zero);
        var handler = board.AddComponent<CTDHandler>();
        handler.dotConnectSound = GameArt.Sound("pop");
        handler.gameCompletedSound = GameArt.Sound("chime");

        var picture = GameArt.SpriteObject(board.Transform, "Fish", "dots/fish", PictureCentre, 1f, 0);
        handler._finalImage = picture.GameObject.AddComponent<SpriteRendererGroup>();
        handler._finalImage.spriteRenderers.Add(picture);

        var dots = GameArt.Node(board.Transform, "Dots", PictureCentre);
        handler.dotsParent = dots.Transform;
        handler._dotsImage = dots.AddComponent<SpriteRendererGroup>();
        var artwork = GameArt.Node(board.Transform, "Dot Artwork");
        // Positions and artwork are filled in the same pass, so entry k of both belongs to the
        // same dot. A longer Outline also needs a matching number sprite for each new dot.
        for (int k = 0; k < Outline.Length; k++)
        {
            // The parent already stands at PictureCentre, so it is taken off here or it would
            // count twice.
            GameArt.Node(dots.Transform, "Dot", DotAt(k) - PictureCentre);
            var art = GameArt.Node(artwork.Transform, $"Dot Art {k + 1}");
            art.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            GameArt.SpriteObject(art.Transform, "Disc", "dots/dot", Vector3.Zero, 1f, 0);
            GameArt.SpriteObject(art.Transform, "Number", $"dots/number_{k + 1}", new Vector3(0, 0, -0.01f), 1f, 1);
            handler.dotsRenderLst.Add(art);
        }
        // The handler still holds these objects in dotsRenderLst; switching off the parent only
        // hides them where they stand.
        artwork.SetActive(false);

        // The pencil's tip is the pen's position; the picture of it leans up and to the left.
        var penObject = GameArt.Node(board.Transform, "Pen", new Vector3(0, 0, -1));
        // The circle is centred on the tip, not on the pencil picture, so the spot to press is
        // where the line is drawn from.
        penObject.AddComponent<CircleCollider2D>().Radius = 0.46f;
        // Above the dots, so a press on the pen over a dot takes the pen.
        var penSorting = penObject.AddComponent<SortingGroup>();
        penSorting.SortingLayerName = "Foreground";
        penSorting.SortingOrder = 20;
        GameArt.SpriteObject(penObject.Transform, "Pencil", "dots/pen", new Vector3(-0.33f, 0.33f, 0), 0.8f, 20).SortingLayerName = "Foreground";
        var hover = penObject.AddComponent<TimerHoverAction>();
        // A short rest on the dot counts; sliding past a neighbouring dot on the way does not.
        hover.TimeInSeconds = 0.2f;
        var pen = penObject.AddComponent<CTDPen>();
        pen.isHover = true;
        pen.dragDelay = 0.15f;
        pen.onIncorrectHandle = QuarnBase.GameUtils.Scripts.Basic.Draggable.ObjectResetType.ResetPosition;
        pen.completedLineRenderer = Line(board.Transform, "Completed Line", Art.Palette.Ink, 0.12f, 3);
        pen.currentLineRenderer = Line(board.Transform, "Current Line", Art.Palette.Grape, 0.1f, 3);
        var shines = GameArt.Node(board.Transform, "Shine Templates");
        foreach (var size in new[] { 0.35f, 0.5f })
        {
            var shine = GameArt.SpriteObject(shines.Transform, "Shine", "dots/shine", Vector3.Zero, size, 4);
            shine.SortingLayerName = "Foreground";
            pen._shineForLinerendererLst.Add(shine.GameObject);
        }
        // Both shines stay referenced by the pen's list, as templates in two sizes that are not
        // drawn here.
        shines.SetActive(false);

        handler.onAllDotsConnected.Bind(game, nameof(MiniGame.EndGame), 2.5f);
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>
    /// The order ranks a line only within the Midground layer; the pen and the shines use
    /// Foreground instead.
    /// </summary>
    private static LineRenderer Line(Transform parent, string name, Color color, float width, int order)
    {
        var line = GameArt.Node(parent, name, new Vector3(0, 0, -0.5f)).AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = color;
        line.SortingOrder = order;
        line.SortingLayerName = "Midground";
        return line;
    }
}
