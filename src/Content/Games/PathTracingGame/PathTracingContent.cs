/*
 * Builds the free path drawing game: a drawing handler that makes lines from a template, a game
 * handler that is given a walker template, and a star panel that counts finished walks. Build
 * hands both handlers their templates and parents, then connects them through events. A spawned
 * walker plays a sound and hides the swipe hint; a walker at the end of its path raises the stars,
 * and the full panel ends the game.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.PathTracingGame.Scripts;

namespace Content.Games.PathTracingGame;

/// <summary>Draw a path anywhere and a ladybug walks it, eating the line behind itself; three walks fill the stars.</summary>
internal sealed class PathTracingContent : GameModule
{
    public const string Key = "DrawPathGame";
    public const int Walks = 3;

    public override int Order => 510;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Draw a Path", "games/paths/icon_draw", GameCatalog.Tracing, Build) };

    /// <summary>The drawn line: a round-capped ribbon, its colour set by the walk.</summary>
    public static GameObject LineTemplate(Transform parent, Color color)
    {
        var go = GameArt.Node(parent, "Line Template");
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.32f;
        line.StartColor = line.EndColor = color;
        line.SortingOrder = 5;
        // Only a pattern for the drawn lines, so it is switched off and never shows as a line
        // itself.
        go.SetActive(false);
        return go;
    }

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Grass);
        var (t, game) = (build.T, build.Game);
        foreach (var (x, y) in new[] { (-6.5f, 1.8f), (6.8f, -2.4f), (-3f, -2.8f), (4f, 2f), (0.5f, 0.4f) })
            GameArt.SpriteObject(t, "Flower", "paths/flower", new Vector3(x, y, 0), 0.5f, -5, new Color(1, 1, 1, 0.8f));

        var handler = root.AddComponent<PathTracingGameHandler>();
        var drawing = root.AddComponent<DrawingSwipeHandler>();
        var lines = GameArt.Node(t, "Lines").Transform;
        drawing._lineRendererPrefab = LineTemplate(t, Art.Palette.Cream);
        drawing._lineRendererParent = lines;
        drawing._referenceMaterial = new Material(ShaderNames.SpriteDefault) { Name = "Path Line" };

        var walker = GameArt.Node(t, "Walker Template");
        // The ladybug's order of 10 keeps it above the lines at 5, and those above the flowers at
        // -5.
        var body = GameArt.SpriteObject(walker.Transform, "Ladybug", "paths/ladybug", Vector3.Zero, 0.7f, 10);
        var controller = body.GameObject.AddComponent<TracingCharacterController>();
        controller.speed = 3.5f;
        controller.rotationType = RotationType.RotateWithPath;
        // The path creator sits on the same object as the controller that follows it, so a copy of
        // the walker carries its own path.
        controller._pathCreator = body.GameObject.AddComponent<PathCreator>();
        // Switched off once it is complete, since it is the pattern handed to the handler and not
        // a walker on the field.
        walker.SetActive(false);
        handler.character = walker;
        handler.characterParent = GameArt.Node(t, "Walkers").Transform;
        // Each gradient runs from a colour to the same colour, which gives an evenly coloured
        // trail where the handler expects a gradient.
        foreach (var c in new[] { Art.Palette.Cream, Art.Palette.Sun, Art.Palette.Sky })
            handler.trailColorGradients.Add(Gradient.Between(c, c));

        var stars = StarPanelBuilder.Build(t, Walks);
        handler.onCharacterSpawnEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        // Progress counts walks that reach their end, not lines drawn, so with Walks at 3 the
        // third arrival fills the panel.
        handler.onCharacterEndReachedEvent.Bind(stars, nameof(StarProgressPanel.IncreaseProgress));
        handler.onCharacterEndReachedEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("right"));
        stars.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        var hint = TutorialHand.Swipe(t, new Vector3(-4, -1.5f, 0), new Vector3(3, 1, 0));
        build.OnStart(hint, nameof(QuarnBase.Core.Hand_Tutorial.Scripts.HandTutorialHandler.PlayNextTutorial));
        // The hint goes away at the first spawn, which is when the child has shown that the
        // gesture is understood.
        handler.onCharacterSpawnEvent.Bind(hint, nameof(QuarnBase.Core.Hand_Tutorial.Scripts.HandTutorialHandler.HideTutorial));
        build.Celebrate(new Vector3(0, 1, 0));
    }
}
