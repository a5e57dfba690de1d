/*
 * Fills the road once at Start, giving each copy the manager, the vehicle's collider and its
 * renderer group through InteractableObject.Init.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.Core.GameTemplates.DrivingTwoLanes;

/// <summary>Lays one kind of item along the road before the drive: evenly spaced, each in a lane drawn at random.</summary>
public class InteractableObjectHandler : Behaviour
{
    public List<GameObject> _interactableObjectPrefabs = new();
    public float _startX;
    public float _deltaX;
    public float _minY;
    public float _maxY;
    public int _count;
    public bool _isPickable;
    public DTLManager? _manager;
    public Transform? _vehicleInteractable;
    public SpriteRendererGroup? _vehicleSpriteRendererGroup;

    protected override void Start()
    {
        var vehicleCollider = _vehicleInteractable?.GetComponent<BoxCollider2D>();
        for (int i = 0; i < _count; i++)
        {
            // Prefabs are taken in turn: with three of them, item 4 uses prefab 1. The list must
            // not be empty when _count is above zero, since the remainder divides by its size.
            var copy = Instantiate(_interactableObjectPrefabs[i % _interactableObjectPrefabs.Count], Transform);
            copy.GetComponent<InteractableObject>()?.Init(_manager, vehicleCollider, _vehicleSpriteRendererGroup, _isPickable);
            float y = Rand.Value < 0.5f ? _maxY : _minY;
            // With _startX 10 and _deltaX 8, item 2 stands at x 26.
            copy.Transform.Position = new Vector3(_startX + _deltaX * i, y, 0);
        }
    }
}
