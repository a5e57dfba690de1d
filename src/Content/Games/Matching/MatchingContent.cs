/*
 * Registers the sprites for two line-matching games and assembles either one under a root object.
 * The Games entries call Build with a flag: it places two columns of boxes, hands them to
 * MatchingMiniGame, then adds a type component that holds the picture keys. Those keys must
 * already be registered by RegisterAssets, since the components receive only strings. Box,
 * Animator, Scale and Connector make the parts; a correct pair then advances the star panel
 * through an event bound by method name.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Matching.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.Matching;

/// <summary>
/// Line matching: draw a line from each picture on the left to its partner on the right. Two games: each picture
/// to its shadow (pairs of different pictures), and each picture to the same picture.
/// </summary>
internal sealed class MatchingContent : GameModule
{
    /// <summary>
    /// Pairs sizes the star panel, while the boxes are counted by RowY and PartnerRow. All three
    /// stand for four pairs, so a change to one needs the same change in the others.
    /// </summary>
    public const string ShadowsKey = "MatchShadowsGame", SameKey = "MatchSameGame";
    public const int Pairs = 4;
    public const float ColumnX = 3.6f, BoxSize = 1.5f;
    /// <summary>How far the dot beside a box reaches past its edge (its centre 0.25 out, 0.2 in radius).</summary>
    private const float DotReach = 0.5f;
    public static readonly float[] RowY = { 1.85f, 0.4f, -1.05f, -2.5f };
    /// <summary>
    /// Holds indices into RowY, with each row used once and no entry equal to its own index, so no
    /// line runs straight across. Pair 0 goes from row 0 (y 1.85) to row 2 (y -1.05).
    /// </summary>
    public static readonly int[] PartnerRow = { 2, 0, 3, 1 };
    public static readonly string[] Pictures = { "apple", "car", "fish", "flower", "heart", "moon", "star", "sun" };

    public static string PictureKey(string name) => "MatchPicture/" + name;
    public static string ShadowKey(string name) => "MatchShadow/" + name;

    public override int Order => 350;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(ShadowsKey, "Match the Shadows", "games/match/star_shadow", GameCatalog.Puzzles, root => Build(root, shadows: true)),
        new GameInfo(SameKey, "Match the Pictures", "games/memory/fish", GameCatalog.Puzzles, root => Build(root, shadows: false)),
    };

    public override void RegisterAssets()
    {
        foreach (var name in Pictures)
        {
            // Each factory captures its own name from the loop, so "apple" yields "memory/apple"
            // here and "match/apple_shadow" below.
            AssetCatalog.Register<Sprite>(PictureKey(name), () => GameArt.Sprite("memory/" + name));
            AssetCatalog.Register<Sprite>(ShadowKey(name), () => GameArt.Sprite("match/" + name + "_shadow"));
        }
    }

    public static void Build(GameObject root, bool shadows)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var game = build.Game;
        var board = GameArt.Node(build.T, "Board", new Vector3(0, -0.1f, 0));

        var matching = root.AddComponent<MatchingMiniGame>();
        // Position in the two arrays is what pairs the boxes: element i on the left belongs with
        // element i on the right, wherever that one stands.
        matching.leftColumnTransforms = RowY.Select((y, i) => Box(board.Transform, $"Left {i + 1}", new Vector3(-ColumnX, y, 0), 1)).ToArray();
        // Partners stand in different rows: the right box of pair i is in row PartnerRow[i].
        matching.rightColumnTransforms = PartnerRow.Select((row, i) => Box(board.Transform, $"Right {i + 1}", new Vector3(ColumnX, RowY[row], 0), -1)).ToArray();
        matching.connectorPrefab = Connector(build.T);
        matching.correctPairMatchedClip = GameArt.Sound("right");
        matching.wrongPairMatchedClip = GameArt.Sound("wrong");
        matching.allPairsMatchedClip = GameArt.Sound("chime");

        MatchingGameTypeLoader loader;
        if (shadows)
        {
            var pairs = root.AddComponent<MatchingGameType1To1>();
            // Both lists are projected from Pictures in the same order, so index 2 is the fish in
            // one and the fish's shadow in the other. Sorting or filtering only one list would
            // break the pairs.
            pairs.spritePaths1 = Pictures.Select(PictureKey).ToArray();
            pairs.spritePaths2 = Pictures.Select(ShadowKey).ToArray();
            loader = pairs;
        }
        else root.AddComponent<MatchingGameTypeSame>().spritePaths = Pictures.Select(PictureKey).ToArray();
        // Looked up through the base type, so the box sprite is set in one place for both games.
        loader = root.GetComponent<MatchingGameTypeLoader>()!;
        loader._boxBGSprite = GameArt.Sprite("match/box");

        var stars = StarPanelBuilder.Build(build.T, Pairs);
        matching.correctPairMatchedEvent.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        // The stars are registered for reset ahead of InitGame, so a round begins with an empty
        // panel.
        build.OnStart(stars, nameof(StarProgressPanel.ResetProgress));
        build.OnStart(game, nameof(MiniGame.InitGame));
        build.Celebrate(new Vector3(0, 1, 0));
    }

    /// <summary>A picture box; its line starts at the dot on the side that faces the other column.</summary>
    private static Transform Box(Transform parent, string name, Vector3 at, int towardsCentre)
    {
        var go = GameArt.Node(parent, name, at);
        // The box's collider reaches over its dot, so a press on the dot starts the line as one on the picture does.
        var reach = go.AddComponent<BoxCollider2D>();
        // For a left box the width is 1.5 + 0.5 = 2 and the offset 0.25, which spans -0.75 to
        // 1.25. The outer edge stays on the picture's edge and the inner one passes the dot, which
        // ends at 1.2.
        reach.Size = new Vector2(BoxSize + DotReach, BoxSize);
        reach.Offset = new Vector2(towardsCentre * DotReach / 2, 0);
        var box = go.AddComponent<MatchingGameBox>();
        box.boxSpriteRenderer = GameArt.SpriteObject(go.Transform, "Box", "match/box", Vector3.Zero, BoxSize / 1.6f, order: 1);
        box.spriteRenderer = GameArt.SpriteObject(go.Transform, "Picture", "match/box", Vector3.Zero, 0.75f, order: 2);
        var dot = GameArt.SpriteObject(go.Transform, "Connector", "match/dot", new Vector3(towardsCentre * (BoxSize / 2 + 0.25f), 0, 0), order: 3);
        box.connectorTransform = dot.Transform;
        box.animator = Animator(go);
        go.AddComponent<SpriteRendererGroup>().populateOnStart = true;
        return go.Transform;
    }

    private static Animator Animator(GameObject go)
    {
        // State names come from MatchingGameBox's constants, because that component shares the
        // object and refers to the states by them. Idle has no clip.
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Idle");
        controller.BaseLayer.AddState(MatchingGameBox.DragAnimationName, Scale("Drag", (0f, 1f), (0.15f, 1.1f)));
        controller.BaseLayer.AddState(MatchingGameBox.HoverAnimationName, Scale("Hover", (0f, 1f), (0.12f, 1.12f)));
        // Starts at 1.12, where Hover ends, so the box doesn't jump when the pointer leaves.
        // Change the two together.
        controller.BaseLayer.AddState(MatchingGameBox.HoverExitAnimationName, Scale("Hover Exit", (0f, 1.12f), (0.12f, 1f)));
        controller.BaseLayer.AddState(MatchingGameBox.CorrectAnimationName, Scale("Correct", (0f, 1f), (0.15f, 1.25f), (0.4f, 1f)));
        controller.BaseLayer.AddState(MatchingGameBox.WrongAnimationName, Scale("Wrong", (0f, 1f), (0.08f, 0.85f), (0.18f, 1.08f), (0.3f, 1f)));
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }

    private static AnimationClip Scale(string name, params (float t, float v)[] keys)
    {
        // One curve drives both x and y, keeping the box in proportion. The last key's time
        // becomes the clip length (0.4 for Correct), so keys must be in time order and there must
        // be at least one.
        var curve = AnimationCurve.Polyline(keys);
        return new AnimationClip(name, keys[^1].t).SetCurve("", typeof(Transform), "LocalScale.x", curve).SetCurve("", typeof(Transform), "LocalScale.y", curve);
    }

    private static GameObject Connector(Transform parent)
    {
        var go = GameArt.Node(parent, "Connector Template");
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.14f;
        line.StartColor = line.EndColor = Art.Palette.Orange;
        line.SortingOrder = 8;
        // Inactive, so the template itself draws no line in the scene; it serves only as
        // connectorPrefab.
        go.SetActive(false);
        return go;
    }
}
