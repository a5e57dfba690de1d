/*
 * Runs a two-lane driving scene. Start lays out three background tiles, parks the speed at zero
 * and, with tap control, puts the motor in the lower lane; StartVehicle then eases the speed up.
 * Update carries the vehicle along x, wraps tiles, spins tires and starts the braking coroutine
 * near the end marker, while height belongs to the motor child alone, moved by OnTap or by
 * AlternateControlStep. The start tween and the braking coroutine both write _currentSpeed, so
 * braking kills the tween first.
 */
using System.Collections;
using Engine;

namespace QuarnBase.Core.GameTemplates.DrivingTwoLanes;

/// <summary>
/// A vehicle driving right at a steady speed over three wrapping background tiles, moved between an upper and a
/// lower lane by taps (or, with the alternate control, climbing while held and sinking when let go). Near the end
/// it brakes to a stop at the end marker and raises <see cref="OnGameOver"/>.
/// </summary>
public class DTLManager : Behaviour
{
    public const float Width = 25.6f;
    public const float EaseDuration = 0.5f;
    /// <summary>
    /// A tile more than 50.2 behind the camera jumps 3 * 25.6 = 76.8 ahead: one at x -25.6 is left
    /// behind once the camera passes 24.6, and lands at 51.2, right after the tile at 25.6.
    /// </summary>
    public const float WrapDistance = 50.2f;
    public const float BrakeDistance = 10f;

    public Transform? _vehicleTransform;
    public List<Transform> _tires = new();
    public GameObject? _background;
    /// <summary>
    /// Set to the cruising speed beforehand; StartRoutine saves it in _currentSpeedBackup and
    /// zeroes it, after which this is the live speed.
    /// </summary>
    public float _currentSpeed;
    public float _minY;
    public float _maxY;
    public Transform? _endTransform;
    public Vector3 _endPosition;
    public bool _stopInstantlyOnGameOver;
    public bool _useAlternateControl;
    public float _angleChange;
    public float _maxAngle;
    public float _ySpeedMultiplier;
    public EventSlot OnPickObject = new();
    public EventSlot OnHitObject = new();
    public EventSlot OnGameOver = new();
    [NonSerialized] internal Transform[] _backgrounds = new Transform[3];
    [NonSerialized] internal Transform? _mainCameraTransform;
    [NonSerialized] internal Transform? _thisTransform;
    [NonSerialized] internal Transform? _motor;
    [NonSerialized] internal bool _isInBottomLane;
    [NonSerialized] internal bool _acceptInput = true;
    /// <summary>
    /// Turns true as soon as braking begins, while the vehicle still rolls, so that braking starts
    /// once and taps are refused from then on.
    /// </summary>
    [NonSerialized] internal bool _carStopped;
    [NonSerialized] internal float _currentSpeedBackup;
    [NonSerialized] internal bool _moveUp;
    [NonSerialized] internal bool _moveDown;
    [NonSerialized] internal float _yChange;

    public float CurrentSpeed => _currentSpeed;
    public bool IsInBottomLane => _isInBottomLane;
    public bool CarStopped => _carStopped;
    public Transform? Motor => _motor;
    public IReadOnlyList<Transform> Backgrounds => _backgrounds;

    protected override void Awake()
    {
        _thisTransform = Transform;
        // The first child of the vehicle is the part that changes lanes, so it must exist and stay
        // first.
        _motor = _vehicleTransform!.GetChild(0);
        _yChange = MathF.Abs(_maxY - _minY);
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        _backgrounds[0] = _background!.Transform;
        for (int i = 1; i < 3; i++)
        {
            var copy = Instantiate(_background, _thisTransform!);
            copy.Transform.LocalPosition = new Vector3(i == 1 ? -Width : Width, 0, -1);
            copy.Transform.LocalRotation = Quaternion.Identity;
            _backgrounds[i] = copy.Transform;
        }
        _endTransform!.Position = _endPosition;
        _mainCameraTransform = Camera.Main?.Transform;
        _currentSpeedBackup = _currentSpeed;
        _currentSpeed = 0f;
        yield return new WaitForSeconds(0.5f);
        // With the alternate control the motor keeps its scene height and no lane is recorded.
        if (_useAlternateControl) yield break;
        SetMotorY(_minY);
        _isInBottomLane = true;
    }

    /// <summary>Speeds up to the cruising speed.</summary>
    public void StartVehicle()
    {
        Tweens.To(() => _currentSpeed, v => _currentSpeed = v, _currentSpeedBackup, EaseDuration).SetEase(Ease.InSine).SetTarget(this);
        _carStopped = false;
    }

