/*
 * Holds the maze's tile grid and turns the pointer calls of its tiles into links or into a traced
 * path, depending on the current mode. MazeTile forwards press, enter and release here; a press
 * opens a drag, each entered tile is judged against the head kept in _previousTile, and a release
 * closes the drag. In play a step forward must follow a link out of the head, and a step back must
 * follow one in reverse. Reaching the end tile completes the maze, after which presses and entered
 * tiles are ignored.
 */
using Engine;

namespace QuarnBase.Core.GameTemplates.Maze;

/// <summary>The path pieces of a traced maze path.</summary>
[Serializable]
public class MazeSprites
{
    /// <summary>
    /// Each corner piece is named after the corner in which the bend lies: a path going right and
    /// then up bends at the bottom right. Turn makes the choice.
    /// </summary>
    public Sprite? TopLeft;
    public Sprite? TopRight;
    public Sprite? BottomLeft;
    public Sprite? BottomRight;
    public Sprite? Horizontal;
    public Sprite? Vertical;
}

/// <summary>
/// A maze of tiles joined by one-way links. In play the child traces a path from the start tile along the links,
/// drawn piece by piece, and can step back; entering a tile says whether it is on the correct path. In the
/// authoring modes a drag links tiles (draw) or unlinks them (erase).
/// </summary>
public class MazeGenerator : Behaviour
{
    /// <summary>
    /// ChangeTool casts plain numbers to this enum, so the values are part of its contract.
    /// </summary>
    public enum Mode { Draw = 0, Erase = 1, Play = 2 }

    public enum Orientation { Top = 0, Bottom = 1, Left = 2, Right = 3 }

    public EventSlot<MazeTile> OnPointerDown = new();
    public EventSlot<MazeTile> OnPointerUp = new();
    public EventSlot<MazeTile> OnMazeStart = new();
    public EventSlot<MazeTile> OnMazeComplete = new();
    public EventSlot<MazeTile> OnCorrectTileEnter = new();
    public EventSlot<MazeTile> OnIncorrectTileEnter = new();
    public EventSlot<MazeTile, MazeTile> OnTileChanged = new();
    public MazeSprites _mazeTileTextures = new();
    public Sprite? _startTileTexture;
    public Sprite? _endTileTexture;
    public Color _mazeTileColor = Color.White;
    public string _uniqueName = "";
    public int _width;
    public int _height;
    public float _size = 1f;
    public float _spacing;
    public Transform? _mazeParent;
    public GameObject? _mazeTilePrefab;
    public Mode _currentMode = Mode.Draw;
    public List<MazeTile> _mazeTiles = new();
    public Color _defaultColor = Color.White;
    public Color[] _highlightColors = Array.Empty<Color>();
    /// <summary>
    /// Counts up with each newly coloured drag and is wrapped by the length of _highlightColors
    /// when used.
    /// </summary>
    [NonSerialized] internal int _colorIndex;
    [NonSerialized] internal bool _startConnecting;
    /// <summary>
    /// The head of the drag: the last tile accepted, against which the next entered tile is
    /// checked.
    /// </summary>
    [NonSerialized] internal MazeTile? _previousTile;
    [NonSerialized] internal Color _selectedColor;
    [NonSerialized] internal bool _mazeStartInvoked;
    [NonSerialized] internal bool _mazeCompleteInvoked;
    /// <summary>
    /// Direction in which the path entered the present head; needed to choose the bend once the
    /// path leaves it.
    /// </summary>
    [NonSerialized] internal Orientation _previousOrientation;

    public bool IsComplete => _mazeCompleteInvoked;
    public MazeTile? Head => _previousTile;

    protected override void Start()
    {
        // The authoring modes build a fresh grid, which drops the present tiles and their links.
        // Play keeps the tiles already in _mazeTiles.
        if (_currentMode is Mode.Draw or Mode.Erase) GenerateMaze();
        else if (_currentMode == Mode.Play)
        {
            // Removing first keeps the handler from being registered twice.
            OnTileChanged.RemoveListener(CorrectAndIncorrectHandle);
            OnTileChanged.AddListener(CorrectAndIncorrectHandle);
        }
    }

    /// <summary>World position of a grid cell: the grid is centred on the origin, rows from the bottom.</summary>
    public static Vector3 TilePosition(int row, int column, int width, int height, float size, float spacing)
    {
        // With width 3, size 1 and spacing 0.5 the step is 1.5 and the columns lie at −1.5, 0 and
        // 1.5.
        float step = size + spacing;
        return new Vector3(step * (1 - width) * 0.5f + step * column, step * (1 - height) * 0.5f + row * step, 0);
    }

