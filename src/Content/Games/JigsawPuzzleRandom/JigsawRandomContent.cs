/*
 * Builds a six-piece jigsaw whose pieces are matched to their places by tag. The root shows the
 * whole picture, while a separate node at the picture's centre carries the places and the waiting
 * pieces, so both share one origin. Each cut piece yields a container at its centre and a
 * draggable in a shrunken holder. The manager's OnGameInit is queued for the start, after the
 * scene is wired.
 */
using Content.Common;
using Content.Games.Common;
using Content.Games.JigsawPuzzleParts;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.JigsawPuzzleRandom;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace Content.Games.JigsawPuzzleRandom;

/// <summary>The region jigsaw: the meadow picture in six pieces that slide in from the right, one after another.</summary>
internal sealed class JigsawRandomContent : GameModule
{
    public const string Key = "MeadowJigsawGame";
    public const int Columns = 3, Rows = 2;
    public const float WaitingScale = 0.72f;
    /// <summary>
    /// The pivot, the picture node and the holder positions all derive from this point; moving it
    /// shifts the picture but leaves the holders in place.
    /// </summary>
    public static readonly Vector3 PictureAt = new(-3.3f, -0.45f, 0);

    public override int Order => 340;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Meadow Jigsaw", "games/jigsaw/icon_meadow", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grape);
        var game = build.Game;
        // The manager's own renderer is the whole picture, faint until the last piece is in; the sprite's pivot
        // puts the picture's centre at its place on the left.
        var meadow = GameArt.Sprite("spot/meadow_a")!;
        var whole = root.AddComponent<SpriteRenderer>();
        var size = meadow.Rect;
        // The renderer sits on the root, so the offset has to go into the pivot, as a fraction of
        // the picture's size. At 100 pixels per unit and 600 pixels wide, x would be 0.5 + 3.3 *
        // 100 / 600 = 1.05, just past the right edge, which puts the picture to the left.
        whole.Sprite = Sprite.Create(meadow.Texture, size, new Vector2(0.5f - PictureAt.X * meadow.PixelsPerUnit / size.Width,
            0.5f - PictureAt.Y * meadow.PixelsPerUnit / size.Height), meadow.PixelsPerUnit);
        whole.Sprite.Name = meadow.Name;
        whole.Color = Color.White.WithAlpha(0.35f);
        var picture = GameArt.Node(build.T, "Picture", PictureAt);
        GameArt.SpriteObject(picture.Transform, "Dotted Line", "jigsaw/dotted_meadow", Vector3.Zero, order: 1);
        var manager = root.AddComponent<JigsawRandomGameManager>();
        root.AddComponent<Counter>();

        // The cut reads the whole texture, not the sprite's rect, so the pieces line up with the
        // picture only if the rect covers the full texture.
        var pieces = JigsawCut.Cut(meadow, Columns, Rows);
        var places = GameArt.Node(picture.Transform, "Places").Transform;
        var waiting = GameArt.Node(picture.Transform, "Pieces").Transform;
        for (int i = 0; i < pieces.Length; i++)
        {
            var cut = pieces[i];
            string tag = $"Region {i + 1}";
            var place = GameArt.Node(places, $"Place {i + 1}", new Vector3(cut.Centre, 1));
            var marker = place.AddComponent<SpriteRenderer>();
            (marker.Sprite, marker.SortingOrder, marker.Enabled) = (cut.Silhouette, 2, false);
            place.AddComponent<BoxCollider2D>().Size = cut.CellSize * 0.6f;
            var container = place.AddComponent<Container>();
            container.tagToCompare = tag;
            container.storageParent = place.Transform;
            container.useFixedPositions = true;
            // A piece's pivot is its cell's centre, and the place stands on that centre, so a zero
            // offset lines the piece up with the picture.
            container.fixedPositions.Add(Vector3.Zero);
            container.animate = true;
            container.setScaleOnHandle = true;
            // Full size again, after the holder's 0.72.
            container.childLocalScale = 1f;
            container.setRotationOnHandle = true;

            // Each piece waits in its own holder on the right, two columns of three, in a mixed order.
            int slot = (i * 5 + 1) % pieces.Length;
            // Slots run 1, 0, 5, 4, 3, 2 without repeats, as 5 and 6 share no factor. Slot 1 is at
            // x 5.85, y 1.9; taking away PictureAt gives the local 9.15, 2.35. The picture node is
            // unscaled, so no division is needed.
            var holderAt = new Vector3(3.1f + (slot % 2) * 2.75f, 1.9f - (slot / 2) * 2.15f, 0) - PictureAt;
            var holder = GameArt.Node(waiting, $"Holder {i + 1}", holderAt);
            // The shrinking sits on the holder, so the piece's own scale stays untouched.
            holder.Transform.LocalScale = new Vector3(WaitingScale, WaitingScale, 1);
            var piece = GameArt.Node(holder.Transform, $"Piece {i + 1}");
            var art = piece.AddComponent<SpriteRenderer>();
            (art.Sprite, art.SortingOrder) = (cut.Picture, 4);
            piece.AddComponent<BoxCollider2D>().Size = cut.CellSize;
            var draggable = piece.AddComponent<Draggable>();
            // Must equal the container's tag above, since that pairs the piece with its place.
            draggable.tagToCompare = tag;
            draggable.onPointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
            draggable.onCorrectHandledEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        }
        build.OnStart(manager, nameof(JigsawRandomGameManager.OnGameInit));
        build.Celebrate(new Vector3(0, 1, 0));
    }
}
