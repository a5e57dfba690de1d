namespace Engine.UI;

/// <summary>Clips its children to its own rectangle; its graphic is drawn only when <see cref="showMaskGraphic"/> is set.</summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
