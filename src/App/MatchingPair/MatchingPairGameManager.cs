using Engine;
using Engine.EventSystems;
using Piece = QuarnCore3d.DragDropHandler;

namespace MatchingPair;

/// <summary>
/// The pairs game: copies of the piece templates scattered in the walled play area, each given the basket as its
/// drop target. <see cref="OnGameComplete"/> when no piece is left in play (matched pieces sit under the basket).
/// </summary>
public class MatchingPairGameManager : Behaviour
{
    private static readonly HostLocal<MatchingPairGameManager?> s_instance = new();

    /// <summary>The one that woke last, while it lives.</summary>
    public static MatchingPairGameManager? Instance { get => s_instance.Value is { IsDestroyed: false } v ? v : null; private set => s_instance.Value = value; }

    public Piece? _collectingObject;
    public int _noOfPairsToSpawn;
    public bool _halfPieces;
    public bool _shouldSpawnAtFixedPosition;
    public GameObject?[] _objectsToSpawn = Array.Empty<GameObject?>();
    public Transform?[] _spawnPosition = Array.Empty<Transform?>();
    public EventSlot OnGameComplete = new();
    public EventSlot OnGameRestart = new();

    [NonSerialized] private GameObject? _spawnedObject;
    [NonSerialized] private int _managerChildCount;
    [NonSerialized] private Camera? _mainCamera;
    [NonSerialized] private readonly List<GameObject> _instantiatedObject = new();
    [NonSerialized] private readonly List<Transform> _tempPositionToSpawn = new();

    /// <summary>Copies made of each template at the start.</summary>
    public int CopiesPerTemplate { get; private set; }
    public IReadOnlyList<GameObject> Pieces => _instantiatedObject;
    public int ManagerChildCount => _managerChildCount;

    protected override void Awake() => Instance = this;


    public void OnGameStart()
    {
        AdjustColliderToSafeArea.Instance?.AdjustSafeArea();
        ChangePhysicsRaycastLayer();
        // A second start would copy everything again on top of the pieces in play.
        if (_instantiatedObject.Count > 0) return;
        CopiesPerTemplate = _halfPieces ? 1 : 2 * _noOfPairsToSpawn;
        RefillPoints();
        foreach (var template in _objectsToSpawn)
        {
            if (template is null) continue;
            for (int i = 0; i < CopiesPerTemplate; i++)
            {
                var copy = Instantiate(template, Transform);
                copy.SetActive(true);
                copy.Transform.Rotation = Quaternion.Identity;
                copy.Transform.Position = NextPoint();
                if (copy.GetComponent<Piece>() is { } handler) handler.DropTarget = _collectingObject;
                _instantiatedObject.Add(copy);
                _spawnedObject = copy;
            }
        }
    }

    private void RefillPoints()
    {
        _tempPositionToSpawn.Clear();
        foreach (var p in _spawnPosition) if (p is not null) _tempPositionToSpawn.Add(p);
    }

    private Vector3 NextPoint()
    {
        if (!_shouldSpawnAtFixedPosition || _tempPositionToSpawn.Count == 0) return Flat(Transform.Position + Rand.InsideUnitSphere);
        int i = Rand.Range(0, _tempPositionToSpawn.Count);
        var point = _tempPositionToSpawn[i].Position + Rand.InsideUnitSphere * 1.5f;
        _tempPositionToSpawn.RemoveAt(i);
        if (_tempPositionToSpawn.Count == 0) RefillPoints();
        return Flat(point);
    }

    // Pieces start at the manager's height, so none begins inside the floor or high in the air.
    private Vector3 Flat(Vector3 p) => new(p.X, Transform.Position.Y, p.Z);

    /// <summary>Places a piece back in play near a spawn point (or near the manager).</summary>
    public void PlaceInPlay(Objects piece) => piece.Transform.Position = NextPoint();

    public void CheckForResult()
    {
        _managerChildCount = Transform.ChildCount;
        if (_managerChildCount == 0) OnGameComplete.Invoke();
    }

    public void RestartGame()
    {
        RefillPoints();
        foreach (var piece in _instantiatedObject)
        {
            piece.Transform.SetParent(Transform, true);
            // Without spawn points the pieces are spread round the manager rather than stacked on one spot.
            piece.Transform.Position = NextPoint();
            if (piece.GetComponent<Objects>() is { } o) { o.InBasket = false; o.Returning = false; o.ObjectsState = Objects.States.none; }
            if (piece.GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
            if (piece.GetComponent<Piece>() is { } handler) handler.IsDraggable = true;
            piece.SetActive(true);
        }
        OnGameRestart.Invoke();
    }

    public void ChangePhysicsRaycastLayer()
    {
        _mainCamera = Camera.Main;
        if (_mainCamera is null) return;
        int off = LayerMask.GetMask(Piece.INTERACTION_LAYER, "TouchInputLayer");
        foreach (var raycaster in _mainCamera.GetComponents<PhysicsRaycaster>()) raycaster.eventMask = raycaster.eventMask.Value & ~off;
    }

    public void DefaultPhysicRaycaster()
    {
        var cam = _mainCamera ?? Camera.Main;
        if (cam is null) return;
        foreach (var raycaster in cam.GetComponents<PhysicsRaycaster>()) raycaster.eventMask = LayerMask.Everything;
    }
}
