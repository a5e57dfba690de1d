/*
 * Applies the bobbing to the anchored position of a rect transform, which the object must have,
 * since the cast throws otherwise; depth is read as zero and dropped on writing.
 */
using Engine;

namespace Zelk.GameUtils;

public class FloatingEffectUI : FloatingEffect
{
    [NonSerialized] private RectTransform? _rectTransform;

    public FloatingEffectUI() => amplitude = 30f;

    private RectTransform Rect => _rectTransform ??= (RectTransform)Transform;

    protected override Vector3 Position
    {
        get => new(Rect.AnchoredPosition, 0f);
        set => Rect.AnchoredPosition = new Vector2(value.X, value.Y);
    }
}
