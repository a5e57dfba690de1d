/*
 * Handles one drag of the scrubber through events alone, with no per-frame update. Start records
 * the home position and subscribes to the drag handler: pointer down stops the object from
 * turning, each drag event aligns the brush through Press, and Release lets the object turn again
 * and flies the scrubber home. Without a drag handler nothing is subscribed.
 */
using Engine;
using Piece = QuarnCore3d.DragDropHandler;

namespace WashingGame;

/// <summary>The scrubber: dragged over the object it presses its brush against the surface; let go, it goes home.</summary>
public class Scrubber : Behaviour
{
    public const float TweenTime = 0.5f;

    public GameObject? _scrubberTouchLayer;
    public Transform? _scrubberModel;

    [NonSerialized] private Vector3 _startPosition;
    [NonSerialized] private InputHandler? _inputHandler;
    [NonSerialized] private Piece? _dragDropHandler;

    protected override void Start()
    {
        _startPosition = Transform.Position;
        _inputHandler = FindObjectOfType<InputHandler>();
        _dragDropHandler = GetComponent<Piece>();
        if (_dragDropHandler is null) return;
        _dragDropHandler.PointerDownEvent.AddListener(() => { if (_inputHandler is not null) _inputHandler.RotateObject = false; });
        _dragDropHandler.DragEvent.AddListener(Press);
        _dragDropHandler.IncorrectEvent.AddListener(Release);
    }

    private void Press()
    {
        if (_scrubberModel is null || _dragDropHandler is null) return;
        var normal = _dragDropHandler.NormalVector;
        // A normal shorter than about 0.001 gives no usable direction, and normalizing a zero
        // vector would yield NaN; the model keeps its last rotation.
        if (normal.LengthSquared() < 1e-6f) return;
        // The up vector must not be parallel to the look direction: for a normal of (0, 1, 0) Y
        // would be, so Z is used instead.
        _scrubberModel.Rotation = MathUtil.LookRotation(Vector3.Normalize(normal), Math.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }

    private void Release()
    {
        if (_inputHandler is not null) _inputHandler.RotateObject = true;
        if (_dragDropHandler is not null) _dragDropHandler.IsDraggable = false;
        if (_scrubberModel is not null)
        {
            // The model and the scrubber itself are separate tween targets, so each is killed on
            // its own before its new tween starts.
            Tweens.Kill(_scrubberModel);
            _scrubberModel.TweenLocalRotate(new Vector3(-180, 0, 0), TweenTime);
        }
        Tweens.Kill(Transform);
        Transform.TweenMove(_startPosition, TweenTime).OnComplete(() => { if (_dragDropHandler is not null) _dragDropHandler.IsDraggable = true; });
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        GameObject.SetActive(shown);
        _scrubberTouchLayer?.SetActive(shown);
    }
}
