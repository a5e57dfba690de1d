/*
 * Shifts two irises toward a world point, taken from the first touch on each frame or from a
 * target passed to ForceLookAt. Awake records their resting local positions, and LookAt offsets
 * both from there by one shared vector, so the eyes stay parallel and never drift. ForceLookAt
 * raises _blind, which makes Update skip touches until a delayed call lowers it.
 */
using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>The irises of a character follow the first touch; <see cref="ForceLookAt"/> makes them look at a target for a while.</summary>
public class CharacterEyeFollow : Behaviour
{
    public Transform? _leftIris;
    public Transform? _rightIris;
    public float _irisFreeMoveRadius;
    public float _irisMoveDuration = 0.1f;
    public float _forceLookLockout = 1f;
    public Camera? _camera;
    [NonSerialized] internal bool _blind;
    [NonSerialized] internal Vector3 _leftIrisCenterPosition;
    [NonSerialized] internal Vector3 _rightIrisCenterPosition;

    public bool IsBlind => _blind;

    protected override void Awake()
    {
        if (_camera is null || !_camera) _camera = Camera.Main;
        if (_leftIris is not null) _leftIrisCenterPosition = _leftIris.LocalPosition;
        if (_rightIris is not null) _rightIrisCenterPosition = _rightIris.LocalPosition;
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || _blind) return;
        var camera = _camera is not null && _camera ? _camera : Camera.Main;
        if (camera is null) return;
        LookAt(camera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).Position, 0)));
    }

    /// <summary>Turns the eyes to the target and ignores touches until the turn and the lockout have passed.</summary>
    public void ForceLookAt(Transform target)
    {
        _blind = true;
        LookAt(target.Position);
        // The wait covers the turn plus the lockout: with the defaults, 0.1 + 1 = 1.1 s.
        this.Invoke(() => _blind = false, _irisMoveDuration + _forceLookLockout, false);
    }

    internal void LookAt(Vector3 point)
    {
        if (_leftIris is null || _rightIris is null) return;
        var mid = (_leftIris.Position + _rightIris.Position) * 0.5f;
        var d = new Vector3(point.X - mid.X, point.Y - mid.Y, 0);
        float a = d.Length();
        // Capped by the distance so the irises don't overshoot a near point: with radius 0.2, a
        // point 5 away gives 0.2 and one 0.05 away gives 0.05.
        float r = MathF.Min(_irisFreeMoveRadius, a);
        // A point at the midpoint has no direction, so the irises return to rest instead of
        // dividing by zero.
        var u = a > 0.00001f ? d / a : Vector3.Zero;
        _leftIris.TweenLocalMove(_leftIrisCenterPosition + r * u, _irisMoveDuration);
        _rightIris.TweenLocalMove(_rightIrisCenterPosition + r * u, _irisMoveDuration);
    }
}
