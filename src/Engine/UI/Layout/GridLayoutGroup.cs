/*
 * Arranges the children gathered by LayoutGroup in a grid of equal cells. The two Calculate
 * methods report the space needed, from a fixed column or row count or, when flexible, from the
 * child count and current width. SetLayoutHorizontal then only sets widths, and SetLayoutVertical
 * works out the grid and places children on both axes. The horizontal calculation must run first,
 * because it fills the child list the other steps read.
 */
namespace Engine.UI;

/// <summary>Places its children in cells of one size, row by row (or column by column) from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    private int Count => _rectChildren.Count;
    /// <summary>
    /// At least 1, so a zero or negative constraintCount cannot cause a division by zero.
    /// </summary>
    private int FixedCount => Math.Max(1, constraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = FixedCount; break;
            // Rounds up to whole columns: 7 children in 3 rows need 3. Subtracting 0.001 keeps
            // float error from turning an exact quotient such as 6 / 3 into one column more.
            case Constraint.FixedRowCount: minColumns = preferredColumns = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f); break;
            // Prefers a roughly square grid: 10 children ask for 4 columns, but the group can
            // shrink to 1.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Count)); break;
        }
        // Subtracts one spacing because n columns have n - 1 gaps: 3 cells of 100 with spacing 10
        // take 320 plus padding. The flexible value of -1 is skipped by LayoutUtility.
        SetLayoutInputForAxis(padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minRows = (int)MathF.Ceiling(Count / (float)FixedCount - 0.001f); break;
            case Constraint.FixedRowCount: minRows = FixedCount; break;
            default:
                // Reads the actual width, so the widths must already be set when heights are
                // calculated.
                float width = RectTransform.Rect.Width;
                int perRow = Math.Max(1, (int)MathF.Floor((width - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                minRows = (int)MathF.Ceiling(Count / (float)perRow);
                break;
        }
        float space = padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    public override void SetLayoutHorizontal()
    {
        // The position 0 is provisional; SetLayoutVertical overwrites it once the height, which
        // can decide the column count, is known.
        foreach (var child in _rectChildren) SetChildAlongAxis(child, 0, 0, cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var size = RectTransform.Rect.Size;
        int countX = 1, countY = 1;
        if (constraint == Constraint.FixedColumnCount)
        {
            countX = FixedCount;
            // Rounds up in integers: 7 children in 3 columns give 2 + 1 = 3 rows.
            if (Count > countX) countY = Count / countX + (Count % countX > 0 ? 1 : 0);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            countY = FixedCount;
            if (Count > countY) countX = Count / countY + (Count % countY > 0 ? 1 : 0);
        }
        else
        {
            // One spacing is added to the width because the last cell needs no gap: 320 wide with
            // cells of 100 and spacing 10 gives 330 / 110 = 3. A step of zero or less would break
            // the division, so it counts as unlimited.
            countX = cellSize.X + spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            countY = cellSize.Y + spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        // Follows the order of Corner: odd values are the right corners, and 2 and 3 the lower
        // ones.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMain, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMain = countX;
            // Limits the grid to cells in use, so that alignment centres the real block: 2
            // children with room for 5 columns give a block 2 wide.
            actualX = Math.Clamp(countX, 1, Math.Max(1, Count));
            actualY = Math.Clamp(countY, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)perMain)));
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, Math.Max(1, Count));
            actualX = Math.Clamp(countX, 1, Math.Max(1, (int)MathF.Ceiling(Count / (float)perMain)));
        }
        float startX = StartOffset(0, actualX * cellSize.X + (actualX - 1) * spacing.X);
        float startY = StartOffset(1, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        for (int i = 0; i < Count; i++)
        {
            int x = startAxis == Axis.Horizontal ? i % perMain : i / perMain;
            int y = startAxis == Axis.Horizontal ? i / perMain : i % perMain;
            // Mirrors the index for a right-hand start: in 3 columns, 0 becomes 2 and 2 becomes 0.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(_rectChildren[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(_rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
