/*
 * Moves a CharacterController forward each frame and turns the first touch into a jump or a slide
 * when it ends. The vertical distance between the touch's start and end decides which, and
 * _playerVelocity carries jump and gravity from frame to frame. A slide here is a timer and an
 * event; it does not change the movement.
 */
using Engine;

namespace SideScroller;

/// <summary>A runner that always moves forward: a release jumps (even in mid-air), a swipe down of over 100 px slides on the ground.</summary>
public class PlayerInput : Behaviour
{
    public const float GRAVITY_VALUE = -9.81f;
    public const float SwipeDown = 100f;

    public CharacterController? _characterController;
    public float _moveSpeed = 3f;
    public float _jumpHeight = 1.2f;
    public float _slideDuration = 0.8f;
    public EventSlot OnJump = new();
    public EventSlot OnSlide = new();

    [NonSerialized] private float _startY;
    [NonSerialized] private float _endY;
    [NonSerialized] private Vector3 _playerVelocity;
    [NonSerialized] private bool _groundedPlayer;
    [NonSerialized] private float _slideTimer;

    public Vector3 Velocity => _playerVelocity;
    public float SlideTimer => _slideTimer;

    protected override void Update()
    {
        if (_characterController is null) return;
        float dt = Time.DeltaTime;
        _groundedPlayer = _characterController.IsGrounded;
        // Without this, the fall speed that gravity adds below would keep growing while the runner
        // stands on the ground.
        if (_groundedPlayer && _playerVelocity.Y < 0) _playerVelocity.Y = 0f;
        _slideTimer = Math.Max(0f, _slideTimer - dt);
        _characterController.Move(new Vector3(0, 0, 1) * _moveSpeed * dt);
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began) _startY = touch.Position.Y;
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _endY = touch.Position.Y;
                // Positive means downward: from 500 to 380 is 120 and slides, from 500 to 420 is
                // 80 and jumps. A long swipe in mid-air does neither.
                if (_startY - _endY > SwipeDown)
                {
                    if (_groundedPlayer) { _slideTimer += _slideDuration; OnSlide.Invoke(); }
                }
                else
                {
                    _slideTimer = 0f;
                    // With a height of 1.2 this adds the root of 1.2 × 3 × 9.81, about 5.94, on
                    // top of the current vertical speed.
                    _playerVelocity.Y += MathF.Sqrt(_jumpHeight * -3f * GRAVITY_VALUE);
                    OnJump.Invoke();
                }
            }
        }
        _playerVelocity.Y += GRAVITY_VALUE * dt;
        _characterController.Move(_playerVelocity * dt);
    }
}
