/*
 * Sets up a picture puzzle from a data record, so that both games run the same Build with a
 * different pair. Build places two scaled pictures on a board, hangs the tappable marks under the
 * left one, and then gives the game component the pictures, the sprites and the star panel.
 * Positions in a record are measured from the picture's centre, before scaling.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.FindTheDifference;

using FindTheDifference = QuarnBase.GameTemplates.FindTheDifference.Scripts.FindTheDifference;

/// <summary>One pair of pictures: the two drawings, how large they are drawn and where they differ (picture units).</summary>
internal sealed record DifferencePair(string Key, string Title, string First, string Second, float Scale, float X, Color Sky, Vector2[] Differences);

/// <summary>Find the difference: two pictures side by side that differ in five places; a meadow and a train.</summary>
internal sealed class FindTheDifferenceContent : GameModule
{
    public const string Key = "SpotTheDifferenceGame", TrainKey = "TrainDifferenceGame";
    /// <summary>
    /// The radius is in picture units too, so it shrinks with the picture: 0.6 in the meadow, about
    /// 0.47 in the train at scale 0.78.
    /// </summary>
    public const float PictureY = -0.35f, MarkRadius = 0.6f;

    /// <summary>Sun, cloud, door, apple, flower.</summary>
    public static readonly DifferencePair Meadow = new(Key, "Find the Difference", "spot/meadow_a", "spot/meadow_b", 1f, 3.95f, Art.Palette.Cream,
        new Vector2[] { new(-2.7f, 1.9f), new(1.55f, 1.95f), new(-0.92f, -1.2f), new(2.4f, 0.65f), new(3.0f, -1.66f) });

    /// <summary>Cloud, caboose, top log, smoke puff, cow-catcher.</summary>
    public static readonly DifferencePair Train = new(TrainKey, "Find the Train's Difference", "slide/train", "spot/train_b", 0.78f, 4.1f, Art.Palette.Sun,
        new Vector2[] { new(-0.08f, 2.1f), new(-3.3f, -0.85f), new(0.02f, 0.11f), new(4.36f, 1.6f), new(4.76f, -1.45f) });

    public override int Order => 300;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(Key, Meadow.Title, "games/spot/meadow_a", GameCatalog.Puzzles, root => Build(root, Meadow)),
        new GameInfo(TrainKey, Train.Title, "games/spot/train_b", GameCatalog.Puzzles, root => Build(root, Train)),
    };

    /// <summary>
    /// A new puzzle needs a record and an entry in Games; the number of marks and stars follows
    /// from the length of its Differences.
    /// </summary>
    public static void Build(GameObject root, DifferencePair pair)
    {
        var build = GameBuilder<FindTheDifference>.Start(root, pair.Sky);
        var game = build.Game;
        var board = GameArt.Node(build.T, "Board", new Vector3(0, PictureY, 0));

        var left = Picture(board.Transform, "Picture 1", -pair.X, pair);
        var right = Picture(board.Transform, "Picture 2", pair.X, pair);
        // Marks are children of the left picture and inherit its place and scale. The meadow's
        // first, (-2.7, 1.9), lands at x = -3.95 - 2.7 = -6.65 and y = -0.35 + 1.9 = 1.55. The
        // node's name comes from the game class, so the two agree.
        var marks = GameArt.Node(left, FindTheDifference.DifferencesName).Transform;
        for (int i = 0; i < pair.Differences.Length; i++) Mark(marks, i, pair.Differences[i], game);

        game.image1Transform = left;
        game.image2Transform = right;
        game.image1Sprite = GameArt.Sprite(pair.First);
        game.image2Sprite = GameArt.Sprite(pair.Second);
        game.starProgressPanel = StarPanelBuilder.Build(build.T, pair.Differences.Length);
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static Transform Picture(Transform parent, string name, float x, DifferencePair pair)
    {
        var picture = GameArt.Node(parent, name, new Vector3(x, 0, 0)).Transform;
        picture.LocalScale = new Vector3(pair.Scale, pair.Scale, 1);
        // Drawn at order 1, below the rings at order 5.
        GameArt.SpriteObject(picture, FindTheDifference.RendererName, pair.First, Vector3.Zero, order: 1);
        return picture;
    }

    private static void Mark(Transform parent, int index, Vector2 at, MiniGame game)
    {
        var mark = GameArt.Node(parent, $"Difference {index + 1}", new Vector3(at, 0));
        mark.AddComponent<CircleCollider2D>().Radius = MarkRadius;
        var tappable = mark.AddComponent<Tappable>();
        // The tap binding here adds just the sound.
        tappable.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        GameArt.SpriteObject(mark.Transform, "Circle", "spot/found_ring", Vector3.Zero, 0.5f, order: 5);
    }
}
