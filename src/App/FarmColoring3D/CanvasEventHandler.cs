namespace FarmColoring3D;

/// <summary>A farm panel is being opened; the argument is its object's name.</summary>
public delegate void CanvasEventHandler(string canvasName);
