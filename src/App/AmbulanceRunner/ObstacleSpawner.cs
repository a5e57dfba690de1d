/*
 * Places copies of one obstacle at the spawner's own position and reuses those that have been
 * switched off. OnEnable fills the pools and starts Spawning, which rolls the chance through
 * SpawnObject until the run is over or the progress bar nears its end. A copy counts as free while
 * it is inactive, so DisableObstacle, which road chunks and obstacles reach through Instance, is
 * what gives objects back. InstantiateParticles serves the vehicle's mud reaction from a second
 * pool in the same way.
 */
using System.Collections;
using Engine;

namespace AmbulanceRunner;

/// <summary>
/// A pooled spawner: every interval, by chance, it places its obstacle at its own position; it also keeps the pool
/// of collect effects and switches road chunks and obstacles off for everyone.
/// </summary>
public class ObstacleSpawner : Behaviour
{
    private static readonly HostLocal<ObstacleSpawner?> s_instance = new();

    public static ObstacleSpawner? Instance => s_instance.Value is { IsDestroyed: false } o ? o : null;

    public GameObject? obstacle;
    public int poolSize = 4;
    public float spawnInterval = 3f;
    /// <summary>
    /// A percentage: at 50 the draws 0 to 49 out of 0 to 99 place an obstacle, 0 places none and
    /// 100 places one each time.
    /// </summary>
    public int spawnChance = 50;
    public bool isPowerUP;
    [NonSerialized] public List<GameObject> pooledObstacles = new();
    [NonSerialized] public List<GameObject> pooledParticles = new();

    protected override void Awake()
    {
        // The first spawner to wake becomes the shared one; others still run their own loop and
        // pool.
        if (Instance is null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < poolSize; i++)
        {
            if (obstacle is not null) pooledObstacles.Add(Idle(obstacle));
            // The effect template comes from GameManager, so without it this pool stays empty and
            // InstantiateParticles makes effects when they are needed.
            if (GameManager.Instance?.CollectablesParticle is { } fx) pooledParticles.Add(Idle(fx));
        }
        StartCoroutine(Spawning());
    }

    private GameObject Idle(GameObject template)
    {
        var copy = Instantiate(template, Transform.Position, Transform.Rotation);
        copy.SetActive(false);
        return copy;
    }

    private IEnumerator Spawning()
    {
        while (true)
        {
            if (GameManager.Instance is null or { gameOver: true }) yield break;
            float shown = ProgressBar.Shown, max = ProgressBar.Maximum;
            // Power-ups stop sooner than other obstacles: with a maximum of 100, at 80 instead of
            // 90.
            if (isPowerUP && shown >= max - 20f) yield break;
            if (shown >= max - 10f) yield break;
            SpawnObject();
            yield return new WaitForSeconds(spawnInterval);
        }
    }

    public void SpawnObject()
    {
        if (Rand.Range(0, 100) < spawnChance) InstantiateObstacle();
    }

    public void InstantiateObstacle()
    {
        if (obstacle is null) return;
        var player = PlayerMovementManager.Instance;
        // The first half of the test skips copies that were destroyed while still listed.
        var idle = pooledObstacles.FirstOrDefault(o => o && !o.ActiveInHierarchy);
        if (idle is not null)
        {
            idle.Transform.Position = Transform.Position;
            idle.Transform.Rotation = Transform.Rotation;
            idle.SetActive(true);
            // A power-up drawn while the vehicle is in the air is withdrawn within the same call
            // and stays free for a later draw.
            if (player is { InAir: true } && IsPowerUp(idle)) { Debug.Log("powerUp"); idle.SetActive(false); }
            return;
        }
        var copy = Instantiate(obstacle, Transform.Position, Transform.Rotation);
        copy.SetActive(true);
        // The new copy joins the pool, which therefore grows to the largest number in use at one
        // time.
        pooledObstacles.Add(copy);
        Debug.Log(copy.Name);
        if (player is { isFlying: true } && IsPowerUp(copy)) { Debug.Log("powerUp"); copy.SetActive(false); }
    }

    private static bool IsPowerUp(GameObject o) => o.GetComponent<ObstacleBehaviour>() is { obstacletype: Obstacles.PowerUp };

    public void DisableObstacle(GameObject o) => o.SetActive(false);

    public void InstantiateParticles(GameObject collectable)
    {
        var template = GameManager.Instance?.CollectablesParticle;
        // An idle effect is used even when the template is gone; with neither, the call does
        // nothing.
        var fx = pooledParticles.FirstOrDefault(p => p && !p.ActiveInHierarchy);
        if (fx is not null)
        {
            fx.Transform.Position = collectable.Transform.Position + new Vector3(0, 5, 0);
            fx.SetActive(true);
        }
        else if (template is not null)
        {
            fx = Instantiate(template, collectable.Transform.Position, collectable.Transform.Rotation);
            fx.SetActive(true);
            pooledParticles.Add(fx);
        }
        // Both the reused and the new effect need this timer, since switching off is what makes an
        // effect free again.
        if (fx is not null) StartCoroutine(Off(fx, 2f));
    }

    private static IEnumerator Off(GameObject fx, float after)
    {
        yield return new WaitForSeconds(after);
        // The effect may have been destroyed during the wait.
        if (fx) fx.SetActive(false);
    }
}
