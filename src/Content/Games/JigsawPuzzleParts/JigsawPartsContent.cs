/*
 * Registers two jigsaws on the same train picture and builds either one from its column and row
 * counts. Build hangs the parts and outlines under the dotted picture's node, pairing them by
 * index: piece i of the cut gets a draggable part, waiting place i and an outline with a
 * container. The manager receives its references first, and its OnGameInit is queued for the start
 * once the scene is wired.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.JigsawPuzzleParts;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.JigsawPuzzleParts;

/// <summary>The parts jigsaws: the train picture in four big pieces and in nine small ones.</summary>
internal sealed class JigsawPartsContent : GameModule
{
    public const string SmallKey = "TrainJigsawFourGame", LargeKey = "TrainJigsawNineGame";
    public const float PictureScale = 0.72f;
    /// <summary>
    /// Waiting places are worked out relative to this point, so changing it moves the picture while
    /// the pieces on the right stay where they are.
    /// </summary>
    public static readonly Vector3 PictureAt = new(-2.7f, -0.45f, 0);

    public override int Order => 330;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(SmallKey, "Train Jigsaw", "games/jigsaw/icon_train_four", GameCatalog.Puzzles, root => Build(root, 2, 2)),
        new GameInfo(LargeKey, "Big Train Jigsaw", "games/jigsaw/icon_train_nine", GameCatalog.Puzzles, root => Build(root, 3, 3)),
    };

    public static void Build(GameObject root, int columns, int rows)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grass);
        var game = build.Game;
        var board = GameArt.Node(build.T, "Board");

        // Parts and outlines hang below this scaled node, so their local positions are in picture
        // units and a cut piece's centre fits without conversion.
        var dotted = GameArt.SpriteObject(board.Transform, "Dotted Line", "jigsaw/dotted_train", PictureAt, PictureScale, order: 1);
        var area = GameArt.Node(dotted.Transform, "Split Area");
        var areaRenderer = area.AddComponent<SpriteRenderer>();
        var final = GameArt.SpriteObject(dotted.Transform, "Final Image", "slide/train", Vector3.Zero, order: 6);
        final.GameObject.SetActive(false);

        var manager = root.AddComponent<JigsawPuzzlePartsManager>();
        manager._splitArea = areaRenderer;
        manager._dottedLine = dotted.Transform;
        manager._finalImage = final.Transform;
        manager._sprite = GameArt.Sprite("slide/train");
        manager._partsEnterClip = GameArt.Sound("pop");

        var pieces = JigsawCut.Cut(manager._sprite!, columns, rows);
        var waiting = WaitingPlaces(pieces.Length, columns * rows > 4 ? 0.78f : 0.62f);
        manager._partsData = waiting;
        for (int i = 0; i < pieces.Length; i++)
        {
            var cut = pieces[i];
            var part = GameArt.Node(area.Transform, $"Part {i + 1}", new Vector3(waiting[i].LocalPosition.X, waiting[i].LocalPosition.Y, 0));
            // Zero size hides the part at first; its resting scale is in the waiting data handed
            // to the manager.
            part.Transform.LocalScale = Vector3.Zero;
            part.AddComponent<SpriteRenderer>().Sprite = cut.Picture;
            part.GetComponent<SpriteRenderer>()!.SortingOrder = 4;
            part.AddComponent<BoxCollider2D>().Size = cut.CellSize;
            var draggable = part.AddComponent<Draggable>();
            draggable.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));

            var outline = GameArt.Node(area.Transform, $"Outline {i + 1}", new Vector3(cut.Centre, 1));
            var marker = outline.AddComponent<SpriteRenderer>();
            marker.Sprite = cut.Silhouette;
            marker.SortingOrder = 2;
            // At 0.6 of a cell, neighbouring boxes stay 0.4 of a cell apart and do not overlap.
            outline.AddComponent<BoxCollider2D>().Size = cut.CellSize * 0.6f;
            outline.AddComponent<Container>();
        }
        manager.OnCorrectPlacement.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        manager.OnGameOver.Bind(game, nameof(MiniGame.EndGame), 1f);
        build.OnStart(manager, nameof(JigsawPuzzlePartsManager.OnGameInit));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>Waiting places in a grid on the right of the picture, each piece slightly turned, in the picture's units.</summary>
    private static LocalPositionRotationAndScale[] WaitingPlaces(int count, float scale)
    {
        // The row count rounds up: 4 pieces give 2 by 2, 9 give 3 by 3.
        int columns = count > 4 ? 3 : 2, rows = (count + columns - 1) / columns;
        var places = new LocalPositionRotationAndScale[count];
        for (int i = 0; i < count; i++)
        {
            // A shuffled order, so neighbours in the picture do not wait side by side.
            int slot = (i * 5 + 2) % count;
            // With 4 pieces the slots run 2, 3, 0, 1. The step of 5 shares no factor with 4 or 9,
            // so no slot repeats; a count divisible by 5 would pile the pieces onto one slot. Slot
            // 2 of 4 lands at x 3.2, y 1.5 - 2.6 - 0.4 = -1.5.
            float x = 3.2f + (slot % columns) * (count > 4 ? 1.9f : 2.8f), y = 1.5f - (slot / columns) * (count > 4 ? 1.85f : 2.6f) - (rows == 2 ? 0.4f : 0f);
            // Undoes the dotted node's offset and scale: x 3.2 becomes (3.2 + 2.7) / 0.72, about
            // 8.19.
            var local = (new Vector3(x, y, 0) - PictureAt) / PictureScale;
            places[i] = new LocalPositionRotationAndScale
            {
                LocalPosition = local, LocalRotation = new Vector3(0, 0, (i % 3 - 1) * 10f), LocalScale = new Vector3(scale, scale, 1),
            };
        }
        return places;
    }
}
