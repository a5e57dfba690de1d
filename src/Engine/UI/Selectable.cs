/*
 * Pointer and selection events set private flags, CurrentState ranks them into one state, and
 * UpdateTint fades the target graphic to that state's colour. Enabling registers the control with
 * UISystem, whose LateFrame calls UpdateTint(false) on it, so a change in a canvas group reaches
 * the tint without any event. A subclass that overrides OnEnable, OnDisable or a handler must call
 * the base version, or the registration and the flags stop following.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Base of the controls: whether it can be used (its own flag and every canvas group above), and the
/// colour tint of its target graphic for the normal, highlighted, pressed, selected and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    internal bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;
    public Graphic? targetGraphic;

    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _hasSelection;
    /// <summary>
    /// The state last passed to the tint; -1 equals no real state, so the next UpdateTint cannot
    /// mistake itself for a repeat.
    /// </summary>
    [NonSerialized] private SelectionState _shownState = (SelectionState)(-1);

    public bool Interactable
    {
        get => _interactable;
        // Switching off also drops a held press, so switching on again before the button is
        // released does not show Pressed.
        set { if (_interactable == value) return; _interactable = value; if (!value) _pointerDown = false; UpdateTint(false); }
    }

    public RectTransform RectTransform => this.EnsureRectTransform();

    /// <summary>Own flag and canvas groups both allow use.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(Transform);

    protected bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary>
    /// The order is the priority: a control just clicked, with the pointer still over it, shows
    /// Selected rather than Highlighted. Pressed ignores _pointerInside, so dragging off keeps the
    /// pressed tint while IsPressed turns false.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled :
        _pointerDown ? SelectionState.Pressed :
        _hasSelection ? SelectionState.Selected :
        _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;

    protected override void Awake()
    {
        this.EnsureRectTransform();
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        Host.Current.GetSystem<UISystem>().AddSelectable(this);
        UpdateTint(true);
    }

    protected override void OnDisable()
    {
        Host.Current.GetSystem<UISystem>().RemoveSelectable(this);
        // Cleared so that enabling again does not start from an old hover, press or selection.
        _pointerDown = _pointerInside = _hasSelection = false;
        _shownState = (SelectionState)(-1);
        if (targetGraphic is not null && transition == Transition.ColorTint) targetGraphic.CrossFadeColor(Color.White, 0f);
    }

    /// <summary>Refreshes the tint after something outside (a canvas group) changed whether it can be used.</summary>
    public void UpdateTint(bool instant)
    {
        var state = CurrentState;
        // An instant call goes through even when the state is unchanged, which OnEnable relies on.
        // A new value in colors alone shows only at the next state change or instant call.
        if (state == _shownState && !instant) return;
        _shownState = state;
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) EventSystem.current.SetSelectedGameObject(GameObject, eventData);
        // Set even when the control cannot be used: Disabled outranks it in CurrentState, so
        // Pressed appears only if use becomes allowed while the button is held.
        _pointerDown = true;
        UpdateTint(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        _pointerDown = false;
        UpdateTint(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; UpdateTint(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; UpdateTint(false); }
    public virtual void OnSelect(BaseEventData eventData) { _hasSelection = true; UpdateTint(false); }
    public virtual void OnDeselect(BaseEventData eventData) { _hasSelection = false; UpdateTint(false); }

    public virtual void Select() => EventSystem.current.SetSelectedGameObject(GameObject);
}
