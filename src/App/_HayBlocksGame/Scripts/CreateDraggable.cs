using Engine;
using Engine.EventSystems;
using Engine.UI;

namespace _HayBlocksGame.Scripts;

/// <summary>
/// A panel item: pressing it makes a new block under the finger, dragged in whole-unit steps; on release the block
/// drops into the grid when every box fits, or shakes and vanishes. Each block is checked and dropped once, however
/// many of the release's events (pointer up, a drop on the item itself) arrive.
/// </summary>
public class CreateDraggable : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IDropHandler, IBeginDragHandler, IEndDragHandler
{
    /// <summary>How far in front of the camera a new block is made (the play plane, for a camera at z = −10).</summary>
    public const float Depth = 10f;

    public GameObject? prefab;
    public Image? imageComponent;
    public float duration = 0.5f;
    public float strength = 0.5f;
    public float randomness = 10f;
    public int vibrato = 1;
    [NonSerialized] public GameObject? InstantiatedObject;
    [NonSerialized] internal bool _isDragging;
    [NonSerialized] public Vector3 Offset;
    [NonSerialized] internal int _counter;
    // The block made by the latest press that has not been checked and dropped yet.
    [NonSerialized] internal GameObject? _unreleased;

    protected override void Awake() => InstantiatedObject = null;

    public void SetObjectToCreate(GameObject obj) => prefab = obj;

    public void SetImage(Sprite sprite)
    {
        if (imageComponent is not null) imageComponent.sprite = sprite;
    }

    protected static Vector3 PointerWorld(Vector2 screen)
    {
        var cam = Camera.Main;
        return cam is null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen, Depth));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (prefab is null) return;
        var p = PointerWorld(eventData.Position);
        var block = Instantiate(prefab, p, Quaternion.Identity);
        InstantiatedObject = block;
        _unreleased = block;
        _isDragging = true;
        // Named after the template, so the blocks of one item read "Bale_0", "Bale_1" …
        block.Name = prefab.Name + "_" + _counter;
        _counter++;
        var grid = HayStackGridHandler.Instance;
        grid?.SetBlocksParent(block.Transform);
        Offset = block.Transform.Position - p;
        grid?.onPointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_isDragging || InstantiatedObject is null || !InstantiatedObject) return;
        var p = PointerWorld(eventData.Position);
        InstantiatedObject.Transform.Position = new Vector3(
            MathF.Round(p.X + Offset.X, MidpointRounding.ToEven), MathF.Round(p.Y + Offset.Y, MidpointRounding.ToEven), 0);
        HayStackGridHandler.Instance?.onDragEvent.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        CheckAndDrop();
        HayStackGridHandler.Instance?.onPointerUpEvent.Invoke();
    }

    public virtual void OnDrop(PointerEventData eventData)
    {
        if (!_isDragging) return;
        CheckAndDrop();
        InstantiatedObject = null;
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>The new block into the grid when it fits, else shaken away; once per block.</summary>
    protected void CheckAndDrop()
    {
        var block = _unreleased;
        _unreleased = null;
        if (block is null || !block || block.GetComponent<BlockMovementController>() is not { } movement) return;
        var grid = HayStackGridHandler.Instance;
        movement.UpdateSortingLayer();
        if (movement.IsValidDropPosition())
        {
            movement.DropInToTheGrid();
            grid?.AddToGeneratedList(movement);
            return;
        }
        block.Transform.TweenShakePosition(duration, strength, vibrato, randomness, fadeOut: true)
            .OnComplete(() => Destroy(block));
        grid?.onInCorrectPlacementEvent.Invoke();
    }
}
