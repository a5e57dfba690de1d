using Engine;

namespace Content.Common;

/// <summary>
/// Where <see cref="TileGrid"/> puts its tiles: columns, rows and tile size for a view, and whether they scroll.
/// </summary>
public readonly record struct GridPlan(int Columns, int Rows, Vector2 Tile, bool Scrolls, bool Vertical, float Gap)
{
    /// <summary>The tiles and the gaps between them.</summary>
    public Vector2 GridSize => new(Columns * Tile.X + (Columns - 1) * Gap, Rows * Tile.Y + (Rows - 1) * Gap);

    /// <summary>The grid with a gap around it (what a scrolling content must hold).</summary>
    public Vector2 ContentSize => GridSize + new Vector2(2 * Gap, 2 * Gap);

    /// <summary>
    /// The grid of <paramref name="count"/> tiles that makes them biggest inside <paramref name="view"/>, up to
    /// <paramref name="maxWidth"/> wide; when no grid keeps them <paramref name="minWidth"/> wide they keep that width
    /// and scroll along the view's longer side, sized so that the last tile showing is cut about half-way (a peek).
    /// </summary>
    public static GridPlan Best(int count, Vector2 view, float aspect, float minWidth, float maxWidth, float gap)
    {
        count = Math.Max(1, count);
        var inner = new Vector2(MathF.Max(1, view.X - 2 * gap), MathF.Max(1, view.Y - 2 * gap));
        GridPlan best = default;
        float bestWidth = -1;
        for (int columns = 1; columns <= count; columns++)
        {
            int rows = (count + columns - 1) / columns;
            // A grid with an empty last row is never better than one column fewer.
            if (columns > 1 && (rows - 1) * columns >= count) continue;
            float w = MathF.Min((inner.X - (columns - 1) * gap) / columns, (inner.Y - (rows - 1) * gap) / rows * aspect);
            w = MathF.Min(w, maxWidth);
            var plan = new GridPlan(columns, rows, new Vector2(w, w / aspect), false, view.Y > view.X, gap);
            // Tiles capped at the widest size tie; then the grid shaped most like the view sits best in it (a 2x2
            // block in a tall window rather than a thin column).
            bool better = w > bestWidth + 0.5f || (w > bestWidth - 0.5f && Misfit(plan, inner) < Misfit(best, inner));
            if (better) { bestWidth = MathF.Max(w, bestWidth); best = plan; }
        }
        if (bestWidth >= minWidth) return best;
        return view.Y > view.X ? Scrolling(count, inner.X, inner.Y, aspect, minWidth, gap, vertical: true)
            : Scrolling(count, inner.Y, inner.X, aspect, minWidth, gap, vertical: false);
    }

    // How far the grid's shape is from the view's, as a ratio of their aspects (0 when alike).
    private static float Misfit(GridPlan plan, Vector2 view)
    {
        var size = plan.GridSize;
        if (size.X <= 0 || size.Y <= 0) return float.MaxValue;
        return MathF.Abs(MathF.Log(size.X / size.Y / (view.X / view.Y)));
    }

    // Across: the side the lines of tiles fill; along: the side that scrolls.
    private static GridPlan Scrolling(int count, float across, float along, float aspect, float minWidth, float gap, bool vertical)
    {
        // Tile extent across and along the scrolling axis, per unit of width.
        float acrossPerWidth = vertical ? 1 : 1 / aspect, alongPerWidth = vertical ? 1 / aspect : 1;
        float minAcross = minWidth * acrossPerWidth;
        int lines = Math.Clamp((int)((across + gap) / (minAcross + gap)), 1, count);
        float width = MathF.Max(minWidth, (across - (lines - 1) * gap) / lines / acrossPerWidth);
        // Shrink a little until the view's end edge falls near the middle of a tile, so the next one peeks in.
        for (int i = 0; i < 40; i++)
        {
            float step = width * alongPerWidth + gap;
            float shown = (along + gap) / step;
            float part = shown - MathF.Floor(shown);
            if (part is >= 0.3f and <= 0.7f || width * 0.98f < minWidth * 0.85f) break;
            width *= 0.98f;
        }
        int perLine = (count + lines - 1) / lines;
        var tile = new Vector2(width, width / aspect);
        return vertical ? new GridPlan(lines, perLine, tile, true, true, gap) : new GridPlan(perLine, lines, tile, true, false, gap);
    }
}
