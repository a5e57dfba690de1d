namespace Engine;

/// <summary>Colour and alpha tweens of sprite renderers and line renderers; the renderer is the target.</summary>
public static class RendererTweens
{
    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweens.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    /// <summary>Tweens the alpha only; the colour's red, green and blue stay as they are.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tweens.ToAlpha(() => r.Color, c => r.Color = c, endAlpha, duration).SetTarget(r);

    public static Tweener<Color> TweenStartColor(this LineRenderer line, Color end, float duration) =>
        Tweens.To(() => line.StartColor, c => line.StartColor = c, end, duration).SetTarget(line);

    public static Tweener<Color> TweenEndColor(this LineRenderer line, Color end, float duration) =>
        Tweens.To(() => line.EndColor, c => line.EndColor = c, end, duration).SetTarget(line);

    /// <summary>Both ends of the line to their colours together, as one sequence (delay and ease it as a whole).</summary>
    public static Sequence TweenColors(this LineRenderer line, Color start, Color end, float duration) =>
        Tweens.Sequence()
            .Append(line.TweenStartColor(start, duration).SetEase(Ease.Linear))
            .Join(line.TweenEndColor(end, duration).SetEase(Ease.Linear))
            .SetTarget(line);
}
