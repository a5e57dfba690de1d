using Engine;
using Engine.UI;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>
/// Places store tiles of 1 or 2 cells each way in a strip a fixed number of cells high, in the order they were
/// added: each tile takes the first free place, column by column from the left. A tile's cell span is read from
/// its size; the strip's width grows with its columns, so a horizontal scroll view can hold it.
/// </summary>
public sealed class WemboStoreGridLayout : LayoutGroup
{
    public Vector2 cellSize = new(150, 150);
    public Vector2 spacing = new(16, 16);
    public int rows = 2;

    [NonSerialized] private readonly List<(RectTransform tile, int column, int row, int w, int h)> _placed = new();
    [NonSerialized] private int _columns;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Pack();
        float width = padding.Horizontal + _columns * (cellSize.X + spacing.X) - (_columns > 0 ? spacing.X : 0);
        SetLayoutInputForAxis(width, width, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        float height = padding.Vertical + rows * (cellSize.Y + spacing.Y) - spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        foreach (var p in _placed) SetChildAlongAxis(p.tile, 0, padding.left + p.column * (cellSize.X + spacing.X), Span(p.w, 0));
    }

    public override void SetLayoutVertical()
    {
        float used = rows * (cellSize.Y + spacing.Y) - spacing.Y;
        float top = StartOffset(1, used);
        foreach (var p in _placed) SetChildAlongAxis(p.tile, 1, top + p.row * (cellSize.Y + spacing.Y), Span(p.h, 1));
    }

    /// <summary>The size of a tile spanning <paramref name="cells"/> cells along an axis.</summary>
    public float Span(int cells, int axis) => axis == 0
        ? cells * cellSize.X + (cells - 1) * spacing.X
        : cells * cellSize.Y + (cells - 1) * spacing.Y;

    private int Cells(float size, int axis) =>
        Math.Clamp((int)MathF.Round((size + (axis == 0 ? spacing.X : spacing.Y)) / (axis == 0 ? cellSize.X + spacing.X : cellSize.Y + spacing.Y)), 1, axis == 0 ? 2 : Math.Max(1, rows));

    private void Pack()
    {
        _placed.Clear();
        var taken = new List<bool[]>();
        bool Free(int c, int r) => c >= taken.Count || !taken[c][r];
        int height = Math.Max(1, rows);
        foreach (var tile in _rectChildren)
        {
            int w = Cells(tile.SizeDelta.X, 0), h = Math.Min(height, Cells(tile.SizeDelta.Y, 1));
            for (int column = 0; ; column++)
            {
                int row = -1;
                for (int r = 0; r + h <= height && row < 0; r++)
                {
                    bool fits = true;
                    for (int dc = 0; dc < w && fits; dc++)
                        for (int dr = 0; dr < h && fits; dr++) fits = Free(column + dc, r + dr);
                    if (fits) row = r;
                }
                if (row < 0) continue;
                while (taken.Count < column + w) taken.Add(new bool[height]);
                for (int dc = 0; dc < w; dc++)
                    for (int dr = 0; dr < h; dr++) taken[column + dc][row + dr] = true;
                _placed.Add((tile, column, row, w, h));
                break;
            }
        }
        _columns = taken.Count;
    }
}
