using Engine.Rendering;

namespace Engine.UI;

/// <summary>The graphics one canvas (a root, or a nested one with its own sorting) draws, in draw order.</summary>
internal sealed class CanvasBatch
{
    public Canvas Canvas = null!;
    public GraphicRaycaster? Raycaster;
    public readonly List<UiNode> Nodes = new();
    /// <summary>Order among batches built this frame, used to keep equal sort keys in hierarchy order.</summary>
    public int Sequence;

    private bool _overlay;
    private float _cameraDepth;
    private int _layer;
    private int _order;

    /// <summary>Reads the sort keys once per refresh (the same keys the renderer sorts canvases by).</summary>
    public void CaptureKeys()
    {
        var cam = Canvas.DrawCamera;
        _overlay = cam is null;
        _cameraDepth = cam?.Depth ?? 0f;
        _layer = SortingLayer.GetLayerValueFromName(Canvas.SortingLayerName);
        _order = Canvas.RenderSortingOrder;
    }

    /// <summary>Camera canvases before overlays; then camera depth, sorting layer, order, hierarchy.</summary>
    public int CompareTo(CanvasBatch o)
    {
        int c = _overlay.CompareTo(o._overlay);
        if (c != 0) return c;
        if ((c = _cameraDepth.CompareTo(o._cameraDepth)) != 0) return c;
        if ((c = _layer.CompareTo(o._layer)) != 0) return c;
        if ((c = _order.CompareTo(o._order)) != 0) return c;
        return Sequence.CompareTo(o.Sequence);
    }
}
