using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.UI;

namespace Pellmont.ViziVivozi3Z;

/// <summary>
/// The hole: steered with the on-screen joystick relative to the camera's heading, kept inside the level, and
/// growing smoothly when told to. Its radius and place are static so the ground, the tube and the props read them.
/// </summary>
public class PlayerBehavior : Behaviour
{
    internal VirtualCamera? _gameCamera;
    public float radius = 5f;
    public float maxSpeed = 19.5f;
    public float cameraOffsetMultiplier = 2.2f;

    [NonSerialized] internal float _finalRadius;
    [NonSerialized] internal Joystick? joystick;
    [NonSerialized] internal float speed;
    [NonSerialized] internal float acceleration;

    private static readonly HostLocal<PlayerBehavior?> s_instance = new();
    private static readonly HostLocal<float> s_radiusSqr = new(static () => 25f);
    private static readonly HostLocal<bool> s_isMoving = new();
    private static readonly HostLocal<List<Action<float>>> s_onRadiusChanged = new(static () => new List<Action<float>>());

    /// <summary>The hole of the running game; null once it is destroyed.</summary>
    public static PlayerBehavior? instance
    {
        get => s_instance.Value is { IsDestroyed: false } p ? p : null;
        private set => s_instance.Value = value;
    }

    /// <summary>Told the new radius on every change (the tube, the hospital's hole model).</summary>
    public static List<Action<float>> OnRadiusChanged => s_onRadiusChanged.Value;

    public static float RadiusSqr { get => s_radiusSqr.Value; private set => s_radiusSqr.Value = value; }

    /// <summary>The child is steering (the stick is held past a small deflection).</summary>
    public static bool IsMoving { get => s_isMoving.Value; private set => s_isMoving.Value = value; }

    public static Vector3 Position => instance?.Transform.Position ?? Vector3.Zero;

    public static float Radius
    {
        get => instance?.radius ?? MathF.Sqrt(RadiusSqr);
        set
        {
            if (instance is { } hole) hole.radius = value;
            RadiusSqr = value * value;
            var listeners = OnRadiusChanged;
            for (int i = 0; i < listeners.Count; i++) listeners[i](value);
        }
    }

    public static float DistanceSqr(Transform t) => Vector3.DistanceSquared(Position, t.Position);

    protected override void Awake()
    {
        instance = this;
        _finalRadius = radius;
    }

    protected override void Start()
    {
        Init();
        joystick = Joystick.Instance;
    }

    public void Init()
    {
        Radius = radius;
        acceleration = maxSpeed * 5f;
        if (_gameCamera is not null) _gameCamera.followOffset *= cameraOffsetMultiplier;
    }

    protected override void Update() => RunningUpdate();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
            IsMoving = false;
        }
    }

    internal void RunningUpdate()
    {
        joystick ??= Joystick.Instance;
        var input = joystick is { IsDestroyed: false } stick ? stick.Direction : Vector2.Zero;
        bool steering = joystick is { IsDestroyed: false, IsTouched: true } && input.LengthSquared() > 0.1f;
        if (steering && !IsMoving)
        {
            IsMoving = true;
            speed = 0f;
        }
        else if (!steering && IsMoving) IsMoving = false;

        float dt = Time.DeltaTime;
        speed = Mathf.MoveTowards(speed, input.Length() * maxSpeed, acceleration * dt);
        var direction = new Vector3(input.X, 0f, input.Y);
        if (Camera.Main is { } cam) direction = Vector3.Transform(direction, MathUtil.FromEuler(0f, cam.Transform.EulerAngles.Y, 0f));

        var p = Transform.Position + direction * (dt * speed);
        var b = LevelBehavior.LevelBounds;
        p.X = MathF.Min(MathF.Max(p.X, b.minX), b.maxX);
        p.Z = MathF.Min(MathF.Max(p.Z, b.minY), b.maxY);
        Transform.Position = p;
    }

    public void AdjustRadiusBy(float value) => AdjustRadiusBy(value, 1f);

    public void AdjustRadiusBy(float value, float duration) => StartCoroutine(Grow(value, duration));

    private IEnumerator Grow(float value, float duration)
    {
        _finalRadius += value;
        // No smoothing time is a jump: the damping step would divide by it.
        if (!(duration > 0f))
        {
            Radius = _finalRadius;
            yield break;
        }
        float rate = 0f;
        while (!SameRadius(Radius, _finalRadius))
        {
            float dt = Time.DeltaTime;
            // A paused frame moves nothing (and the step's speed would divide by the zero frame time).
            if (dt > 0f) Radius = Mathf.SmoothDamp(Radius, _finalRadius, ref rate, duration, float.PositiveInfinity, dt);
            yield return s_endOfFrame;
        }
    }

    private static readonly WaitForEndOfFrame s_endOfFrame = new();

    internal static bool SameRadius(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
