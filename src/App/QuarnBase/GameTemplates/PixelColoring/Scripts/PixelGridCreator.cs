using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>
/// Draws a grid of square cells as two textures: white cell backgrounds (the canvas the pixel games paint) and black
/// grid lines above them. When it wakes it also sets the grid geometry that every pixel game reads: the cells across
/// and up, the cell pitch (inside plus one line) and the texels from a cell's corner to its centre.
/// </summary>
public class PixelGridCreator : SingletonBehaviour<PixelGridCreator>
{
    private sealed class Geometry
    {
        public Vector2Int Resolution = new(10, 10);
        public int AdjustedPixelSize = 53, AdjustedPixelOffset = 28;
    }

    public SpriteRenderer? _canvasSpriteRenderer;
    public SpriteRenderer? _gridSpriteRenderer;
    public bool _createGridOnStart = true;
    public Vector2Int _resolution = new(10, 10);
    public int _pixelSize = 50;
    public int _borderThickness = 3;
    public Vector2Int _gridDimensions;
    public EventSlot OnInitialize = new();

    private static Geometry G => Host.Current.State<Geometry>();

    /// <summary>Cells across and up of the grid that woke last.</summary>
    public static Vector2Int Resolution => G.Resolution;

    /// <summary>Texels from one cell's corner to the next: the inside plus one grid line.</summary>
    public static int AdjustedPixelSize => G.AdjustedPixelSize;

    /// <summary>Texels from a cell's corner to its centre.</summary>
    public static int AdjustedPixelOffset => G.AdjustedPixelOffset;

    protected override void Awake()
    {
        base.Awake();
        G.Resolution = _resolution;
        G.AdjustedPixelSize = _pixelSize + _borderThickness;
        G.AdjustedPixelOffset = _borderThickness + _pixelSize / 2;
        _gridDimensions = new Vector2Int(_pixelSize * _resolution.X + _borderThickness * (_resolution.X + 1),
            _pixelSize * _resolution.Y + _borderThickness * (_resolution.Y + 1));
        if (_createGridOnStart)
        {
            CreateCanvasImage();
            CreateGrid();
        }
        OnInitialize.Invoke();
    }

    /// <summary>The canvas for every cell.</summary>
    public void CreateCanvasImage() => CreateCanvasImage(FullMap());

    /// <summary>The grid lines of every cell.</summary>
    public void CreateGrid() => CreateGrid(FullMap());

    private int[] FullMap()
    {
        var cells = new int[_resolution.X * _resolution.Y];
        Array.Fill(cells, 1);
        return cells;
    }

    /// <summary>Transparent everywhere but the windows of the present cells, which are white.</summary>
    public void CreateCanvasImage(int[] cells) => Show(_canvasSpriteRenderer, Draw(cells, (_, _) => true, Color.White), "canvas");

    /// <summary>Black lines round the present cells, transparent elsewhere.</summary>
    public void CreateGrid(int[] cells) =>
        Show(_gridSpriteRenderer, Draw(cells, (u, v) => u % (_pixelSize + _borderThickness) < _borderThickness || v % (_pixelSize + _borderThickness) < _borderThickness, Color.Black), "grid");

    private Texture2D Draw(int[] cells, Func<int, int, bool> paint, Color color)
    {
        int pitch = _pixelSize + _borderThickness, window = pitch + _borderThickness;
        var t = new Texture2D(_gridDimensions.X, _gridDimensions.Y) { FilterMode = FilterMode.Point };
        for (int cy = 0; cy < _resolution.Y; cy++)
            for (int cx = 0; cx < _resolution.X; cx++)
            {
                int i = cx + cy * _resolution.X;
                if (i >= cells.Length || cells[i] == 0) continue;
                for (int v = 0; v < window; v++)
                    for (int u = 0; u < window; u++)
                        if (paint(u, v)) t.SetPixel(pitch * cx + u, pitch * cy + v, color);
            }
        t.Apply();
        return t;
    }

    private static void Show(SpriteRenderer? renderer, Texture2D texture, string name)
    {
        texture.Name = name;
        if (renderer is null) return;
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
    }
}
