using Engine;

namespace PathFollower3D;

/// <summary>
/// The vehicle of a drawn road: it follows the road, hiding each piece as it drives over it, then drives straight on
/// until no camera sees it, and tells its generator it has gone.
/// </summary>
public class MovingObject : Behaviour, ITriggerHandler
{
    public LineGenerator? _lineGenerator;
    public SplineFollower? _splineController;
    public Renderer? _objectRenderer;
    public float _moveSpeed = 10f;
    public bool _autoMoveObject;

    [NonSerialized] private Collider? _segmentCollider;
    [NonSerialized] private bool _offPath;

    public bool OffPath => _offPath;

    protected override void OnEnable()
    {
        _offPath = false;
        if (_splineController is null) return;
        _splineController.Enabled = true;
        _splineController.Distance = 0f;
        _splineController.spline = _splineController.spline; // the road is new: measure it again
        _splineController.onEndReached.RemoveAllListeners();
        _splineController.onEndReached.AddListener(LeavePath);
    }

    private void LeavePath()
    {
        _offPath = true;
        if (_splineController is not null) _splineController.Enabled = false;
    }

    void ITriggerHandler.OnTriggerStay(Collider other)
    {
        if (_lineGenerator is null) return;
        if (_segmentCollider is null || _segmentCollider.IsDestroyed || _segmentCollider.GetComponent<MeshRenderer>() is { Enabled: false })
            _segmentCollider = _lineGenerator.GetSegmentCollider();
        if (_segmentCollider is not null && other == _segmentCollider && other.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = false;
    }

    protected override void Update()
    {
        if (!_offPath) return;
        if (InView())
        {
            Transform.Position += Transform.Forward * _moveSpeed * Time.DeltaTime;
            return;
        }
        _offPath = false;
        _segmentCollider = null;
        if (_splineController is not null) { _splineController.Enabled = true; _splineController.Distance = 0f; }
        _lineGenerator?.OnCarExit.Invoke();
    }

    // Seen by the main camera: the renderer's centre inside the view, with a margin for its size.
    private bool InView()
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var at = _objectRenderer is not null ? _objectRenderer.Bounds.Center : Transform.Position;
        var v = cam.WorldToViewportPoint(at);
        return v.Z > 0 && v.X > -0.15f && v.X < 1.15f && v.Y > -0.15f && v.Y < 1.15f;
    }
}
