using Engine;

namespace CuttingGame;

/// <summary>
/// Puts items on the belt one after another: the next comes once the newest has ridden farther than
/// <see cref="_distanceBetweenObjects"/> from the spawner. Each is drawn from the second list with a chance of
/// <see cref="_probabilityItemChances"/> percent, otherwise from the ordinary items.
/// </summary>
public class ItemSpawner : Behaviour
{
    public List<GameObject> _itemsPrefabes = new();
    public float _probabilityItemChances;
    public List<GameObject> _probabilityItemsPrefabes = new();
    public Transform? _movingParent;
    public float _distanceBetweenObjects = 2f;

    [NonSerialized] internal GameObject? _lastSpawnedObject;

    public void StartSpawning() => Spawn();

    public void ChangeSpwaningDistance(float newDistance) => _distanceBetweenObjects = newDistance;

    protected override void Update()
    {
        if (_lastSpawnedObject is not null && _lastSpawnedObject &&
            Vector3.Distance(_lastSpawnedObject.Transform.Position, Transform.Position) > _distanceBetweenObjects)
            Spawn();
    }

    /// <summary>
    /// The list to draw from, given r drawn from 0 to 99: a chance of c percent takes the second list for exactly c of
    /// the hundred values (so 0 never does, 100 always).
    /// </summary>
    internal List<GameObject> ListFor(int r) =>
        _probabilityItemsPrefabes.Count > 0 && _probabilityItemChances > r ? _probabilityItemsPrefabes : _itemsPrefabes;

    private void Spawn()
    {
        var list = _probabilityItemsPrefabes.Count > 0 ? ListFor(Rand.Range(0, 100)) : _itemsPrefabes;
        if (list.Count == 0) return;
        var template = list[Rand.Range(0, list.Count)];
        var item = Instantiate(template, Transform.Position, template.Transform.Rotation);
        item.SetActive(true);
        item.Transform.SetParent(_movingParent, true);
        _lastSpawnedObject = item;
    }
}
