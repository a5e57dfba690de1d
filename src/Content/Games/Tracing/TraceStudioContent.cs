/*
 * Builds a free tracing toy: the letters A, B and C as one figure, beside a panel of controls.
 * Build hands the demo component an inactive figure template, the controls and the hint hand.
 * SpriteFigure turns letter strokes into lines and curves in one container, makes a picture from
 * them, and joins the painter, pointer input and brush mover around that container and picture.
 * Slider, Toggle and Sliced make the interface. The geometry has to be complete before
 * UpdateSegments, and the segments before the picture.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using Engine.UI;
using QuarnBase.Core.GameTemplates.Tracing;
using TraceCurve;
using TraceCurve.Demo;

namespace Content.Games.Tracing;

/// <summary>
/// The tracing studio: "ABC" to trace by hand, or filled by the slider, the automatic fill or the space key, with
/// switches for the brush, the backdrop and the brush turning along the path. A free toy: it has no end.
/// </summary>
internal sealed class TraceStudioContent : GameModule
{
    public const string Key = "TraceStudioGame";
    /// <summary>
    /// Applied to the points and to the letter origin alike, so the letters keep their centring
    /// when it changes; the 2.7 spacing and the backdrop do not follow it.
    /// </summary>
    private const float FigureScale = 0.55f;
    public static readonly Vector3 FigureCentre = new(-2.6f, -0.3f, 0);
    private static readonly string[] Word = { "A", "B", "C" };

    public override int Order => 505;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Trace Studio", "games/tracing/icon_studio", GameCatalog.Samples, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Cream);
        var t = build.T;
        var demo = GameArt.Node(t, "Studio").AddComponent<TraceDemo>();
        var filler = demo.GameObject.AddComponent<TraceFiller>();
        demo.TraceFiller = filler;

        var (template, steps) = SpriteFigure(t);
        demo.DemoComponents.Add(new TraceDemo.DemoTraceComponents { Type = TraceDemo.ComponentsType.SpriteRenderer, Template = template });
        // Has to name a type that was added to DemoComponents, and the code here adds just this
        // one.
        demo.SelectedComponent = TraceDemo.ComponentsType.SpriteRenderer;
        demo.geometrySteps = steps;

        var canvas = UiKit.Canvas("Studio Canvas", 5, t).Transform;
        var panel = Sliced(canvas, "Panel", new Vector2(1, 0.5f), new Vector2(-190, -20), new Vector2(330, 470), Art.Palette.Sky);
        demo.Fill = Slider(panel.Transform, new Vector2(0, 180));
        demo.SliderText = UiKit.Label(panel.Transform, "Percent", "0", new Vector2(0.5f, 0.5f), new Vector2(0, 125), new Vector2(200, 40), 28);
        demo.AutoFill = Toggle(panel.Transform, "Auto fill", new Vector2(0, 70), false);
        demo.Cursor = Toggle(panel.Transform, "Brush", new Vector2(0, 10), true);
        demo.Background = Toggle(panel.Transform, "Backdrop", new Vector2(0, -50), true);
        demo.Follow = Toggle(panel.Transform, "Turn", new Vector2(0, -110), false);
        demo.Restart = UiKit.Button(panel.Transform, "Restart", new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(220, 64), UiKit.PanelSprite, null, "Again", Art.Palette.Sun, 28);

        // Runs from (-5.7, -1.7) to (-5.1, -0.1), an upward stroke over the left letter. It is
        // tied to FigureCentre, so it moves with the figure.
        var hint = TutorialHand.Swipe(t, FigureCentre + new Vector3(-3.1f, -1.4f, 0), FigureCentre + new Vector3(-2.5f, 0.2f, 0));
        demo.Tutorial = hint.GameObject;
        demo.TutorialContainer = hint.Transform;
        hint.GameObject.SetActive(false);
        build.OnStart(hint, nameof(QuarnBase.Core.Hand_Tutorial.Scripts.HandTutorialHandler.PlayNextTutorial));
    }

    // The figure as a template: the pieces of "ABC" side by side, their picture, the brush, the tracer.
    private static (GameObject Template, int[] Steps) SpriteFigure(Transform parent)
    {
        var figure = GameArt.Node(parent, "Sprite Figure", FigureCentre);
        var back = GameArt.Block(figure.Transform, "Backdrop", Vector3.Zero, new Vector2(8.4f, 4.4f), Art.Palette.Sky, -10, rounded: true);
        figure.AddComponent<Background>().BackgroundObject = back.GameObject;
        var piecesObject = GameArt.Node(figure.Transform, "Pieces");
        var container = piecesObject.AddComponent<GeometryContainer>();
        // Holds the index of the first piece of each letter, then the index of the last piece of
        // all. If the letters had 3, 4 and 1 pieces, it would be 0, 3, 7, 7.
        var steps = new List<int>();
        for (int letter = 0; letter < Word.Length; letter++)
        {
            // Puts the letters 2.7 apart around the middle one: x offsets -3.8, -1.1 and 1.6, with
            // y -1.375 for all three. The scaled 2 and 2.5 move a letter's origin left and down
            // from its centre.
            var offset = new Vector3((letter - 1) * 2.7f - 2 * FigureScale, -2.5f * FigureScale, 0);
            // First throws if no letter figure has this name, so an entry in Word must exist in
            // Figures.Letters.
            var pieces = TracingFigureSet.Parse(Figures.Letters.First(f => f.Name == Word[letter]).Pieces)!;
            steps.Add(container.Objects.Count);
            foreach (var (type, joined, points) in pieces)
            {
                Geometry piece = type == Geometry.Type.Curve ? piecesObject.AddComponent<Curve>() : piecesObject.AddComponent<Line>();
                piece.ShouldContinue = joined;
                // Points arrive with the start first and the end last. A curve has its two
                // tangents between them, at 1 and 2, so it needs four points where a line needs
                // two.
                piece.Start = points[0] * FigureScale + offset;
                piece.End = points[^1] * FigureScale + offset;
                if (piece is Curve curve)
                {
                    curve.StartTangent = points[1] * FigureScale + offset;
                    curve.EndTangent = points[2] * FigureScale + offset;
                }
                // The step indices refer to positions in this list, so pieces must be added letter
                // by letter.
                container.Objects.Add(piece);
            }
        }
        steps.Add(container.Objects.Count - 1);
        // Comes after the last piece and before StrokePicture, which is given SegmentsData to draw
        // the strokes from.
        container.UpdateSegments();

        var size = new Vector2(8.4f, 4.4f);
        var stroke = TracingFigureSet.StrokePicture(container.SegmentsData, figure.Transform.Position, size, 100f, 0.5f);
        // A pale copy of the stroke below the coloured one. The painter is given only the upper
        // picture, so the guide stays as it is while the child traces.
        GameArt.SpriteObject(figure.Transform, "Guide", "common/square", Vector3.Zero, 1f, 1, new Color(1, 1, 1, 0.55f)).Sprite = Sprite.Create(stroke);
        var picture = GameArt.SpriteObject(figure.Transform, "Picture", "common/square", Vector3.Zero, 1f, 2, Art.Palette.Grape);
        picture.Sprite = Sprite.Create(stroke);
        var brush = GameArt.SpriteObject(figure.Transform, "Brush", "tracing/brush", new Vector3(0, 0, -0.1f), 0.6f, 5);

        var painter = figure.AddComponent<TracePainter>();
        painter.TraceObject = picture.Transform;
        painter.BrushObject = brush.Transform;
        painter.RenderTextureQuality = TracePainter.Quality.Medium;
        painter.BrushTexture = TracingFigureSet.Disc(58);
        var input = figure.AddComponent<TraceInput>();
        input.TracePainter = painter;
        input.GeometryContainer = container;
        input.ConnectRadius = 0.3f;
        input.UpdateOnDown = true;
        var mover = figure.AddComponent<TraceBrushMover>();
        mover.Speed = 2.5f;
        input.BrushMover = mover;
        // Returned inactive, since the demo receives it as a template and not as the figure in
        // play.
        figure.SetActive(false);
        return (figure, steps.ToArray());
    }

    private static Image Sliced(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        UiKit.Image(UiKit.Rect(parent, name, anchor, position, size), UiKit.PanelSprite, color, sliced: true);

    private static Slider Slider(Transform parent, Vector2 position)
    {
        var track = Sliced(parent, "Fill Slider", new Vector2(0.5f, 0.5f), position, new Vector2(260, 28), Art.Palette.Cream);
        // The slider sits on this image and gets the pointer through it.
        track.raycastTarget = true;
        var slider = track.GameObject.AddComponent<Slider>();
        // Zero size with anchors at opposite corners makes the fill cover its parent exactly,
        // whatever the size of the track.
        var fill = Sliced(track.Transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Art.Palette.Grape).RectTransform;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var handle = UiKit.Image(track.Transform, "Handle", Art.Sprite("games/tracing/brush"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(48, 48)).RectTransform;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return slider;
    }

    private static Toggle Toggle(Transform parent, string caption, Vector2 position, bool on)
    {
        var box = Sliced(parent, caption + " Toggle", new Vector2(0.5f, 0.5f), position + new Vector2(-100, 0), new Vector2(48, 48), Art.Palette.Cream);
        box.raycastTarget = true;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.graphic = UiKit.Image(box.Transform, "Check", Art.Sprite("games/tracing/brush"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        // Sets the first state without raising the change event, so building the panel sets off no
        // reaction.
        toggle.SetIsOnWithoutNotify(on);
        // Measured from their centres, the box spans -124 to -76 and the label -60 to 140, which
        // leaves 16 between them.
        UiKit.Label(parent, caption, caption, new Vector2(0.5f, 0.5f), position + new Vector2(40, 0), new Vector2(200, 48), 28);
        return toggle;
    }
}
