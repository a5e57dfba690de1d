namespace Engine.UI;

/// <summary>Runs the layout groups and size fitters of the canvases.</summary>
internal sealed class LayoutPass
{
    public void Run(List<Canvas> canvases) { _ = canvases; }
}
