namespace Engine.Desktop.Rendering;

/// <summary>
/// Anti-aliased coverage of filled outlines in a pixel grid (x right, y down, pixel (i, j) covers [i, i+1] x [j, j+1]).
/// Curves are cut into short lines; each line adds, row by row, the exact signed area it leaves to its right and the
/// cover it carries past its last cell into an accumulation row, and a running sum along each row gives the winding
/// coverage of every pixel, clamped to 1 (so overlapping contours of one direction fill once and a contour of the
/// other direction cuts a hole). The buffers are kept for the next, equal or smaller, picture.
/// </summary>
internal sealed class GlyphRasterizer
{
    /// <summary>Greatest distance, in pixels, between a curve and the lines that stand for it.</summary>
    public const float Tolerance = 0.05f;

    private const int MaxCurveSegments = 64;

    private float[] _cells = [];
    private int _stride;
    private float _startX, _startY, _x, _y;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts an empty picture of the size; the buffer grows only when a bigger one is asked for.</summary>
    public void Begin(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        Width = width;
        Height = height;
        // Two cells beyond the right edge take the cover of lines that end there.
        _stride = width + 2;
        int needed = _stride * height;
        if (_cells.Length < needed) _cells = new float[needed];
        else Array.Clear(_cells, 0, needed);
        _startX = _startY = _x = _y = 0;
    }

    public void MoveTo(float x, float y)
    {
        Close();
        _startX = _x = x;
        _startY = _y = y;
    }

    public void LineTo(float x, float y)
    {
        AddLine(_x, _y, x, y);
        _x = x;
        _y = y;
    }

    public void QuadraticTo(float cx, float cy, float x, float y)
    {
        // The middle of the curve is a quarter of the control's second difference away from the chord's middle;
        // n equal steps divide that by n squared.
        float ddx = _x - 2 * cx + x, ddy = _y - 2 * cy + y;
        int n = Segments(MathF.Sqrt(ddx * ddx + ddy * ddy) / 4);
        float x0 = _x, y0 = _y;
        for (int i = 1; i < n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            LineTo(u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y);
        }
        LineTo(x, y);
    }

    public void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        // A cubic strays from its n-step polyline by at most 3/4 of its largest second difference over n squared.
        float ax = _x - 2 * c1x + c2x, ay = _y - 2 * c1y + c2y;
        float bx = c1x - 2 * c2x + x, by = c1y - 2 * c2y + y;
        int n = Segments(0.75f * MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by)));
        float x0 = _x, y0 = _y;
        for (int i = 1; i < n; i++)
        {
            float t = (float)i / n, u = 1 - t;
            float a = u * u * u, b = 3 * u * u * t, c = 3 * u * t * t, d = t * t * t;
            LineTo(a * x0 + b * c1x + c * c2x + d * x, a * y0 + b * c1y + c * c2y + d * y);
        }
        LineTo(x, y);
    }

    /// <summary>Closes the open contour with a line back to where it started (nothing when it is closed already).</summary>
    public void Close()
    {
        if (_x != _startX || _y != _startY) LineTo(_startX, _startY);
    }

    private static int Segments(float deviation) =>
        deviation <= Tolerance ? 1 : Math.Min(MaxCurveSegments, (int)MathF.Ceiling(MathF.Sqrt(deviation / Tolerance)));

    private void AddLine(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1 || !float.IsFinite(x0 + y0 + x1 + y1)) return;
        float dir = 1;
        if (y0 > y1)
        {
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
            dir = -1;
        }
        float top = MathF.Max(y0, 0), bottom = MathF.Min(y1, Height);
        if (top >= bottom) return;
        float dxdy = (x1 - x0) / (y1 - y0);
        float x = x0 + (top - y0) * dxdy;
        for (int row = (int)top; row < bottom; row++)
        {
            float rowBottom = MathF.Min(row + 1, bottom);
            float dy = rowBottom - MathF.Max(row, top);
            float xNext = x + dxdy * dy;
            AddRowSpan(row * _stride, x, xNext, dy * dir);
            x = xNext;
        }
    }

    // The part of a line inside one row: from x to xNext while it falls by |d| (signed by its direction). Whatever lies
    // left of the picture covers its first column, whatever lies right of it covers nothing inside, so x is clipped.
    private void AddRowSpan(int rowStart, float x, float xNext, float d)
    {
        var cells = _cells.AsSpan(rowStart, _stride);
        float x0 = Math.Clamp(MathF.Min(x, xNext), 0, Width), x1 = Math.Clamp(MathF.Max(x, xNext), 0, Width);
        float x0Floor = MathF.Floor(x0);
        int i0 = (int)x0Floor, i1 = (int)MathF.Ceiling(x1);
        if (i1 <= i0 + 1)
        {
            // Within one cell: the part of the cell right of the line's middle is covered.
            float middle = 0.5f * (x0 + x1) - x0Floor;
            cells[i0] += d * (1 - middle);
            cells[i0 + 1] += d * middle;
            return;
        }
        // Across cells: the covered area grows linearly between the partial first and last cells.
        float s = 1 / (x1 - x0);
        float f0 = x0 - x0Floor;
        float a0 = 0.5f * s * (1 - f0) * (1 - f0);
        float f1 = x1 - i1 + 1;
        float aLast = 0.5f * s * f1 * f1;
        cells[i0] += d * a0;
        if (i1 == i0 + 2) cells[i0 + 1] += d * (1 - a0 - aLast);
        else
        {
            float a1 = s * (1.5f - f0);
            cells[i0 + 1] += d * (a1 - a0);
            for (int i = i0 + 2; i < i1 - 1; i++) cells[i] += d * s;
            float a2 = a1 + (i1 - i0 - 3) * s;
            cells[i1 - 1] += d * (1 - a2 - aLast);
        }
        cells[i1] += d * aLast;
    }

    /// <summary>Coverage of pixel (x, y), 0 to 1; valid until the next <see cref="Begin"/>. For tests and readers of one pixel.</summary>
    public float Coverage(int x, int y)
    {
        var row = _cells.AsSpan(y * _stride, _stride);
        float sum = 0;
        for (int i = 0; i <= x; i++) sum += row[i];
        return MathF.Min(MathF.Abs(sum), 1);
    }

    /// <summary>
    /// Writes the picture as white RGBA with alpha = coverage^<paramref name="gamma"/> (not premultiplied), row by row
    /// from the top, into <paramref name="rgba"/> (at least Width x Height x 4 bytes).
    /// </summary>
    public void WriteWhiteRgba(Span<byte> rgba, float gamma = 1f)
    {
        if (rgba.Length < Width * Height * 4) throw new ArgumentException("The pixel buffer is smaller than the picture", nameof(rgba));
        Span<byte> alpha = stackalloc byte[256];
        for (int i = 0; i < 256; i++) alpha[i] = (byte)MathF.Round(255 * MathF.Pow(i / 255f, gamma));
        for (int y = 0; y < Height; y++)
        {
            var row = _cells.AsSpan(y * _stride, _stride);
            var pixels = rgba.Slice(y * Width * 4, Width * 4);
            float sum = 0;
            for (int x = 0; x < Width; x++)
            {
                sum += row[x];
                int a = (int)(MathF.Min(MathF.Abs(sum), 1) * 255 + 0.5f);
                pixels[4 * x] = pixels[4 * x + 1] = pixels[4 * x + 2] = 255;
                pixels[4 * x + 3] = alpha[a];
            }
        }
    }
}
