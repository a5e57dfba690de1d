namespace Engine.Automation;

/// <summary>
/// Plays an input script against a host's input, by game time. A click presses for one frame and releases on the
/// next; a drag presses at the start, moves linearly over its duration and releases at the end. While a script
/// gesture is in progress the real pointer buttons are ignored. A press never falls in the frame of the release
/// before it (of the button or of the same key), so back-to-back gestures stay apart instead of merging into one.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly Queue<ScriptCommand> _pending;
    private ScriptCommand? _gesture;
    private double _gestureStart;
    private int _pressFrame;
    private readonly Dictionary<KeyCode, int> _heldKeys = new();

    public ScriptPlayer(IEnumerable<ScriptCommand> commands) { _pending = new Queue<ScriptCommand>(commands); }

    public bool Finished => _pending.Count == 0 && _gesture is null && _heldKeys.Count == 0;

    /// <summary>Window height used to flip script coordinates (top-left origin) into screen space (bottom-left origin).</summary>
    private static Vector2 ToScreen(Host host, float x, float y) => new(x, host.Screen.Height - y);

    /// <summary>Starts playing on the host: each frame, before input is polled, the script sets the device state.</summary>
    public void Attach(Host host) => host.BeforeInputPoll += BeforePoll;

    private void BeforePoll(Host host)
    {
        double now = host.Time.GameTimeExact;
        var input = host.Input;
        int frame = host.Time.FrameCount;
        var releasedKeys = new List<KeyCode>();
        foreach (var (key, pressedAt) in _heldKeys)
            if (frame > pressedAt) { input.SetKey(key, false); releasedKeys.Add(key); }
        foreach (var key in releasedKeys) _heldKeys.Remove(key);
        bool buttonReleased = false;
        if (_gesture is { } g)
        {
            if (g.Action == ScriptAction.Click)
            {
                if (frame > _pressFrame) { input.SetButton(0, false); EndGesture(input); buttonReleased = true; }
            }
            else
            {
                double t = g.Duration <= 0 ? 1 : Math.Clamp((now - _gestureStart) / g.Duration, 0, 1);
                input.SetPointer(ToScreen(host, g.X1 + (g.X2 - g.X1) * (float)t, g.Y1 + (g.Y2 - g.Y1) * (float)t));
                if (t >= 1 && frame > _pressFrame + 1) { input.SetButton(0, false); EndGesture(input); buttonReleased = true; }
            }
            if (_gesture is not null)
            {
                // A screenshot needs no input, so it is taken at its time even in the middle of a drag.
                while (_pending.Count > 0 && _pending.Peek() is { Action: ScriptAction.Shot } shot && shot.At <= now + TimeState.Epsilon)
                    host.RequestScreenshot(_pending.Dequeue().Argument);
                return;
            }
        }
        while (_pending.Count > 0 && _pending.Peek().At <= now + TimeState.Epsilon)
        {
            var next = _pending.Peek();
            // The next press waits for the frame after a release, or it would read as one press that moved.
            if (next.Action is ScriptAction.Click or ScriptAction.Drag && buttonReleased) return;
            if (next.Action == ScriptAction.Key && Enum.Parse<KeyCode>(next.Argument) is var k && (releasedKeys.Contains(k) || _heldKeys.ContainsKey(k))) return;
            var c = _pending.Dequeue();
            switch (c.Action)
            {
                case ScriptAction.Click:
                case ScriptAction.Drag:
                    input.DeviceEnabled = false;
                    input.SetPointer(ToScreen(host, c.X1, c.Y1));
                    input.SetButton(0, true);
                    _gesture = c; _gestureStart = now; _pressFrame = frame;
                    return; // one gesture at a time; later commands wait for it
                case ScriptAction.Key:
                    var key = Enum.Parse<KeyCode>(c.Argument);
                    input.SetKey(key, true);
                    _heldKeys[key] = frame;
                    break;
                case ScriptAction.Shot:
                    host.RequestScreenshot(c.Argument);
                    break;
                case ScriptAction.Mark:
                    host.Log.Write(LogLevel.Info, MemoryMark.Line(c.Argument), frame);
                    break;
                case ScriptAction.Quit:
                    host.RequestQuit();
                    break;
            }
        }
    }

    private void EndGesture(InputState input)
    {
        _gesture = null;
        input.DeviceEnabled = true;
    }
}
