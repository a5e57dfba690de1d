using Engine;
using Engine.EventSystems;

/// <summary>Passes a pointer click on its object to a listener; its own 2D collider switches clicking on and off.</summary>
public class ClickHandler : Behaviour, IPointerClickHandler
{
    public Action<GameObject>? OnClick;

    [NonSerialized] private Collider2D? _collider2D;

    protected override void Awake() => _collider2D = GetComponent<Collider2D>();

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke(GameObject);

    public void EnableClick() { if (_collider2D is not null) _collider2D.Enabled = true; }

    public void DisableClick() { if (_collider2D is not null) _collider2D.Enabled = false; }
}
