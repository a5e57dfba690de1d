using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;

/// <summary>
/// Drops copies of its templates from spawn points at random intervals, for as long as it lives: one timer per
/// point with <see cref="spawnPointAsync"/>, otherwise one timer that picks a point for each spawn.
/// </summary>
public class SimpleObjectSpawner : Behaviour
{
    public List<Transform> spawnPoints = new();
    public List<GameObject> objectsToSpawn = new();
    public Vector2 spawnIntervalRange = new(1f, 2f);
    public bool spawnPointAsync = true;

    protected override void Start()
    {
        if (spawnPointAsync)
            foreach (var point in spawnPoints) ScheduleSpawn(point);
        else ScheduleSpawn(null);
    }

    private void ScheduleSpawn(Transform? spawnPoint) =>
        this.Invoke(() => Spawn(spawnPoint), Rand.Range(spawnIntervalRange.X, spawnIntervalRange.Y));

    internal void Spawn(Transform? spawnPoint)
    {
        var point = spawnPoint ?? spawnPoints.GetRandomElement();
        var copy = Instantiate(objectsToSpawn.GetRandomElement(), point.Position, Quaternion.Identity);
        copy.Transform.SetParent(Transform, true);
        ScheduleSpawn(spawnPoint);
    }
}
