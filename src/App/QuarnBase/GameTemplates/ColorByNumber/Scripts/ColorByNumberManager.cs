/*
 * Numbers all areas of the picture in one running sequence and uses that number as the key for
 * colours, parts and progress. Awake hands the marker positions to the coloring engine in this
 * order, and Start works out where each entry's run of areas begins and builds the buttons. A
 * press finds the part's index, compares it with the chosen entry's run and sets the brush colour
 * and fill speed; a release checks whether the picture is complete. The engine's Parts must
 * therefore stand in the same order as the Points filled in here.
 */
using Engine;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;
using QuarnBase.GameTemplates.PixelColoring;

namespace QuarnBase.GameTemplates.ColorByNumber;

/// <summary>
/// Colour-by-number on a line-art picture: every numbered area is one part of the coloring engine (found at the
/// area's marker). A bucket tap paints the area in the chosen number's colour when the area belongs to that number;
/// otherwise the fill repaints it in the colour it has. The picture is complete when every area has its colour.
/// </summary>
public class ColorByNumberManager : Behaviour
{
    [Serializable]
    public sealed class Data
    {
        public Color Color;
        public string Number = "";
        /// <summary>One marker per area of this number, placed on the area.</summary>
        public Transform?[] ColorAreas = [];
        /// <summary>
        /// Index of this number's first area in the running sequence. Entries with 3, 2 and 4 areas
        /// get 0, 3 and 5; the first entry keeps its own value, which has to be 0 to agree with
        /// Awake.
        /// </summary>
        public int Address;
        public int Index;
    }

    public Data[] _colorData = [];
    public GameObject? _button;
    public Transform? _buttonParent;
    /// <summary>Distance between the number buttons, which stand in a column from the parent's origin down.</summary>
    public float _buttonSpacing = 1f;
    public EventSlot OnCorrectColor = new();
    public EventSlot OnIncorrectColor = new();
    public EventSlot OnGameComplete = new();

