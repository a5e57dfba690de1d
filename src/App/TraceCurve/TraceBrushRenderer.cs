using Engine;
using Engine.Painting;

namespace TraceCurve;

/// <summary>
/// Stamps the brush image into the mask through a paint canvas: each draw lays a row of stamps one mask texel
/// apart in white over a clear picture, so a texel's red (and alpha) is the strongest brush coverage it got, and
/// only the changed rectangle is published.
/// </summary>
public sealed class TraceBrushRenderer
{
    /// <summary>The most stamps one draw lays; a longer stroke is laid in several draws.</summary>
    public const int MaxStampsPerDraw = 16384;

    public Action? OnUpdate;
    private Material? brush;
    private Texture2D? rti;
    private PaintCanvas? canvas;
    private Vector2 brushScale = Vector2.One;
    private Vector2 imageSize = Vector2.One;
    private bool isFirstFrame = true;
    private int lastFrameId = -1;
    private int renderTextureQuality = 1;
    private readonly List<Vector2> stamps = new();

    /// <summary>Stamps laid since the mask was made (tests and tuning read it).</summary>
    public int StampCount { get; private set; }

    /// <summary>Draws issued since the mask was made.</summary>
    public int DrawCount { get; private set; }

    public Texture2D? Target => rti;

    public void Init(int renderTextureQuality, Material brush)
    {
        this.renderTextureQuality = Math.Max(1, renderTextureQuality);
        this.brush = brush;
    }

    /// <summary>Paints on a canvas the size of <paramref name="renderTexture"/>; <see cref="Target"/> is the painted mask.</summary>
    public void SetTexture(Texture2D renderTexture)
    {
        canvas = new PaintCanvas(renderTexture) { RecordUndo = false, Brush = new PaintBrush { Color = Color.White, Hardness = 1f } };
        rti = canvas.Result;
    }
    public void SetBrushScale(Vector2 scale) => brushScale = scale;
    public void SetImage(Vector2 image) => imageSize = image;

    /// <summary>The frame's step, once per frame: a pending clear first, then the painter's strokes.</summary>
    public void Update()
    {
        if (lastFrameId == Time.FrameCount) return;
        lastFrameId = Time.FrameCount;
        if (isFirstFrame && canvas is not null)
        {
            canvas.Clear();
            isFirstFrame = false;
        }
        OnUpdate?.Invoke();
    }

    /// <summary>The whole picture shows at once.</summary>
    public void Fill() => canvas?.Fill();

    /// <summary>Empties the mask at the next frame's step.</summary>
    public void Clear() => isFirstFrame = true;

    public void DrawHole(Vector2 drawPosition)
    {
        stamps.Clear();
        stamps.Add(drawPosition);
        Flush();
    }

    /// <summary>Stamps from <paramref name="a"/> toward <paramref name="b"/>, one texel apart; b itself is left for the next piece.</summary>
    public void DrawLine(Vector2 a, Vector2 b)
    {
        stamps.Clear();
        AddSegment(a, b, Math.Max((int)((b - a).Length() / renderTextureQuality), 1));
        Flush();
    }

    /// <summary>One row of stamps along a polyline; its last position is not stamped.</summary>
    public void DrawLines(IReadOnlyList<Vector2> lines)
    {
        stamps.Clear();
        for (int i = 0; i + 1 < lines.Count; i++)
            AddSegment(lines[i], lines[i + 1], (int)MathF.Max((lines[i + 1] - lines[i]).Length() / renderTextureQuality, 1));
        Flush();
    }

    /// <summary>How many stamps a segment of that length gets at the given quality.</summary>
    public static int StampsFor(float length, int quality) => (int)MathF.Max(length / Math.Max(1, quality), 1);

    private void AddSegment(Vector2 a, Vector2 b, int n)
    {
        for (int i = 0; i < n; i++) stamps.Add(a + (b - a) * (i / (float)n));
    }

    private void Flush()
    {
        if (canvas is null || rti is null || stamps.Count == 0) return;
        // A brush image pixel covers one picture pixel at scale 1: the stamp is W x scale picture pixels across.
        var image = brush?.MainTexture as Texture2D;
        float texels = rti.Width / MathF.Max(imageSize.X, 1e-3f);
        canvas.Brush.Texture = image;
        canvas.Brush.Size = brushScale.X * texels * (image is null ? 32f / PaintBrush.DefaultWidth : 1f);
        for (int first = 0; first < stamps.Count; first += MaxStampsPerDraw)
        {
            int count = Math.Min(MaxStampsPerDraw, stamps.Count - first);
            for (int k = first; k < first + count; k++)
                canvas.DrawPoint(new Vector2(stamps[k].X * texels, stamps[k].Y * rti.Height / MathF.Max(imageSize.Y, 1e-3f)));
            canvas.EndStroke();
            DrawCount++;
        }
        StampCount += stamps.Count;
    }
}
