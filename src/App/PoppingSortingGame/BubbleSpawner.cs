using System.Collections;
using Engine;

namespace PoppingSortingGame;

/// <summary>
/// Sends bubbles: each link of a spawn chain copies a random bubble template at a random spawn position, then
/// pauses between <see cref="_minSpawnDelay"/> and <see cref="_maxSpawnDelay"/> seconds and goes on while spawning
/// is on. Each <see cref="SpawnBubbles"/> starts a chain of its own.
/// </summary>
public class BubbleSpawner : Behaviour
{
    internal BubbleMovement[] _bubbles = Array.Empty<BubbleMovement>();
    internal Transform? _bubbleParent;
    internal float _minSpawnDelay;
    internal float _maxSpawnDelay;
    internal Vector3[] _spawnPositions = Array.Empty<Vector3>();
    [NonSerialized] internal bool _isSpawning;

    public bool IsSpawning => _isSpawning;

    protected override void Start() => _bubbleParent ??= Transform;

    public void SpawnBubbles()
    {
        _isSpawning = true;
        StartCoroutine(SpawnChain());
    }

    public void StopSpawning() => _isSpawning = false;

    private IEnumerator SpawnChain()
    {
        do
        {
            if (_bubbles.Length > 0 && _spawnPositions.Length > 0)
            {
                var template = _bubbles[Rand.Range(0, _bubbles.Length)];
                var at = _spawnPositions[Rand.Range(0, _spawnPositions.Length)];
                var copy = Instantiate(template, at, Quaternion.Identity, _bubbleParent ?? Transform);
                copy.GameObject.SetActive(true);
            }
            yield return new WaitForSeconds(Rand.Range(_minSpawnDelay, _maxSpawnDelay));
        } while (_isSpawning);
    }
}
