using Engine;
using Engine.EventSystems;

namespace _HayBlocksGame.Scripts;

/// <summary>
/// A placed block pressed and dragged in whole-unit steps, carrying every block that rests on it; on release the
/// stack falls again from where it is, or everything goes back when a block would overlap another.
/// </summary>
public class BlockInputHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [NonSerialized] public bool IsDragging;
    [NonSerialized] internal Vector2 _offset;
    [NonSerialized] internal BlockMovementController? _blockMovement;
    [NonSerialized] internal Camera? _camera;

    protected override void Start()
    {
        _camera = Camera.Main;
        _blockMovement = GetComponent<BlockMovementController>();
    }

    protected Vector3 PointerWorld(Vector2 screen, float depth)
    {
        var cam = _camera is not null && _camera ? _camera : Camera.Main;
        return cam is null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // A block still falling has no cells yet: carried off mid-air it would keep falling under the finger, and a
        // second fall would start at the release. It is caught once it has landed.
        if (_blockMovement is { IsMovable: true }) return;
        IsDragging = true;
        var p = PointerWorld(eventData.Position, 0f);
        _offset = new Vector2(Transform.Position.X - p.X, Transform.Position.Y - p.Y);
        var grid = HayStackGridHandler.Instance;
        grid?.SetUpStackBlocks();
        _blockMovement?.UpdateStackPositions();
        grid?.onPointerDownEvent.Invoke();
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging) return;
        if (eventData.Position != Vector2.Zero)
        {
            var p = PointerWorld(eventData.Position, 0f);
            Transform.Position = Place(p.X + _offset.X, p.Y + _offset.Y);
        }
        _blockMovement?.onBlockDragged.Invoke();
    }

    /// <summary>Where the dragged block stands for a pointer at (x, y) plus the press offset.</summary>
    protected virtual Vector3 Place(float x, float y) => new(MathF.Round(x, MidpointRounding.ToEven), MathF.Round(y, MidpointRounding.ToEven), 0);

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsDragging) return;
        IsDragging = false;
        var grid = HayStackGridHandler.Instance;
        if (grid is null) return;
        if (grid.IsTheDropIsValid())
        {
            grid.RemoveAllTracks();
            _blockMovement?.UpdateStack();
        }
        else
        {
            grid.RevertTheStackMovement();
            _blockMovement?.PlayDust();
            grid.onInCorrectPlacementEvent.Invoke();
        }
        grid.onPointerUpEvent.Invoke();
        _blockMovement?.onBlockTapped.Invoke();
    }
}
