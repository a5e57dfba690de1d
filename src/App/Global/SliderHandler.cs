/*
 * Owns the slider's range, its slide in and out, and the moments at which its moves are reported.
 * InitSlider must have run with a valid range before anything is reported. A touched object sets
 * CurrentSliderValue, calls ShowSlider and only then adds its listener, because ShowSlider clears
 * the code listeners. ShowSlider also stops listening to the UI slider while its value animates,
 * and Listen attaches again when the animation ends.
 */
using Engine;
using Engine.UI;

/// <summary>
/// One slide-in slider shared by the objects of a photo or sticker scene: the object touched last shows it with its
/// own value and listens to <see cref="onSliderValueChange"/>. Showing animates the slider's value to the touched
/// object's value without reporting that animation, then reports the child's own moves.
/// </summary>
public class SliderHandler : Behaviour
{
    public const string RangeError = "Minimum Slider Value Cannot Be Equal To or Greater than Max Slider Value";
    public const float PlaceTolerance = 5f;
    public const float ValueAnimationTime = 0.5f;
    public const float SlideDelay = 0.1f;

    public bool _initializeSliderAtStart = true;
    public Slider? _uiSlider;
    public Vector2 _sliderEnabledAnchoredPosition;
    public float _sliderEnableTimeDuration = 0.75f;
    public Vector2 _sliderDisabledAnchoredPosition;
    public float _sliderDisableTimeDuration = 0.75f;
    public EventSlot onSliderValueChange = new();

    [NonSerialized] private GameObject? _uiSliderGO;
    [NonSerialized] private RectTransform? _uiSliderRectTF;
    [NonSerialized] private bool _sliderEnableTweenPlaying;
    [NonSerialized] private bool _sliderDisableTweenPlaying;
    [NonSerialized] private Tween? _showTween, _hideTween, _valueTween;
    /// <summary>
    /// Keeps OnSliderValueChange from being attached twice, which would report one move two times.
    /// </summary>
    [NonSerialized] private bool _listening;

    public float MinSliderValue { get; private set; }
    public float MaxSliderValue { get; private set; }
    [NonSerialized] public float initialSliderValue;
    public float CurrentSliderValue { get; set; }
    public bool IsInitialized { get; private set; }

    protected override void Start()
    {
        if (_initializeSliderAtStart) InitSlider();
    }

    public void InitSlider()
    {
        if (_uiSlider is null) return;
        _uiSliderGO = _uiSlider.GameObject;
        _uiSliderRectTF = _uiSlider.Transform as RectTransform;
        MinSliderValue = _uiSlider.minValue;
        MaxSliderValue = _uiSlider.maxValue;
        // Half the maximum, kept inside the range: a range such as 6 … 10 would otherwise start outside itself.
        initialSliderValue = Mathf.Clamp(MaxSliderValue / 2f, MathF.Min(MinSliderValue, MaxSliderValue), MathF.Max(MinSliderValue, MaxSliderValue));
        CurrentSliderValue = initialSliderValue;
        _uiSlider.SetValueWithoutNotify(initialSliderValue);
        // An empty or inverted range leaves IsInitialized false, so Listen never attaches and
        // moves of the slider go unreported.
        if (MinSliderValue >= MaxSliderValue)
        {
            Debug.LogError(RangeError);
            return;
        }
        IsInitialized = true;
        Listen();
    }

    /// <summary>
    /// Stores the value before invoking, because listeners take no argument and read
    /// CurrentSliderValue themselves.
    /// </summary>
    public void OnSliderValueChange(float sliderValue)
    {
        CurrentSliderValue = sliderValue;
        onSliderValueChange.Invoke();
    }

    public void ShowSlider()
    {
        if (_uiSlider is null || _uiSliderGO is null || _uiSliderRectTF is null) return;
        // Code listeners go (the previously touched object stops following); listeners bound in the scene stay.
        StopListening();
        onSliderValueChange.RemoveAllListeners();
        // Runs before the early returns below, so an object touched while the slider is already
        // out still gets its own value shown.
        UpdateSliderValues();
        if (_uiSliderGO.ActiveSelf && Vector2.Distance(_uiSliderRectTF.AnchoredPosition, _sliderEnabledAnchoredPosition) <= PlaceTolerance)
        {
            Debug.Log("Slider Already Displayed");
            return;
        }
        if (_sliderEnableTweenPlaying) return;
        // A slider on its way out turns round from where it is; the flag is cleared by hand, not
        // left to the hide tween's completion callback.
        if (_sliderDisableTweenPlaying) { _hideTween?.Kill(); _sliderDisableTweenPlaying = false; }
        _sliderEnableTweenPlaying = true;
        _uiSliderGO.SetActive(true);
        _showTween = _uiSliderRectTF.TweenAnchorPos(_sliderEnabledAnchoredPosition, _sliderEnableTimeDuration)
            .SetEase(Ease.OutBack).SetDelay(SlideDelay).OnComplete(() => _sliderEnableTweenPlaying = false);
    }

    public void UpdateSliderValues()
    {
        if (_uiSlider is null) return;
        _valueTween?.Kill();
        // With the slider at 5 and the wanted value 8, it eases for half a second and listens
        // afterwards. A difference of up to 0.0005 needs no animation, so listening starts at
        // once.
        if (MathF.Abs(_uiSlider.Value - CurrentSliderValue) > 0.0005f)
            _valueTween = _uiSlider.TweenValue(CurrentSliderValue, ValueAnimationTime).SetEase(Ease.OutQuad).OnComplete(Listen);
        else Listen();
    }

    public void HideSlider()
    {
        if (_uiSliderGO is null || _uiSliderRectTF is null) return;
        // Place decides what counts as hidden, within the tolerance of 5 units, and so does an
        // inactive object. Hiding only moves the slider and leaves its object active.
        if (_uiSliderGO.ActiveSelf && Vector2.Distance(_uiSliderRectTF.AnchoredPosition, _sliderDisabledAnchoredPosition) > PlaceTolerance)
        {
            if (_sliderDisableTweenPlaying) return;
            if (_sliderEnableTweenPlaying) { _showTween?.Kill(); _sliderEnableTweenPlaying = false; }
            _sliderDisableTweenPlaying = true;
            _hideTween = _uiSliderRectTF.TweenAnchorPos(_sliderDisabledAnchoredPosition, _sliderDisableTimeDuration)
                .SetEase(Ease.InBack).SetDelay(SlideDelay).OnComplete(() => _sliderDisableTweenPlaying = false);
        }
        else Debug.Log("Slider Already Hidden");
    }

    public bool IsShowing => _sliderEnableTweenPlaying;
    public bool IsHiding => _sliderDisableTweenPlaying;

    private void Listen()
    {
        // Waits for a successful InitSlider, so a value animation that ends earlier attaches
        // nothing.
        if (_uiSlider is null || _listening || !IsInitialized) return;
        _uiSlider.onValueChanged.AddListener(OnSliderValueChange);
        _listening = true;
    }

    private void StopListening()
    {
        if (_uiSlider is null) return;
        _uiSlider.onValueChanged.RemoveListener(OnSliderValueChange);
        _listening = false;
    }
}
