using Engine;

namespace QuarnCore3d.Utils;

/// <summary>
/// Turns its object continuously about its local axes. <see cref="ResetRotation"/> lets it turn on until it is back
/// at its start rotation, then stops it exactly there.
/// </summary>
public class RotateObject : Behaviour
{
    public const float ResetWindow = 1f;

    public Vector3 RotationSpeed;
    public bool RotateOnStart;
    public EventSlot StartEvent = new();
    public EventSlot StopEvent = new();
    public EventSlot ResetEvent = new();

    [NonSerialized] private bool _isRotating;
    [NonSerialized] private bool _resetRotation;
    [NonSerialized] private Quaternion _initialRotation = Quaternion.Identity;
    [NonSerialized] private float _previousGap = float.MaxValue;

    public bool IsRotating => _isRotating;

    protected override void Start()
    {
        _initialRotation = Transform.Rotation;
        if (RotateOnStart) StartRotation();
    }

    public void StartRotation()
    {
        _isRotating = true;
        StartEvent.Invoke();
    }

    public void StopRotation()
    {
        _isRotating = false;
        StopEvent.Invoke();
    }

    public void ResetRotation()
    {
        _resetRotation = true;
        _previousGap = float.MaxValue;
    }

    protected override void Update()
    {
        if (!_isRotating) return;
        Transform.Rotate(RotationSpeed * Time.DeltaTime);
        if (!_resetRotation) return;
        // The angle back to the start. A fast turn can step over the 1° window; passing the start (the gap
        // growing again after it had shrunk to within one frame's turn) counts as arriving.
        float gap = MathUtil.Angle(Transform.Rotation, _initialRotation);
        float step = RotationSpeed.Length() * Time.DeltaTime;
        bool passed = gap > _previousGap && _previousGap <= step;
        _previousGap = gap;
        if (gap > ResetWindow && !passed) return;
        _isRotating = false;
        StopEvent.Invoke();
        _resetRotation = false;
        Transform.Rotation = _initialRotation;
        ResetEvent.Invoke();
    }
}
