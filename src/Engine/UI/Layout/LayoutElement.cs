/*
 * Hands hand-set sizes to LayoutUtility, which skips negative values and weighs the rest by
 * priority; ignoreLayout makes LayoutGroup leave the object out.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes an object reports to its layout group (values below 0 are not overridden).</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout;
    public float minWidth = -1, minHeight = -1;
    public float preferredWidth = -1, preferredHeight = -1;
    public float flexibleWidth = -1, flexibleHeight = -1;
    /// <summary>
    /// Beats the 0 that LayoutGroup reports: a preferredWidth of 200 here wins over a group's 300
    /// on the same object.
    /// </summary>
    public int layoutPriority = 1;

    public bool IgnoreLayout => ignoreLayout;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }
    public float MinWidth => minWidth;
    public float PreferredWidth => preferredWidth;
    public float FlexibleWidth => flexibleWidth;
    public float MinHeight => minHeight;
    public float PreferredHeight => preferredHeight;
    public float FlexibleHeight => flexibleHeight;
    public int LayoutPriority => layoutPriority;
}
