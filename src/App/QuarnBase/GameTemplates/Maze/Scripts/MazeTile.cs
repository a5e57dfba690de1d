/*
 * Stores a maze cell's links and display state, and hands each pointer event to the generator two
 * levels up in the hierarchy. The generator makes all decisions and calls back to link, colour,
 * enable or disable the tile.
 */
using Engine;
using Engine.EventSystems;

namespace QuarnBase.Core.GameTemplates.Maze;

/// <summary>One cell of a maze: its one-way links in and out, and the path piece it shows once the finger has passed.</summary>
public class MazeTile : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public List<MazeTile> _inlets = new();
    public List<MazeTile> _outlets = new();
    public bool _isStartTile;
    public bool _isEndTile;
    public bool _isCorrectTile;
    [NonSerialized] internal MazeGenerator? _mazeGenerator;
    public SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal Color _defaultColor = Color.White;
    /// <summary>
    /// The tracing rules read this flag, not the renderer, so a tile without a renderer can still
    /// be part of a path.
    /// </summary>
    [NonSerialized] private bool _isTileEnabled;

    public bool IsStartTile => _isStartTile;
    public bool IsEndTile => _isEndTile;
    public bool IsCorrectTile => _isCorrectTile;
    public bool IsTileEnabled { get => _isTileEnabled; set => _isTileEnabled = value; }
    public Color CurrentColor => _spriteRenderer?.Color ?? _defaultColor;
    public Sprite? CurrentSprite => _spriteRenderer?.Sprite;

    protected override void Awake()
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        // Captured before anything recolours the tile, because erasing returns to this colour. The
        // generator compares against its own default colour when a line is started.
        if (_spriteRenderer is not null) _defaultColor = _spriteRenderer.Color;
    }

    /// <summary>
    /// The expected nesting is generator, maze parent, tile. With any other depth the lookup finds
    /// no generator and the pointer handlers do nothing.
    /// </summary>
    protected override void Start() => _mazeGenerator = Transform.Parent?.Parent?.GetComponent<MazeGenerator>();

    public void SetColor(Color color)
    {
        if (_spriteRenderer is not null) _spriteRenderer.Color = color;
    }

    public void AddInlets(MazeTile tile)
    {
        if (!_inlets.Contains(tile)) _inlets.Add(tile);
    }

    public void AddOutlets(MazeTile tile)
    {
        if (!_outlets.Contains(tile)) _outlets.Add(tile);
    }

    /// <summary>
    /// Hands out the list itself, so a change made by the caller changes the tile's links.
    /// </summary>
    public List<MazeTile> GetInlets() => _inlets;

    public List<MazeTile> GetOutlets() => _outlets;

    public void ClearInletsAndOutlets()
    {
        _inlets.Clear();
        _outlets.Clear();
        SetColor(_defaultColor);
    }

    public void EnableTile(Sprite? sprite, Color color)
    {
        _isTileEnabled = true;
        if (_spriteRenderer is null) return;
        _spriteRenderer.Enabled = true;
        _spriteRenderer.Color = color;
        // A null sprite keeps the piece already shown, and only colour and visibility change.
        if (sprite is not null) _spriteRenderer.Sprite = sprite;
    }

    public void DisableTile()
    {
        _isTileEnabled = false;
        // Sprite and colour stay on the hidden renderer until EnableTile sets them again.
        if (_spriteRenderer is not null) _spriteRenderer.Enabled = false;
    }

    public void OnPointerDown(PointerEventData eventData) => _mazeGenerator?.Tile_OnPointerDown(this);

    public void OnPointerUp(PointerEventData eventData) => _mazeGenerator?.Tile_OnPointerUp(this);

    public void OnPointerEnter(PointerEventData eventData) => _mazeGenerator?.Tile_OnPointerEnter(this);
}
