/*
 * Builds the road by laying each chunk at the end point of the one before. Awake draws the
 * starting environment, switches its scenery and fills one pool per environment; after that
 * GroundScript calls SpawnLane as chunks fall behind, and SpawnLane chooses the environment and
 * leaves the placing to SpawnGround. Endpoint is the thread between calls: a laid chunk replaces
 * it with its own first child, or with itself when it has none. Once the end chunk is down,
 * endPatchSpawned keeps SpawnLane from laying more and tells the round spawner to stop.
 */
using Engine;

namespace AmbulanceRunner;

/// <summary>
/// Lays road chunks end to end, environment after environment from a drawn starting one, each from its own pool,
/// and once the run nears its end lays the end chunk and nothing after it.
/// </summary>
public partial class GroundSpawner : Behaviour
{
    private static readonly HostLocal<GroundSpawner?> s_instance = new();

    public static GroundSpawner? Instance => s_instance.Value is { IsDestroyed: false } g ? g : null;

    public Environment environment;
    public EnvironmentType[] objectSpawnTypes = Array.Empty<EnvironmentType>();
    public GameObject? endChunk;
    [NonSerialized] public int currentEnvironment;
    /// <summary>
    /// A live transform that travels with its chunk, so its position has to be read at the moment
    /// of laying and not stored earlier.
    /// </summary>
    public Transform? Endpoint;
    [NonSerialized] public bool endPatchSpawned;
    /// <summary>
    /// Chunks laid so far in the current environment; SpawnLane sets it back to 0 when it moves on
    /// to the next one.
    /// </summary>
    [NonSerialized] public int index;
    [NonSerialized] public List<GameObject> pooledObstacles = new();
    public GameObject[] CurrentGroundsInScene = Array.Empty<GameObject>();
    public float speed = 40f;

