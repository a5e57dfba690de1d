/*
 * Sets up a round and links the drawing handler to the character. Start runs InitializeGame, which
 * measures the screen, takes the scene's character, places obstacles and pickups and subscribes
 * MoveCharacter to the drawing handler. Every finished line then reaches MoveCharacter, which
 * starts the walk and, on the first line, relays the character's events to the end event, the red
 * flash and the pickup particle. InitializeGame is meant to run once, as another run would add a
 * second subscription and more pieces.
 */
using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.EvadeAndCollectPathTracingGame.Scripts;

/// <summary>
/// Scatters obstacles and pickups over the screen, then moves the character along every line drawn from it.
/// </summary>
public class EvadeAndCollectPathTracingGameHandler : SingletonBehaviour<EvadeAndCollectPathTracingGameHandler>
{
    public const string RedFlashId = "TracingRedFlash";
    /// <summary>Placed pieces keep this far from every collider already there.</summary>
    public const float OverlapRadius = 2f;
    /// <summary>Random places tried for one piece before it is left out (a full screen has none left).</summary>
    public const int MaxPlacementTries = 200;

    public Transform? characterParent;
    public GameObject? tracingObject;
    public List<GameObject> pickupPrefabs = new();
    public List<GameObject> obstaclePrefabs = new();
    public ParticleSystem? pickUpParticle;
    public int maxPickupsToSpawn = 5;
    public int maxObstaclesToSpawn = 5;
    public GameObject? screenFlashObject;
    public EventSlot onCharacterSpawnEvent = new();
    public EventSlot onCharacterEndReachedEvent = new();
    /// <summary>Where pieces may go (left, bottom, right, top, world units), within the screen's edges.</summary>
    public Vector4 playArea = new(-8f, -3f, 8f, 2.4f);
    /// <summary>The layers whose colliders keep placed pieces away (the drawing surface's own layer is left out).</summary>
    public int overlapLayerMask = Physics2D.DefaultRaycastLayers;
    [NonSerialized] public GameObject? _currentTracingObject;
    [NonSerialized] public List<Vector3> _pathPoints = new();
    [NonSerialized] public LineRenderer? _lineRenderer;
    [NonSerialized] public float _screenLeft, _screenRight, _screenBottom, _screenTop;
    [NonSerialized] public Camera? _camera;
    [NonSerialized] public TweenAnimation? _tweenAnimation;
    /// <summary>
    /// The character whose events are already relayed; null until the first line reaches
    /// MoveCharacter.
    /// </summary>
    [NonSerialized] private EvadeAndCollectTracingCharacterController? _subscribed;
    /// <summary>
    /// Obstacles and pickups together; pieces left out for lack of room are not counted.
    /// </summary>
    [NonSerialized] public int spawnedPieces;

    protected override void Start()
    {
        _camera = Camera.Main;
        InitializeGame();
    }

    public void InitializeGame()
    {
        // Order matters: spawn positions need the screen edges, and obstacles bind to the
        // character chosen by SpawnCharacter.
        GetScreenBoundaries();
        SpawnCharacter();
        GenerateLevel();
        if (GetComponent<EvadeAndCollectDrawSwipeHandler>() is { } handler) handler.PointerUpAction += MoveCharacter;
    }

    public void SpawnCharacter()
    {
        // The assigned object itself is used; no copy is made.
        _currentTracingObject = tracingObject;
        onCharacterSpawnEvent.Invoke();
    }

    public void GenerateLevel()
    {
        var character = _currentTracingObject?.GetComponentInChildren<EvadeAndCollectTracingCharacterController>();
        // Obstacles come first, so when room runs short it is pickups that are more likely to be
        // left out. An empty prefab list places none.
        for (int i = 0; i < maxObstaclesToSpawn && obstaclePrefabs.Count > 0; i++)
        {
            var obstacle = Place(obstaclePrefabs[Rand.Range(0, obstaclePrefabs.Count)]);
            // A hit raises the same event as a wrong pickup, so flash and scale reset follow from
            // the listeners on that event.
            if (obstacle?.GetComponentInChildren<PathTracingObstacle>() is { } hit && character is not null)
                hit.HitAction = () => character.onInCorrectPickup.Invoke();
        }
        for (int i = 0; i < maxPickupsToSpawn && pickupPrefabs.Count > 0; i++) Place(pickupPrefabs[Rand.Range(0, pickupPrefabs.Count)]);
        _tweenAnimation = screenFlashObject?.GetComponent<TweenAnimation>();
    }

