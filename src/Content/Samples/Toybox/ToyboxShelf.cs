using Engine;
using Engine.UI;

namespace Content.Samples.Toybox;

/// <summary>
/// Shows one page of the toy box at a time, turning pages every <see cref="ToyboxTestScene.PageSeconds"/> (or by
/// <see cref="Turn"/>), frames the page's turntables at any window shape, and keeps each label under its turntable.
/// A tap on a turntable looks at it closely (pages stay while it does); the next tap looks at the page again.
/// </summary>
internal sealed class ToyboxShelf : Behaviour
{
    public const int Columns = 4;
    public const float Spacing = 3.6f;

    public RectTransform? canvas;
    public Text? title;
    [NonSerialized] private readonly List<(GameObject page, string title, List<Text> labels)> _pages = new();
    [NonSerialized] private int _current = -1;
    [NonSerialized] private float _shownAt;
    [NonSerialized] private int _zoom = -1;

    public int PageCount => _pages.Count;
    public int Current => _current;

    /// <summary>The turntable looked at closely, or -1.</summary>
    public int Zoomed => _zoom;

    /// <summary>Where the i-th turntable of a page stands: two rows of four, the back row raised by distance.</summary>
    public static Vector3 StageAt(int i) => new((i % Columns - (Columns - 1) / 2f) * Spacing, 0, (i / Columns == 0 ? 1 : -1) * Spacing * 0.7f);

    public void Add(GameObject page, string pageTitle, List<Text> labels)
    {
        _pages.Add((page, pageTitle, labels));
        Show(_pages.Count == 1 ? 0 : _current);
    }

    public void Turn(int step) => Show(((_current + step) % _pages.Count + _pages.Count) % _pages.Count);

    private void Show(int index)
    {
        _current = index;
        _zoom = -1;
        _shownAt = Time.GameTime;
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].page.SetActive(i == index);
            foreach (var l in _pages[i].labels) l.GameObject.SetActive(i == index);
        }
        if (title is not null) title.text = $"{_pages[index].title}  ({index + 1}/{_pages.Count})";
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Tap(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        if (_pages.Count > 0 && _zoom < 0 && Time.GameTime - _shownAt >= ToyboxTestScene.PageSeconds) Turn(1);
    }

    private void Tap(Vector2 pointer)
    {
        if (_zoom >= 0) { _zoom = -1; _shownAt = Time.GameTime; return; }
        var cam = GetComponent<Camera>();
        if (cam is null || _current < 0) return;
        float best = Screen.Height * 0.16f;
        for (int i = 0; i < _pages[_current].labels.Count; i++)
        {
            var p = cam.WorldToScreenPoint(StageAt(i) + new Vector3(0, 0.8f, 0));
            float d = Vector2.Distance(pointer, new Vector2(p.X, p.Y));
            if (d < best) { best = d; _zoom = i; }
        }
    }

    protected override void LateUpdate()
    {
        var cam = GetComponent<Camera>();
        if (cam is null || _current < 0) return;
        // The page is 4 turntables wide; back off until that width fits (portrait windows look from further away).
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;
        float halfWidth = Columns * Spacing / 2f + 1.2f;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float distance = MathF.Max(halfWidth / (tanHalf * aspect) + Spacing * 0.7f, 12f);
        const float pitch = 36f;
        float rad = pitch * MathF.PI / 180f;
        var look = new Vector3(0, 0.6f, -0.3f);
        if (_zoom >= 0)
        {
            look = StageAt(_zoom) + new Vector3(0, 1.1f, 0);
            distance = 6f + 4f * MathF.Max(0, 1f / aspect - 1f);
        }
        Transform.Position = look + new Vector3(0, MathF.Sin(rad), -MathF.Cos(rad)) * distance;
        Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        if (canvas is null) return;
        var labels = _pages[_current].labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var screen = cam.WorldToScreenPoint(StageAt(i) + new Vector3(0, 0, -1.75f));
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, new Vector2(screen.X, screen.Y), out var local))
                labels[i].RectTransform.AnchoredPosition = local;
        }
    }
}
