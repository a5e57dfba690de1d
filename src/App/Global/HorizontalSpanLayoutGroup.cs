using Engine;

/// <summary>
/// Stacks its children (anchored at the top left) top-down in columns as high as the group, opening a new column to the right when the next
/// child would pass the bottom, and widens itself to cover the last column.
/// </summary>
public class HorizontalSpanLayoutGroup : Behaviour
{
    public float spacing;
    /// <summary>x the left margin, y the top margin, z the right margin.</summary>
    public Vector3 padding;

    protected override void Start() => Layout();

    protected override void Update() => Layout();

    public void Layout()
    {
        if (Transform is not RectTransform group) return;
        var children = new List<RectTransform>();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is RectTransform rt) children.Add(rt);
        if (children.Count == 0) return;

        float h = group.Rect.Height;
        float x = padding.X, y = -padding.Y;
        Place(children[0], x, y);
        bool previousStacked = false;
        for (int i = 1; i < children.Count; i++)
        {
            var c = children[i];
            var p = children[i - 1];
            var cSize = c.Rect.Size;
            var pSize = p.Rect.Size;
            if (y - pSize.Y - spacing - cSize.Y < -h)
            {
                // After a stacked pair, a wide child before the previous one sets the column's width.
                var beforeP = i >= 2 ? children[i - 2].Rect.Size : Vector2.Zero;
                bool wideBefore = previousStacked && beforeP.X > beforeP.Y;
                x += (wideBefore ? beforeP.X : pSize.X) + spacing;
                y = -padding.Y;
                previousStacked = false;
            }
            else
            {
                y -= pSize.Y + spacing;
                previousStacked = true;
            }
            Place(c, x, y);
        }
        group.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, x + children[^1].Rect.Width + padding.Z);
    }

    private static void Place(RectTransform child, float x, float y)
    {
        var s = child.Rect.Size;
        child.AnchoredPosition = new Vector2(x + s.X / 2f, y - s.Y / 2f);
    }
}
