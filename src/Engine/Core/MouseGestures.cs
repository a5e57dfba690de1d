namespace Engine;

/// <summary>
/// Two-finger touches made from the mouse, for desktop play of games that read pinches and two-finger drags: the
/// wheel pinches (two fingers about the pointer, moving apart on a turn up and together on a turn down), and a
/// drag with Ctrl held is a two-finger drag (a second finger beside the pointer moves with it). Only while the
/// app allows more than one touch.
/// </summary>
internal sealed class MouseGestures
{
    /// <summary>Fingers' distance when a wheel pinch begins, in pixels.</summary>
    public const float PinchStart = 200f;
    /// <summary>Change of that distance per wheel step, in pixels.</summary>
    public const float PinchStep = 30f;
    /// <summary>The closest the pinching fingers come.</summary>
    public const float PinchMin = 40f;
    /// <summary>Polls without a wheel turn after which the pinching fingers lift.</summary>
    public const int PinchIdlePolls = 10;
    /// <summary>Where the second finger of a Ctrl drag stands, from the pointer.</summary>
    public static readonly Vector2 SecondFinger = new(120f, 0f);

    private bool _pinching;
    private float _spread;
    private int _idle;
    private Vector2 _centre;

    /// <summary>Adds this poll's mouse-made touches to <paramref name="touches"/>, which holds the mouse's own touch (finger 0), if any.</summary>
    public void AddTouches(List<Touch> touches, float scroll, Vector2 pointer, bool ctrl, bool multiTouch)
    {
        if (!multiTouch) { _pinching = false; return; }
        if (touches.Count == 1 && ctrl)
        {
            var first = touches[0];
            touches.Add(new Touch { FingerId = 1, Position = first.Position + SecondFinger, DeltaPosition = first.DeltaPosition, Phase = first.Phase, TapCount = 1 });
            _pinching = false;
            return;
        }
        if (touches.Count > 0) { _pinching = false; return; }
        Pinch(touches, scroll, pointer);
    }

    private void Pinch(List<Touch> touches, float scroll, Vector2 pointer)
    {
        TouchPhase phase;
        float before = _spread;
        if (scroll != 0f)
        {
            if (!_pinching) { _pinching = true; _centre = pointer; _spread = before = PinchStart; phase = TouchPhase.Began; }
            else phase = TouchPhase.Moved;
            _spread = MathF.Max(PinchMin, _spread + scroll * PinchStep);
            if (phase == TouchPhase.Began) before = _spread;
            _idle = 0;
        }
        else if (_pinching && ++_idle >= PinchIdlePolls) { _pinching = false; phase = TouchPhase.Ended; }
        else if (_pinching) phase = TouchPhase.Stationary;
        else return;
        float half = _spread / 2f, moved = (_spread - before) / 2f;
        touches.Add(new Touch { FingerId = 0, Position = _centre - new Vector2(half, 0), DeltaPosition = new Vector2(-moved, 0), Phase = phase, TapCount = 1 });
        touches.Add(new Touch { FingerId = 1, Position = _centre + new Vector2(half, 0), DeltaPosition = new Vector2(moved, 0), Phase = phase, TapCount = 1 });
    }
}
