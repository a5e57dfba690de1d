namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="allowSwitchOff"/> the last one on stays on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool allowSwitchOff;

    [NonSerialized] private readonly List<Toggle> _toggles = new();

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool OnlyOneOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o._isOn) return false;
        return true;
    }

    /// <summary>A toggle turned on: every other one goes off (raising their change when <paramref name="notify"/>).</summary>
    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var o in _toggles.ToArray())
            if (o != on && o._isOn) o.SwitchOff(notify);
    }

    public bool AnyTogglesOn() { foreach (var t in _toggles) if (t._isOn) return true; return false; }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray()) if (t._isOn) t.SwitchOff(sendCallback);
    }
}