    private GameObject? Place(GameObject template)
    {
        for (int attempt = 0; attempt < MaxPlacementTries; attempt++)
        {
            // With a screen from -6 to 6 and the default play area of -8 to 8, x is drawn between
            // -6 and 6: the narrower limit wins on each side.
            var position = GetSpawnPosition();
            // Placed pieces with a collider in the mask count here too, so they also keep apart
            // from each other.
            if (CheckForOverlap(position)) continue;
            var copy = Instantiate(template, Transform);
            copy.Transform.Position = position;
            copy.Transform.Rotation = Quaternion.Identity;
            copy.SetActive(true);
            spawnedPieces++;
            return copy;
        }
        Debug.LogWarning("No free place left for " + template.Name);
        return null;
    }

    public void GetScreenBoundaries()
    {
        var camera = _camera ?? Camera.Main;
        // Without a camera the edges keep their earlier values, which are 0 at first.
        if (camera is null) return;
        var lowerLeft = camera.ScreenToWorldPoint(new Vector3(0, 0, camera.NearClipPlane));
        var upperRight = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, camera.NearClipPlane));
        (_screenLeft, _screenBottom, _screenRight, _screenTop) = (lowerLeft.X, lowerLeft.Y, upperRight.X, upperRight.Y);
    }

    /// <summary>A random point of the screen inside the play area.</summary>
    public Vector3 GetSpawnPosition() => new(
        Rand.Range(MathF.Max(_screenLeft, playArea.X), MathF.Min(_screenRight, playArea.Z)),
        Rand.Range(MathF.Max(_screenBottom, playArea.Y), MathF.Min(_screenTop, playArea.W)), 0);

    /// <summary>True when a collider lies within <see cref="OverlapRadius"/> of the point.</summary>
    public bool CheckForOverlap(Vector3 spawnPosition) => Physics2D.OverlapCircle(new Vector2(spawnPosition.X, spawnPosition.Y), OverlapRadius, overlapLayerMask) is not null;

    public void MoveCharacter(List<Vector3> points, LineRenderer lineRenderer)
    {
        SetPointsAndRenderer(points, lineRenderer);
        if (tracingObject is null || _currentTracingObject?.GetComponentInChildren<EvadeAndCollectTracingCharacterController>() is not { } character) return;
        // Each line restarts the walk, even while an earlier one is still under way.
        character.Initialize(points, lineRenderer);
        // The relays are added once per character; adding them with every line would repeat each event per line drawn.
        if (ReferenceEquals(_subscribed, character)) return;
        _subscribed = character;
        character.onReachingEnd.AddListener(onCharacterEndReachedEvent.Invoke);
        character.onInCorrectPickup.AddListener(PlayIncorrectFlash);
        // The position is read when the pickup happens, not when the listener is added.
        character.onCorrectPickup.AddListener(() => PlayPickupParticle(character.Transform.Position));
    }

    public void SetPointsAndRenderer(List<Vector3> points, LineRenderer lineRenderer)
    {
        _pathPoints = points;
        _lineRenderer = lineRenderer;
    }

    public void PlayPickupParticle(Vector3 playPos)
    {
        if (pickUpParticle is null) return;
        // One particle system is moved and replayed for each pickup.
        pickUpParticle.Transform.Position = playPos;
        pickUpParticle.Play();
    }

    public void OnImpactParticle(ParticleSystem? particle, Transform? impactTransform)
    {
        if (particle is null || impactTransform is null) return;
        particle.Transform.Position = impactTransform.Position;
        particle.Play();
    }

    public void PlayIncorrectFlash()
    {
        // _tweenAnimation is filled at the end of GenerateLevel; without it or the flash object a
        // wrong pickup shows no flash.
        if (screenFlashObject is null || _tweenAnimation is null) return;
        _tweenAnimation.RestartById(RedFlashId);
    }
}
