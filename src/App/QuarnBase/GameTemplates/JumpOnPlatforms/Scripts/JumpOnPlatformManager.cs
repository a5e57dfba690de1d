using Engine;
using QuarnBase.GameUtils.Scripts;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

/// <summary>
/// Builds the platforms of a level table (rows of three columns above the floor, top row first) and ends the game
/// when the character reaches the top row. A tap on a platform asks the character to jump onto it.
/// </summary>
public partial class JumpOnPlatformManager : SingletonBehaviour<JumpOnPlatformManager>
{
    public const int Columns = 3;

    public Transform? _floorTransform;
    public JumpCharacter? _character;
    public Transform? _platformParent;
    public PlatformDictionary _platformPrefabs = new();
    public float _platformSpacing = 2.5f;
    public float _platformXDeviation = 5f;
    /// <summary>One row per entry, top row first; x, y, z are the platform types of columns 0, 1, 2 (0 or less: none).</summary>
    public List<Vector3Int> _levelData = new();
    [NonSerialized] internal bool _isGameOver;
    [NonSerialized] public IJumpPlatform?[,] JumpPlatforms = new IJumpPlatform?[0, Columns];
    public EventSlot OnGameOverEvent = new();

    public bool IsGameOver
    {
        get => _isGameOver;
        set
        {
            _isGameOver = value;
            if (value) OnGameOverEvent.Invoke();
        }
    }

    private float FloorY => _floorTransform?.Position.Y ?? 0f;

    protected override void Start()
    {
        int rows = _levelData.Count;
        if (_character is not null)
        {
            var offset = _character.StartOffset;
            var body = _character._characterTransform ?? _character.Transform;
            body.Position = new Vector3(offset.X - _platformXDeviation, FloorY + offset.Y, offset.Z);
            _character.CurrentCoords = new Vector2Int(rows - 1, 0);
        }
        JumpPlatforms = new IJumpPlatform?[rows, Columns];
        SpawnLevel();
    }

    internal void SpawnLevel()
    {
        for (int row = _levelData.Count - 1; row >= 0; row--)
            for (int column = 0; column < Columns; column++)
            {
                int type = _levelData[row][column];
                if (type > 0) JumpPlatforms[row, column] = SpawnPlatform(row, column, type);
            }
    }

    internal IJumpPlatform? SpawnPlatform(int row, int column, int platformType)
    {
        if (!_platformPrefabs.TryGetValue(platformType, out var prefab))
        {
            Debug.LogError($"No platform template for platform type {platformType}");
            return null;
        }
        var copy = Instantiate(prefab, _platformParent);
        copy.Transform.LocalPosition = new Vector3(_platformXDeviation * (column - 1), FloorY + _platformSpacing * (_levelData.Count - row), 0);
        var platform = copy.GetComponent<IJumpPlatform>();
        if (platform is null)
        {
            // A platform nobody can stand on would only catch taps; the cell stays empty.
            Debug.LogError("PlatformPrefab does not contain a script of type IJumpPlatform");
            Destroy(copy);
            return null;
        }
        platform.Position = copy.Transform.Position;
        platform.RowColumnValues = new Vector2Int(row, column);
        var tappable = copy.GetComponent<Tappable>() ?? copy.AddComponent<Tappable>();
        tappable.onTap.AddListener(() => _character?.TryJumpCharacter(platform));
        return platform;
    }
}
