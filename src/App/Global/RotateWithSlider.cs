/*
 * Supplies the rotation part of a slider-edited object: the base class gets the slider's tag, a
 * remembered value and Apply, which turns a slider fraction into a tweened rotation between the
 * two bounds.
 */
using Engine;

/// <summary>Turns its object between two rotations as the shared "Rotate Slider" moves, while it was touched last.</summary>
public class RotateWithSlider : SliderEditedObject
{
    public const string SliderTag = "Rotate Slider";

    public enum ScaleAxis { X = 0, Y = 1, Z = 2 }

    public float _rotateDuration = 0.5f;
    public Quaternion _maxtargetRotation = Quaternion.Identity;
    public Quaternion _mintargetRotation = Quaternion.Identity;
    [NonSerialized] public Quaternion _currentRotation = Quaternion.Identity;
    [NonSerialized] public float _currentSliderValueBasedOnObjectRotation;

    protected override string HandlerTag => SliderTag;
    protected override float RememberedValue { get => _currentSliderValueBasedOnObjectRotation; set => _currentSliderValueBasedOnObjectRotation = value; }

    protected override void OnTouched() => Debug.Log("currentslidervalue" + _currentSliderValueBasedOnObjectRotation);

    protected override void Apply(float fraction)
    {
        // Each axis runs between the bounds' Euler angles in 0 … 360, so 350° to 10° passes through 180°.
        var euler = TargetEuler(_mintargetRotation, _maxtargetRotation, fraction);
        // Holds the target at once, while the transform needs _rotateDuration to reach it.
        _currentRotation = MathUtil.FromEuler(euler);
        // Stops the turn begun by an earlier slider value, so two tweens do not pull on the same
        // transform.
        Tweens.Kill(Transform);
        Transform.TweenRotate(euler, _rotateDuration, RotateMode.FastBeyond360).SetEase(Ease.OutQuad);
    }

    public static Vector3 TargetEuler(Quaternion min, Quaternion max, float fraction) =>
        Between(Wrap(MathUtil.ToEuler(min)), Wrap(MathUtil.ToEuler(max)), fraction);

    /// <summary>
    /// Brings both bounds into the same range before blending, so a bound of −10° counts as 350°.
    /// </summary>
    private static Vector3 Wrap(Vector3 e) => new(MathUtil.Wrap360(e.X), MathUtil.Wrap360(e.Y), MathUtil.Wrap360(e.Z));
}
