using Engine.EventSystems;

namespace Engine.UI;

/// <summary>An on/off control. Setting <see cref="IsOn"/> to a new value raises <see cref="onValueChanged"/>; a group keeps one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    internal bool _isOn;
    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Graphic? graphic;
    internal ToggleGroup? _group;
    public EventSlot<bool> onValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (IsActiveAndEnabled && value is not null) { value.Register(this); if (_isOn) value.NotifyOn(this, true); }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group that must keep one on refuses to switch its last one off.
        if (!value && _group is not null && IsActiveAndEnabled && !_group.allowSwitchOff && _group.OnlyOneOn(this)) return;
        _isOn = value;
        if (value && _group is not null && IsActiveAndEnabled) _group.NotifyOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Turned off by its group (the group's one-on rule does not apply).</summary>
    internal void SwitchOff(bool notify)
    {
        _isOn = false;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(false);
    }

    private void ShowGraphic()
    {
        if (graphic is not null) graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null) { _group.Register(this); if (_isOn) _group.NotifyOn(this, true); }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }
}
