using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Small builders for UI test scenes: a canvas that takes the pointer, and images placed in it.</summary>
internal static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A child with a rect transform anchored at the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name, position, size);
        return rt.GameObject.AddComponent<Image>();
    }

    public static T Control<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Component, new()
    {
        var image = Image(parent, name, position, size);
        return image.GameObject.AddComponent<T>();
    }

    /// <summary>Screen point of a position given relative to the screen centre (where a canvas's centre lies).</summary>
    public static Vector2 Screen(Host host, Vector2 fromCentre) => new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f) + fromCentre;

    public static void Press(Host host, Vector2 screen) { host.Input.SetPointer(screen); host.Input.SetButton(0, true); host.Step(1); }
    public static void MoveTo(Host host, Vector2 screen) { host.Input.SetPointer(screen); host.Step(1); }
    public static void Release(Host host, Vector2 screen) { host.Input.SetPointer(screen); host.Input.SetButton(0, false); host.Step(1); }

    public static void Tap(Host host, Vector2 screen) { Press(host, screen); Release(host, screen); }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames, releases there.</summary>
    public static void Drag(Host host, Vector2 from, Vector2 to, int steps = 5)
    {
        Press(host, from);
        for (int i = 1; i <= steps; i++) MoveTo(host, Vector2.Lerp(from, to, i / (float)steps));
        Release(host, to);
    }
}
