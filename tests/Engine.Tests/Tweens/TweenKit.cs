using Engine;

namespace Engine.Tests.Tweening;

/// <summary>Shared bits of the tween tests: a value to animate and a linear tween of it.</summary>
internal static class TweenKit
{
    // 1/64 s frames add up exactly, so times in these tests land on whole frames.
    public const float Dt = 1f / 64f;

    public sealed class Box { public float v; }

    public static Tweener<float> TweenBox(Box b, float end, float duration) =>
        Tweens.To(() => b.v, x => b.v = x, end, duration).SetEase(Ease.Linear);
}
