using Engine;
using Engine.EventSystems;
using Engine.Painting;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>
/// Free pixel painting: a touch or a drag fills every cell it passes with the brush colour, one stamp per cell. Each
/// stroke is one history entry; undo and redo go back and forth by stroke.
/// </summary>
public class PixelColoring : Behaviour, IPointerDownHandler, IDragHandler
{
    public PaintSurface? _paintManager;
    public Texture2D? _brushSprite;
    public BoxCollider2D? _colorCollider;
    [NonSerialized] internal Camera? _camera;
    [NonSerialized] internal float _pixelWorldSize;
    [NonSerialized] internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal readonly List<Dictionary<int, Color>> _historyStack = new();
    [NonSerialized] internal int _histIndex;
    [NonSerialized] private int _lastCell = -1;

    /// <summary>Strokes in force (history entries after the blank start).</summary>
    public int StrokeCount => _histIndex - 1;

    protected override void Start()
    {
        _historyStack.Clear();
        var blank = new Dictionary<int, Color>();
        var r = PixelGridCreator.Resolution;
        for (int i = 0; i < r.X * r.Y; i++) blank[i] = Color.White;
        _historyStack.Add(blank);
        _histIndex = 1;
        if (_paintManager is not null)
            StartCoroutine(PixelCells.SetUpBrush(_paintManager, _brushSprite, _colorCollider, s => _pixelWorldSize = s, null));
        _camera = Camera.Main;
        _spriteRenderer = _paintManager?.GetComponent<SpriteRenderer>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_histIndex < _historyStack.Count) _historyStack.RemoveRange(_histIndex, _historyStack.Count - _histIndex);
        _historyStack.Add(new Dictionary<int, Color>());
        _histIndex++;
        _lastCell = -1;
        DrawPixel(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => DrawPixel(eventData.Position);

    /// <summary>Paints the cell under a screen position (a touch beside the canvas paints the nearest edge cell).</summary>
    public void DrawPixel(Vector2 screenPosition)
    {
        if (_paintManager is null || _spriteRenderer?.Sprite?.Texture is not { } canvas || _historyStack.Count == 0) return;
        var t = PixelCells.TexelAt(screenPosition, _camera, _spriteRenderer);
        int offset = PixelGridCreator.AdjustedPixelOffset;
        t = new Vector2Int(Math.Clamp(t.X, 0, canvas.Width - offset), Math.Clamp(t.Y, 0, canvas.Height - offset));
        int cell = PixelCells.CellOf(t);
        // A quick drag fills the cells between the last one and this one too, so a line has no gaps.
        int rx = PixelGridCreator.Resolution.X;
        int from = _lastCell < 0 ? cell : _lastCell;
        int x0 = from % rx, y0 = from / rx, x1 = cell % rx, y1 = cell / rx, steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (int k = 1; k <= steps; k++)
            Paint((int)MathF.Round(x0 + (x1 - x0) * k / (float)steps) + (int)MathF.Round(y0 + (y1 - y0) * k / (float)steps) * rx);
        if (steps == 0) Paint(cell);
        _lastCell = cell;
    }

    private void Paint(int cell)
    {
        var color = _paintManager!.Brush.Color;
        PixelCells.Stamp(_paintManager, cell, color);
        _historyStack[^1][cell] = color;
    }

    /// <summary>Colour of a cell before history entry <paramref name="dictIndex"/>: its newest earlier record, else white.</summary>
    public Color GetPreviousColor(int dictIndex, int pixelIndex)
    {
        for (int i = Math.Min(dictIndex, _historyStack.Count) - 1; i >= 0; i--)
            if (_historyStack[i].TryGetValue(pixelIndex, out var c)) return c;
        return Color.White;
    }

    public Vector2Int ConvertGridIndexToPixelPos(int gridIndex) => PixelCells.CentreOf(gridIndex);

    public void Undo()
    {
        if (_histIndex < 2 || _paintManager is null) return;
        _histIndex--;
        foreach (var cell in _historyStack[_histIndex].Keys) PixelCells.Stamp(_paintManager, cell, GetPreviousColor(_histIndex, cell));
    }

    public void Redo()
    {
        if (_histIndex >= _historyStack.Count || _paintManager is null) return;
        foreach (var (cell, color) in _historyStack[_histIndex]) PixelCells.Stamp(_paintManager, cell, color);
        _histIndex++;
    }
}
