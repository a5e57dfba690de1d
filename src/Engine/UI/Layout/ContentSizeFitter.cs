/*
 * Resizes its own rectangle, one axis at a time, to the size LayoutUtility reads from the elements
 * on the same object. It is registered with the UI layout system only while enabled.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report (a list's content, a label).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected override void OnEnable() => Host.Current.GetSystem<UISystem>().Layout.Add(this);
    protected override void OnDisable() => Host.Current.GetSystem<UISystem>().Layout.Remove(this);

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it has, so the two axes can be fitted
        // independently.
        if (mode == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on axis 0 being horizontal and 1 vertical, as in LayoutUtility.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
