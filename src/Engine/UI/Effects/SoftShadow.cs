using Engine.EventSystems;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A soft shadow under the graphic on the same object: its shape in <see cref="color"/>, moved <see cref="distance"/>
/// pixels down and to the right and spread over <see cref="size"/> pixels by drawing faint copies around it.
/// Text is left without a shadow.
/// </summary>
public sealed class SoftShadow : Behaviour
{
    public Color color = new(0f, 0f, 0f, 0.35f);
    public float size = 10f;
    public float distance = 5f;
    [NonSerialized] private Graphic? _graphic;

    // The copies: the centre, then a ring of eight at the full spread and one of eight at half of it.
    private static readonly Vector2[] Ring = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4))).ToArray();

    protected override void OnEnable()
    {
        _graphic = GetComponent<Graphic>();
        if (_graphic is not null) _graphic._shadow = this;
    }

    protected override void OnDisable()
    {
        if (_graphic is not null && _graphic._shadow == this) _graphic._shadow = null;
    }

    internal void DrawUnder(ScreenDrawList list, Color graphicColor, Action<ScreenDrawList, Color> draw)
    {
        if (color.A <= 0f) return;
        float scale = _graphic?.Canvas?.ScaleFactor ?? 1f;
        var offset = new Vector2(distance, -distance) * scale * 0.7071f;
        float alpha = color.A * graphicColor.A;
        if (size <= 0.5f)
        {
            Copy(list, draw, offset, alpha);
            return;
        }
        // Seventeen copies whose alphas add up to about the shadow's alpha where they all overlap.
        float each = 1f - MathF.Pow(1f - alpha, 1f / 17f);
        Copy(list, draw, offset, each);
        foreach (var r in Ring)
        {
            Copy(list, draw, offset + r * size * scale * 0.5f, each);
            Copy(list, draw, offset + r * size * scale * 0.25f, each);
        }
    }

    private void Copy(ScreenDrawList list, Action<ScreenDrawList, Color> draw, Vector2 offset, float alpha)
    {
        int start = list.Count;
        draw(list, new Color(color.R, color.G, color.B, alpha));
        list.KeepShapesFrom(start);
        list.Offset(start, offset);
    }
}

/// <summary>Changes the <see cref="SoftShadow"/> on the same object as the pointer hovers, selects and presses it.</summary>
public sealed class InteractiveSoftShadow : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float normalSize = 10f, normalDistance = 5f;
    public float hoverSize = 10f, hoverDistance = 5f;
    public float selectedSize = 10f, selectedDistance = 5f;
    public float pressedSize, pressedDistance;
    [NonSerialized] private bool _over, _down, _selected;

    private void Apply()
    {
        var shadow = GetComponent<SoftShadow>();
        if (shadow is null) return;
        (shadow.size, shadow.distance) = _down ? (pressedSize, pressedDistance)
            : _over ? (hoverSize, hoverDistance)
            : _selected ? (selectedSize, selectedDistance)
            : (normalSize, normalDistance);
    }

    public void OnPointerEnter(PointerEventData eventData) { _over = true; Apply(); }

    public void OnPointerExit(PointerEventData eventData) { _over = false; Apply(); }

    public void OnPointerDown(PointerEventData eventData) { _down = true; _selected = true; Apply(); }

    public void OnPointerUp(PointerEventData eventData) { _down = false; Apply(); }
}
