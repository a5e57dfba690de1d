using Engine;

namespace QuarnBase.GameTemplates.DrivingSingleLane;

/// <summary>
/// Lays copies of a piece one step apart ahead of a target as it comes near, and removes the oldest once the target
/// has left it far behind; at most one of each per frame. The copies stand at the top of the scene and go with the spawner.
/// </summary>
public class InfiniteObjectSpawner : Behaviour
{
    public GameObject? _objectToSpawn;
    public Vector3 _startPosition;
    public Vector3 _deltaPosition;
    public Transform? _targetObject;
    public float _distanceToSpawn;
    public float _distanceToDestroy;
    [NonSerialized] internal Vector3 _lastSpawnPosition;
    [NonSerialized] internal Queue<Transform> _spawnedObjects = new();

    public IReadOnlyCollection<Transform> SpawnedObjects => _spawnedObjects;

    protected override void Start() => _lastSpawnPosition = _startPosition;

    protected override void Update()
    {
        var target = _targetObject!.Position;
        var next = _lastSpawnPosition + _deltaPosition;
        if (DistanceXY(target, next) < _distanceToSpawn)
        {
            var copy = Instantiate(_objectToSpawn!, next, Quaternion.Identity);
            _spawnedObjects.Enqueue(copy.Transform);
            _lastSpawnPosition = next;
        }
        if (_spawnedObjects.Count > 0 && DistanceXY(_spawnedObjects.Peek().Position, target) >= _distanceToDestroy)
        {
            var oldest = _spawnedObjects.Dequeue();
            if (oldest) Destroy(oldest.GameObject);
        }
    }

    // Copies made at the top of the scene would outlive a game that is taken down while its scene stays.
    protected override void OnDestroy()
    {
        foreach (var piece in _spawnedObjects)
            if (piece) Destroy(piece.GameObject);
        _spawnedObjects.Clear();
    }

    private static float DistanceXY(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
}
