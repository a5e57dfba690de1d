namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
    public int TapCount;
}

public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftShift, RightShift, LeftControl, RightControl, F1, F2, F3, F4, F5, F12,
    Mouse0, Mouse1, Mouse2,
}

/// <summary>
/// Device input of one host, read by polling. The device (desktop window, script, test) sets the raw state;
/// once a frame <see cref="Poll"/> turns it into presses, releases and the touch list.
/// Screen positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _up = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _rawKeys = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly bool[] _rawPressedThisFrame = new bool[Enum.GetValues<KeyCode>().Length];
    private readonly System.Text.StringBuilder _rawChars = new();
    private readonly bool[] _rawButtons = new bool[3];
    private readonly bool[] _buttonPressedThisFrame = new bool[3];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    private Vector2 _rawPointer;
    private Vector2 _lastPointer;
    private readonly List<Touch> _touches = new();
    private readonly MouseGestures _gestures = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public string InputString { get; private set; } = "";
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>
    /// Whether touches also act as the mouse (on by default). A game that reads touches itself may turn it off. The
    /// desktop's pointer is a real mouse, which is never simulated, so there it keeps working either way.
    /// </summary>
    public bool SimulateMouseWithTouches { get; set; } = true;

    /// <summary>When false, buttons and keys from the device are ignored (a script drives input).</summary>
    public bool DeviceEnabled { get; set; } = true;

    private float _rawScroll;

    // Device side ---------------------------------------------------------------------------
    public void SetPointer(Vector2 screenPosition) => _rawPointer = screenPosition;

    public void SetButton(int button, bool held)
    {
        if (held && !_rawButtons[button]) _buttonPressedThisFrame[button] = true;
        _rawButtons[button] = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held && !_rawKeys[(int)key]) _rawPressedThisFrame[(int)key] = true;
        _rawKeys[(int)key] = held;
    }

    public void AddScroll(float delta) => _rawScroll += delta;
    public void AddChar(char c) => _rawChars.Append(c);

    // Engine side ---------------------------------------------------------------------------
    /// <summary>Turns the raw state into this frame's input. A press and release between two polls still counts as a press this frame and a release the next.</summary>
    internal void Poll(bool multiTouch = true)
    {
        for (int k = 0; k < _held.Length; k++)
        {
            bool was = _held[k];
            bool now = _rawKeys[k] || _rawPressedThisFrame[k];
            _down[k] = now && !was;
            _up[k] = !now && was;
            _held[k] = now;
            _rawPressedThisFrame[k] = false;
        }
        PointerDelta = _rawPointer - _lastPointer;
        PointerPosition = _rawPointer;
        _lastPointer = _rawPointer;
        for (int b = 0; b < 3; b++)
        {
            bool was = _buttonHeld[b];
            bool now = _rawButtons[b] || _buttonPressedThisFrame[b];
            _buttonDown[b] = now && !was;
            _buttonUp[b] = !now && was;
            _buttonHeld[b] = now;
            _buttonPressedThisFrame[b] = false;
        }
        ScrollDelta = _rawScroll; _rawScroll = 0;
        InputString = _rawChars.ToString(); _rawChars.Clear();

        _touches.Clear();
        if (_buttonDown[0] || _buttonHeld[0] || _buttonUp[0])
        {
            var phase = _buttonDown[0] ? TouchPhase.Began : _buttonUp[0] ? TouchPhase.Ended :
                PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch { FingerId = 0, Position = PointerPosition, DeltaPosition = _buttonDown[0] ? Vector2.Zero : PointerDelta, Phase = phase, TapCount = 1 });
        }
        bool ctrl = _held[(int)KeyCode.LeftControl] || _held[(int)KeyCode.RightControl];
        _gestures.AddTouches(_touches, ScrollDelta, PointerPosition, ctrl, multiTouch);
    }

    public bool GetKey(KeyCode k) => _held[(int)k];
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    public bool GetKeyUp(KeyCode k) => _up[(int)k];
    public bool GetMouseButton(int b) => _buttonHeld[b];
    public bool GetMouseButtonDown(int b) => _buttonDown[b];
    public bool GetMouseButtonUp(int b) => _buttonUp[b];
}

/// <summary>Static front of the current host's input. The mouse is the first touch.</summary>
public static partial class Input
{
    private static InputState S => Host.Current.Input;

    public static Vector3 MousePosition => new(S.PointerPosition, 0f);
    public static Vector2 MouseScrollDelta => new(0f, S.ScrollDelta);
    public static string InputString => S.InputString;
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static bool TouchSupported => true;

    /// <summary>Whether touches also act as the mouse; see <see cref="InputState.SimulateMouseWithTouches"/>.</summary>
    public static bool SimulateMouseWithTouches { get => S.SimulateMouseWithTouches; set => S.SimulateMouseWithTouches = value; }
    public static bool MultiTouchEnabled { get => Host.Current.App.MultiTouchEnabled; set => Host.Current.App.MultiTouchEnabled = value; }
    public static bool AnyKeyDown => Enum.GetValues<KeyCode>().Any(k => k != KeyCode.None && S.GetKeyDown(k));
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
}
