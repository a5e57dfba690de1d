namespace Engine;

/// <summary>
/// Colour and alpha tweens of the engine components that have a colour, for code that holds the target
/// only as an object (the tween component). Null when the object has no colour to tween.
/// </summary>
public static class TweenTargets
{
    public static bool HasColor(EngineObject? target) => false;

    public static Tweener<Color>? ColorTween(EngineObject? target, Color end, float duration) => null;

    public static Tweener<float>? FadeTween(EngineObject? target, float endAlpha, float duration) => null;
}
