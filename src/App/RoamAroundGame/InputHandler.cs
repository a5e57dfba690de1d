using Engine;
using Engine.UI;

namespace RoamAroundGame;

/// <summary>
/// Steers a car with an on-screen stick: the car turns towards the stick's direction (full lock beyond 5 degrees),
/// reverses when the stick points almost straight behind it, and pushing the stick gives a timed boost.
/// </summary>
public class InputHandler : Behaviour
{
    public Joystick? _joystick;
    public Transform? _joystickCenter;
    public Transform? _joystickHandle;
    public CarController? _carController;
    public float _boostDuration = 1f;
    public float _boostMultiplier = 2f;
    public float _boostCoolOff = 2f;

    [NonSerialized] private float _boostTimer;

    public float BoostTimer => _boostTimer;

    protected override void Update()
    {
        if (_carController is null) return;
        float dt = Time.DeltaTime;
        if (_joystick is null || !_joystick.IsTouched || _joystickCenter is null || _joystickHandle is null)
        {
            _carController.SteerInput = 0f;
            _carController.MotorInput = 0f;
            RunDownBoost(dt);
            return;
        }
        var offset = new Vector2(_joystickHandle.Position.X - _joystickCenter.Position.X, _joystickHandle.Position.Y - _joystickCenter.Position.Y);
        var dir = offset.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(offset);
        var f = _carController.Transform.Forward;
        var forward = new Vector2(f.X, f.Z);
        float a = SignedAngle(dir, forward);
        _carController.SteerInput = Math.Clamp(a / 5f, -1f, 1f);
        _carController.MotorInput = Math.Abs(a) > 170f ? -1f : 1f;
        if (offset.Length() > 0.1f && _boostTimer <= 0f) _boostTimer = _boostCoolOff + _boostDuration;
        else RunDownBoost(dt);
    }

    private void RunDownBoost(float dt)
    {
        if (_boostTimer <= 0f) { _carController!.BoostMultiplier = 1f; return; }
        _boostTimer = Math.Max(0f, _boostTimer - dt);
        _carController!.BoostMultiplier = _boostTimer > _boostCoolOff ? _boostMultiplier : 1f;
    }

    /// <summary>Degrees from <paramref name="forward"/> to <paramref name="dir"/>, positive when dir.x·fwd.y − dir.y·fwd.x ≥ 0.</summary>
    public static float SignedAngle(Vector2 dir, Vector2 forward)
    {
        if (dir == Vector2.Zero || forward == Vector2.Zero) return 0f;
        float cos = Math.Clamp(Vector2.Dot(dir, Vector2.Normalize(forward)), -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        return dir.X * forward.Y - dir.Y * forward.X >= 0 ? angle : -angle;
    }
}
