using Engine;

namespace ConveyorGame;

/// <summary>Makes belt items one behind the other, each once the last has moved far enough from the spawner.</summary>
public class CGT_Spawner : Behaviour
{
    [Serializable]
    public struct SpawnableItem
    {
        public GameObject? Item;
        public float Probability;
        public EventSlot OnSelected;
    }

    public float _spawnDistance = 10f;
    public Transform? _spawnParent;
    public List<SpawnableItem> _spawnableItems = new();
    public EventSlot OnItemSpawned = new();
    public EventSlot OnDistanceChanged = new();

    [NonSerialized] private GameObject? _lastSpawnedItem;

    public GameObject? LastSpawnedItem => _lastSpawnedItem;

    protected override void Start() => SpawnItem();

    protected override void Update()
    {
        // The belt keeps coming: a last item gone (or never made) is followed at once rather than ending the belt.
        if (_lastSpawnedItem is null || _lastSpawnedItem.IsDestroyed) { SpawnItem(); return; }
        if (Vector3.Distance(_lastSpawnedItem.Transform.Position, Transform.Position) >= _spawnDistance) SpawnItem();
    }

    public void SpawnItem()
    {
        if (_spawnableItems.Count == 0) return;
        float sum = _spawnableItems.Sum(i => i.Probability), r = Rand.Value, running = 0f;
        int chosen = 0;
        for (int i = 0; i < _spawnableItems.Count; i++)
        {
            running += _spawnableItems[i].Probability;
            if (running >= sum * r) { chosen = i; break; }
        }
        var entry = _spawnableItems[chosen];
        if (entry.Item is null) return; // tried again next frame
        var copy = Instantiate(entry.Item, Transform.Position, Quaternion.Identity, _spawnParent);
        copy.SetActive(true);
        _lastSpawnedItem = copy;
        OnItemSpawned.Invoke();
        entry.OnSelected?.Invoke();
    }

    public void SetSpawningDistance(float d)
    {
        _spawnDistance = d;
        OnDistanceChanged.Invoke();
    }

    public float GetSpawningDistance() => _spawnDistance;

    public void SetRandomSpawnDistanceBetween(float min, float max) => SetSpawningDistance(Rand.Range(min, max));
}
