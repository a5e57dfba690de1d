using Engine;

namespace FarmColoring3D;

/// <summary>Tells the paint tools the colour chosen on the palette.</summary>
public delegate void ChangeColor(Color color);
