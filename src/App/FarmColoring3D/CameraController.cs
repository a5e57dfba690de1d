/*
 * Keeps two separate rotations: this object's own, rebuilt from the sliders in LateUpdate, and the
 * pivot's, which Update eases toward targetRotation. The step methods change only that goal and
 * store the earlier one in tempRotationAngle, so a later press can return to it. SmoothReset moves
 * the sliders and this object's rotation to the front view but leaves the pivot and its goal
 * alone. Start takes the pivot's current rotation as the goal, so nothing turns until a step is
 * asked for.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace FarmColoring3D;

/// <summary>
/// The view of the farm and of the animal being painted: two sliders set its pitch and yaw after every frame
/// update, a pivot below it turns smoothly toward a goal that quarter-turn steps change, and a smooth reset brings
/// the view and the sliders back to the front while the controls are locked.
/// </summary>
public class CameraController : Behaviour
{
    private static readonly FarmInstance<CameraController> s_instance = new();
    public static CameraController? instance => s_instance.Value;

    public Transform? cameraPivot;
    public float rotationSpeed = 2f;
    public Quaternion targetRotation = Quaternion.Identity, tempRotationAngle = Quaternion.Identity;
    public Slider? RightLeftRotateSlider, UpDownRotateSlider;
    /// <summary>
    /// Here X bounds the yaw and Y the pitch. The yaw runs downward: slider 0 gives 180 degrees,
    /// 0.5 gives 0 and 1 gives -180.
    /// </summary>
    public float minRotationXValue = 180f, maxRotationXValue = -180f;
    public float minRotationYValue = -20f, maxRotationYValue = 90f;
    public float resetSpeed = 1.5f;
    /// <summary>
    /// These values match the front view: -20 + 110 × 0.182 is about 0 degrees of pitch, and 0.5
    /// gives a yaw of 0, so the sliders agree with the identity rotation at the end of a reset.
    /// </summary>
    public float targetUpDownSliderValue = 0.182f, targetLeftRightSliderValue = 0.5f;
    public Button? resetButton;
    [NonSerialized] private Routine? _reset;

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy() => s_instance.Release(this);

    protected override void Start()
    {
        if (cameraPivot is not null) targetRotation = cameraPivot.Rotation;
        if (RightLeftRotateSlider is not null) RightLeftRotateSlider.Value = 0.5f;
        if (UpDownRotateSlider is not null) UpDownRotateSlider.Value = 0.182f;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) RotateCameraRight();
        if (cameraPivot is not null)
            cameraPivot.Rotation = Quaternion.Normalize(Quaternion.Lerp(cameraPivot.Rotation, targetRotation, MathF.Min(1f, rotationSpeed * Time.DeltaTime)));
    }

    /// <summary>
    /// With both sliders present this overwrites the rotation every frame, so a lasting change of
    /// view has to go through the slider values.
    /// </summary>
    protected override void LateUpdate()
    {
        if (RightLeftRotateSlider is null || UpDownRotateSlider is null) return;
        Transform.Rotation = ViewRotation(UpDownRotateSlider.Value, RightLeftRotateSlider.Value);
    }

    /// <summary>The view's rotation for slider values (each clamped to 0 … 1).</summary>
    public Quaternion ViewRotation(float upDown, float leftRight)
    {
        float pitch = minRotationYValue + (maxRotationYValue - minRotationYValue) * Math.Clamp(upDown, 0f, 1f);
        float yaw = minRotationXValue + (maxRotationXValue - minRotationXValue) * Math.Clamp(leftRight, 0f, 1f);
        return MathUtil.FromEuler(pitch, yaw, 0f);
    }

    /// <summary>
    /// Wraps the goal's pitch into 0 to 360, so -20 becomes 340; it reads the goal, not the pivot's
    /// rotation part way through a turn.
    /// </summary>
    private float GoalPitch()
    {
        float x = MathUtil.ToEuler(targetRotation).X % 360f;
        return x < 0f ? x + 360f : x;
    }

    private bool PitchNear(float degrees) => MathF.Abs(GoalPitch() - degrees) <= 1.5f;

    /// <summary>
    /// Turns the goal rather than the current rotation, so quick presses add up: two quarter turns
    /// make 180 degrees even if the first is still under way.
    /// </summary>
    private void Step(Quaternion turn)
    {
        tempRotationAngle = targetRotation;
        targetRotation = Quaternion.Normalize(targetRotation * turn);
    }

    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    public void RotateCameraRight() => Step(About(Vector3.UnitY, -90f));

    public void RotateCameraLeft()
    {
        if (PitchNear(90f)) targetRotation = tempRotationAngle;
        else Step(About(Vector3.UnitY, 90f));
    }

    /// <summary>
    /// Works as a toggle: one press tilts the goal by 90 degrees, and the next finds the pitch near
    /// 90 and restores the stored goal.
    /// </summary>
    public void RotateIsometricDegree()
    {
        if (PitchNear(90f)) targetRotation = tempRotationAngle;
        else Step(About(Vector3.UnitX, 90f));
    }

    public void FarmAngles()
    {
        if (PitchNear(45f)) { targetRotation = tempRotationAngle; return; }
        tempRotationAngle = targetRotation;
        targetRotation = MathUtil.FromEuler(20f, 0f, 0f);
    }

    public void resetAngles()
    {
        // Two resets running together would both write the sliders, so the earlier one is stopped
        // first.
        StopCoroutine(_reset);
        _reset = StartCoroutine(SmoothReset());
    }

    private IEnumerator SmoothReset()
    {
        // Locked so that the user cannot drag a slider while the loop is writing it.
        SetControls(false);
        var from = Transform.Rotation;
        float upFrom = UpDownRotateSlider?.Value ?? targetUpDownSliderValue;
        float sideFrom = RightLeftRotateSlider?.Value ?? targetLeftRightSliderValue;
        float t = 0f;
        while (t < 1f)
        {
            Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, Quaternion.Identity, t));
            SetSliders(upFrom + MathF.Min(t, 1f) * (targetUpDownSliderValue - upFrom), sideFrom + MathF.Min(t, 1f) * (targetLeftRightSliderValue - sideFrom));
            // A reset takes about 1 / resetSpeed seconds, 0.67 at 1.5. The last step can pass 1,
            // so the exact end values are set after the loop.
            t += Time.DeltaTime * resetSpeed;
            yield return null;
        }
        Transform.Rotation = Quaternion.Identity;
        SetSliders(targetUpDownSliderValue, targetLeftRightSliderValue);
        yield return null;
        SetControls(true);
    }

    private void SetSliders(float upDown, float leftRight)
    {
        if (UpDownRotateSlider is not null) UpDownRotateSlider.Value = upDown;
        if (RightLeftRotateSlider is not null) RightLeftRotateSlider.Value = leftRight;
    }

    private void SetControls(bool on)
    {
        if (resetButton is not null) resetButton.Interactable = on;
        if (UpDownRotateSlider is not null) UpDownRotateSlider.Interactable = on;
        if (RightLeftRotateSlider is not null) RightLeftRotateSlider.Interactable = on;
    }
}
