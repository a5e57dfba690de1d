using Engine;
using Engine.EventSystems;

/// <summary>
/// The part <see cref="RotateWithSlider"/> and <see cref="ScaleWithSlider"/> share: find the slider handler (set, or
/// on the object with <see cref="HandlerTag"/>), and on a touch show the slider with this object's value and follow it.
/// </summary>
public abstract class SliderEditedObject : Behaviour, IPointerDownHandler
{
    public SliderHandler? _sliderHandler;
    [NonSerialized] protected Transform? _transform;
    [NonSerialized] protected bool _objectInitialized;

    protected abstract string HandlerTag { get; }
    protected abstract float RememberedValue { get; set; }

    protected override void Start()
    {
        _sliderHandler ??= GameObject.FindWithTag(HandlerTag)?.GetComponent<SliderHandler>();
        if (_sliderHandler is null) return;
        _transform = Transform;
        _objectInitialized = true;
        OnInitialized(_sliderHandler);
    }

    protected virtual void OnInitialized(SliderHandler handler) { }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_objectInitialized || _sliderHandler is null) return;
        _sliderHandler.CurrentSliderValue = RememberedValue;
        OnTouched();
        _sliderHandler.ShowSlider();
        _sliderHandler.onSliderValueChange.AddListener(UpdateFromSlider);
    }

    protected virtual void OnTouched() { }

    /// <summary>Remembers the slider's value and eases the object towards the edit it stands for.</summary>
    public void UpdateFromSlider()
    {
        if (_sliderHandler is null) return;
        RememberedValue = _sliderHandler.CurrentSliderValue;
        float range = _sliderHandler.MaxSliderValue - _sliderHandler.MinSliderValue;
        float f = range == 0 ? 0 : (_sliderHandler.CurrentSliderValue - _sliderHandler.MinSliderValue) / range;
        Apply(f);
    }

    protected abstract void Apply(float fraction);

    protected static Vector3 Between(Vector3 min, Vector3 max, float f) => min + (max - min) * f;
}
