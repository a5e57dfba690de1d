/*
 * Assembles a complete tracing figure in code and offers helpers for tracing it with a simulated
 * pointer. Tests call Figure first, which fills the shared container, painter, input and brush
 * fields, and then drive the brush with Trace or single pointer calls. Input events are recorded
 * as text in one list, so tests can compare their order, and Milestones hides the frequent
 * progress entries.
 */
using App.Tests.Kit;
using Engine;
using TraceCurve;

namespace App.Tests.Tracing;

/// <summary>A figure on the kit's 2D scene: pieces, a 4 x 4 unit picture of 400 x 400 pixels, a brush and the tracer.</summary>
public abstract class TraceTestBase : KitTestBase
{
    /// <summary>
    /// These fields stay null until Figure has run, so a test must call it before using them or
    /// BrushAt.
    /// </summary>
    protected GeometryContainer container = null!;
    protected TracePainter painter = null!;
    protected TraceInput input = null!;
    protected Transform brush = null!;
    protected readonly List<string> events = new();

    protected void Figure(Action<GameObject> pieces, TracePainter.Quality quality = TracePainter.Quality.Medium, bool mover = false, Vector2? pictureSize = null)
    {
        var figure = new GameObject("Figure");
        // Kept inactive while parts are added and linked, so the components do not start with half
        // of their references missing.
        figure.SetActive(false);
        var piecesObject = new GameObject("Pieces");
        piecesObject.Transform.SetParent(figure.Transform, false);
        container = piecesObject.AddComponent<GeometryContainer>();
        pieces(piecesObject);
        // Pieces are traced in list order, so the order in which the callback adds them is the
        // order of the figure.
        container.Objects.AddRange(piecesObject.GetComponents<Geometry>());

        var size = pictureSize ?? new Vector2(400, 400);
        var picture = new GameObject("Picture");
        picture.Transform.SetParent(figure.Transform, false);
        // A texture needs at least one pixel per side. A requested size of 0 x 400 becomes a 1 x
        // 400 texture, and the zero scale set below makes the picture's width 0.
        var texture = new Texture2D(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture);
        if (pictureSize is { } s && (s.X == 0 || s.Y == 0)) picture.Transform.LocalScale = new Vector3(s.X == 0 ? 0 : 1, s.Y == 0 ? 0 : 1, 1);

        var brushObject = new GameObject("Brush");
        brushObject.Transform.SetParent(figure.Transform, false);
        brushObject.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture2D(50, 50));
        brush = brushObject.Transform;

        painter = figure.AddComponent<TracePainter>();
        painter.TraceObject = picture.Transform;
        painter.BrushObject = brush;
        painter.RenderTextureQuality = quality;
        var stamp = new Texture2D(8, 8);
        stamp.Fill(Color.White);
        painter.BrushTexture = stamp;
        input = figure.AddComponent<TraceInput>();
        input.TracePainter = painter;
        input.GeometryContainer = container;
        // Tests choose their finger positions around this value: 0.15 from a piece's end completes
        // it, 0.3 does not.
        input.ConnectRadius = 0.2f;
        if (mover)
        {
            var m = figure.AddComponent<TraceBrushMover>();
            m.Speed = 5f;
            input.BrushMover = m;
        }
        // A null piece is recorded as an empty name instead of throwing inside the event handler.
        input.OnGeometryStart += g => events.Add("start " + g?.Name);
        input.OnGeometryFinish += g => events.Add("finish " + g?.Name);
        input.OnGeometryCancel += g => events.Add("cancel " + g?.Name);
        input.OnAllGeometryFinish += g => events.Add("all " + g?.Name);
        // Recorded without its value, so that Milestones can drop it by comparing one fixed word.
        // A test that needs the numbers subscribes to OnProgress itself.
        input.OnProgress += p => events.Add("progress");
        input.OnBrake += () => events.Add("brake");
        // Activation comes after the wiring and the subscriptions, and one step then lets the
        // components run before a test presses.
        figure.SetActive(true);
        host.Step(1, Dt);
    }

    /// <summary>
    /// Adds the piece without registering it; Figure collects the components once its callback
    /// returns. A joined piece lets the press run on from the piece before it.
    /// </summary>
    protected static T Piece<T>(GameObject on, string name, Vector2 start, Vector2 end, bool joined = false) where T : Geometry, new()
    {
        var piece = on.AddComponent<T>();
        piece.Name = name;
        piece.Start = new Vector3(start, 0);
        piece.End = new Vector3(end, 0);
        piece.ShouldContinue = joined;
        return piece;
    }

    protected Vector2 BrushAt => Xy(brush);

    /// <summary>Events without the progress reports, in order.</summary>
    protected List<string> Milestones => events.Where(e => e != "progress").ToList();

    /// <summary>Presses on the brush, drags through the points a few frames each, and releases.</summary>
    protected void Trace(params Vector2[] through)
    {
        // Pressing at the brush's present position lets a second call carry on from where the
        // first one stopped.
        Press(BrushAt);
        foreach (var p in through) MoveTo(p, 6);
        Release();
    }
}
