/*
 * Holds what the layout groups share: the list of children to arrange, the size totals per axis,
 * and the arithmetic for aligning and placing. CalculateLayoutInputHorizontal collects the
 * children, and derived classes store totals through SetLayoutInputForAxis, which the size
 * properties then report to a parent group or fitter. In the placing steps, derived classes use
 * StartOffset and SetChildAlongAxis. Axis 0 means horizontal, and code here treats other values as
 * vertical.
 */
namespace Engine.UI;

/// <summary>Base of the groups that size and place their children; it reports the size its children need.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Rebuilt by the horizontal calculation and reused by the three later steps, so children added
    /// in between wait for the next pass.
    /// </summary>
    [NonSerialized] protected readonly List<RectTransform> _rectChildren = new();
    /// <summary>
    /// X holds the horizontal totals and Y the vertical ones, so calculating one axis leaves the
    /// other untouched.
    /// </summary>
    [NonSerialized] private Vector2 _totalMin, _totalPreferred, _totalFlexible;

    public RectTransform RectTransform => this.EnsureRectTransform();

    protected override void Awake()
    {
        this.EnsureRectTransform();
    }

    protected override void OnEnable() => Host.Current.GetSystem<UISystem>().Layout.Add(this);
    protected override void OnDisable() => Host.Current.GetSystem<UISystem>().Layout.Remove(this);

    /// <summary>
    /// An override has to call this before it reads _rectChildren. Children are taken in hierarchy
    /// order, leaving out inactive and ignored ones.
    /// </summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i) is RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.IsIgnored(rt)) _rectChildren.Add(rt);
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;
    public int LayoutPriority => 0;

    protected float TotalMin(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0) { _totalMin.X = min; _totalPreferred.X = preferred; _totalFlexible.X = flexible; }
        else { _totalMin.Y = min; _totalPreferred.Y = preferred; _totalFlexible.Y = flexible; }
    }

    protected float Padding(int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Offset from the left/top edge where content of that size starts, following the alignment.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + Padding(axis);
        float available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        // With width 300, padding 10 on each side, content 100 and centre alignment, the start is
        // 10 + (300 - 120) * 0.5 = 100. Content too large makes the difference negative, so
        // centred content spills over both edges.
        return (axis == 0 ? padding.left : padding.top) + (available - required) * AlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float? size = null)
    {
        // Both anchors go to the parent's top left corner, so positions count from there and
        // SizeDelta is the child's full size, which the pivot arithmetic needs.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        var sd = rect.SizeDelta;
        if (size is { } s) { sd = axis == 0 ? sd with { X = s } : sd with { Y = s }; rect.SizeDelta = sd; }
        var pivot = rect.Pivot;
        var p = rect.AnchoredPosition;
        // The anchored position is that of the pivot, not the edge: pos 20, width 100 and pivot
        // 0.5 give 70. Vertically y points up while pos counts down, so pos 20 with height 40
        // gives -40.
        if (axis == 0) p.X = pos + sd.X * pivot.X;
        else p.Y = -pos - sd.Y * (1f - pivot.Y);
        rect.AnchoredPosition = p;
    }
}
