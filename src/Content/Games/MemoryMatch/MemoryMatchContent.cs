/*
 * Builds the Memory Pairs scene in code and leaves the play to the components it sets up. The
 * Games entry carries Build, which makes the board, one template card and a star panel, then fills
 * in the fields of a MemoryMatchManager. Card supplies the template with its faces, tap box and
 * sounds. During play, events carry the results on: a completed pair goes to the stars, the
 * completed game to MiniGame.EndGame.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.MemoryMatch.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.MemoryMatch;

/// <summary>Memory pairs: twelve cards, six pictures; find every pair.</summary>
internal sealed class MemoryMatchContent : GameModule
{
    public const string Key = "MemoryPairsGame";
    /// <summary>
    /// The grid has 4 x 3 = 12 places, two for each of the six Pictures; keep Columns * Rows at
    /// twice Pictures.Length when changing either.
    /// </summary>
    public const int Columns = 4, Rows = 3;
    public const float Spacing = 2.3f, CardScale = 0.85f;
    public static readonly string[] Pictures = { "apple", "star", "heart", "fish", "sun", "flower" };

    public override int Order => 70;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Memory Pairs", "games/memory/card_back", GameCatalog.Puzzles, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grape);
        var (t, game) = (build.T, build.Game);
        var board = GameArt.Node(t, "Card Board").Transform;
        var templates = GameArt.Node(t, "Card Templates");
        // The template card hangs under this inactive node, so it is not drawn or tappable itself
        // although its own active flag stays on.
        templates.SetActive(false);

        var manager = root.AddComponent<MemoryMatchManager>();
        manager._frontFaceSprites = Pictures.Select(p => GameArt.Sprite("memory/" + p)).ToArray();
        manager._cardPrefab = Card(templates.Transform, game).GameObject;
        manager._cardBoardTransform = board;
        manager._cardGridDimensions = (Columns, Rows);
        manager._cardSpacing = Spacing;

        // One star per picture: six pairs, each raising the progress by one, fill the panel just
        // as the board is cleared.
        var stars = StarPanelBuilder.Build(t, Pictures.Length);
        manager.OnPairComplete.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        manager.OnGameComplete.Bind(game, nameof(MiniGame.EndGame), 1f);
        build.Celebrate(Vector3.Zero);
    }

    private static MemoryCard Card(Transform parent, MiniGame game)
    {
        var card = GameArt.Node(parent, "Memory Card");
        card.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
        GameArt.SpriteObject(card.Transform, "Base", "memory/card_front", Vector3.Zero, order: 1);
        // Order 3 puts the back over the picture at order 2 and the base at order 1, so a fresh
        // card shows its back.
        var back = GameArt.SpriteObject(card.Transform, "Back Face", "memory/card_back", Vector3.Zero, order: 3);
        var front = GameArt.SpriteObject(card.Transform, "Front Face", "memory/apple", new Vector3(0, 0, 0), order: 2);
        // The face is seen from behind once the card has turned half a turn, so it is drawn mirrored.
        front.FlipX = true;
        card.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2.4f);
        card.AddComponent<Tappable>();
        var memoryCard = card.AddComponent<MemoryCard>();
        memoryCard._backFace = back;
        memoryCard._frontFace = front;
        // Sorting order, not the card's turn, decides what is on top, so the back would still
        // cover the picture after a flip unless it is hidden.
        memoryCard._hideBackFaceOnFlip = true;
        memoryCard.OnFlipEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        memoryCard.OnCorrectEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        memoryCard.OnIncorrectEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("wrong"));
        return memoryCard;
    }
}
