using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.GameTemplates.Tracing;

namespace Content.Games.Tracing;

/// <summary>
/// Letter, number and shape tracing: the child drags the star brush along a figure and the bright stroke shows
/// where it went; three figures a visit, each visit going on from where the last one stopped.
/// </summary>
internal sealed class TracingContent : GameModule
{
    public const string LettersKey = "TraceLettersGame";
    public const string NumbersKey = "TraceNumbersGame";
    public const string ShapesKey = "TraceShapesGame";
    public const int FiguresPerPlay = 3;
    /// <summary>Where the figure box is centred: the 5-unit figure spans y -2.8..2.2, inside the play band.</summary>
    public static readonly Vector3 FigureCentre = new(0, -0.3f, 0);

    public override int Order => 500;

    public override IEnumerable<GameInfo> Games => new[]
    {
        new GameInfo(LettersKey, "Trace Letters", "games/tracing/icon_letters", GameCatalog.Tracing, root => Build(root, Figures.Letters, "Tracing.Letters", Art.Palette.Coral)),
        new GameInfo(NumbersKey, "Trace Numbers", "games/tracing/icon_numbers", GameCatalog.Tracing, root => Build(root, Figures.Digits, "Tracing.Numbers", Art.Palette.Grape)),
        new GameInfo(ShapesKey, "Trace Shapes", "games/tracing/icon_shapes", GameCatalog.Tracing, root => Build(root, Figures.Shapes, "Tracing.Shapes", Art.Palette.Grass)),
    };

    public static void Build(GameObject root, (string Name, string Pieces)[] figures, string progressKey, Color stroke)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream);
        var (t, game) = (build.T, build.Game);
        GameArt.Block(t, "Board", FigureCentre, new Vector2(6.4f, 6.2f), Art.Palette.Sky, -10, rounded: true);

        var set = GameArt.Node(t, "Figures").AddComponent<TracingFigureSet>();
        set._figures.AddRange(figures.Select(f => f.Pieces));
        set._figuresPerPlay = FiguresPerPlay;
        set._progressKey = progressKey;
        set._figureCentre = FigureCentre;
        set._strokeColor = stroke;
        set._guideColor = new Color(1, 1, 1, 0.55f);
        set._brushSprite = GameArt.Sprite("tracing/brush");

        var stars = StarPanelBuilder.Build(t, FiguresPerPlay);
        set.OnFigureComplete.Bind(stars, nameof(QuarnBase.Core.Scripts.StarProgressPanel.IncreaseProgress));
        set.OnFigureComplete.Bind(game, nameof(QuarnBase.Core.Scripts.MiniGame.PlaySound), GameArt.Sound("right"));
        set.OnTraceStart.Bind(game, nameof(QuarnBase.Core.Scripts.MiniGame.PlaySound), GameArt.Sound("click"));
        set.OnAllFiguresComplete.Bind(game, nameof(QuarnBase.Core.Scripts.MiniGame.EndGame));
        build.OnStart(set, nameof(TracingFigureSet.Begin));
        build.Celebrate(new Vector3(0, 1, 0));
    }
}
