using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, whether it catches the pointer, and a tint that controls
/// (a button's colour transition) fade towards. Its place in the draw order is its depth, given each frame.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    /// <summary>Shader and properties to draw with; null draws with the default UI shader.</summary>
    public Material? material;

    [NonSerialized] internal int _depth = -1;
    [NonSerialized] internal int _seenStamp = -1;
    [NonSerialized] private Color _tintFrom = Color.White;
    [NonSerialized] private Color _tintTo = Color.White;
    [NonSerialized] private float _tintStart;
    [NonSerialized] private float _tintDuration;
    [NonSerialized] private bool _tintUnscaled = true;

    public RectTransform RectTransform => this.EnsureRectTransform();

    /// <summary>Position in the draw order of all canvases this frame (higher draws later, on top); -1 when not drawn.</summary>
    public int Depth => _seenStamp == Host.Current.GetSystem<UISystem>().Stamp ? _depth : -1;

    /// <summary>The nearest enabled canvas above (or on) this element.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        this.EnsureRectTransform();
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        _tintFrom = CurrentTint;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = Now();
        _tintDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true) =>
        CrossFadeColor(CurrentTint.WithAlpha(alpha), duration, ignoreTimeScale);

    /// <summary>The tint at this moment of its fade.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float t = (Now() - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The colour drawn: own colour times tint (alpha from canvas groups is applied by the canvas).</summary>
    public Color DrawColor => color * CurrentTint;

    private float Now() => _tintUnscaled ? Time.UnscaledTime : Time.GameTime;

    /// <summary>Adds this element's draw items; <paramref name="color"/> already holds tint and canvas-group alpha.</summary>
    protected virtual void OnDraw(ScreenDrawList list, Color color) { }

    internal void Draw(ScreenDrawList list, Color color)
    {
        if (_shadow is not null && _shadow.IsActiveAndEnabled) _shadow.DrawUnder(list, color, OnDraw);
        OnDraw(list, color);
    }

    [NonSerialized] internal SoftShadow? _shadow;

    /// <summary>Screen pixels per canvas unit of the canvas this element is drawn on.</summary>
    protected float CanvasScale => Canvas?.ScaleFactor ?? 1f;

    /// <summary>Whether a screen point lies on this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);
}
