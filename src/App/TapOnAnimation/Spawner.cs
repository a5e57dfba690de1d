/*
 * Shows dance pictures out of one reused list, in which an inactive picture counts as free.
 * OnGameStart fills the list and picks the mode: the moving types run a coroutine that places a
 * free picture, waits a random delay and repeats, while the fixed type stands a picture at each
 * place and shows them together. Moving pictures switch themselves off past their limit, which
 * frees them for a later spawn. Free fixed pictures come back through DelaySpawning. A new type
 * takes full effect only through Restart, which rebuilds the list.
 */
using System.Collections;
using Engine;

namespace TapOnAnimation;

/// <summary>
/// Puts dance pictures on screen from a pool: drifting in from markers one after another (at a marker, or near one
/// across the direction they move), or standing at fixed places and filled again when the template asks.
/// </summary>
public class Spawner : Behaviour
{
    public enum SpawnerType { Normal = 0, Random = 1, FixedPosition = 2 }

    private static readonly HostLocal<Spawner?> s_instance = new();

    public static Spawner? Instance => s_instance.Value is { IsDestroyed: false } s ? s : null;

    public List<DanceMove> danceMove = new();
    internal List<Vector3> _spawnPositions = new();
    internal GameObject? _spawnerObject;
    internal Transform? _spawnerParent;
    public GameObject? RenderingCamera;
    [NonSerialized] internal bool _isSpawning;
    public SpawnerType TypeOfSpawner = SpawnerType.Normal;
    internal float _minSpawnDelay = 1f;
    internal float _maxSpawnDelay = 2f;
    internal float _radiusToSpawnRandom;
    [NonSerialized] internal int num;
    [NonSerialized] public Camera? MainCamera;
    /// <summary>
    /// Taken from the pictures InstantiateObjects makes; RandomSpawning needs it to choose the axis
    /// to spread along.
    /// </summary>
    [NonSerialized] internal Direction _directionOfObjectMovement;
    [NonSerialized] internal List<GameObject> _pooledObjects = new();
    public List<Vector3> FixedPositions = new();

    public IReadOnlyList<GameObject> Pool => _pooledObjects;

    protected override void Start()
    {
        s_instance.Value = this;
        MainCamera = Camera.Main;
        if (RenderingCamera is not null && MainCamera is not null) RenderingCamera.Transform.SetParent(MainCamera.Transform, true);
    }

    public void OnGameStart()
    {
        _spawnerParent ??= Transform;
        if (TypeOfSpawner == SpawnerType.FixedPosition)
        {
            InstantiateObjectAtFixedPosition();
            SpawnWithoutMoving();
            return;
        }
        InstantiateObjects();
        SpawnBubbles();
    }

    /// <summary>Takes every picture away and starts the toy again with the current type.</summary>
    public void Restart()
    {
        // Clearing the flag alone would not do: the chain reads it only after its wait, when
        // OnGameStart may have set it again, and the old chain would run beside the new one.
        // Stopping the coroutines also drops refills still waiting.
        StopSpawning();
        StopAllCoroutines();
        foreach (var picture in _pooledObjects)
            if (picture is not null && picture) Destroy(picture);
        _pooledObjects.Clear();
        OnGameStart();
    }

    public void SpawnBubbles()
    {
        _isSpawning = true;
        StartCoroutine(SpawnChain());
    }

    public void StopSpawning() => _isSpawning = false;

    public void DelaySpawning(float time) => StartCoroutine(SpawnLater(time));

    private IEnumerator SpawnLater(float time)
    {
        // The refill takes in every free picture. If two are hidden half a second apart with a one
        // second delay, the first refill brings both back.
        yield return new WaitForSeconds(time);
        SpawnWithoutMoving();
    }

