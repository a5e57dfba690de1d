using Content.Common;
using Engine;

namespace Content.Games.Common;

/// <summary>An invisible full-screen button under the game's own buttons; a tap anywhere calls the bound method.</summary>
internal static class TapSurface
{
    public static Engine.UI.Button Build(Transform parent, EngineObject target, string method)
    {
        var canvas = UiKit.Canvas("Tap Canvas", 1, parent).Transform;
        var surface = UiKit.Button(canvas, "Tap Surface", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, null, tint: Color.Clear);
        var rt = surface.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = rt.OffsetMax = Vector2.Zero;
        surface.onClick.Bind(target, method);
        return surface;
    }
}