    [NonSerialized] internal ColoringMultipleSprites? _coloringManager;
    [NonSerialized] internal Data? _currentData;
    /// <summary>
    /// Both dictionaries are keyed by the running area index, the same one that IndexOf returns for
    /// a part.
    /// </summary>
    [NonSerialized] internal readonly Dictionary<int, Color> _targetColors = new();
    [NonSerialized] internal readonly Dictionary<int, Color> _currentColors = new();
    [NonSerialized] internal SpriteRenderer? _highlight;
    [NonSerialized] internal bool _gameCompleteInvoked;
    /// <summary>
    /// Correctly coloured areas per entry, indexed like _colorData.
    /// </summary>
    [NonSerialized] internal int[] _areasColored = [];
    [NonSerialized] internal readonly List<ClickHandler> _buttons = new();

    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Compares the squared distance over all four channels, so the limit is a distance of
        // about 0.00001. A difference of 1/255 in one channel gives about 0.000015 squared and
        // counts as another colour.
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }

    protected override void Awake()
    {
        _coloringManager = GetComponentInChildren<ColoringMultipleSprites>(true);
        if (_coloringManager is null) { Debug.LogError($"Colour by number {Name} has no coloring picture"); return; }
        _coloringManager.UseFixedPoints = true;
        _coloringManager.Points.Clear();
        _areasColored = new int[_colorData.Length];
        int area = 0;
        for (int i = 0; i < _colorData.Length; i++)
        {
            var entry = _colorData[i];
            foreach (var marker in entry.ColorAreas)
            {
                // An empty marker slot still takes an index, with its point at the origin.
                // Skipping it would shift all later areas against the Address values, which count
                // the full length of ColorAreas.
                var p = marker?.Position ?? Vector3.Zero;
                _coloringManager.Points.Add(new Vector2(p.X, p.Y));
                _targetColors[area] = entry.Color;
                _currentColors[area] = Color.White;
                area++;
            }
            entry.Index = i;
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < _colorData.Length; i++)
        {
            var entry = _colorData[i];
            // Builds on the entry before it, so the entries must be handled in ascending order.
            if (i > 0) entry.Address = _colorData[i - 1].Address + _colorData[i - 1].ColorAreas.Length;
            if (_button is null || _buttonParent is null) continue;
            var go = Instantiate(_button, _buttonParent, false);
            go.SetActive(true);
            go.Transform.LocalPosition = new Vector3(0, -i * _buttonSpacing, 0);
            if (go.GetComponent<SpriteRenderer>() is { } image) image.Color = entry.Color;
            if (go.GetComponentInChildren<NumberLabel>(true) is { } label) label.Text = entry.Number;
            var ring = Ring(go);
            // Marks the first button because the first entry is also the number chosen at the end
            // of Start.
            if (i == 0 && ring is not null) { _highlight = ring; ring.Color = Color.Black; }
            var click = go.GetComponent<ClickHandler>() ?? go.AddComponent<ClickHandler>();
            click.OnClick = _ => Choose(entry, ring);
            // Added in entry order, so _buttons[i] belongs to _colorData[i]; PartPressed relies on
            // this when it hides a finished number.
            _buttons.Add(click);
        }
        if (_coloringManager is not null)
        {
            _coloringManager.OnPointerDown.AddListener(PartPressed);
            _coloringManager.OnPointerUp.AddListener(PartReleased);
        }
        _currentData = _colorData.Length > 0 ? _colorData[0] : null;
    }

    private static SpriteRenderer? Ring(GameObject button) =>
        button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;

    private void Choose(Data entry, SpriteRenderer? ring)
    {
        // The old ring is whitened before the new one is blackened, so choosing the same number
        // twice leaves its ring black.
        if (_highlight is not null) _highlight.Color = Color.White;
        _highlight = ring;
        if (ring is not null) ring.Color = Color.Black;
        _currentData = entry;
    }

    /// <summary>The chosen number's index (−1 before the start).</summary>
    public int CurrentNumber => _currentData?.Index ?? -1;

    /// <summary>Clicks the first number button still shown.</summary>
    public void ChooseFirstActive()
    {
        // Goes through the button's own click handler, so ring and current number change together.
        // When all buttons are hidden, the last choice stays.
        foreach (var b in _buttons)
            if (b.GameObject.ActiveSelf) { b.OnClick?.Invoke(b.GameObject); return; }
    }

    private void PartPressed(PaintSurface surface)
    {
        if (_coloringManager is null || _currentData is not { } data) return;
        int key = IndexOf(surface);
        // With Address 3 and two areas, keys 3 and 4 belong to the number. A part that isn't found
        // has key -1 and falls to the other branch.
        if (key >= data.Address && key < data.Address + data.ColorAreas.Length)
        {
            data.ColorAreas[key - data.Address]?.GameObject.SetActive(false);
            _coloringManager.CurrentBrushData.BrushColor = data.Color;
            // Only the first correct tap on an area counts. The comparison must come before
            // _currentColors is updated below, or the count would never rise.
            if (!SameColor(_currentColors[key], _targetColors[key]))
            {
                _areasColored[data.Index]++;
                if (_areasColored[data.Index] == data.ColorAreas.Length)
                {
                    // Hidden before the next choice is made, otherwise ChooseFirstActive could
                    // pick the finished number again.
                    _buttons[data.Index].GameObject.SetActive(false);
                    ChooseFirstActive();
                }
            }
            _currentColors[key] = _targetColors[key];
            _coloringManager.FillSpeed = 5f;
            OnCorrectColor.Invoke();
        }
        else
        {
            // An area already painted for another number lands here too and keeps its colour; an
            // unpainted or unknown one gets white.
            _coloringManager.CurrentBrushData.BrushColor = _currentColors.TryGetValue(key, out var c) ? c : Color.White;
            _coloringManager.FillSpeed = 10f;
            OnIncorrectColor.Invoke();
        }
    }

    private int IndexOf(PaintSurface surface)
    {
        var parts = _coloringManager!.Parts;
        for (int i = 0; i < parts.Count; i++) if (ReferenceEquals(parts[i], surface)) return i;
        return -1;
    }

    private void PartReleased(PaintSurface surface)
    {
        // The flag lets completion be reported once, though later releases still come here. A
        // picture without areas never completes.
        if (_gameCompleteInvoked || _targetColors.Count == 0) return;
        foreach (var (area, target) in _targetColors)
            if (_currentColors[area] != target) return;
        _gameCompleteInvoked = true;
        OnGameComplete.Invoke();
    }
}
