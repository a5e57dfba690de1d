using Engine;

namespace Content.Games.JigsawPuzzleParts;

/// <summary>One cut piece: its picture, its place marker (a light silhouette), and its centre from the picture's centre.</summary>
internal sealed record JigsawPiece(Sprite Picture, Sprite Silhouette, Vector2 Centre, Vector2 CellSize);

/// <summary>
/// Cuts a picture into a grid of jigsaw pieces with round tabs: every inner edge has one tab, bulging into the
/// neighbour, alternating so that pieces lock into each other. Pieces keep the picture's pixels per unit.
/// </summary>
internal static class JigsawCut
{
    private static readonly Color32 Ink = new(0x26, 0x46, 0x53, 0xFF);

    public static JigsawPiece[] Cut(Sprite picture, int columns, int rows)
    {
        var source = (Texture2D)picture.Texture;
        int w = source.Width, h = source.Height;
        float cw = w / (float)columns, ch = h / (float)rows, r = 0.2f * Math.Min(cw, ch);
        var pixels = source.GetPixels32();

        // The cell that owns a pixel: its grid cell, unless a neighbour's tab reaches over it.
        int Owner(int x, int y)
        {
            int c = Math.Min((int)(x / cw), columns - 1), row = Math.Min((int)(y / ch), rows - 1);
            // Tab on the vertical edge right of (c, row), and left of it; on the horizontal edge above, and below.
            if (c + 1 < columns && InTab(x, y, (c + 1) * cw + Bulge(c, row) * r * 0.7f, (row + 0.5f) * ch, r) && Bulge(c, row) < 0) return Cell(c + 1, row);
            if (c > 0 && InTab(x, y, c * cw + Bulge(c - 1, row) * r * 0.7f, (row + 0.5f) * ch, r) && Bulge(c - 1, row) > 0) return Cell(c - 1, row);
            if (row + 1 < rows && InTab(x, y, (c + 0.5f) * cw, (row + 1) * ch + Bulge(c, row + 1) * r * 0.7f, r) && Bulge(c, row + 1) < 0) return Cell(c, row + 1);
            if (row > 0 && InTab(x, y, (c + 0.5f) * cw, row * ch + Bulge(c, row) * r * 0.7f, r) && Bulge(c, row) > 0) return Cell(c, row - 1);
            return Cell(c, row);
        }
        int Cell(int c, int row) => row * columns + c;

        var pieces = new JigsawPiece[columns * rows];
        int pad = (int)MathF.Ceiling(r * 1.75f);
        for (int row = 0; row < rows; row++)
        for (int c = 0; c < columns; c++)
        {
            int x0 = Math.Max(0, (int)(c * cw) - pad), x1 = Math.Min(w, (int)((c + 1) * cw) + pad);
            int y0 = Math.Max(0, (int)(row * ch) - pad), y1 = Math.Min(h, (int)((row + 1) * ch) + pad);
            int pw = x1 - x0, ph = y1 - y0, me = Cell(c, row);
            var piece = new Texture2D(pw, ph);
            var shadow = new Texture2D(pw, ph);
            for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (Owner(x, y) != me) continue;
                bool edge = false;
                for (int d = 1; d <= 3 && !edge; d++)
                    edge = Foreign(x + d, y) || Foreign(x - d, y) || Foreign(x, y + d) || Foreign(x, y - d);
                var p = pixels[y * w + x];
                piece.SetPixel32(x - x0, y - y0, edge ? Ink : p);
                shadow.SetPixel32(x - x0, y - y0, edge ? new Color32(255, 255, 255, 230) : new Color32(255, 255, 255, 110));
            }
            bool Foreign(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && Owner(x, y) != me;

            piece.Apply();
            shadow.Apply();
            var centre = new Vector2((c + 0.5f) * cw, (row + 0.5f) * ch);
            var pivot = new Vector2((centre.X - x0) / pw, (centre.Y - y0) / ph);
            float ppu = picture.PixelsPerUnit;
            var sprite = Sprite.Create(piece, new Rect(0, 0, pw, ph), pivot, ppu);
            sprite.Name = $"{picture.Name} piece {me + 1}";
            var silhouette = Sprite.Create(shadow, new Rect(0, 0, pw, ph), pivot, ppu);
            silhouette.Name = $"{picture.Name} place {me + 1}";
            pieces[me] = new JigsawPiece(sprite, silhouette, new Vector2(centre.X - w / 2f, centre.Y - h / 2f) / ppu, new Vector2(cw, ch) / ppu);
        }
        return pieces;
    }

    // +1: the tab on the edge after this cell (right or above) belongs to this cell; -1: to the neighbour.
    private static int Bulge(int c, int row) => (c + row) % 2 == 0 ? 1 : -1;

    private static bool InTab(int x, int y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
}
