/*
 * Copies the device state into the host once per call. The run loop calls Feed after resizing the
 * screen and before stepping the host, so the step sees this frame's input.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds the window's mouse and keyboard into the host's input state; the mouse is the first touch.</summary>
internal static class DesktopInput
{
    /// <summary>
    /// Only keys paired here reach the host.
    /// </summary>
    private static readonly (KeyCode code, KeyboardKey key)[] s_keys = BuildKeyMap();

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4),
            (KeyCode.F5, KeyboardKey.F5), (KeyCode.F12, KeyboardKey.F12),
        };
        // Counts on both enums listing A to Z without gaps; the digits below need the same from 0
        // to 9.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        return list.ToArray();
    }

    public static void Feed(Host host)
    {
        var input = host.Input;
        if (!input.DeviceEnabled) return;
        var m = Raylib.GetMousePosition();
        // Raylib measures y down from the top, the host up from the bottom: at height 720, a mouse
        // y of 100 becomes 620. The height must already be this frame's.
        input.SetPointer(new System.Numerics.Vector2(m.X, host.Screen.Height - m.Y));
        input.SetButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        input.AddScroll(Raylib.GetMouseWheelMove());
        foreach (var (code, key) in s_keys) input.SetKey(code, Raylib.IsKeyDown(key));
        // Several characters can arrive in one frame, so the queue is read until it returns 0.
        // Code points from 0x10000 up do not fit one char and are dropped, as the cast would turn
        // 0x1F600 into 0xF600.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) input.AddChar((char)c);
    }
}
