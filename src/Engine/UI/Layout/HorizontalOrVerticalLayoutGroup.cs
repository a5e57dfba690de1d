/*
 * Lays children out in a row or column, with IsVertical choosing the main axis. For each axis
 * CalcAlongAxis first adds up or compares the children's sizes and stores the totals in
 * LayoutGroup; SetChildrenAlongAxis later reads those totals to share out the actual size. Both
 * use ChildSizes, so reporting and placing follow the same control and expand settings.
 * Calculation must therefore come before placement on the same axis.
 */
namespace Engine.UI;

/// <summary>Lines children up along one axis with spacing, sizing them from their reported sizes when it controls them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;
    public bool childControlWidth = true;
    public bool childControlHeight = true;

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);
    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);
    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    /// <summary>
    /// True for the axis the children do not line up on: widths in a vertical group, heights in a
    /// horizontal one.
    /// </summary>
    private bool Across(int axis) => IsVertical ^ (axis == 1);

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        if (!control)
        {
            // An uncontrolled child counts with its present size as both minimum and preferred, so
            // it neither shrinks nor asks for more.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Applies to uncontrolled children too: their slot grows even though their own size stays.
        if (axis == 0 ? childForceExpandWidth : childForceExpandHeight) flexible = MathF.Max(flexible, 1f);
    }

    private void CalcAlongAxis(int axis)
    {
        float pad = Padding(axis);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        bool across = Across(axis);
        foreach (var child in _rectChildren)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                // Across the line children share the same space, so the largest decides; along it
                // their sizes add up.
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop adds a spacing after each child, and the last has no gap after it: three
        // children of 50 with spacing 10 need 170 plus padding.
        if (!across && _rectChildren.Count > 0) { totalMin -= spacing; totalPreferred -= spacing; }
        SetLayoutInputForAxis(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible, axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        float size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        float alignment = AlignmentOnAxis(axis);
        if (Across(axis))
        {
            float inner = size - Padding(axis);
            foreach (var child in _rectChildren)
            {
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With size 200, padding 20 and a child of minimum 50 and preferred 100, a rigid
                // child gets 100 and a flexible one 180. A child whose minimum exceeds the inner
                // space keeps that minimum and overflows.
                float required = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = StartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        float surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // Nobody takes the surplus, so the whole line moves by the alignment. StartOffset adds
            // the padding itself, hence the subtraction.
            if (TotalFlexible(axis) == 0) pos = StartOffset(axis, TotalPreferred(axis) - Padding(axis));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }
        float lerp = 0;
        // Between the totals, each child gets the same share of its own range: minimum 100,
        // preferred 300 and size 200 give 0.5. Equal totals are skipped to avoid dividing by zero.
        if (TotalMin(axis) != TotalPreferred(axis)) lerp = Mathf.Clamp01((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)));
        foreach (var child in _rectChildren)
        {
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            // With a surplus, lerp is 1 wherever the totals differ, so the flexible share comes on
            // top of the preferred size: 100 spare over a total flexibility of 2 adds 50 per unit.
            float childSize = Mathf.LerpUnclamped(min, preferred, lerp) + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot and not by the child's own size, so an uncontrolled child
            // cannot shift the later ones.
            pos += childSize + spacing;
        }
    }
}
