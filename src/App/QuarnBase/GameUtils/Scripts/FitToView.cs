using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Shrinks a board laid out for a wide screen so its width (and height) still fits a narrower or taller window;
/// it never grows the board beyond its own scale.
/// </summary>
public class FitToView : Behaviour
{
    public float width = 16f;
    public float height = 8f;
    [NonSerialized] private Vector3 _authoredScale;
    [NonSerialized] private float _aspect;

    protected internal override void Awake() => _authoredScale = Transform.LocalScale;

    protected internal override void Start() => Fit();

    protected internal override void LateUpdate()
    {
        if (Math.Abs(Aspect - _aspect) > 1e-4f) Fit();
    }

    private static float Aspect => Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;

    private void Fit()
    {
        _aspect = Aspect;
        float viewHeight = (Camera.Main?.OrthographicSize ?? 5f) * 2f;
        float factor = Math.Min(1f, Math.Min(viewHeight * _aspect / width, viewHeight / height));
        Transform.LocalScale = _authoredScale * factor;
    }
}
