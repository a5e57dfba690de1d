namespace Engine.Desktop.Rendering;

/// <summary>
/// The screen rectangles a frame changed (pixels, origin bottom-left), kept few: a rectangle that touches another
/// becomes their union, and past <see cref="Most"/> all of them become one.
/// </summary>
internal sealed class DamageRects
{
    public const int Most = 4;

    private readonly List<Rect> _rects = new();

    public int Count => _rects.Count;

    public Rect this[int i] => _rects[i];

    public float Area
    {
        get
        {
            float area = 0;
            for (int i = 0; i < _rects.Count; i++) area += _rects[i].Width * _rects[i].Height;
            return area;
        }
    }

    public void Clear() => _rects.Clear();

    /// <summary>Adds a rectangle grown to whole pixels.</summary>
    public void Add(Rect r)
    {
        if (!(r.Width > 0 && r.Height > 0)) return;
        r = Rect.MinMax(MathF.Floor(r.XMin), MathF.Floor(r.YMin), MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax));
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < _rects.Count; i++)
            {
                if (!Touch(_rects[i], r)) continue;
                r = Union(_rects[i], r);
                _rects.RemoveAt(i);
                merged = true;
                break;
            }
        }
        _rects.Add(r);
        if (_rects.Count <= Most) return;
        var all = _rects[0];
        for (int i = 1; i < _rects.Count; i++) all = Union(all, _rects[i]);
        _rects.Clear();
        _rects.Add(all);
    }

    private static bool Touch(Rect a, Rect b) => a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));
}
