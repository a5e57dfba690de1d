using Engine;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>
/// Scales its object to the main orthographic camera's view when it wakes: the fit to the width blended towards
/// the fit to the height by <see cref="_matchWidthOrHeight"/>, times <see cref="_scalePercent"/>, kept within
/// <see cref="_minScale"/> … <see cref="_maxScale"/>. A box collider can give the size (measured at scale 1 a frame
/// later). An <see cref="AnchorToSide"/> beside it anchors 0.1 s after the scale is set.
/// </summary>
public class AutoScale : Behaviour
{
    public Vector2 _size = Vector2.One;
    public bool _getSizeFromBoxCollider;
    public BoxCollider2D? _boxCollider;
    public float _matchWidthOrHeight;
    public float _scalePercent;
    public float _minScale = 0.25f;
    public float _maxScale = 1f;
    public float _scaleValue;

    protected override void Awake() => Scale();

    public float GetScaleValue() => _scaleValue;

    public void Scale() => StartCoroutine(ScaleRoutine());

    private System.Collections.IEnumerator ScaleRoutine()
    {
        if (_getSizeFromBoxCollider && _boxCollider is not null)
        {
            Transform.LocalScale = Vector3.One;
            yield return null;
            var size = _boxCollider.Bounds.Size;
            _size = new Vector2(size.X, size.Y);
        }
        if (Camera.Main is { } cam) Apply(ScaleFor(cam.OrthographicSize, cam.Aspect));
        yield return new WaitForSeconds(0.1f);
        GetComponent<AnchorToSide>()?.Anchor();
    }

    /// <summary>The scale for a view of half height <paramref name="orthographicSize"/> and <paramref name="aspect"/>.</summary>
    public float ScaleFor(float orthographicSize, float aspect)
    {
        float h = 2f * orthographicSize, w = h * aspect;
        float fitW = w / _size.X, fitH = h / _size.Y;
        float m = Mathf.Clamp01(_matchWidthOrHeight);
        float scale = (fitW + (fitH - fitW) * m) * _scalePercent;
        return scale < _minScale ? _minScale : scale > _maxScale ? _maxScale : scale;
    }

    private void Apply(float scale)
    {
        _scaleValue = scale;
        Transform.LocalScale = new Vector3(scale);
    }
}
