/*
 * One endless coroutine, launched by Start, pauses once, then repeats a random wait, picks a spawn
 * point and prefab, and launches the new fruit with a single impulse and a random spin.
 */
using System.Collections;
using Engine;

/// <summary>Throws a random fruit from a random spawn point towards <see cref="direction"/> at random intervals, for as long as it lives.</summary>
public class SGFruitSpawner : Behaviour
{
    public const float FirstWait = 1f;
    public const float FruitLife = 5f;
    public const float TorqueRange = 0.3f;

    public List<GameObject> fruitPrefab = new();
    public List<Transform> spawnPoints = new();
    public Transform? direction;
    public float minDelay = 0.1f;
    public float maxDelay = 1f;
    public float startForce = 13f;

    protected override void Start() => StartCoroutine(SpawnFruits());

    internal IEnumerator SpawnFruits()
    {
        yield return new WaitForSeconds(FirstWait);
        while (true)
        {
            // The wait comes before the list check, so continue still passes through a yield;
            // otherwise empty lists would spin this loop forever within one frame.
            yield return new WaitForSeconds(Rand.Range(minDelay, maxDelay));
            if (spawnPoints.Count == 0 || fruitPrefab.Count == 0) continue;
            var point = spawnPoints[Rand.Range(0, spawnPoints.Count)];
            var kind = fruitPrefab[Rand.Range(0, fruitPrefab.Count)];
            // Fruit belong to the game, so they go when it goes.
            var fruit = Instantiate(kind, point.Position, point.Rotation, Transform);
            if (fruit.GetComponent<Rigidbody2D>() is { } body)
            {
                // Without a target the aim is one unit above the spawn point, so straight up.
                var towards = (direction?.Position ?? point.Position + Vector3.UnitY) - point.Position;
                // Normalizing a zero-length vector would give NaN; zero leaves the fruit with its
                // spin only.
                towards = towards.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(towards);
                body.AddForce(new Vector2(towards.X, towards.Y) * startForce, ForceMode2D.Impulse);
                body.AddTorque(Rand.Range(-TorqueRange, TorqueRange) * startForce, ForceMode2D.Impulse);
            }
            Destroy(fruit, FruitLife);
        }
    }
}
