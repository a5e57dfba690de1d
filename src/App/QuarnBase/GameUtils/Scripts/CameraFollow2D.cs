using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Moves the main camera along x after a target (late in the frame, after physics and motion), carrying the
/// backdrop pieces with it; puts the camera back where it found it when the follower goes.
/// </summary>
public class CameraFollow2D : Behaviour
{
    public Transform? target;
    public float offsetX;
    public List<Transform> carried = new();
    [NonSerialized] private Transform? _camera;
    [NonSerialized] private Vector3 _cameraStart;

    protected override void Start()
    {
        _camera = Camera.Main?.Transform;
        if (_camera is not null) _cameraStart = _camera.Position;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (_camera is null || !_camera || target is null || !target) return;
        var p = _camera.Position;
        float dx = target.Position.X + offsetX - p.X;
        if (dx == 0f) return;
        _camera.Position = new Vector3(p.X + dx, p.Y, p.Z);
        foreach (var t in carried)
            if (t) t.Position += new Vector3(dx, 0, 0);
    }

    protected override void OnDestroy()
    {
        if (_camera is not null && _camera) _camera.Position = _cameraStart;
    }
}
