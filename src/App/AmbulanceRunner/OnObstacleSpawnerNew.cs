/*
 * Fills the road with collectibles and obstacles from one coroutine, Rounds. After the first
 * delay, each pass checks the progress bar, waits while isGamePause is set, checks for the end
 * chunk and only then calls Round. Round counts the passes and has Place make a fresh copy at the
 * spawner's depth. Either stop condition ends the coroutine, and each raises its own event.
 */
using System.Collections;
using AmbulanceRunner;
using Engine;

/// <summary>
/// The round spawner: once a second a round places a collectible, and every third round an obstacle, never the same
/// template twice in a row; it stops well before the end of the run.
/// </summary>
public class OnObstacleSpawnerNew : Behaviour
{
    /// <summary>
    /// Needs at least three entries, because GetRandomSpawnXPosition draws an index from 0 to 2.
    /// </summary>
    public int[] lane = { -12, 0, 12 };
    public GameObject[] _collectibles = Array.Empty<GameObject>();
    public ObstacleBehaviour[] obstacle = Array.Empty<ObstacleBehaviour>();
    public float InitialSpawnDelay = 1f;
    public EventSlot EndPatchSpawned = new();
    public EventSlot ObstacleSpawningStoped = new();
    [NonSerialized] public int _spawnObstacleAfterRounds;
    [NonSerialized] public int currentCounter;
    [NonSerialized] public int _randomObstacleSpawnNumber;
    /// <summary>
    /// Starts set, so no round is played until isGamePause is set to false.
    /// </summary>
    [NonSerialized] private bool _isGamePause = true;

    public bool isGamePause { get => _isGamePause; set => _isGamePause = value; }

    protected override void Start()
    {
        StartCoroutine(Rounds());
        // The upper bound is excluded, so this gives 3, the same count Round sets afterwards.
        _spawnObstacleAfterRounds = Rand.Range(3, 4);
    }

    private IEnumerator Rounds()
    {
        yield return new WaitForSeconds(InitialSpawnDelay);
        while (true)
        {
            // With a maximum of 100 the rounds stop at 87.5.
            if (ProgressBar.Shown >= ProgressBar.Maximum - 12.5f)
            {
                ObstacleSpawningStoped.Invoke();
                yield break;
            }
            while (isGamePause) yield return null;
            // Checked after the pause, so an end chunk laid in the meantime still stops the round.
            // The event follows after twice the initial delay, 2 seconds by default.
            if (GroundSpawner.Instance is { endPatchSpawned: true })
            {
                Invoke(nameof(EndPatchSpawnedFunc), 2f * InitialSpawnDelay);
                yield break;
            }
            Round();
            yield return new WaitForSeconds(1f);
        }
    }

    private void Round()
    {
        currentCounter++;
        // Counts 1 and 2 place collectibles; 3 places an obstacle and starts again from 0. With no
        // obstacle templates, each round places a collectible.
        if (currentCounter != _spawnObstacleAfterRounds || obstacle.Length == 0)
        {
            InstanciateCollectibles();
            return;
        }
        _spawnObstacleAfterRounds = 3;
        currentCounter = 0;
        var player = PlayerMovementManager.Instance;
        int last = obstacle.Length;
        // With ten templates the draw is from 1 to 2 while a power-up is out, from 2 to 9 in the
        // last 20 units of progress, and from 0 to 9 otherwise. The first two ranges leave out
        // index 0, the slot treated as the power-up.
        int pick = player is { isPowerUpSpawned: true } ? GetUniqueRandomNumber(_randomObstacleSpawnNumber, 1, Math.Min(3, last))
            : ProgressBar.Shown >= ProgressBar.Maximum - 20f ? GetUniqueRandomNumber(_randomObstacleSpawnNumber, Math.Min(2, last - 1), last)
            : GetUniqueRandomNumber(_randomObstacleSpawnNumber, 0, last);
        // With a single template the first range is empty and yields 1, which this brings back to
        // 0.
        pick = Math.Clamp(pick, 0, last - 1);
        _randomObstacleSpawnNumber = pick;
        // Holds back further power-ups until this one rolls past uncollected or its effect ends.
        if (pick == 0 && player is not null) player.isPowerUpSpawned = true;
        Place(obstacle[pick].GameObject, GetRandomSpawnXPosition());
    }

    private void Place(GameObject template, float x)
    {
        var copy = Instantiate(template, new Vector3(x, 0f, Transform.Position.Z), Quaternion.Identity);
        copy.SetActive(true);
    }

    public void InstanciateCollectibles()
    {
        if (_collectibles.Length == 0) return;
        int i = Rand.Range(0, _collectibles.Length);
        // Only the first collectible gets a random lane; the others are placed at x 0.
        Place(_collectibles[i], i == 0 ? GetRandomSpawnXPosition() : 0f);
    }

    public void EndPatchSpawnedFunc() => EndPatchSpawned.Invoke();

    public float GetRandomSpawnXPosition() => lane[Rand.Range(0, 3)];

    /// <summary>
    /// A whole number in [min, maxExcluded) other than <paramref name="lastIndex"/>; a range that holds no other number
    /// gives its only one, so a short template list never stalls the spawner.
    /// </summary>
    public int GetUniqueRandomNumber(int lastIndex, int minNumber, int maxNumberExcluded)
    {
        if (maxNumberExcluded <= minNumber) return minNumber;
        // Counts the numbers the loop could accept. For last 1 and range 1 to 3 excluded, one is
        // left and the loop finds 2; for range 1 to 2 excluded none is left, and without the check
        // below the loop would never end.
        int others = maxNumberExcluded - minNumber - (lastIndex >= minNumber && lastIndex < maxNumberExcluded ? 1 : 0);
        if (others <= 0) return minNumber;
        int n;
        do n = Rand.Range(minNumber, maxNumberExcluded); while (n == lastIndex);
        return n;
    }
}
