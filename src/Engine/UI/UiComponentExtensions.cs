namespace Engine.UI;

internal static class UiComponentExtensions
{
    /// <summary>The object's rect transform, swapping in one when it still has a plain transform (templates never wake).</summary>
    public static RectTransform EnsureRectTransform(this Component c) =>
        c.Transform as RectTransform ?? c.GameObject.AddComponent<RectTransform>();
}
