/*
 * Compares where and when the main button or finger went down with where and when it came up, and
 * raises at most one direction event per release. Only the two end points matter, so a stroke that
 * returns to its start raises nothing.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>Raises one of four direction events for a screen swipe longer than a pixel and slower than 0.1 s.</summary>
public class SwipeDetection : Behaviour
{
    public const float MinDistanceForSwipe = 1f;
    public const float MinDurationForSwipe = 0.1f;

    public EventSlot upSwipeEvent = new();
    public EventSlot downSwipeEvent = new();
    public EventSlot leftSwipeEvent = new();
    public EventSlot rightSwipeEvent = new();

    [NonSerialized] private Vector2 _fingerDownPosition;
    [NonSerialized] private Vector2 _fingerUpPosition;
    [NonSerialized] private float _fingerDownTime;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _fingerDownPosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
            _fingerDownTime = Time.GameTime;
        }
        if (!Input.GetMouseButtonUp(0)) return;
        _fingerUpPosition = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var delta = _fingerUpPosition - _fingerDownPosition;
        // Both limits are exclusive: a move of exactly 1 pixel or a press of exactly 0.1 s is
        // ignored.
        if (delta.Length() <= MinDistanceForSwipe || Time.GameTime - _fingerDownTime <= MinDurationForSwipe) return;
        // The longer axis decides and its sign gives the direction: (30, -40) is a down swipe.
        // Equal lengths go to the vertical branch, so (5, 5) is an up swipe.
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) (delta.X > 0 ? rightSwipeEvent : leftSwipeEvent).Invoke();
        else (delta.Y > 0 ? upSwipeEvent : downSwipeEvent).Invoke();
    }
}