    private IEnumerator SpawnChain()
    {
        // The first picture comes at once. After StopSpawning the chain ends when its current wait
        // is over, without placing another.
        do
        {
            if (_spawnPositions.Count > 0)
                SpawnObject(TypeOfSpawner == SpawnerType.Normal ? _spawnPositions[Rand.Range(0, _spawnPositions.Count)] : RandomSpawning());
            yield return new WaitForSeconds(Rand.Range(_minSpawnDelay, _maxSpawnDelay));
        } while (_isSpawning);
    }

    /// <summary>Near a marker: moved by up to the radius across the pictures' way, the marker's other coordinates kept.</summary>
    public Vector3 RandomSpawning()
    {
        var p = _spawnPositions[Rand.Range(0, _spawnPositions.Count)];
        float r = Rand.Range(-_radiusToSpawnRandom, _radiusToSpawnRandom);
        // With a marker at (3, -6, 0) and r = 1.5, pictures moving up start at (4.5, -6, 0) and
        // pictures moving left at (3, -4.5, 0).
        return _directionOfObjectMovement is Direction.Upward or Direction.Downward ? p + new Vector3(r, 0, 0) : p + new Vector3(0, r, 0);
    }

    public void SpawnObject(Vector3 position)
    {
        var picture = GetPooledObject();
        if (picture is null) return;
        // Place and move are set before SetActive, so handlers of a returning picture's enable
        // event already find its new clip.
        picture.Transform.Position = position;
        Dress(picture, Rand.Range(0, danceMove.Count));
        if (TypeOfSpawner == SpawnerType.FixedPosition && picture.GetComponent<DanceMoveImage>() is { } image) image.IsMoving = false;
        picture.SetActive(true);
    }

    public GameObject? GetPooledObject()
    {
        foreach (var picture in _pooledObjects)
            if (picture is not null && picture && !picture.ActiveInHierarchy) return picture;
        if (_spawnerObject is null) return null;
        var extra = Instantiate(_spawnerObject, _spawnerParent ?? Transform);
        _pooledObjects.Add(extra);
        return extra;
    }

    public void InstantiateObjects()
    {
        if (_spawnerObject is null) return;
        for (int i = 0; i < 5; i++)
        {
            var picture = Instantiate(_spawnerObject, Transform.Position, Quaternion.Identity, _spawnerParent ?? Transform);
            _pooledObjects.Add(picture);
            if (picture.GetComponent<DanceMoveImage>() is { } image) _directionOfObjectMovement = image.GetDirection();
            picture.SetActive(false);
        }
    }

    public void InstantiateObjectAtFixedPosition()
    {
        if (_spawnerObject is null) return;
        foreach (var place in FixedPositions)
        {
            var picture = Instantiate(_spawnerObject, place, Quaternion.Identity, _spawnerParent ?? Transform);
            if (picture.GetComponent<DanceMoveImage>() is { } image)
            {
                // Standing still also keeps Update from hiding the picture. Despite their names,
                // GetStartPosition stores the place and SetValue returns it, which is how
                // SpawnWithoutMoving finds it again.
                image.IsMoving = false;
                image.GetStartPosition(place);
            }
            _pooledObjects.Add(picture);
            picture.SetActive(false);
        }
    }

    public void SpawnWithoutMoving()
    {
        foreach (var picture in _pooledObjects)
        {
            if (picture is null || !picture || picture.ActiveInHierarchy) continue;
            if (picture.GetComponent<DanceMoveImage>() is { } image) picture.Transform.Position = image.SetValue();
            num = Rand.Range(0, danceMove.Count);
            Dress(picture, num);
            picture.SetActive(true);
        }
    }

    private void Dress(GameObject picture, int move)
    {
        // An empty move list ends here whatever number was drawn, and the picture keeps the sprite
        // and clip it had.
        if (move < 0 || move >= danceMove.Count) return;
        var dance = danceMove[move];
        if (picture.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = dance.DanceSprite;
        if (picture.GetComponent<InputHandler>() is { } input) input.animationClip = dance.DanceAnimation;
    }
}
