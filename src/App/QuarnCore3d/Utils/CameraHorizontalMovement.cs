/*
 * Turns the first touch into sideways camera movement. Update notes where and when the touch
 * began, follows the finger with short tweens, and calls Release when the touch ends. Release asks
 * ReleaseTarget for the resting x and starts one longer tween there, keeping y and z.
 */
using Engine;

namespace QuarnCore3d.Utils;

/// <summary>
/// Pans its camera sideways with the first touch (past a 100-pixel start), and on release snaps to the nearest stop
/// within 5 units or coasts on by up to 5 units, faster swipes farther; always inside the x range.
/// </summary>
public class CameraHorizontalMovement : Behaviour
{
    /// <summary>
    /// Average swipe speed, in units per second, from which coasting reaches its full MAX_OFFSET_X.
    /// </summary>
    public const float MAX_SPEED_THRESHOLD = 50f;
    public const float MAX_OFFSET_X = 5f;
    public const float AUTO_SNAP_MIN_DIST = 5f;
    public const float MOVE_START_THRESHOLD = 100f;
    public const float FollowTime = 0.2f;
    public const float SettleTime = 1f;

    /// <summary>
    /// World units per pixel of finger travel; at 0.02, the 100-pixel start already stands for 2
    /// units.
    /// </summary>
    public float _cameraMoveSpeed = 0.02f;
    public float _cameraMinX;
    public float _cameraMaxX;
    public List<float> _cameraStopPositions = new();

    [NonSerialized] private int _direction = 1;
    [NonSerialized] private float _touchStartX;
    [NonSerialized] private float _cameraStartX;
    [NonSerialized] private float _startTime;
    [NonSerialized] private Vector3 _endPosition;
    [NonSerialized] private Transform? _cameraTransform;

    public Vector3 EndPosition => _endPosition;

    protected override void Awake() => _cameraTransform = Transform;

    protected override void Update()
    {
        if (Input.TouchCount == 0 || _cameraTransform is null) return;
        var touch = Input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                // Stops a settling move that is still running, so it does not pull against the
                // finger or shift the start position noted below.
                Tweens.Kill(_cameraTransform);
                _touchStartX = touch.Position.X;
                _cameraStartX = _cameraTransform.Position.X;
                _startTime = Time.GameTime;
                break;
            case TouchPhase.Moved or TouchPhase.Stationary:
                float travel = touch.Position.X - _touchStartX;
                if (MathF.Abs(travel) < MOVE_START_THRESHOLD) return;
                // The minus sign moves the camera against the finger: from x 10, a drag of 150
                // pixels to the right aims at 7. Math.Clamp throws if the minimum exceeds the
                // maximum, so the range must be set in order.
                float x = Math.Clamp(_cameraStartX - _cameraMoveSpeed * travel, _cameraMinX, _cameraMaxX);
                var p = _cameraTransform.Position;
                _cameraTransform.TweenMove(new Vector3(x, p.Y, p.Z), FollowTime).SetEase(Ease.OutSine);
                break;
            case TouchPhase.Ended or TouchPhase.Canceled:
                // Runs after a short tap too, so a tap near a stop can also start a snap.
                Release();
                break;
        }
    }

    private void Release()
    {
        var p = _cameraTransform!.Position;
        float target = ReleaseTarget(p.X, _cameraStartX, Time.GameTime - _startTime);
        _direction = p.X < _cameraStartX ? -1 : 1;
        _endPosition = new Vector3(target, p.Y, p.Z);
        Tweens.Kill(_cameraTransform);
        _cameraTransform.TweenMove(_endPosition, SettleTime).SetEase(Ease.OutSine);
    }

    /// <summary>Where the camera goes when let go at <paramref name="x"/>, having moved from <paramref name="startX"/> in <paramref name="seconds"/>.</summary>
    public float ReleaseTarget(float x, float startX, float seconds)
    {
        // With no stops listed this stays at x, so the distance below is 0 and the camera rests
        // where it was let go.
        float stop = x;
        float best = float.MaxValue;
        foreach (var s in _cameraStopPositions)
        {
            float d = MathF.Abs(s - x);
            if (d < best) { best = d; stop = s; }
        }
        float target;
        // A stop exactly 5 units away is not snapped to.
        if (MathF.Abs(stop - x) < AUTO_SNAP_MIN_DIST) target = stop;
        else
        {
            int direction = x < startX ? -1 : 1;
            // The speed is averaged over the whole touch, pauses included; a touch of no duration
            // counts as infinitely fast and gets the full offset.
            float speed = seconds > 0 ? MathF.Abs(x - startX) / seconds : float.PositiveInfinity;
            float factor = Math.Clamp(speed / MAX_SPEED_THRESHOLD, 0f, 1f);
            // Moving from 0 to 5 in 0.2 seconds is 25 units per second, a factor of 0.5, so the
            // camera coasts 2.5 units on to 7.5.
            target = x + MAX_OFFSET_X * factor * direction;
        }
        // Applies to snaps as well, so a stop outside the range ends at its edge.
        return Math.Clamp(target, _cameraMinX, _cameraMaxX);
    }
}
