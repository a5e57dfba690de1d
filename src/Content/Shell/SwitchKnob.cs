using Engine;
using Engine.UI;

namespace Content.Shell;

/// <summary>
/// Keeps a switch's knob on the side of its state, on the right while on and on the left while off, however the
/// state was set (a tap, the settings panel's refresh without a notice).
/// </summary>
public sealed class SwitchKnob : Behaviour
{
    public Toggle? Toggle;
    public RectTransform? Knob;
    /// <summary>The knob's distance from the track's centre.</summary>
    public float Reach = 52f;

    protected override void LateUpdate()
    {
        if (Toggle is null || Knob is null) return;
        var at = new Vector2(Toggle.IsOn ? Reach : -Reach, Knob.AnchoredPosition.Y);
        if (Knob.AnchoredPosition != at) Knob.AnchoredPosition = at;
    }
}
