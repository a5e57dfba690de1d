using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.FindTheDifference.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.FindTheDifference;

using FindTheDifference = QuarnBase.GameTemplates.FindTheDifference.Scripts.FindTheDifference;

/// <summary>Find the difference: two meadow pictures side by side that differ in five places.</summary>
internal sealed class FindTheDifferenceContent : GameModule
{
    public const string Key = "SpotTheDifferenceGame";
    public const float PictureX = 3.95f, PictureY = -0.35f, MarkRadius = 0.6f;

    /// <summary>Where the two drawings differ, in picture units from its centre: sun, cloud, door, apple, flower.</summary>
    public static readonly Vector2[] Differences =
    {
        new(-2.7f, 1.9f), new(1.55f, 1.95f), new(-0.92f, -1.2f), new(2.4f, 0.65f), new(3.0f, -1.66f),
    };

    public override int Order => 300;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Find the Difference", "games/spot/meadow_a", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder<FindTheDifference>.Start(root, Art.Palette.Cream);
        var game = build.Game;
        var board = GameArt.Node(build.T, "Board", new Vector3(0, PictureY, 0));

        var left = Picture(board.Transform, "Picture 1", -PictureX);
        var right = Picture(board.Transform, "Picture 2", PictureX);
        var marks = GameArt.Node(left, FindTheDifference.DifferencesName).Transform;
        for (int i = 0; i < Differences.Length; i++) Mark(marks, i, Differences[i], game);

        game.image1Transform = left;
        game.image2Transform = right;
        game.image1Sprite = GameArt.Sprite("spot/meadow_a");
        game.image2Sprite = GameArt.Sprite("spot/meadow_b");
        game.starProgressPanel = StarPanelBuilder.Build(build.T, Differences.Length);
        build.Celebrate(new Vector3(0, 1, 0));
    }

    private static Transform Picture(Transform parent, string name, float x)
    {
        var picture = GameArt.Node(parent, name, new Vector3(x, 0, 0)).Transform;
        GameArt.SpriteObject(picture, FindTheDifference.RendererName, "spot/meadow_a", Vector3.Zero, order: 1);
        return picture;
    }

    private static void Mark(Transform parent, int index, Vector2 at, MiniGame game)
    {
        var mark = GameArt.Node(parent, $"Difference {index + 1}", new Vector3(at, 0));
        mark.AddComponent<CircleCollider2D>().Radius = MarkRadius;
        var tappable = mark.AddComponent<Tappable>();
        tappable.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        GameArt.SpriteObject(mark.Transform, "Circle", "spot/found_ring", Vector3.Zero, 0.5f, order: 5);
    }
}