    public void GenerateMaze()
    {
        // Checked before anything is destroyed, so rejected settings leave the existing grid as it
        // was.
        if (_width == 0 || _height == 0 || _size < 0.5f)
        {
            Debug.LogError("Width and Height cannot be zero. And Size cannot be less than 0.5");
            return;
        }
        if (_mazeParent is null || _mazeTilePrefab is null) return;
        // Runs backwards so that the remaining indices stay valid even if a child leaves the
        // parent at once.
        for (int i = _mazeParent.ChildCount - 1; i >= 0; i--) Destroy(_mazeParent.GetChild(i).GameObject);
        _mazeTiles.Clear();
        // Fills the list row by row from the bottom: with width 4, row 2 and column 1 give index 2
        // * 4 + 1 = 9, provided each instance carries a MazeTile.
        for (int row = 0; row < _height; row++)
        for (int column = 0; column < _width; column++)
        {
            var tile = Instantiate(_mazeTilePrefab, TilePosition(row, column, _width, _height, _size, _spacing), Quaternion.Identity, _mazeParent);
            tile.Transform.LocalScale = new Vector3(_size, _size, _size);
            if (tile.GetComponent<MazeTile>() is { } mazeTile) _mazeTiles.Add(mazeTile);
        }
    }

    public void ChangeTool(int tool)
    {
        if (tool is >= 0 and <= 2) _currentMode = (Mode)tool;
    }

    public void ResetMaze()
    {
        // Switches the pieces off but leaves the links between tiles alone.
        foreach (var tile in _mazeTiles) tile.DisableTile();
    }

    /// <summary>
    /// The correct path from the start tile to the end tile. Links that never reach the end give the path as far as
    /// it goes, with an error line, instead of walking for ever.
    /// </summary>
    public List<MazeTile> GetCorrectTiles()
    {
        var path = new List<MazeTile>();
        // Without a start tile the loop is skipped and the result is an empty list with an error
        // line.
        var tile = _mazeTiles.FirstOrDefault(t => t.IsStartTile);
        var seen = new HashSet<MazeTile>();
        while (tile is not null && !tile.IsEndTile)
        {
            // A tile met twice ends the search before it is added again: S to A to B and back to A
            // returns S, A, B.
            if (!seen.Add(tile))
            {
                Debug.LogError("Maze: the correct path runs in a circle and never reaches the end tile");
                return path;
            }
            path.Add(tile);
            // Takes the first outlet marked correct, so list order decides between several. The
            // end tile must carry the mark too, or the path stops before it.
            tile = tile.GetOutlets().FirstOrDefault(o => o.IsCorrectTile);
        }
        if (tile is null)
        {
            Debug.LogError("Maze: the correct path stops before the end tile");
            return path;
        }
        path.Add(tile);
        return path;
    }

    public static Orientation GetOrientation(Vector3 posA, Vector3 posB)
    {
        var delta = posB - posA;
        var d = delta.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(delta);
        // Heights between −0.5 and 0.5 after normalising count as horizontal, so the diagonal (1,
        // 1), at about 0.71, is Top. Two equal positions give Right.
        if (d.Y > -0.5f && d.Y < 0.5f) return d.X < -0.5f ? Orientation.Left : Orientation.Right;
        return d.Y > 0.5f ? Orientation.Top : Orientation.Bottom;
    }

    public void CorrectAndIncorrectHandle(MazeTile previous, MazeTile current)
    {
        if (current.IsCorrectTile) OnCorrectTileEnter.Invoke(current);
        else OnIncorrectTileEnter.Invoke(current);
    }

    public void Tile_OnPointerDown(MazeTile tile)
    {
        if (_mazeCompleteInvoked) return;
        switch (_currentMode)
        {
            case Mode.Play:
                OnPointerDown.Invoke(tile);
                // Only an open end can be pressed. On a path S, A, B a press on A is refused
                // because its outlet B is drawn, while B continues the path. The event above has
                // been sent by then, so refused presses are reported too.
                if (!(tile.IsStartTile || tile.IsTileEnabled) || tile.GetOutlets().Any(o => o.IsTileEnabled)) return;
                _startConnecting = true;
                _previousTile = tile;
                // Pressing the head of a drawn path continues it; only the start tile shows the start piece.
                if (tile.IsStartTile) tile.EnableTile(_startTileTexture, _mazeTileColor);
                if (!_mazeStartInvoked)
                {
                    _mazeStartInvoked = true;
                    OnMazeStart.Invoke(tile);
                }
                break;
            case Mode.Draw:
                _startConnecting = true;
                _previousTile = tile;
                // A tile still in the default colour starts a line in the next highlight colour; a
                // coloured tile hands on its own, so a line drawn further keeps its colour. With
                // three colours the index runs 0, 1, 2, 0.
                if (ColorsEqual(tile.CurrentColor, _defaultColor) && _highlightColors.Length > 0)
                    _selectedColor = _highlightColors[_colorIndex++ % _highlightColors.Length];
                else _selectedColor = tile.CurrentColor;
                tile.SetColor(_selectedColor);
                break;
            case Mode.Erase:
                _startConnecting = true;
                _previousTile = tile;
                tile.ClearInletsAndOutlets();
                break;
        }
    }

