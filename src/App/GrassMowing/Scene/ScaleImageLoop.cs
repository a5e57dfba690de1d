using Engine;

/// <summary>A UI element that breathes: up to a size and back, for ever.</summary>
public class ScaleImageLoop : Behaviour
{
    public float scaleUpSize = 1.2f, duration = 1f;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        var t = rectTransform ?? Transform as RectTransform;
        if (t is null) return;
        Tweens.Sequence().Append(t.TweenScale(scaleUpSize, duration).SetEase(Ease.InOutQuad))
            .Append(t.TweenScale(1f, duration).SetEase(Ease.InOutQuad)).SetLoops(-1);
    }
}
