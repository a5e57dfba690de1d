using Engine.EventSystems;

namespace Engine.UI;

/// <summary>
/// Values that on-screen controls send to named control paths ("&lt;Gamepad&gt;/leftStick"), for game code that
/// reads its input by path whether it comes from a key, a pad or a picture on the screen. Kept per host.
/// </summary>
public static class VirtualControls
{
    private sealed class Values
    {
        public readonly Dictionary<string, Vector2> ByPath = new(StringComparer.Ordinal);
    }

    private static Dictionary<string, Vector2> ByPath => Host.Current.State<Values>().ByPath;

    public static void Set(string path, Vector2 value) => ByPath[path] = value;

    /// <summary>The last value sent to <paramref name="path"/>, or zero.</summary>
    public static Vector2 ReadVector2(string path) => ByPath.TryGetValue(path, out var v) ? v : Vector2.Zero;

    public static float ReadValue(string path) => ReadVector2(path).X;
}

/// <summary>The base of on-screen controls: sends a 2D value to <see cref="controlPath"/> (when set) as it changes.</summary>
public abstract class OnScreenControl : Behaviour
{
    public string controlPath = "";
    [NonSerialized] private Vector2 _sent;

    /// <summary>The value this control sent last.</summary>
    public Vector2 SentValue => _sent;

    protected void SendValueToControl(Vector2 value)
    {
        _sent = value;
        if (controlPath.Length > 0) VirtualControls.Set(controlPath, value);
    }

    /// <summary>Sends zero: the control lets go.</summary>
    protected void SentDefaultValueToControl() => SendValueToControl(Vector2.Zero);

    protected override void OnDisable() => SentDefaultValueToControl();
}
