/*
 * Turns a sprite's pixels into polygons in stages, keeping no state between calls. Trace marks the
 * grid cells that hold an opaque pixel, Loops joins the exposed cell edges into directed loops,
 * and Simplify thins their corners. Winding carries meaning throughout: outer loops have positive
 * area, while loops around holes have negative area and are dropped. Coordinates stay in cells
 * until ToLocal converts the surviving corners.
 */
namespace Engine;

/// <summary>
/// Outlines of a sprite's opaque pixels as closed paths in the sprite's local units (around its pivot).
/// The image is read on a grid of at most <c>maxCells</c> cells a side, traced cell edge by cell edge and
/// simplified; holes are left filled.
/// </summary>
public static class SpriteOutline2D
{
    public static List<Vector2[]> Trace(Sprite sprite, float alphaThreshold = 0.1f, int maxCells = 64)
    {
        var rect = sprite.Rect;
        int w = Math.Max(1, (int)MathF.Round(rect.Width)), h = Math.Max(1, (int)MathF.Round(rect.Height));
        // Without a Texture2D there are no pixels to read, so the sprite's full rectangle stands
        // in.
        if (sprite.Texture is not Texture2D tex) return new List<Vector2[]> { Box(sprite, w, h) };
        // Rounded up so the longer side fits the limit: 100 pixels with 64 cells gives cells of 2
        // pixels and a grid of 50.
        int cell = Math.Max(1, (int)MathF.Ceiling(Math.Max(w, h) / (float)Math.Max(1, maxCells)));
        // Rounding up keeps a partial last cell: 101 pixels in cells of 2 make 51 columns.
        int gw = (w + cell - 1) / cell, gh = (h + cell - 1) / cell;
        var filled = new bool[gw, gh];
        // The default 0.1 gives 25, and AnyOpaque asks for more than that, so alpha 26 and up
        // counts. The cap of 254 lets fully opaque pixels pass even at a threshold of 1.
        byte limit = (byte)Math.Clamp((int)(alphaThreshold * 255f), 0, 254);
        int x0 = (int)rect.X, y0 = (int)rect.Y;
        // One opaque pixel fills its cell, and the last row and column are cut short so that no
        // pixel outside the rectangle is read.
        for (int gx = 0; gx < gw; gx++)
            for (int gy = 0; gy < gh; gy++)
                filled[gx, gy] = AnyOpaque(tex, x0 + gx * cell, y0 + gy * cell, Math.Min(cell, w - gx * cell), Math.Min(cell, h - gy * cell), limit);
        var paths = new List<Vector2[]>();
        foreach (var loop in Loops(filled, gw, gh))
        {
            // The tolerance is in cells, so with cells of 2 pixels it allows 1.5 pixels.
            var simple = Simplify(loop, 0.75f);
            // A lone cell is dropped here: two of its corners lie 0.71 from the diagonal, within
            // tolerance, which leaves only two.
            if (simple.Count < 3 || Geometry2D.SignedArea(simple) <= 0f) continue;
            // Clamped because a partial last cell reaches past the image: with 101 pixels, corner
            // 51 would land at 102.
            paths.Add(simple.Select(p => ToLocal(sprite, Math.Min(p.X * cell, w), Math.Min(p.Y * cell, h), w, h)).ToArray());
        }
        return paths;
    }

    /// <summary>
    /// The pivot is a share of the size: with a width of 100, pivot 0.5 and 100 pixels per unit,
    /// the right edge maps to 0.5.
    /// </summary>
    private static Vector2 ToLocal(Sprite s, float px, float py, int w, int h) =>
        new((px - s.Pivot.X * w) / s.PixelsPerUnit, (py - s.Pivot.Y * h) / s.PixelsPerUnit);

    /// <summary>
    /// Corners run counter-clockwise, like the traced outlines.
    /// </summary>
    private static Vector2[] Box(Sprite s, int w, int h) =>
        new[] { ToLocal(s, 0, 0, w, h), ToLocal(s, w, 0, w, h), ToLocal(s, w, h, w, h), ToLocal(s, 0, h, w, h) };

    private static bool AnyOpaque(Texture2D tex, int x, int y, int cw, int ch, byte limit)
    {
        for (int i = 0; i < cw; i++)
            for (int j = 0; j < ch; j++)
                if (tex.GetPixel32(x + i, y + j).A > limit) return true;
        return false;
    }

