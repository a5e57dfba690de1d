namespace Engine;

/// <summary>One wheel of a <see cref="CarController"/>: the object that turns and rolls, and what it does.</summary>
[Serializable]
public sealed class CarWheel
{
    /// <summary>The wheel's object (a child of the car); where it stands when the car is built is its rest place.</summary>
    public Transform? wheel;
    public float radius = 0.35f;
    public bool steers;
    public bool drives = true;
    [NonSerialized] internal Vector3 RestLocal;
    [NonSerialized] internal Quaternion RestRotation;
    [NonSerialized] internal float Roll;
    [NonSerialized] internal bool Grounded;
    [NonSerialized] internal bool Placed;
}

/// <summary>
/// Drives a physics car (a <see cref="Rigidbody"/> on this object) on ray-cast wheels: each wheel's spring holds the
/// body up over the ground below it, the driving wheels push along their heading with <see cref="SteerInput"/> and
/// <see cref="MotorInput"/> in −1…1 (turned by <see cref="maxSteerAngle"/>, pushed by <see cref="motorForce"/> times
/// <see cref="BoostMultiplier"/> up to <see cref="maxSpeed"/> times it), tyres grip sideways, and the wheel objects
/// turn with the steering and roll with the ground speed.
/// </summary>
public sealed class CarController : Behaviour
{
    public List<CarWheel> wheels = new();
    public float suspensionLength = 0.3f;
    /// <summary>Spring force per unit of compression, as a share of the car's weight on one wheel (2 holds it near half-way).</summary>
    public float springStiffness = 2f;
    public float damping = 0.35f;
    public float maxSteerAngle = 30f;
    /// <summary>Push of the driving wheels together, as acceleration in units per second² at full motor.</summary>
    public float motorForce = 8f;
    public float maxSpeed = 8f;
    /// <summary>Share of the sideways slide removed each second (1 or more grips hard).</summary>
    public float sideGrip = 8f;
    /// <summary>Slows the car when the motor is off, in units per second².</summary>
    public float rollingBrake = 3f;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private float _steer, _motor;
    [NonSerialized] private float _boost = 1f;

    /// <summary>−1 full left … 1 full right.</summary>
    public float SteerInput { get => _steer; set => _steer = Math.Clamp(value, -1f, 1f); }

    /// <summary>−1 full reverse … 1 full ahead.</summary>
    public float MotorInput { get => _motor; set => _motor = Math.Clamp(value, -1f, 1f); }

    /// <summary>Multiplies the push and the top speed (1 normally; a boost sets more for a while).</summary>
    public float BoostMultiplier { get => _boost; set => _boost = Math.Max(0f, value); }

    /// <summary>Ground speed along the car's heading (negative backing).</summary>
    public float ForwardSpeed => _body is null ? 0f : Vector3.Dot(_body.Velocity, Transform.Forward);

    public bool IsGrounded => wheels.Exists(w => w.Grounded);

    public void SetInput(float steer, float motor)
    {
        SteerInput = steer;
        MotorInput = motor;
    }

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    // Wheels may be listed after the car wakes; each takes its rest place the first time it is used.
    private void Place(CarWheel w)
    {
        if (w.Placed || w.wheel is null) return;
        w.RestLocal = Transform.InverseTransformPoint(w.wheel.Position);
        w.RestRotation = w.wheel.LocalRotation;
        w.Placed = true;
    }

    protected override void FixedUpdate()
    {
        if (_body is null || !_body || wheels.Count == 0) return;
        float dt = Time.FixedDeltaTime;
        var up = Transform.Up;
        float weightPerWheel = _body.Mass * Physics.Gravity.Length() / wheels.Count;
        int driving = Math.Max(1, wheels.Count(w => w.drives));
        float speed = ForwardSpeed;
        foreach (var w in wheels)
        {
            Place(w);
            var anchor = Transform.TransformPoint(w.RestLocal) + up * suspensionLength;
            w.Grounded = Ground(anchor, -up, suspensionLength * 2f + w.radius, out var hit);
            var heading = Heading(w);
            if (!w.Grounded) continue;

            // Spring and damper along the car's up, at the wheel.
            float compression = Math.Clamp(1f - (hit.Distance - w.radius) / (suspensionLength * 2f), 0f, 1f);
            var pointVelocity = _body.GetPointVelocity(hit.Point);
            float along = Vector3.Dot(pointVelocity, up);
            float spring = compression * springStiffness * weightPerWheel - along * damping * _body.Mass / wheels.Count * 10f;
            _body.AddForceAtPosition(up * Math.Max(0f, spring), hit.Point);

            // Sideways grip and the push along the wheel's heading, on the ground plane.
            var side = Vector3.Normalize(Vector3.Cross(up, heading));
            float slide = Vector3.Dot(pointVelocity, side);
            _body.AddForceAtPosition(-side * slide * Math.Min(sideGrip * dt, 1f) * _body.Mass / wheels.Count / dt, hit.Point);
            if (w.drives)
            {
                float top = maxSpeed * _boost;
                float push = _motor * motorForce * _boost * _body.Mass / driving;
                if ((_motor > 0f && speed >= top) || (_motor < 0f && speed <= -top * 0.5f)) push = 0f;
                if (_motor == 0f) push = -Math.Sign(speed) * Math.Min(MathF.Abs(speed) / dt, rollingBrake) * _body.Mass / driving;
                _body.AddForceAtPosition(heading * push, hit.Point);
            }
        }
    }

    protected override void LateUpdate()
    {
        float speed = ForwardSpeed;
        foreach (var w in wheels)
        {
            if (w.wheel is null) continue;
            Place(w);
            w.Roll = (w.Roll + speed * Time.DeltaTime / Math.Max(0.01f, w.radius) * 180f / MathF.PI) % 360f;
            float yaw = w.steers ? _steer * maxSteerAngle : 0f;
            // The car's up and right seen from the wheel's parent, so a model turned inside the car rolls right.
            var parent = w.wheel.Parent;
            var up = parent is null ? Transform.Up : Vector3.Normalize(parent.InverseTransformDirection(Transform.Up));
            var right = parent is null ? Transform.Right : Vector3.Normalize(parent.InverseTransformDirection(Transform.Right));
            w.wheel.LocalRotation = MathUtil.AngleAxis(yaw, up) * MathUtil.AngleAxis(w.Roll, right) * w.RestRotation;
        }
    }

    /// <summary>The degrees a steering wheel stands turned now.</summary>
    public float SteerAngle => _steer * maxSteerAngle;

    /// <summary>How far wheel <paramref name="index"/> has rolled, in degrees (0…360).</summary>
    public float RollAngle(int index) => wheels[index].Roll;

    private Vector3 Heading(CarWheel w) =>
        w.steers ? Vector3.Transform(Transform.Forward, MathUtil.AngleAxis(_steer * maxSteerAngle, Transform.Up)) : Transform.Forward;

    // The nearest hit below the anchor that is not the car itself.
    private bool Ground(Vector3 origin, Vector3 down, float length, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        foreach (var h in Physics.RaycastAll(new Ray(origin, down), length))
        {
            if (h.Collider is null || h.Collider.IsTrigger || h.Collider.AttachedRigidbody == _body) continue;
            if (found && h.Distance >= hit.Distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }
}
