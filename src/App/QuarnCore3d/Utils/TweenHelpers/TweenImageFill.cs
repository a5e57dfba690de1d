/*
 * Restarts an image's fill from 0 on each Play, which Start calls itself when AutoPlay is set.
 */
using Engine;
using Engine.UI;

namespace QuarnCore3d.Utils.TweenHelpers;

/// <summary>Fills its UI image from empty to full over <see cref="Duration"/>.</summary>
public class TweenImageFill : Behaviour
{
    public float Duration = 1f;
    public bool AutoPlay;
    public Ease Ease = Ease.Linear;
    public EventSlot OnStart = new();
    public EventSlot OnComplete = new();
    [NonSerialized] private Image? _image;

    protected override void Start()
    {
        _image = GetComponent<Image>();
        if (AutoPlay) Play();
    }

    public void Play()
    {
        // Play may be called before Start has looked up the image.
        _image ??= GetComponent<Image>();
        if (_image is null) return;
        // An earlier fill still running would go on writing FillAmount alongside the new one.
        Tweens.Kill(_image);
        _image.FillAmount = 0f;
        _image.TweenFillAmount(1f, Duration).SetEase(Ease).OnStart(OnStart.Invoke).OnComplete(OnComplete.Invoke);
    }
}