    /// <summary>Closed loops of cell edges with the filled side on the left: outer outlines run counter-clockwise.</summary>
    private static List<List<Vector2>> Loops(bool[,] filled, int gw, int gh)
    {
        // Cells outside the grid count as empty, so cells on the border get edges there and their
        // loops close.
        bool F(int x, int y) => x >= 0 && y >= 0 && x < gw && y < gh && filled[x, y];
        var edges = new List<((int x, int y) a, (int x, int y) b)>();
        for (int x = 0; x < gw; x++)
            for (int y = 0; y < gh; y++)
            {
                if (!filled[x, y]) continue;
                // Each edge runs counter-clockwise about its own cell; a side shared by two filled
                // cells gets none.
                if (!F(x, y - 1)) edges.Add(((x, y), (x + 1, y)));
                if (!F(x + 1, y)) edges.Add(((x + 1, y), (x + 1, y + 1)));
                if (!F(x, y + 1)) edges.Add(((x + 1, y + 1), (x, y + 1)));
                if (!F(x - 1, y)) edges.Add(((x, y + 1), (x, y)));
            }
        // Edges by their starting corner; a corner where two cells meet diagonally has two.
        var from = new Dictionary<(int, int), List<int>>();
        for (int i = 0; i < edges.Count; i++)
        {
            if (!from.TryGetValue(edges[i].a, out var list)) from[edges[i].a] = list = new List<int>(1);
            list.Add(i);
        }
        var used = new bool[edges.Count];
        var loops = new List<List<Vector2>>();
        for (int start = 0; start < edges.Count; start++)
        {
            if (used[start]) continue;
            var loop = new List<Vector2>();
            int e = start;
            while (!used[e])
            {
                used[e] = true;
                var (a, b) = edges[e];
                loop.Add(new Vector2(a.x, a.y));
                var dir = new Vector2(b.x - a.x, b.y - a.y);
                // As many edges leave a corner as enter it, so from[b] has an entry.
                int next = -1; float bestTurn = float.MinValue;
                // Where two cells touch only at a corner, turning left keeps each cell's outline separate.
                foreach (int c in from[b])
                {
                    if (used[c]) continue;
                    var d = new Vector2(edges[c].b.x - b.x, edges[c].b.y - b.y);
                    // Scores a left turn 2, straight on 1 and a right turn -2.
                    float turn = Geometry2D.Cross(dir, d) * 2f + Vector2.Dot(dir, d);
                    if (turn > bestTurn) { bestTurn = turn; next = c; }
                }
                // With no unused edge leaving, the walk is back at its starting corner.
                if (next < 0) break;
                e = next;
            }
            loops.Add(loop);
        }
        return loops;
    }

    /// <summary>Douglas-Peucker on a closed loop, split at its two farthest-apart corners.</summary>
    private static List<Vector2> Simplify(List<Vector2> loop, float tolerance)
    {
        if (loop.Count < 4) return loop;
        // The loop needs two fixed corners to become two open chains: corner 0 and the one
        // farthest from it.
        int far = 0; float best = 0f;
        for (int i = 1; i < loop.Count; i++) { float d = Vector2.DistanceSquared(loop[0], loop[i]); if (d > best) { best = d; far = i; } }
        var keep = new bool[loop.Count];
        keep[0] = keep[far] = true;
        Mark(loop, 0, far, tolerance, keep);
        // The end index equals the count, which Mark wraps round to corner 0.
        Mark(loop, far, loop.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < loop.Count; i++) if (keep[i]) result.Add(loop[i]);
        return result;
    }

    private static void Mark(List<Vector2> pts, int first, int last, float tolerance, bool[] keep)
    {
        if (last - first < 2) return;
        var a = pts[first]; var b = pts[last % pts.Count];
        // Starting at the tolerance means only a corner farther off than that is picked; if none
        // is, the whole stretch collapses to its end points.
        int index = -1; float best = tolerance;
        for (int i = first + 1; i < last; i++)
        {
            float d = Vector2.Distance(pts[i], Geometry2D.ClosestOnSegment(pts[i], a, b));
            if (d > best) { best = d; index = i; }
        }
        if (index < 0) return;
        keep[index] = true;
        // The kept corner lies strictly between the ends, so both halves are shorter and the
        // recursion ends.
        Mark(pts, first, index, tolerance, keep);
        Mark(pts, index, last, tolerance, keep);
    }
}
