using Engine;
using Engine.UI;

namespace FarmGames;

/// <summary>
/// The farmer walking by joystick: moves only while ground lies under the ray point, turns its body to the input
/// even when the move was blocked, drives the walk animation's "Speed" (0 … 1) and puffs dust while walking.
/// </summary>
public class PlayerControler : Behaviour
{
    public const string SpeedParameter = "Speed";

    public float _speed;
    public Joystick? _joystick;
    public Transform? _charectorBody;
    public Transform? _rayCastPoint;
    [NonSerialized] public Vector3 _lastPosition;
    public Animator? _anim;
    public ParticleSystem? _dust;

    /// <summary>Input used instead of the joystick's while set (tests and scripted play).</summary>
    [NonSerialized] public Vector2? InputOverride;

    protected override void Start() => _lastPosition = Transform.Position;

    protected override void Update()
    {
        var input = InputOverride ?? (_joystick ?? Joystick.Instance)?.Direction ?? Vector2.Zero;
        float h = input.X, v = input.Y, dt = Time.DeltaTime;
        var step = new Vector3(-h, 0, -v);
        if (OnGround()) Transform.Position += Vector3.Transform(step, Transform.Rotation) * _speed * dt;
        if ((h != 0 || v != 0) && _charectorBody is not null)
            _charectorBody.Rotation = MathUtil.LookRotation(Vector3.Normalize(step), Transform.Up);

        float ratio = WalkRatio(Vector3.Distance(Transform.Position, _lastPosition), dt, _speed);
        _anim?.SetFloat(SpeedParameter, ratio);
        _lastPosition = Transform.Position;
        if (ratio != 0) _dust?.Emit((int)(2 * ratio));
    }

    /// <summary>Distance walked over what full speed would walk, 0 … 1; a paused frame or a farmer without speed walks 0.</summary>
    public static float WalkRatio(float distance, float dt, float speed)
    {
        if (dt <= 0 || speed <= 0) return 0;
        float ratio = distance / dt / speed;
        return float.IsFinite(ratio) ? Math.Clamp(ratio, 0, 1) : 0;
    }

    private bool OnGround()
    {
        var from = (_rayCastPoint ?? Transform).Position;
        return Physics.Raycast(from, -Vector3.UnitY, out _, float.PositiveInfinity, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    }
}
