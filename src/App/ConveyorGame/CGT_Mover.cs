/*
 * Shifts the position each frame by the rotated direction, scaled by speed and frame time; a
 * coroutine can ramp that speed meanwhile.
 */
using System.Collections;
using Engine;

namespace ConveyorGame;

/// <summary>Moves a belt item along its own axes at a steady speed.</summary>
public class CGT_Mover : Behaviour
{
    public Vector3 _direction = new(0, 0, 1);
    public float _speed = 5f;
    public bool _isMoving = true;
    public EventSlot OnSpeedChanged = new();

    protected override void Update()
    {
        // The direction's length counts too: (0, 0, 2) at speed 5 covers 10 units per second.
        if (_isMoving) Transform.Position += Vector3.Transform(_direction, Transform.Rotation) * _speed * Time.DeltaTime;
    }

    public void SetSpeed(float v) { _speed = v; OnSpeedChanged.Invoke(); }

    public float GetSpeed() => _speed;

    public void EnableMovement(bool on) => _isMoving = on;

    public void SmoothlyChangeSpeed(float newSpeed, float duration) => StartCoroutine(ChangeSpeed(newSpeed, duration));

    private IEnumerator ChangeSpeed(float target, float duration)
    {
        float s0 = _speed, elapsed = 0f;
        // From 5 to 10 over 2 seconds, 1 second in gives 7.5; a duration of zero or less goes
        // straight to the target.
        while (elapsed < duration)
        {
            _speed = s0 + (target - s0) * Math.Clamp(elapsed / duration, 0f, 1f);
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _speed = target;
        OnSpeedChanged.Invoke();
    }
}
