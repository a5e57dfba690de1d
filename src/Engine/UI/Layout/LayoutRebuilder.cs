namespace Engine.UI;

/// <summary>Runs layout now instead of at the next refresh (for code that reads sizes right after changing content).</summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out every canvas now; the rectangle only says which change prompted it.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        _ = rect;
        Host.Current.GetSystem<UISystem>().RunLayout();
    }

    /// <summary>Layout runs every refresh, so marking needs no bookkeeping; kept for code written that way.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => _ = rect;
}
