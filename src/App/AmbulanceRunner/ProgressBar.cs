/*
 * Start zeroes the slider, notes the level time and hides the object until something switches it
 * on. From then on, once GameManager reports the intro finished, Update works out the elapsed
 * time, passes it to SetProgress and ends the game near the slider's maximum. SetProgress starts a
 * coroutine that moves the slider, and Shown and Maximum give other classes that slider's state
 * through the static Instance.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace AmbulanceRunner;

/// <summary>
/// The run's clock in game time, shown on a slider that glides after it; the shown value is what every end-of-run
/// threshold reads, so the thresholds trail the clock by about half a second.
/// </summary>
public class ProgressBar : Behaviour
{
    private static readonly HostLocal<ProgressBar?> s_instance = new();

    public static ProgressBar? Instance => s_instance.Value is { IsDestroyed: false } p ? p : null;

    /// <summary>The displayed value (0 without a bar).</summary>
    public static float Shown => Instance?.slider?.Value ?? 0f;

    /// <summary>The slider's maximum (100 without a bar).</summary>
    public static float Maximum => Instance?.slider?.maxValue ?? 100f;

    /// <summary>
    /// Seconds that one glide takes, so a larger value makes the slider slower. At zero,
    /// AnimateProgress jumps to the target before it reaches the division.
    /// </summary>
    public float fillSpeed = 0.5f;
    public float maxProgress = 100f;
    public float popUpDuration = 0.1f;
    public Vector3 popUpScale = new(1.1f, 1.1f, 1.1f);
    [NonSerialized] public Vector3 originalScale;
    [NonSerialized] public bool PopUpEffect;
    [NonSerialized] public float progressStartTime;
    [NonSerialized] public float progress;
    [NonSerialized] private Slider? _slider;

    public Slider? slider => _slider;

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        if (Instance is null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    protected override void Start()
    {
        progressStartTime = Time.TimeSinceLevelLoad;
        if (_slider is not null)
        {
            _slider.maxValue = maxProgress;
            _slider.Value = 0f;
        }
        originalScale = Transform.LocalScale;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null || _slider is null) return;
        if (game.IsAnimationCompleted)
        {
            if (!PopUpEffect)
            {
                PopUpEffect = true;
                TriggerPopUpEffect();
            }
            // A pause moves the start time along with the clock, so progress holds: at 40 s with
            // progress 12 the start becomes 28, and one second after the pause ends progress is
            // 13.
            if (game.gamePause) progressStartTime = Time.TimeSinceLevelLoad - progress;
            progress = Time.TimeSinceLevelLoad - progressStartTime;
            SetProgress(progress);
        }
        // This tests the gliding slider value, not progress: with a maximum of 100 the run ends
        // once the slider shows 95.
        if (_slider.Value >= _slider.maxValue - 5f) game.gameOver = true;
    }

    /// <summary>
    /// Glides are not cancelled. Update starts a new one per frame, so those begun within the last
    /// fillSpeed seconds overlap and write the same slider.
    /// </summary>
    public void SetProgress(float value) => StartCoroutine(AnimateProgress(value));

    private IEnumerator AnimateProgress(float target)
    {
        if (_slider is null) yield break;
        float start = _slider.Value, elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= fillSpeed) break;
            _slider.Value = start + (target - start) * Mathf.Clamp01(elapsed / fillSpeed);
            yield return null;
        }
        _slider.Value = target;
    }

    public void TriggerPopUpEffect() => StartCoroutine(PopUpCoroutine());

    private IEnumerator PopUpCoroutine()
    {
        for (float t = 0f; t < popUpDuration; t += Time.DeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(originalScale, popUpScale, t / popUpDuration);
            yield return null;
        }
        yield return new WaitForSeconds(0.1f);
        for (float t = 0f; t < popUpDuration; t += Time.DeltaTime)
        {
            Transform.LocalScale = Vector3.Lerp(popUpScale, originalScale, t / popUpDuration);
            yield return null;
        }
        // The loop ends before its fraction reaches 1, so the exact scale is set here. It relies
        // on Start having stored originalScale.
        Transform.LocalScale = originalScale;
    }
}
