namespace Engine.UI;

// The layout contract: elements report sizes (children before parents), controllers then set sizes and positions
// (parents before children), first for widths, then for heights.

/// <summary>Reports the sizes it would like; -1 means "no opinion" for that value.</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Higher priority values win over lower ones on the same object.</summary>
    int LayoutPriority { get; }
}

/// <summary>Drives rect transforms: its own (a fitter) or its children's (a group).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>Marks an element its parent group leaves out.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