    public void Tile_OnPointerEnter(MazeTile tile)
    {
        if (_mazeCompleteInvoked || !_startConnecting || tile == _previousTile || _previousTile is not { } head) return;
        switch (_currentMode)
        {
            case Mode.Play when !tile.IsTileEnabled:
                // The link must lead from the head into this tile; merely being a neighbour is not
                // enough.
                if (!tile.GetInlets().Contains(head)) return;
                OnTileChanged.Invoke(head, tile);
                // A start tile among the inlets keeps its start piece, so in that case only the
                // direction is worked out.
                var start = tile.GetInlets().FirstOrDefault(i => i.IsStartTile);
                Orientation a;
                if (start is not null)
                {
                    a = GetOrientation(start.Transform.Position, tile.Transform.Position);
                }
                else
                {
                    var from = tile.GetInlets().FirstOrDefault(i => i.IsTileEnabled) ?? head;
                    a = GetOrientation(from.Transform.Position, tile.Transform.Position);
                    // The tile being left was drawn straight when entered; now that the exit is
                    // known it gets its bend. _previousOrientation must still hold the way into
                    // that tile, which is why it is overwritten only afterwards. Entered going
                    // right and left going up, it gets BottomRight.
                    from.EnableTile(Turn(a, _previousOrientation), _mazeTileColor);
                }
                _previousOrientation = a;
                tile.EnableTile(a is Orientation.Top or Orientation.Bottom ? _mazeTileTextures.Vertical : _mazeTileTextures.Horizontal, _mazeTileColor);
                _previousTile = tile;
                if (tile.IsEndTile)
                {
                    // Replaces the straight piece just set; with no end texture that piece stays.
                    // The maze completes on entry, without waiting for the finger to lift.
                    tile.EnableTile(_endTileTexture, _mazeTileColor);
                    Complete(tile);
                }
                break;
            case Mode.Play:
                // Stepping back is allowed only onto a tile that links to the head.
                if (!tile.GetOutlets().Contains(head)) return;
                OnTileChanged.Invoke(head, tile);
                // Restores the direction into the new head, so that the next step forward picks
                // the right bend. The start tile has no need of it, as its piece is never turned.
                if (tile.GetInlets().FirstOrDefault(i => i.IsTileEnabled) is { } inlet)
                    _previousOrientation = GetOrientation(inlet.Transform.Position, tile.Transform.Position);
                head.DisableTile();
                _previousTile = tile;
                break;
            case Mode.Draw:
                // Both halves of a link are stored, as outlet here and inlet there. Dragging back
                // from B to A over an existing link A to B adds nothing, because each check finds
                // the link in the other direction.
                if (!head.GetInlets().Contains(tile)) head.AddOutlets(tile);
                if (!tile.GetOutlets().Contains(head)) tile.AddInlets(head);
                tile.SetColor(_selectedColor);
                _previousTile = tile;
                break;
            case Mode.Erase:
                tile.ClearInletsAndOutlets();
                _previousTile = tile;
                break;
        }
    }

    public void Tile_OnPointerUp(MazeTile tile)
    {
        if (!_startConnecting) return;
        _startConnecting = false;
        if (_currentMode != Mode.Play || _previousTile is not { } head) return;
        // Reports the head of the path, not the tile that received the release. It is also sent
        // for the release that follows completion.
        OnPointerUp.Invoke(head);
        if (!_mazeCompleteInvoked && tile.IsEndTile && tile.GetInlets().Any(i => i.IsTileEnabled)) Complete(tile);
    }

    private void Complete(MazeTile tile)
    {
        // Set before the event, so listeners already see IsComplete as true.
        _mazeCompleteInvoked = true;
        OnMazeComplete.Invoke(tile);
    }

    /// <summary>The piece of the tile where the path turns from direction <paramref name="p"/> to <paramref name="a"/>.</summary>
    public Sprite? Turn(Orientation a, Orientation p) => (a, p) switch
    {
        (Orientation.Top, Orientation.Left) or (Orientation.Right, Orientation.Bottom) => _mazeTileTextures.BottomLeft,
        (Orientation.Top, Orientation.Right) or (Orientation.Left, Orientation.Bottom) => _mazeTileTextures.BottomRight,
        (Orientation.Bottom, Orientation.Left) or (Orientation.Right, Orientation.Top) => _mazeTileTextures.TopLeft,
        (Orientation.Bottom, Orientation.Right) or (Orientation.Left, Orientation.Top) => _mazeTileTextures.TopRight,
        (Orientation.Top or Orientation.Bottom, _) => _mazeTileTextures.Vertical,
        _ => _mazeTileTextures.Horizontal,
    };

    private static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Compares the squared distance over all four channels, so tiny rounding differences still
        // count as equal.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }
}
