/*
 * Eases the object's scale to a point between the two sizes, driven by the base class, which
 * passes Apply the slider's place in its range as a fraction from 0 to 1. The value is remembered
 * per object, so the next touch brings the slider back to where this object left it.
 */
using Engine;

/// <summary>Scales its object between two sizes as the shared "Scale Slider" moves, while it was touched last.</summary>
public class ScaleWithSlider : SliderEditedObject
{
    public const string SliderTag = "Scale Slider";

    public enum ScaleAxis { X = 0, Y = 1, Z = 2 }

    public float _scaleDuration = 0.5f;
    public Vector3 _maxtargetScale = Vector3.One;
    public Vector3 _mintargetScale = Vector3.One;
    [NonSerialized] public Vector3 _currentScale = Vector3.One;
    [NonSerialized] public float _currentSliderValueBasedOnObjectScale;

    protected override string HandlerTag => SliderTag;
    protected override float RememberedValue { get => _currentSliderValueBasedOnObjectScale; set => _currentSliderValueBasedOnObjectScale = value; }

    protected override void OnInitialized(SliderHandler handler) => _currentSliderValueBasedOnObjectScale = handler.initialSliderValue;

    protected override void Apply(float fraction)
    {
        // A size from 1 to 3 at fraction 0.25 gives 1.5.
        _currentScale = Between(_mintargetScale, _maxtargetScale, fraction);
        // Slider moves can come within the tween's duration, so the running one ends first or both
        // would pull at the scale.
        Tweens.Kill(Transform);
        Transform.TweenScale(_currentScale, _scaleDuration).SetEase(Ease.OutQuad);
    }
}
