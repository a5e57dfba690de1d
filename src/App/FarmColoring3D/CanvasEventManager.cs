using Engine;

namespace FarmColoring3D;

/// <summary>Tells every farm panel that one is opening, so that at most one stays open.</summary>
public static class CanvasEventManager
{
    private static readonly HostLocal<CanvasEventHandler?> s_opened = new();

    public static event CanvasEventHandler? OnCanvasOpened
    {
        add => s_opened.Value += value;
        remove => s_opened.Value -= value;
    }

    public static void CanvasOpened(string canvasName) => s_opened.Value?.Invoke(canvasName);
}
