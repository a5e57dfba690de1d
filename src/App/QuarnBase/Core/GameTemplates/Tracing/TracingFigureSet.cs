/*
 * Turns text descriptions into traceable figures and steps through them. Begin picks the starting
 * index and ShowFigure replaces the current figure with one from BuildFigure, which parses the
 * text, adds the geometry, paints the stroke texture and wires the tracer to its brush. The end of
 * a trace comes back through TracingGameManager to FigureTraced, which advances the index and
 * either schedules ShowFigure or reports the end of the visit. Parse, StrokePicture and Disc are
 * static and use none of the set's state.
 */
using Engine;
using Library.Extensions;
using TraceCurve;

namespace QuarnBase.Core.GameTemplates.Tracing;

/// <summary>
/// Plays a row of figures to trace, one after another. Each figure is written as pieces ("L x0 y0 x1 y1",
/// "C x0 y0 x1 y1 x2 y2 x3 y3", "D x y", separated by ';'; a leading '+' joins a piece to the one before) in a
/// box <see cref="_boxSize"/> units large; for each the set builds the pieces, a picture of the stroke that the
/// mask reveals, a faint guide under it and the brush, then waits for the tracer's end before the next figure.
/// Each visit starts where the last one stopped (a stored index), so every figure comes round in turn.
/// </summary>
public class TracingFigureSet : Behaviour
{
    public List<string> _figures = new();
    public int _figuresPerPlay = 3;
    public string _progressKey = "";
    public Vector2 _boxSize = new(4, 5);
    public Vector3 _figureCentre;
    public float _strokeWidth = 0.75f;
    public float _pixelsPerUnit = 100f;
    public Color _strokeColor = Color.White;
    public Color _guideColor = new(1, 1, 1, 0.35f);
    public Sprite? _brushSprite;
    public float _brushSize = 1.1f;
    public float _connectRadius = 0.35f;
    public float _nextFigureDelay = 1.2f;
    public TracePainter.Quality _quality = TracePainter.Quality.Medium;
    public EventSlot OnFigureComplete = new();
    public EventSlot OnAllFiguresComplete = new();
    public EventSlot OnTraceStart = new();

    [NonSerialized] internal GameObject? _current;
    [NonSerialized] internal TraceInput? _input;
    [NonSerialized] internal int _played;
    [NonSerialized] internal int _figureIndex;

    public TraceInput? Input => _input;
    public int FigureIndex => _figureIndex;
    public int Played => _played;

    /// <summary>Shows the first figure of this visit.</summary>
    public void Begin()
    {
        if (_figures.Count == 0)
        {
            Debug.LogError("No figures to trace");
            return;
        }
        // The remainder keeps a stored index usable after the list has become shorter: a stored 7
        // with 5 figures starts at figure 2. Without a key each visit starts at 0.
        _figureIndex = string.IsNullOrEmpty(_progressKey) ? 0 : PlayerPrefs.GetInt(_progressKey, 0) % _figures.Count;
        ShowFigure();
    }

    private void ShowFigure()
    {
        if (_current is not null) Destroy(_current);
        _current = BuildFigure(_figures[_figureIndex]);
    }

    private void FigureTraced()
    {
        _played++;
        // Wraps at the end of the list, so with 5 figures index 4 is followed by 0. The new index
        // is stored before the events are raised, so leaving the scene from a listener still
        // resumes at the next figure.
        _figureIndex = (_figureIndex + 1) % _figures.Count;
        if (!string.IsNullOrEmpty(_progressKey)) PlayerPrefs.SetInt(_progressKey, _figureIndex);
        OnFigureComplete.Invoke();
        if (_played >= _figuresPerPlay) OnAllFiguresComplete.Invoke();
        else this.Invoke(ShowFigure, _nextFigureDelay);
    }

