/*
 * Fades the item under a dragged tool by lowering the alpha of its SpriteRendererGroup. The
 * draggable's hover step picks the current item and caches its collider and group, and the other
 * steps work from that cache. In rub mode the hover step takes the alpha and the pointer step
 * re-arms it; in hold mode the physics step takes it. Both modes end in Erase, which retires a
 * faded item and adds to the count read after release.
 */
using Engine;
using Engine.EventSystems;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic.HoverAction;

/// <summary>
/// Fades the items it passes over: in rub mode once per pass over an item, in hold mode while it rests on it.
/// A fully faded item is switched out of the overlaps and counted.
/// </summary>
public class EraserHoverAction : HoverAction, IDragHandler
{
    /// <summary>
    /// Rub mode subtracts the whole value at each pass, so 0.25 clears an opaque item in four
    /// passes; hold mode scales it by the step time, so 0.25 takes about four seconds.
    /// </summary>
    public float AlphaChangePerSecond = 0.2f;
    public bool HoldToErase;
    public GameObject? PrefabToInstantiate;
    public int NumItemsToErase;
    public bool AutoResetPosition;
    public EventSlot<Transform> OnItemErase = new();
    public EventSlot OnAllItemsErased = new();

    [NonSerialized] private Container? _container;
    [NonSerialized] private Collider2D? _containerInteractionCollider;
    [NonSerialized] private Collider2D? _draggableInteractionCollider;
    [NonSerialized] private SpriteRendererGroup? _spriteRendererGroup;
    [NonSerialized] private bool _erase = true;
    [NonSerialized] private int _itemsErased;

    protected override void Start()
    {
        _draggableInteractionCollider = GetComponent<Draggable>()?.GetInteractionCollider();
        _containerInteractionCollider = _draggableInteractionCollider;
    }

    public override void OnPointerDown(Draggable draggable) { }

    public override void OnDrag(Draggable draggable, Container container)
    {
        // Rub mode stops here until the pointer step has seen the tool off the last item; hold
        // mode goes on, to keep the current item up to date.
        if (!HoldToErase && !_erase) return;
        if (container != _container)
        {
            _container = container;
            _containerInteractionCollider = container.GetInteractionCollider();
            _spriteRendererGroup = container.GetComponent<SpriteRendererGroup>();
            if (_spriteRendererGroup is null)
            {
                _spriteRendererGroup = container.GameObject.AddComponent<SpriteRendererGroup>();
                // A group added here is filled from the children at once, since the fade works
                // through the group's colour.
                _spriteRendererGroup.PopulateSpriteRenderersWithChildren();
            }
        }
        if (!HoldToErase) Erase(AlphaChangePerSecond);
    }

    /// <summary>Beside the draggable's own drag step: a rub takes alpha again only after the tool has left the item.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_container is null || _containerInteractionCollider is null || _draggableInteractionCollider is null) return;
        _erase = !_containerInteractionCollider.IsOverlapping(_draggableInteractionCollider);
    }

    protected override void FixedUpdate()
    {
        if (!HoldToErase || _container is null || _containerInteractionCollider is null || _draggableInteractionCollider is null) return;
        if (!_containerInteractionCollider.Enabled || !_containerInteractionCollider.IsOverlapping(_draggableInteractionCollider)) return;
        Erase(AlphaChangePerSecond * Time.DeltaTime);
    }

    private void Erase(float alphaChange)
    {
        if (_spriteRendererGroup is null || _container is null) return;
        var color = _spriteRendererGroup.Color;
        color.A -= alphaChange;
        _spriteRendererGroup.Color = color;
        if (color.A > 0f) return;
        if (PrefabToInstantiate is not null) Instantiate(PrefabToInstantiate, _container.Transform);
        // The physics step skips a disabled collider, so a held item is not faded and counted
        // again at the next step.
        if (_containerInteractionCollider is not null) _containerInteractionCollider.Enabled = false;
        _container.OnHoverEnterEvent.Invoke();
        OnItemErase.Invoke(_container.Transform);
        _itemsErased++;
    }

    public override void OnPointerUp(Draggable draggable, Container? container)
    {
        if (AutoResetPosition) draggable.ResetPosition(Draggable.ObjectResetType.ResetPosition, 0.5f);
        this.Invoke(() =>
        {
            // The count is read when the half second is over, not at the release, and it carries
            // on from one release to the next.
            if (_itemsErased >= NumItemsToErase) OnAllItemsErased.Invoke();
        }, 0.5f);
    }
}
