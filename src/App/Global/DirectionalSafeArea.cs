using Engine;
using Engine.UI;
using Zelk.GameUtils;

/// <summary>Grows its panel by the safe-area inset on one side (in canvas units), e.g. a top bar under a notch.</summary>
public class DirectionalSafeArea : SafeAreaFitter
{
    public enum Type { Top = 0, Bottom = 1, Left = 2, Right = 3 }

    public Type type;

    [NonSerialized] private float _offset = 1f;
    [NonSerialized] private Vector2 _orginalPanelSize;

    protected override void Awake()
    {
        if (Transform is RectTransform rect) _orginalPanelSize = rect.SizeDelta;
        _offset = ScaleOffset();
        base.Awake();
    }

    // The canvas scale that turns screen pixels into the panel's units.
    private float ScaleOffset()
    {
        var scaler = GetComponentInParent<CanvasScaler>();
        if (scaler is null) return 1f;
        float offset = scaler.ComputeScaleFactor(Screen.Width, Screen.Height);
        return offset > 0 ? offset : 1f;
    }

    // Top grows by the inset above the safe area, Bottom by the one below it.
    protected override void Apply(Rect r)
    {
        float w = Screen.Width, h = Screen.Height;
        var grow = type switch
        {
            Type.Top => new Vector2(0, h - (r.Y + r.Height)),
            Type.Bottom => new Vector2(0, r.Y),
            Type.Left => new Vector2(r.X, 0),
            _ => new Vector2(w - (r.X + r.Width), 0),
        };
        _panel!.SizeDelta = _orginalPanelSize + grow / _offset;
    }
}
