namespace Engine.UI;

/// <summary>The graphics one canvas (a root, or a nested one with its own sorting) draws, in draw order.</summary>
internal sealed class CanvasBatch
{
    public Canvas Canvas = null!;
    public GraphicRaycaster? Raycaster;
    public readonly List<UiNode> Nodes = new();
    /// <summary>Order among batches built this frame, used to keep equal sort keys in hierarchy order.</summary>
    public int Sequence;

    public bool IsOverlay => Canvas.RootCanvas.renderMode == RenderMode.ScreenSpaceOverlay;
    public int SortingOrder => Canvas.RenderSortingOrder;
}
