using Engine;

namespace TraceCurve;

/// <summary>
/// Stamps the brush image into the one-channel mask: each draw lays a row of stamps one mask texel apart, and
/// every set texel keeps the highest brush coverage it got (red and alpha, so the mask reads the same either way).
/// </summary>
public sealed class TraceBrushRenderer
{
    /// <summary>The most stamps one draw lays; a longer stroke is laid in several draws.</summary>
    public const int MaxStampsPerDraw = 16384;

    public Action? OnUpdate;
    private Material? brush;
    private Texture2D? rti;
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

    public void SetTexture(Texture2D renderTexture) => rti = renderTexture;
    public void SetBrushScale(Vector2 scale) => brushScale = scale;
    public void SetImage(Vector2 image) => imageSize = image;

    /// <summary>The frame's step, once per frame: a pending clear first, then the painter's strokes.</summary>
    public void Update()
    {
        if (lastFrameId == Time.FrameCount) return;
        lastFrameId = Time.FrameCount;
        if (isFirstFrame && rti is not null)
        {
            Array.Clear(rti.RawData);
            rti.Apply();
            isFirstFrame = false;
        }
        OnUpdate?.Invoke();
    }

    /// <summary>The whole picture shows at once.</summary>
    public void Fill()
    {
        if (rti is null) return;
        Array.Fill(rti.RawData, (byte)255);
        rti.Apply();
    }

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
        if (rti is null || stamps.Count == 0) return;
        for (int first = 0; first < stamps.Count; first += MaxStampsPerDraw)
        {
            int count = Math.Min(MaxStampsPerDraw, stamps.Count - first);
            for (int k = first; k < first + count; k++) Stamp(stamps[k]);
            DrawCount++;
        }
        StampCount += stamps.Count;
        rti.Apply();
    }

    // One stamp: the brush rectangle in mask texels, the brush image's alpha as coverage.
    private void Stamp(Vector2 p)
    {
        var mask = rti!;
        var image = brush?.MainTexture as Texture2D;
        float w = image?.Width ?? 32, h = image?.Height ?? 32;
        float texelsX = mask.Width / imageSize.X, texelsY = mask.Height / imageSize.Y;
        float halfW = brushScale.X * w / 2 * texelsX, halfH = brushScale.Y * h / 2 * texelsY;
        float cx = p.X * texelsX, cy = p.Y * texelsY;
        if (halfW <= 0 || halfH <= 0) return;
        int x0 = Math.Max(0, (int)MathF.Floor(cx - halfW)), x1 = Math.Min(mask.Width - 1, (int)MathF.Ceiling(cx + halfW));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - halfH)), y1 = Math.Min(mask.Height - 1, (int)MathF.Ceiling(cy + halfH));
        var data = mask.RawData;
        for (int y = y0; y <= y1; y++)
        {
            float v = (y + 0.5f - (cy - halfH)) / (2 * halfH);
            if (v < 0 || v > 1) continue;
            int row = (mask.Height - 1 - y) * mask.Width;
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f - (cx - halfW)) / (2 * halfW);
                if (u < 0 || u > 1) continue;
                float coverage;
                if (image is not null) coverage = image.GetPixelBilinear(u, v).A;
                else
                {
                    float du = u - 0.5f, dv = v - 0.5f;
                    coverage = du * du + dv * dv <= 0.25f ? 1f : 0f;
                }
                byte c = (byte)(Math.Clamp(coverage, 0f, 1f) * 255);
                int o = (row + x) * 4;
                if (c > data[o]) { data[o] = c; data[o + 1] = c; data[o + 2] = c; data[o + 3] = c; }
            }
        }
    }
}