    protected override void Awake()
    {
        if (Instance is null) s_instance.Value = this;
        if (objectSpawnTypes.Length == 0) return;
        environment = (Environment)Rand.Range(0, objectSpawnTypes.Length);
        // The drawn environment's own end point wins; without one, the Endpoint set on the spawner
        // stays in use.
        Endpoint = objectSpawnTypes[(int)environment].EndPoint ?? Endpoint;
        SetUpEnvironment();
        InitializeAllPool();
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void SetUpEnvironment()
    {
        // The result is used as an index into objectSpawnTypes, so the list needs an entry for the
        // chosen value; a value outside the three names keeps the present index.
        currentEnvironment = environment switch
        {
            Environment.Tropical => 0,
            Environment.Winter => 1,
            Environment.Forest => 2,
            _ => currentEnvironment,
        };
        var e = objectSpawnTypes[currentEnvironment];
        EnableObjects(e.objectsToEnable);
        DisableObjects(e.objectsToDisable);
    }

    public void EnableObjects(GameObject[] objects) => Switch(objects, true);

    public void DisableObjects(GameObject[] objects) => Switch(objects, false);

    /// <summary>
    /// Objects are moved to the world origin without rotation whether they go on or off, so a
    /// placement given to them in the scene is not kept.
    /// </summary>
    private static void Switch(GameObject[] objects, bool on)
    {
        foreach (var o in objects)
        {
            o.SetActive(on);
            o.Transform.Position = Vector3.Zero;
            o.Transform.Rotation = Quaternion.Identity;
        }
    }

    public void InitializeAllPool()
    {
        foreach (var e in objectSpawnTypes)
        {
            // An environment without a template gets no pool, and SpawnGround lays nothing for it.
            if (e.ground is null) continue;
            for (int i = 0; i < e.poolSize; i++) e.pooledGround.Add(MakeCopy(e.ground, Transform.Position, Transform.Rotation));
        }
    }

    private static GameObject MakeCopy(GameObject template, Vector3 at, Quaternion rotation)
    {
        var copy = Instantiate(template, at, rotation);
        // Inactive is the mark of a free chunk, so a copy must be off before it joins a pool or
        // the search in SpawnGround would pass it over.
        copy.SetActive(false);
        return copy;
    }

    public void SpawnLane()
    {
        var game = GameManager.Instance;
        if (game is null || game.gameOver || objectSpawnTypes.Length == 0) return;
        // With a maximum of 100 this branch takes over from 90 on. It returns on each path, so no
        // ordinary chunk follows, even when there is no end chunk to lay.
        if (ProgressBar.Instance is { } bar && bar.slider is { } s && s.Value >= s.maxValue - 10f)
        {
            if (endPatchSpawned || endChunk is null || Endpoint is null) return;
            var end = Instantiate(endChunk, Endpoint.Position, endChunk.Transform.Rotation);
            end.SetActive(true);
            Endpoint = end.Transform.ChildCount > 0 ? end.Transform.GetChild(0) : end.Transform;
            endPatchSpawned = true;
            return;
        }
        // The test comes before the increment: with NoOfObjectToSpawn at 5, chunks are laid at
        // index 0 to 5, and the call that finds 6 moves to the next environment, wrapping after
        // the last.
        if (index > objectSpawnTypes[currentEnvironment].NoOfObjectToSpawn)
        {
            currentEnvironment = (currentEnvironment + 1) % objectSpawnTypes.Length;
            index = 0;
        }
        SpawnGround(currentEnvironment);
        index++;
    }

    public void SpawnGround(int environmentIndex)
    {
        var e = objectSpawnTypes[environmentIndex];
        // X is held at 0 so that a sideways offset in a chunk's end point cannot shift the road;
        // only height and depth carry over.
        var at = Endpoint is null ? Transform.Position : new Vector3(0f, Endpoint.Position.Y, Endpoint.Position.Z);
        var chunk = e.pooledGround.FirstOrDefault(g => g && !g.ActiveInHierarchy);
        if (chunk is null)
        {
            if (e.ground is null) return;
            // An exhausted pool still lays the chunk at the end of the road, where the next one belongs.
            chunk = MakeCopy(e.ground, at, Transform.Rotation);
            // SetSpeed walks this list too, so a chunk made beyond the pool is also held and
            // released with the rest.
            pooledObstacles.Add(chunk);
        }
        chunk.Transform.Position = at;
        chunk.Transform.Rotation = Transform.Rotation;
        // Cleared before the chunk goes live, otherwise a reused chunk might never ask for its
        // successor.
        if (chunk.GetComponent<GroundScript>() is { } g) g.IsSpawned = false;
        chunk.SetActive(true);
        Endpoint = chunk.Transform.ChildCount > 0 ? chunk.Transform.GetChild(0) : chunk.Transform;
    }

    /// <summary>Holds every chunk of every environment and the scene's own ones while the first-touch hint waits.</summary>
    public void SetGroundSpeedZero() => SetSpeed(0f);

    /// <summary>
    /// Gives all chunks the spawner's own speed, not the speed each had before it was held.
    /// </summary>
    public void SetGroundSpeedNormal() => SetSpeed(speed);

    /// <summary>
    /// Idle pool chunks are set as well, so one taken from the pool during a hold comes out with
    /// the held speed.
    /// </summary>
    private void SetSpeed(float value)
    {
        foreach (var e in objectSpawnTypes)
            foreach (var g in e.pooledGround) if (g && g.GetComponent<GroundScript>() is { } s) s.GroundSpeed = value;
        foreach (var g in CurrentGroundsInScene.Concat(pooledObstacles))
            if (g && g.GetComponent<GroundScript>() is { } s) s.GroundSpeed = value;
    }

    public void InitializePool()
    {
        var e = objectSpawnTypes[currentEnvironment];
        if (e.ground is null) return;
        for (int i = 0; i < e.poolSize; i++) pooledObstacles.Add(MakeCopy(e.ground, Transform.Position, Transform.Rotation));
    }

    /// <summary>
    /// The template matters only when nothing is idle: an inactive entry of the list is used first,
    /// whatever it was copied from.
    /// </summary>
    public void SpawnObject(GameObject template)
    {
        var idle = pooledObstacles.FirstOrDefault(o => o && !o.ActiveInHierarchy);
        if (idle is null)
        {
            idle = Instantiate(template, Transform.Position, Transform.Rotation);
            pooledObstacles.Add(idle);
        }
        idle.Transform.Position = Transform.Position;
        idle.Transform.Rotation = Transform.Rotation;
        idle.SetActive(true);
    }
}
