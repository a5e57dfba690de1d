using System.Collections;
using Engine;
using Engine.EventSystems;
using Engine.Painting;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>
/// A finished pixel picture turned into a numbered template: every cell of the picture shows the number of its
/// colour; the child picks a colour button and paints that colour's cells (others refuse the paint). A colour's
/// button goes when its cells are done, and the picture is complete when every cell is painted.
/// </summary>
public class PixelColorByNumber : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Serializable]
    public sealed class Data
    {
        public Color Color;
        public string Number = "";
    }

    /// <summary>Texels from the canvas edge within which touches are ignored.</summary>
    public const int EdgeMargin = 10;

    public SpriteRenderer? _canvasSpriteRenderer;
    public Sprite? _resultSprite;
    public Texture2D? _brushSprite;
    public BoxCollider2D? _colorCollider;
    public PaintSurface? _paintManager;
    public Transform? _buttonPanel;
    public GameObject? _colorButton;
    public Data[] _colorNumbers = [];
    public Color _highlightColor = new(0.82f, 0.86f, 0.9f, 1f);
    public Transform? _numberCanvas;
    public NumberLabel? _numberText;
    /// <summary>Distance between the colour buttons, which stand in a column from the panel's origin down.</summary>
    public float _buttonSpacing = 1f;
    public EventSlot OnPixelColored = new();
    public EventSlot OnGameComplete = new();

    [NonSerialized] internal readonly Dictionary<string, List<int>> _colorData = new();
    [NonSerialized] internal float _pixelWorldSize;
    [NonSerialized] internal Camera? _camera;
    [NonSerialized] internal Color _selectedColor;
    [NonSerialized] internal GameObject?[] _buttonList = [];
    [NonSerialized] internal int[] _cellData = [];
    [NonSerialized] internal readonly Dictionary<string, string> _hexToNumberLookup = new();
    [NonSerialized] private bool _completed;

    public bool IsReady { get; private set; }

    /// <summary>The colour key: six upper-case hexadecimal digits of the colour's red, green and blue (alpha ignored).</summary>
    public static string ColorKey(Color color)
    {
        Color32 c = color;
        return $"{c.R:X2}{c.G:X2}{c.B:X2}";
    }

    /// <summary>Cells of a colour still to paint (none for a colour the picture lacks).</summary>
    public int RemainingOf(Color color) => _colorData.TryGetValue(ColorKey(color), out var cells) ? cells.Count : 0;

    protected override void Start() => StartCoroutine(Setup());

    private IEnumerator Setup()
    {
        _camera = Camera.Main;
        if (_paintManager is null) yield break;
        yield return PixelCells.SetUpBrush(_paintManager, _brushSprite, _colorCollider, s => _pixelWorldSize = s, () =>
        {
            foreach (var entry in _colorNumbers) _hexToNumberLookup.TryAdd(ColorKey(entry.Color), entry.Number);
            RecordColorData();
            if (PixelGridCreator.Instance is { } grid)
            {
                grid.CreateCanvasImage(_cellData);
                grid.CreateGrid(_cellData);
            }
            // The surface starts over on the canvas of the picture's own cells.
            _paintManager.Init();
            SetupCanvas();
        });
        SelectActiveColor();
        IsReady = true;
    }

    /// <summary>Reads the finished picture cell by cell: which cells exist, each colour's cells, and a number on each.</summary>
    public void RecordColorData()
    {
        var r = PixelGridCreator.Resolution;
        _cellData = new int[r.X * r.Y];
        _colorData.Clear();
        if (_resultSprite?.Texture is not Texture2D result) return;
        var unknown = new HashSet<string>();
        for (int cy = 0; cy < r.Y; cy++)
            for (int cx = 0; cx < r.X; cx++)
            {
                int cell = cx + cy * r.X;
                var t = PixelCells.CentreOf(cell);
                if ((uint)t.X >= (uint)result.Width || (uint)t.Y >= (uint)result.Height) continue;
                var sample = result.GetPixel(t.X, t.Y);
                if (sample.A < 0.5f) continue;
                string key = ColorKey(sample);
                // A colour without a palette entry could never be painted; its cells are left out of the picture.
                if (!_hexToNumberLookup.TryGetValue(key, out var number))
                {
                    if (unknown.Add(key)) Debug.LogWarning($"Pixel picture {Name}: colour {key} has no palette entry; its cells are left out");
                    continue;
                }
                if (!_colorData.TryGetValue(key, out var list)) _colorData[key] = list = new List<int>();
                list.Add(cell);
                _cellData[cell] = 1;
                SetupNumber(new Vector2((t.X - result.Width * 0.5f) / _resultSprite.PixelsPerUnit, (t.Y - result.Height * 0.5f) / _resultSprite.PixelsPerUnit), number);
            }
    }

    public void SetupNumber(Vector2 position, string text)
    {
        if (_numberText is null || _numberCanvas is null) return;
        var label = Instantiate(_numberText, _numberCanvas, false);
        label.GameObject.SetActive(true);
        label.Transform.LocalPosition = new Vector3(position, 0);
        label.Text = text;
    }

    /// <summary>One button per palette entry in the entry's colour with its number; a click selects it.</summary>
    public void SetupCanvas()
    {
        _buttonList = new GameObject?[_colorNumbers.Length];
        if (_colorButton is null || _buttonPanel is null) return;
        for (int i = 0; i < _colorNumbers.Length; i++)
        {
            var button = Instantiate(_colorButton, _buttonPanel, false);
            button.SetActive(true);
            button.Transform.LocalPosition = new Vector3(0, -i * _buttonSpacing, 0);
            if (button.GetComponent<SpriteRenderer>() is { } image) image.Color = _colorNumbers[i].Color;
            if (button.GetComponentInChildren<NumberLabel>(true) is { } label) label.Text = _colorNumbers[i].Number;
            int index = i;
            if (button.GetComponent<ClickHandler>() is { } click) click.OnClick = _ => SelectButton(index);
            _buttonList[i] = button;
        }
    }

    public void SelectButton(int index)
    {
        if (index < 0 || index >= _colorNumbers.Length) return;
        for (int i = 0; i < _buttonList.Length; i++)
            if (Ring(_buttonList[i]) is { } ring) ring.Color = i == index ? Color.Black : Color.White;
        foreach (var entry in _colorNumbers) UnhighlightColor(ColorKey(entry.Color));
        _selectedColor = _colorNumbers[index].Color;
        HighlightColor(ColorKey(_selectedColor));
    }

    private static SpriteRenderer? Ring(GameObject? button) =>
        button is not null && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;

    /// <summary>Selects the first colour whose button is still shown.</summary>
    public void SelectActiveColor()
    {
        for (int i = 0; i < _buttonList.Length; i++)
            if (_buttonList[i] is { ActiveSelf: true }) { SelectButton(i); return; }
    }

    public void HighlightColor(string key) => StampUnpainted(key, _highlightColor);

    public void UnhighlightColor(string key) => StampUnpainted(key, Color.White);

    private void StampUnpainted(string key, Color color)
    {
        if (_paintManager is null || !_colorData.TryGetValue(key, out var cells)) return;
        foreach (int cell in cells) PixelCells.Stamp(_paintManager, cell, color);
    }

    public void OnPointerDown(PointerEventData eventData) => DrawPixel(eventData.Position, _selectedColor);

    public void OnDrag(PointerEventData eventData) => DrawPixel(eventData.Position, _selectedColor);

    public void OnPointerUp(PointerEventData eventData) => CheckGameStatus();

    /// <summary>Paints the touched cell when it is a still unpainted cell of <paramref name="color"/>; anything else is ignored.</summary>
    public void DrawPixel(Vector2 screenPosition, Color color)
    {
        if (!IsReady || _paintManager is null || _canvasSpriteRenderer?.Sprite?.Texture is not { } canvas) return;
        var t = PixelCells.TexelAt(screenPosition, _camera, _canvasSpriteRenderer);
        if (t.X < EdgeMargin || t.X >= canvas.Width - EdgeMargin || t.Y < EdgeMargin || t.Y >= canvas.Height - EdgeMargin) return;
        int cell = PixelCells.CellOf(t);
        if (!_colorData.TryGetValue(ColorKey(color), out var cells) || !cells.Remove(cell)) return;
        PixelCells.Stamp(_paintManager, cell, color);
        OnPixelColored.Invoke();
    }

    /// <summary>Hides finished colours, moves on to the next colour, and reports completion once.</summary>
    public void CheckGameStatus()
    {
        if (!IsReady) return;
        for (int i = 0; i < _colorNumbers.Length; i++)
            if (RemainingOf(_colorNumbers[i].Color) == 0 && _buttonList[i] is { } b) b.SetActive(false);
        if (RemainingOf(_selectedColor) > 0) return;
        SelectActiveColor();
        if (_completed || _colorData.Values.Any(c => c.Count > 0)) return;
        _completed = true;
        OnGameComplete.Invoke();
    }
}
