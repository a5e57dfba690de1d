using Engine;

namespace QuarnBase.GameTemplates.DrivingSingleLane;

/// <summary>
/// A side-view vehicle on two physics wheels. While a direction is held and the rear wheel is on the ground its
/// motor speeds up that way; with nothing held it slows down. Coming within 1 unit of the finish ends the drive once.
/// </summary>
public class DSLManager : Behaviour
{
    public WheelJoint2D? _rearWheelJoint;
    public WheelJoint2D? _frontWheelJoint;
    public Transform? _rearWheel;
    public Transform? _frontWheel;
    public CircleCollider2D? _rearWheelCollider;
    public Transform? _rearWheelGraphics;
    public Transform? _frontWheelGraphics;
    public float _acceleration = 800f;
    public float _deceleration = -600f;
    public float _maxSpeed = 800f;
    public LayerMask _groundLayer;
    public float _endX;
    public EventSlot OnGameComplete = new();
    [NonSerialized] public int HorizontalAxisValue;
    [NonSerialized] internal JointMotor2D _rearJointMotor;
    [NonSerialized] internal JointMotor2D _frontJointMotor;
    [NonSerialized] internal float _lastX;
    [NonSerialized] internal bool _gameOver;
    [NonSerialized] internal Transform? _vehicleTransform;

    public bool GameOver => _gameOver;
    public float MotorSpeed => _rearJointMotor.MotorSpeed;
    public Transform? Vehicle => _vehicleTransform;

    protected override void Start()
    {
        _rearJointMotor = _rearWheelJoint!.Motor;
        _frontJointMotor = _frontWheelJoint!.Motor;
        _vehicleTransform = _rearWheelJoint.Transform;
        _lastX = _rearWheelGraphics?.Position.X ?? 0f;
    }

    public void MoveRight()
    {
        if (!_gameOver) HorizontalAxisValue = 1;
    }

    public void MoveLeft()
    {
        if (!_gameOver) HorizontalAxisValue = -1;
    }

    public void Stop() => HorizontalAxisValue = 0;

    protected override void FixedUpdate()
    {
        if (!_gameOver && _endX - _vehicleTransform!.Position.X < 1f)
        {
            _gameOver = true;
            OnGameComplete.Invoke();
            HorizontalAxisValue = 0;
        }
        if (_rearWheelCollider!.IsTouchingLayers(_groundLayer))
        {
            float s = _rearJointMotor.MotorSpeed;
            float dt = Time.FixedDeltaTime;
            // A negative motor speed turns the wheel clockwise, which drives the vehicle to the right.
            if (HorizontalAxisValue > 0) s -= _acceleration * dt;
            else if (HorizontalAxisValue < 0) s += _acceleration * dt;
            else if (s > 0f) s += _deceleration * dt;
            else if (s < 0f) s -= _deceleration * dt;
            _rearJointMotor.MotorSpeed = Math.Clamp(s, -_maxSpeed, _maxSpeed);
        }
        _rearWheelJoint!.Motor = new JointMotor2D(_rearJointMotor.MotorSpeed, _rearJointMotor.MaxMotorTorque);
        _frontWheelJoint!.Motor = _frontJointMotor;
    }

    protected override void LateUpdate()
    {
        if (_rearWheelGraphics is null || _frontWheelGraphics is null) return;
        _rearWheelGraphics.Position = _rearWheel!.Position;
        _frontWheelGraphics.Position = _frontWheel!.Position;
        float x = _rearWheelGraphics.Position.X;
        // Clockwise (negative about the view axis) when moving right.
        float turn = -(x - _lastX) * 90f;
        Turn(_rearWheelGraphics, turn);
        Turn(_frontWheelGraphics, turn);
        _lastX = x;
    }

    private static void Turn(Transform graphics, float degrees) =>
        graphics.LocalEulerAngles = new Vector3(0, 0, graphics.LocalEulerAngles.Z + degrees);
}
