using Engine;

namespace QuarnBase.GameTemplates.SwipeToShoot.Scripts;

/// <summary>
/// Detects a swipe in any direction: from where the finger (or mouse button) went down to where it went up, longer
/// than <see cref="MinSwipeDistance"/> pixels. A trail follows the finger while it is down.
/// </summary>
public class SwipeInAnyDirection : Behaviour
{
    public const float MinSwipeDistance = 50f;
    // Depth of the trail in front of the camera: the game plane.
    private const float TrailDepth = 10f;

    [NonSerialized] public Vector2 StartTouchPosition;
    [NonSerialized] public Vector2 EndTouchPosition;
    [NonSerialized] public Vector2 SwipeDirection;
    [NonSerialized] internal bool _isSwiping;
    [NonSerialized] public Camera? Camera;
    public GameObject? swipeTrail;
    public EventSlot onSwipedInAnyDirectionEvent = new();

    protected override void Awake()
    {
        Camera = Camera.Main;
        swipeTrail?.SetActive(false);
    }

    protected override void Update()
    {
        DetectSwipe();
        if (_isSwiping) MoveTrail(EndTouchPosition);
    }

    internal void DetectSwipe()
    {
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _isSwiping = true;
                    StartTouchPosition = touch.Position;
                    break;
                case TouchPhase.Moved:
                    EndTouchPosition = touch.Position;
                    break;
                case TouchPhase.Ended:
                    CheckSwipeDirection();
                    _isSwiping = false;
                    break;
            }
        }

        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            _isSwiping = true;
            StartTouchPosition = pointer;
            // A press released in the next frame ends where it began, not where the last swipe ended.
            EndTouchPosition = pointer;
            MoveTrail(pointer);
            swipeTrail?.SetActive(true);
        }
        else if (Input.GetMouseButton(0))
        {
            EndTouchPosition = pointer;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            CheckSwipeDirection();
            _isSwiping = false;
            swipeTrail?.SetActive(false);
        }
    }

    /// <summary>Accepts the swipe when it is longer than the minimum: sets the direction and raises the event.</summary>
    internal void CheckSwipeDirection()
    {
        if (!_isSwiping) return;
        var delta = EndTouchPosition - StartTouchPosition;
        if (delta.Length() <= MinSwipeDistance) return;
        SwipeDirection = delta.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(delta);
        onSwipedInAnyDirectionEvent.Invoke();
    }

    private void MoveTrail(Vector2 screen)
    {
        var camera = Camera ?? Camera.Main;
        if (swipeTrail is null || camera is null) return;
        swipeTrail.Transform.Position = camera.ScreenToWorldPoint(new Vector3(screen, TrailDepth));
    }
}
