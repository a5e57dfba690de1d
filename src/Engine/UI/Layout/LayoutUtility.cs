/*
 * Answers what size an object wants by asking the layout elements among its components. The axis
 * methods pass to the width and height methods, which hand Get a reader for one property; each
 * property is therefore settled separately, and different components may supply the minimum and
 * the preferred size. IsIgnored is the separate test LayoutGroup uses when it collects children.
 */
namespace Engine.UI;

/// <summary>Reads the sizes an object reports, combining its layout elements by priority.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0f);
    /// <summary>
    /// Never below the minimum: a minimum of 120 with a preferred width of 80 gives 120.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(GetMinWidth(rect), Get(rect, static e => e.PreferredWidth, 0f));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0f);
    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0f);
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(GetMinHeight(rect), Get(rect, static e => e.PreferredHeight, 0f));
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0f);

    public static bool IsIgnored(RectTransform rect)
    {
        // One enabled ignorer is enough; disabling that component brings the object back into the
        // layout.
        foreach (var c in rect.GameObject._components)
            if (c is ILayoutIgnorer { IgnoreLayout: true } && c is Behaviour { Enabled: true }) return true;
        return false;
    }

    // The value of the highest-priority enabled element that has one; equal priorities take the largest.
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        float best = fallback;
        // Starts at the lowest value so that an element with an ordinary priority, even a negative
        // one, replaces the fallback.
        int bestPriority = int.MinValue;
        foreach (var c in rect.GameObject._components)
        {
            if (c is not ILayoutElement e || c._destroyed || c is Behaviour { Enabled: false }) continue;
            float v = read(e);
            // A negative value is no opinion and leaves the priority untouched, so a
            // lower-priority element can still supply the size. Zero does count as a value.
            if (v < 0) continue;
            int p = e.LayoutPriority;
            // Priority 1 with 200 beats priority 0 with 300, whichever comes first; at equal
            // priority 300 wins.
            if (p > bestPriority) { best = v; bestPriority = p; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
