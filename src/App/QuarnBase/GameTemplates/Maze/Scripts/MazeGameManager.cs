/*
 * Runs one round of the maze game around a MazeGenerator. Awake picks the maze, remembers its
 * scale and passes the generator's events on to the manager's own slots; Start then grows the maze
 * from nothing and, if there is an indicator, lets it follow the head of the path. Completion
 * comes back from the generator through OnGameComplete, which either ends the mini game at once or
 * starts the walking coroutine. Later steps rely on the maze transform and generator found in
 * Awake.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.Core.Scripts;

namespace QuarnBase.Core.GameTemplates.Maze;

/// <summary>
/// The maze game around one maze: it grows the maze in, relays its events, moves an optional marker with the path's
/// head, and at the end tile either celebrates and ends the game or first walks a character along the correct path.
/// </summary>
public class MazeGameManager : Behaviour
{
    public int _mazeIndex;
    public Transform[] _mazeObjects = Array.Empty<Transform>();
    public GameObject? _startObject;
    public GameObject? _endObject;
    public ParticleSystem? _sparkleParticle;
    public AudioClip? _gameOverSound;
    public Transform? _indicator;
    public bool _moveObjectOnMaze;
    public GameObject? _objectToMovePrefab;
    public float _moveStartDelay;
    /// <summary>
    /// World units per second; MoveObjectOnMaze uses 1 instead when this is zero or negative, since
    /// it divides by it.
    /// </summary>
    public float _moveSpeed = 1f;
    public bool _rotateObject;
    public EventSlot _onMovementStart = new();
    public EventSlot _onMovementEnd = new();
    public EventSlot<MazeTile> OnPointerDown = new();
    public EventSlot<MazeTile> OnPointerUp = new();
    public EventSlot<MazeTile> OnMazeStart = new();
    public EventSlot<MazeTile> OnMazeComplete = new();
    public EventSlot<MazeTile> OnCorrectTileEnter = new();
    public EventSlot<MazeTile> OnIncorrectTileEnter = new();
    public EventSlot<MazeTile, MazeTile> OnTileChanged = new();
    [NonSerialized] internal Transform? _mazeTransform;
    [NonSerialized] internal Vector3 _initialScale = Vector3.One;
    [NonSerialized] internal MazeGenerator? _mazeGenerator;
    [NonSerialized] internal Vector3 _endObjectPosition;
    [NonSerialized] internal GameObject? _walker;

    public MazeGenerator? Maze => _mazeGenerator;
    public GameObject? Walker => _walker;

    protected override void Awake()
    {
        if (_mazeIndex < 0 || _mazeIndex >= _mazeObjects.Length)
        {
            Debug.LogError($"Maze game: no maze {_mazeIndex} among {_mazeObjects.Length}");
            return;
        }
        // From here on the maze is the copy when the entry was a template, so scale and generator
        // are read from the object that is really played.
        _mazeTransform = Use(_mazeObjects[_mazeIndex].GameObject).Transform;
        // Has to be read before GrowIn sets the scale to zero, because it is the target of the
        // growing tween.
        _initialScale = _mazeTransform.LocalScale;
        if (_startObject is not null) Use(_startObject);
        if (_endObject is not null) _endObjectPosition = Use(_endObject).Transform.Position;
        _mazeGenerator = _mazeTransform.GetComponent<MazeGenerator>();
        if (_mazeGenerator is null) return;
        _mazeGenerator.OnMazeComplete.AddListener(OnGameComplete);
        SubscribeEvents();
    }

    // A template is copied under the manager; an object of the scene is used as it is.
    private GameObject Use(GameObject obj) => obj.IsTemplate ? Instantiate(obj, Transform) : obj;

    protected override void Start() => StartCoroutine(GrowIn());

    private IEnumerator GrowIn()
    {
        if (_mazeTransform is null) yield break;
        _mazeTransform.LocalScale = Vector3.Zero;
        // The maze stays invisible for 0.33 s, then grows for 0.5 s. The second wait below matches
        // that tween, so the marker starts following after about 0.83 s, when the tiles have
        // reached their final places.
        yield return new WaitForSeconds(0.33f);
        OnGameInit();
        if (_indicator is null) yield break;
        yield return new WaitForSeconds(0.5f);
        // The second argument is the tile just entered, on steps forward and back alike, so the
        // marker also retreats with the path.
        OnTileChanged.AddListener((_, tile) => _indicator.Position = tile.Transform.Position);
    }

    public void OnGameInit() => _mazeTransform?.TweenScale(_initialScale, 0.5f).SetEase(Ease.OutBack);

    /// <summary>
    /// Listeners on the manager receive the maze's events whichever index was chosen.
    /// </summary>
    public void SubscribeEvents()
    {
        if (_mazeGenerator is not { } maze) return;
        maze.OnPointerDown.AddListener(OnPointerDown.Invoke);
        maze.OnPointerUp.AddListener(OnPointerUp.Invoke);
        maze.OnMazeStart.AddListener(OnMazeStart.Invoke);
        maze.OnMazeComplete.AddListener(OnMazeComplete.Invoke);
        maze.OnCorrectTileEnter.AddListener(OnCorrectTileEnter.Invoke);
        maze.OnIncorrectTileEnter.AddListener(OnIncorrectTileEnter.Invoke);
        maze.OnTileChanged.AddListener(OnTileChanged.Invoke);
    }

    public void OnGameComplete(MazeTile tile)
    {
        // With walking switched on this method neither celebrates nor calls EndGame;
        // _onMovementEnd is what reports that the walk has finished.
        if (_moveObjectOnMaze)
        {
            StartCoroutine(MoveObjectOnMaze());
            return;
        }
        _sparkleParticle?.Play();
        if (_gameOverSound is not null) AudioHandler.Instance?.PlaySound(_gameOverSound);
        GetComponent<MiniGame>()?.EndGame();
    }

    public IEnumerator MoveObjectOnMaze()
    {
        _onMovementStart.Invoke();
        if (_objectToMovePrefab is null || _mazeGenerator is null) yield break;
        _walker = Use(_objectToMovePrefab);
        _walker.SetActive(true);
        var walker = _walker.Transform;
        // The walk follows the authored correct tiles, not the tiles the child has traced.
        var path = _mazeGenerator.GetCorrectTiles();
        if (path.Count == 0) yield break;

        float speed = _moveSpeed > 0 ? _moveSpeed : 1f;
        // Travel time is distance over speed: 3 units at speed 1.5 take 2 s. The wait below adds
        // the start delay, so the first leg is over before the next tween begins.
        float first = Distance2D(walker.Position, path[0].Transform.Position) / speed;
        walker.TweenMove(path[0].Transform.Position, first).SetEase(Ease.Linear).SetDelay(_moveStartDelay);
        yield return new WaitForSeconds(_moveStartDelay + first);

        // One duration, measured between the first two tiles, serves all later legs. It gives a
        // steady pace only while neighbouring tiles are equally far apart; a longer leg is walked
        // faster.
        float step = path.Count > 1 ? Distance2D(path[0].Transform.Position, path[1].Transform.Position) / speed : 0f;
        for (int i = 0; i < path.Count - 1; i++)
        {
            if (_rotateObject) Face(walker, path[i].Transform.Position, path[i + 1].Transform.Position);
            walker.TweenMove(path[i + 1].Transform.Position, step).SetEase(Ease.Linear);
            yield return new WaitForSeconds(step);
        }
        // Uses the end object's position as stored in Awake, so moving that object later does not
        // change the final facing.
        if (_rotateObject) Face(walker, walker.Position, _endObjectPosition);
        _onMovementEnd.Invoke();
    }

    /// <summary>
    /// Leaves z out, so a difference in depth between walker and tiles does not lengthen the walk.
    /// </summary>
    private static float Distance2D(Vector3 a, Vector3 b) => new Vector2(b.X - a.X, b.Y - a.Y).Length();

    /// <summary>Turns the walker about z to face along a step: 90 up, −90 down, 0 right, 180 left.</summary>
    public static void Face(Transform walker, Vector3 from, Vector3 to)
    {
        var delta = to - from;
        var d = delta.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(delta);
        // A step counts as vertical when its normalised x lies between −0.5 and 0.5. A step of (1,
        // 2) has x of about 0.45 and gives 90, while the diagonal (1, 1) has x of about 0.71 and
        // gives 0.
        float z = d.X > -0.5f && d.X < 0.5f ? (d.Y > 0.5f ? 90f : -90f) : d.X > 0.5f ? 0f : 180f;
        var e = walker.EulerAngles;
        walker.EulerAngles = new Vector3(e.X, e.Y, z);
    }
}