    /// <summary>The pieces of a figure description, in tracing order (null when the text is not understood).</summary>
    public static List<(Geometry.Type Type, bool Continue, Vector3[] Points)>? Parse(string figure)
    {
        // "L 0 0 0 5;+D 2 6" gives a line from (0,0) to (0,5) and a joined dot at (2,6). One bad
        // number, unknown letter or wrong point count rejects the whole figure with null, while an
        // empty text gives an empty list; BuildFigure refuses both.
        var pieces = new List<(Geometry.Type, bool, Vector3[])>();
        foreach (var raw in figure.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            bool joined = raw.StartsWith('+');
            var parts = raw.TrimStart('+').Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var numbers = new float[parts.Length - 1];
            // The invariant culture keeps "0.5" readable on devices whose language writes a
            // decimal comma.
            for (int i = 1; i < parts.Length; i++)
                if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out numbers[i - 1])) return null;
            var points = new Vector3[numbers.Length / 2];
            for (int i = 0; i < points.Length; i++) points[i] = new Vector3(numbers[2 * i], numbers[2 * i + 1], 0);
            var type = (parts[0], points.Length) switch
            {
                ("L", 2) => Geometry.Type.Line,
                ("C", 4) => Geometry.Type.Curve,
                ("D", 1) => Geometry.Type.Dot,
                _ => Geometry.Type.None,
            };
            if (type == Geometry.Type.None) return null;
            pieces.Add((type, joined, points));
        }
        return pieces;
    }

    private GameObject? BuildFigure(string description)
    {
        var pieces = Parse(description);
        if (pieces is null || pieces.Count == 0)
        {
            Debug.LogError("A figure could not be read: " + description);
            return null;
        }
        var figure = new GameObject("Figure " + (_figureIndex + 1));
        // Kept inactive until everything is wired: TracingGameManager.OnEnable subscribes only if
        // _traceInput is already set, and without that subscription FigureTraced would not be
        // called.
        figure.SetActive(false);
        figure.Transform.SetParent(Transform, false);
        figure.Transform.LocalPosition = _figureCentre;

        // Pieces live in the container's space, the box centred on it.
        var containerObject = new GameObject("Pieces");
        containerObject.Transform.SetParent(figure.Transform, false);
        var container = containerObject.AddComponent<GeometryContainer>();
        // Descriptions count from the box's lower left corner, while the pieces lie around its
        // centre. In a 4 by 5 box (0,0) becomes (-2,-2.5) and (4,5) becomes (2,2.5).
        var offset = new Vector3(_boxSize.X / 2, _boxSize.Y / 2, 0);
        foreach (var (type, joined, points) in pieces)
        {
            Geometry piece = type switch
            {
                Geometry.Type.Curve => containerObject.AddComponent<Curve>(),
                Geometry.Type.Dot => containerObject.AddComponent<Dot>(),
                _ => containerObject.AddComponent<Line>(),
            };
            piece.ShouldContinue = joined;
            piece.Start = points[0] - offset;
            // A dot has a single point, so its end is put 0.01 units to the right to keep it
            // distinct from the start.
            piece.End = (type == Geometry.Type.Dot ? points[0] + new Vector3(0.01f, 0, 0) : points[^1]) - offset;
            if (piece is Curve curve)
            {
                // Parse lets a curve through only with four points, so the two middle ones exist;
                // they are positions in the box like the ends and need the same offset.
                curve.StartTangent = points[1] - offset;
                curve.EndTangent = points[2] - offset;
            }
            container.Objects.Add(piece);
        }
        // Must follow the last added piece, as the stroke picture below is painted from
        // SegmentsData.
        container.UpdateSegments();

        // Adds one stroke width on every side, so strokes along the box edge are not cut off. A 4
        // by 5 box with a 0.75 stroke gives 5.5 by 6.5 units, or 550 by 650 pixels at 100 per
        // unit.
        var pictureSize = _boxSize + new Vector2(_strokeWidth * 2, _strokeWidth * 2);
        var stroke = StrokePicture(container.SegmentsData, figure.Transform.Position, pictureSize, _pixelsPerUnit, _strokeWidth);
        var guide = Picture(figure.Transform, "Guide", stroke, pictureSize, _guideColor, 1);
        guide.Material = null;
        var picture = Picture(figure.Transform, "Picture", stroke, pictureSize, _strokeColor, 2);

        var brush = new GameObject("Brush");
        brush.Transform.SetParent(figure.Transform, false);
        brush.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        var brushRenderer = brush.AddComponent<SpriteRenderer>();
        brushRenderer.Sprite = _brushSprite;
        brushRenderer.SortingOrder = 5;
        if (_brushSprite is not null)
        {
            // Scales the sprite to _brushSize units across: a sprite 2 units wide gets 1.1 / 2 =
            // 0.55. The lower bound avoids a division by zero.
            float s = _brushSize / MathF.Max(_brushSprite.WorldSize.X, 1e-3f);
            brush.Transform.LocalScale = new Vector3(s, s, 1);
        }

        var painter = figure.AddComponent<TracePainter>();
        painter.TraceObject = picture.Transform;
        painter.BrushObject = brush.Transform;
        painter.RenderTextureQuality = _quality;
        // The mask brush is 15% wider than the stroke, so following the middle line also uncovers
        // the edges: 0.75 * 100 * 1.15 gives 86 pixels for a 75 pixel stroke.
        painter.BrushTexture = Disc((int)(_strokeWidth * _pixelsPerUnit * 1.15f));
        var input = figure.AddComponent<TraceInput>();
        input.TracePainter = painter;
        input.GeometryContainer = container;
        input.ConnectRadius = _connectRadius;
        input.UpdateOnDown = true;
        var mover = figure.AddComponent<TraceBrushMover>();
        mover.Speed = 2.5f;
        input.BrushMover = mover;
        var adapter = figure.AddComponent<TracingGameManager>();
        adapter._traceInput = input;
        // Every figure gets a new adapter with a fresh first-click flag, so the set's OnTraceStart
        // is raised at most once per figure.
        adapter.OnTraceStart.AddListener(OnTraceStart.Invoke);
        adapter.OnTraceComplete.AddListener(FigureTraced);
        _input = input;
        figure.SetActive(true);
        return figure;
    }

    private SpriteRenderer Picture(Transform parent, string name, Texture2D texture, Vector2 size, Color color, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture, _pixelsPerUnit);
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }

    // The figure's stroke drawn as round-capped thick lines into a white picture with clear surroundings.
    /// <summary>A figure's sampled pieces drawn as white round-capped strokes on a clear picture of <paramref name="size"/> units.</summary>
    public static Texture2D StrokePicture(List<GeometryData> segments, Vector3 centre, Vector2 size, float pixelsPerUnit, float strokeWidth)
    {
        int w = Math.Max(1, (int)(size.X * pixelsPerUnit)), h = Math.Max(1, (int)(size.Y * pixelsPerUnit));
        var texture = new Texture2D(w, h) { Name = "Trace Picture" };
        var data = texture.RawData;
        float radius = strokeWidth * pixelsPerUnit / 2;
        // Maps a world position to pixels counted from the lower left, with the centre landing in
        // the middle of the picture.
        Vector2 Pixel(Vector3 world) => new((world.X - centre.X + size.X / 2) * pixelsPerUnit, (world.Y - centre.Y + size.Y / 2) * pixelsPerUnit);
        foreach (var segment in segments)
        {
            var points = segment.Points;
            for (int i = 0; i + 1 < points.Length; i++) Capsule(data, w, h, Pixel(points[i]), Pixel(points[i + 1]), radius);
        }
        texture.Apply();
        return texture;
    }

    private static void Capsule(byte[] data, int w, int h, Vector2 a, Vector2 b, float radius)
    {
        // Visits only the pixels the stroke can touch, cut to the picture so that the writes below
        // stay inside the array.
        int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - radius - 1)), x1 = Math.Min(w - 1, (int)(MathF.Max(a.X, b.X) + radius + 1));
        int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - radius - 1)), y1 = Math.Min(h - 1, (int)(MathF.Max(a.Y, b.Y) + radius + 1));
        var d = b - a;
        // The lower bound lets two equal points give t = 0 and draw a round spot instead of
        // dividing by zero.
        float lengthSquared = MathF.Max(d.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float t = Math.Clamp(Vector2.Dot(p - a, d) / lengthSquared, 0f, 1f);
                float distance = Vector2.Distance(p, a + d * t);
                // Smooths the rim over one pixel: with radius 37.5, a distance of 37 is full, 37.5
                // is half and 38 is empty.
                float coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                if (coverage <= 0) continue;
                // Rows are written top first while y counts upwards, so y = 0 goes to the last
                // row; each pixel takes four bytes, alpha last.
                int o = ((h - 1 - y) * w + x) * 4;
                byte c = (byte)(coverage * 255);
                data[o] = data[o + 1] = data[o + 2] = 255;
                // Keeps the stronger alpha, so the soft rim of one piece does not thin the solid
                // part of another where they overlap.
                if (c > data[o + 3]) data[o + 3] = c;
            }
    }

    /// <summary>A round brush image of that many pixels across, soft at its rim.</summary>
    public static Texture2D Disc(int diameter)
    {
        diameter = Math.Max(2, diameter);
        var texture = new Texture2D(diameter, diameter) { Name = "Trace Brush" };
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                // Measured from the pixel's middle, so the disc is symmetric; alpha falls to zero
                // over the last pixel inside the radius.
                float distance = new Vector2(x + 0.5f - r, y + 0.5f - r).Length();
                byte a = (byte)(Math.Clamp(r - distance, 0f, 1f) * 255);
                texture.SetPixel32(x, y, new Color32(255, 255, 255, a));
            }
        texture.Apply();
        return texture;
    }
}
