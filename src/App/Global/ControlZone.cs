using Engine;

/// <summary>Marks a control (a back button, a star row) whose rectangle the game's pieces keep out of.</summary>
public sealed class ControlZone : Behaviour
{
    /// <summary>Where the control stands in window pixels.</summary>
    public Rect ScreenRect => Transform is RectTransform rt ? rt.WorldRect : default;

    protected override void OnEnable()
    {
        if (!ControlZones.Registered.Contains(this)) ControlZones.Registered.Add(this);
    }

    protected override void OnDisable() => ControlZones.Registered.Remove(this);

    protected override void OnDestroy() => ControlZones.Registered.Remove(this);
}
