/*
 * Builds tweens that read and write a shader property by name through a getter and setter; the
 * overloads without a name pass "_Color" to those with one.
 */
namespace Engine;

/// <summary>Tweens of material properties; the material is the target.</summary>
public static class MaterialTweens
{
    public static Tweener<Color> TweenColor(this Material m, Color end, float duration) => m.TweenColor(end, "_Color", duration);

    /// <summary>
    /// Nothing is read here: the start colour is taken when the tween starts, after any delay.
    /// </summary>
    public static Tweener<Color> TweenColor(this Material m, Color end, string property, float duration) =>
        Tweens.To(() => m.GetColor(property), c => m.SetColor(property, c), end, duration).SetTarget(m);

    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration) => m.TweenFade(endAlpha, "_Color", duration);

    /// <summary>
    /// Alpha is part of the colour property, so each step writes a whole colour and overlaps with a
    /// TweenColor running on the same property.
    /// </summary>
    public static Tweener<float> TweenFade(this Material m, float endAlpha, string property, float duration) =>
        Tweens.ToAlpha(() => m.GetColor(property), c => m.SetColor(property, c), endAlpha, duration).SetTarget(m);

    /// <summary>A float property such as a shader's "_ShineLocation".</summary>
    public static Tweener<float> TweenFloat(this Material m, float end, string property, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).SetTarget(m);
}
