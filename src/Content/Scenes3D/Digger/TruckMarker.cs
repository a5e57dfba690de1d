using Engine;
using Engine.UI;

namespace Content.Scenes3D.Digger;

/// <summary>Switches the truck's screen marker on and off with itself, and clears the marker from the screen when off.</summary>
public sealed class TruckMarker : Behaviour
{
    public OffScreenIndicator? indicator;

    protected override void OnEnable()
    {
        if (indicator is not null) indicator.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (indicator is null) return;
        indicator.Enabled = false;
        indicator.marker?.GameObject.SetActive(false);
        indicator.arrow?.GameObject.SetActive(false);
    }
}
