/*
 * Checks where vertical, horizontal and grid groups place their children and how large they make
 * them. Each test builds a parent of known size, adds children whose starting sizes differ from
 * the expected ones, and runs one frame so that the layout is applied. Local then turns the world
 * rectangles into offsets from the parent's top-left corner, which are compared with sums worked
 * out by hand.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    private static Rect Local(RectTransform rt, RectTransform parent)
    {
        // Rectangle relative to the parent's top-left corner, y downwards: how layouts are described.
        var pr = parent.WorldRect;
        var r = rt.WorldRect;
        // World y grows upwards, so the distance down is the parent's top minus the child's top:
        // tops of 400 and 335 give 65.
        return new Rect(r.XMin - pr.XMin, pr.YMax - r.YMax, r.Width, r.Height);
    }

    /// <summary>
    /// An argument left out passes -1, which must act as no request: "Fixed" gets no share of the
    /// spare width that way.
    /// </summary>
    private static RectTransform Item(Transform parent, string name, float preferredW = -1, float preferredH = -1, float flexibleW = -1)
    {
        var rt = UiKit.Rect(parent, name, Vector2.Zero, new Vector2(10, 10));
        var le = rt.GameObject.AddComponent<LayoutElement>();
        le.preferredWidth = preferredW;
        le.preferredHeight = preferredH;
        le.flexibleWidth = flexibleW;
        return rt;
    }

    [Fact]
    public void A_vertical_group_with_a_fitter_stacks_its_children_and_grows_to_fit()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var list = UiKit.Rect(canvas.Transform, "List", Vector2.Zero, new Vector2(300, 10));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // The height comes to 5 above, three items of 50 and two gaps of 10, which is 175. The
        // width is 300 less 10 on each side, or 280, and each item starts 60 below the one before.
        group.padding = new RectOffset(10, 10, 5, 0);
        group.spacing = 10;
        group.childForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var items = new[] { Item(list, "A", preferredH: 50), Item(list, "B", preferredH: 50), Item(list, "C", preferredH: 50) };

        host.Step(1);

        Assert.Equal(175f, list.Rect.Height, 2);
        Assert.Equal(new Rect(10, 5, 280, 50), Local(items[0], list));
        Assert.Equal(new Rect(10, 65, 280, 50), Local(items[1], list));
        Assert.Equal(new Rect(10, 125, 280, 50), Local(items[2], list));
    }

    [Fact]
    public void A_horizontal_group_gives_the_spare_width_to_flexible_children()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var row = UiKit.Rect(canvas.Transform, "Row", Vector2.Zero, new Vector2(400, 50));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion off, the spare width goes by flexibleWidth alone: 400 - 100 leaves
        // 300 for "Grow", and "Fixed" starts there.
        group.childForceExpandWidth = false;
        var grow = Item(row, "Grow", preferredW: 0, flexibleW: 1);
        var fixedItem = Item(row, "Fixed", preferredW: 100);

        host.Step(1);

        Assert.Equal(new Rect(0, 0, 300, 50), Local(grow, row));
        Assert.Equal(new Rect(300, 0, 100, 50), Local(fixedItem, row));
    }

    /// <summary>
    /// Two columns of 100 with a gap of 10 fill the 210 width, and three rows of 50 with two gaps
    /// fill the 170 height. Cell 4 is in the third row, first column: y is 2 * 60 = 120 counted
    /// from the top, or 0 when rows start at the bottom. From the upper right, cell 0 takes the
    /// right column at x = 110.
    /// </summary>
    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, 4, 0f, 120f)]
    [InlineData(GridLayoutGroup.Corner.UpperRight, 0, 110f, 0f)]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, 4, 0f, 0f)]
    public void A_grid_fills_rows_of_fixed_columns_from_its_start_corner(GridLayoutGroup.Corner corner, int index, float x, float y)
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var grid = UiKit.Rect(canvas.Transform, "Grid", Vector2.Zero, new Vector2(210, 170));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(10, 10);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.startCorner = corner;
        var cells = Enumerable.Range(0, 5).Select(i => UiKit.Rect(grid, $"Cell{i}", Vector2.Zero, Vector2.One)).ToArray();

        host.Step(1);

        Assert.Equal(new Rect(x, y, 100, 50), Local(cells[index], grid));
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        using var host = new Host(HostOptions.Headless());
        var canvas = UiKit.Canvas();
        var column = UiKit.Rect(canvas.Transform, "Column", Vector2.Zero, new Vector2(100, 300));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.childForceExpandHeight = false;
        // Both skipped children come before "Shown", so if either took its 40 of height, "Shown"
        // would not start at 0.
        Item(column, "Hidden", preferredH: 40).GameObject.SetActive(false);
        Item(column, "Ignored", preferredH: 40).GameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        var shown = Item(column, "Shown", preferredH: 40);

        host.Step(1);

        Assert.Equal(new Rect(0, 0, 100, 40), Local(shown, column));
    }
}