    /// <summary>Brakes to a stop at <paramref name="endPosition"/> (an x); with <paramref name="gameOver"/> the stop raises <see cref="OnGameOver"/>.</summary>
    public void StopVehicle(float endPosition, bool gameOver)
    {
        _carStopped = true;
        StartCoroutine(DeAccelerateCoroutine(endPosition, gameOver));
    }

    protected override void Update()
    {
        var vehicle = _vehicleTransform!;
        if (!_carStopped && MathF.Abs(_endPosition.X - vehicle.Position.X) < BrakeDistance)
            StopVehicle(_endTransform!.Position.X, true);
        if (_mainCameraTransform is not null && _mainCameraTransform)
            foreach (var tile in _backgrounds)
                if (tile && MathF.Abs(_mainCameraTransform.Position.X - tile.Position.X) > WrapDistance)
                    tile.Position += new Vector3(Width * 3, 0, 0);
        if (_currentSpeed == 0f) return;
        float dt = Time.DeltaTime;
        vehicle.Position += new Vector3(_currentSpeed * dt, 0, 0);
        foreach (var tire in _tires)
            tire.LocalEulerAngles = new Vector3(0, 0, tire.LocalEulerAngles.Z - _currentSpeed * dt * 90f);
        if (_useAlternateControl) AlternateControlStep(dt);
    }

    private void AlternateControlStep(float dt)
    {
        var motor = _motor!;
        // Brings a reading such as 350 to -10, so that the tilt can be clamped around zero.
        float a = Wrap(motor.LocalEulerAngles.Z);
        float y = motor.Position.Y;
        float d = _angleChange * dt;
        // Climb scales with road speed, so the motor moves less as the vehicle brakes.
        float climb = _currentSpeed * _ySpeedMultiplier * dt;
        if (_moveUp)
        {
            y = Math.Clamp(y + climb, _minY, _maxY);
            // Held against the upper limit, the motor levels out towards 0; otherwise it tilts up
            // to _maxAngle. With _angleChange 60 and dt 0.02 a step is 1.2 degrees, so a tilt of
            // 10 goes to 8.8 at the limit and, if _maxAngle allows, to 11.2 below it.
            a = MathF.Abs(y - _maxY) <= 0.0001f ? Math.Clamp(Wrap(a - d), 0f, _maxAngle) : Math.Clamp(Wrap(a + d), -_maxAngle, _maxAngle);
        }
        else if (_moveDown)
        {
            y = Math.Clamp(y - climb, _minY, _maxY);
            a = MathF.Abs(y - _minY) <= 0.0001f ? Math.Clamp(Wrap(a + d), -_maxAngle, 0f) : Math.Clamp(Wrap(a - d), -_maxAngle, _maxAngle);
        }
        motor.LocalEulerAngles = new Vector3(0, 0, a);
        SetMotorY(y);
    }

    /// <summary>An angle taken into (-180, 180].</summary>
    internal static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees <= -180f) degrees += 360f;
        return degrees;
    }

    private void SetMotorY(float y)
    {
        var p = _motor!.Position;
        _motor.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>Tap control: glides to the other lane; ignored during a lane change and once the vehicle is stopping.</summary>
    public void OnTap()
    {
        if (!_acceptInput || _carStopped) return;
        _acceptInput = false;
        // The move is relative, so a second one started mid-glide would carry the motor past the
        // lanes; _acceptInput blocks taps until this one completes.
        _motor!.TweenLocalMoveY(_isInBottomLane ? _yChange : -_yChange, EaseDuration).SetRelative().SetEase(Ease.InOutSine)
            .OnComplete(() => _acceptInput = true);
        _isInBottomLane = !_isInBottomLane;
    }

    public void OnPointerDown()
    {
        _moveUp = true;
        _moveDown = false;
    }

    public void OnPointerUp()
    {
        _moveUp = false;
        _moveDown = true;
    }

    internal IEnumerator DeAccelerateCoroutine(float endPosition, bool gameOver)
    {
        Tweens.Kill(this);
        if (gameOver && _stopInstantlyOnGameOver)
        {
            _currentSpeed = 0f;
            OnGameOver.Invoke();
            yield break;
        }
        while (true)
        {
            if (_currentSpeed <= 0.1f)
            {
                _currentSpeed = 0f;
                if (gameOver) OnGameOver.Invoke();
                yield break;
            }
            // Speed equals the distance left, capped at cruising speed: with a cruise of 5 the
            // vehicle keeps 5 until 5 units remain, then eases off, and the check above ends it at
            // 0.1, just short of the marker. Past the marker the clamp gives 0.
            _currentSpeed = Math.Clamp(endPosition - _vehicleTransform!.Position.X, 0f, _currentSpeedBackup);
            yield return null;
        }
    }
}
