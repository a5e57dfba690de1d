using Engine.UI;

namespace Engine;

/// <summary>
/// Colour and alpha tweens of the engine components that have a colour, for code that holds the target
/// only as an object (the tween component). Null when the object has no colour to tween.
/// </summary>
public static class TweenTargets
{
    public static bool HasColor(EngineObject? target) =>
        target is SpriteRenderer or Graphic or CanvasGroup or LineRenderer or Material || target is Renderer { Material: not null };

    public static Tween? ColorTween(EngineObject? target, Color end, float duration) => target switch
    {
        SpriteRenderer r => r.TweenColor(end, duration),
        Graphic g => g.TweenColor(end, duration),
        LineRenderer l => l.TweenColors(end, end, duration),
        Material m => m.TweenColor(end, duration),
        Renderer { Material: { } m } r => m.TweenColor(end, duration).SetTarget(r),
        _ => null,
    };

    public static Tween? FadeTween(EngineObject? target, float endAlpha, float duration) => target switch
    {
        SpriteRenderer r => r.TweenFade(endAlpha, duration),
        Graphic g => g.TweenFade(endAlpha, duration),
        CanvasGroup c => c.TweenFade(endAlpha, duration),
        LineRenderer l => l.TweenColors(l.StartColor.WithAlpha(endAlpha), l.EndColor.WithAlpha(endAlpha), duration),
        Material m => m.TweenFade(endAlpha, duration),
        Renderer { Material: { } m } r => m.TweenFade(endAlpha, duration).SetTarget(r),
        _ => null,
    };
}
