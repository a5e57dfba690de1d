using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label: what to write, with which font, size, colour and alignment, whether it wraps, shrinks to fit
/// (best fit) and runs right to left. It only records the run; the desktop layer shapes and rasterizes it
/// and does so again only when the run changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    public string text = "";
    /// <summary>Null uses the default font shipped with the content.</summary>
    public Font? font;
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public bool rightToLeft;

    [NonSerialized] private (string text, Vector2 size, int min, int max, float spacing, bool wrap, Font? font) _fitKey;
    [NonSerialized] private int _fitSize = -1;
    [NonSerialized] private TextRun? _run;

    public Text() { color = new Color(0.196f, 0.196f, 0.196f, 1f); }

    public Font Font => font ?? Font.Default;

    /// <summary>The size the text is drawn at (best fit resolved) in canvas units.</summary>
    public int ResolvedFontSize => resizeTextForBestFit ? BestFitSize() : fontSize;

    /// <summary>Width and height the text takes without wrapping (width) and wrapped to the current width (height).</summary>
    public float PreferredWidth => TextMetrics.Measure(text ?? "", Font, fontSize, 0f, lineSpacing).X;
    public float PreferredHeight => TextMetrics.Measure(text ?? "", Font, fontSize, Wraps ? RectTransform.Rect.Width : 0f, lineSpacing).Y;

    void ILayoutElement.CalculateLayoutInputHorizontal() { }
    void ILayoutElement.CalculateLayoutInputVertical() { }
    float ILayoutElement.MinWidth => 0;
    float ILayoutElement.FlexibleWidth => -1;
    float ILayoutElement.MinHeight => 0;
    float ILayoutElement.FlexibleHeight => -1;
    int ILayoutElement.LayoutPriority => 0;

    private bool Wraps => horizontalOverflow == HorizontalWrapMode.Wrap;

    private int BestFitSize()
    {
        var size = RectTransform.Rect.Size;
        var key = (text ?? "", size, resizeTextMinSize, resizeTextMaxSize, lineSpacing, Wraps, font);
        if (_fitSize >= 0 && key == _fitKey) return _fitSize;
        int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            var m = TextMetrics.Measure(key.Item1, Font, mid, Wraps ? size.X : 0f, lineSpacing);
            if (m.X <= size.X + 0.5f && m.Y <= size.Y + 0.5f) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        _fitKey = key;
        _fitSize = best;
        return best;
    }

    /// <summary>The run this label draws this frame: the last frame's run while nothing about it has changed.</summary>
    public TextRun BuildRun(Color drawColor)
    {
        var rt = RectTransform;
        var m = rt.LocalToWorldMatrix;
        var r = rt.Rect;
        float scale = new Vector2(m.M11, m.M12).Length();
        var centre = UiGeometry.P(m, r.Center.X, r.Center.Y);
        var size = r.Size * scale;
        var screenRect = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        float rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        string s = text ?? "";
        var f = Font;
        float fontSize = ResolvedFontSize * scale;
        if (_run is { } last && last.Text == s && ReferenceEquals(last.Font, f) && last.FontSize == fontSize && last.Color == drawColor
            && last.Alignment == alignment && last.Rect == screenRect && last.Wrap == Wraps && last.LineSpacing == lineSpacing
            && last.Rotation == rotation && last.RightToLeft == rightToLeft)
            return last;
        return _run = new TextRun
        {
            Text = s, Font = f, FontSize = fontSize, Color = drawColor, Alignment = alignment,
            Rect = screenRect, Wrap = Wraps, LineSpacing = lineSpacing, Rotation = rotation, RightToLeft = rightToLeft,
        };
    }

    protected override void OnDraw(ScreenDrawList list, Color color) => list.Text(BuildRun(color));
}
