using Engine;
using Engine.UI;

/// <summary>Steps a UI slider from event slots and tints its fill.</summary>
public class SliderValueChanger : Behaviour
{
    public Slider? _slider;

    public void IncreaseSliderByValue(float Value)
    {
        if (_slider is null || _slider.Value >= _slider.maxValue) return;
        _slider.Value += Value;
    }

    public void UpdateFillColor(SpriteRenderer spriteRenderer)
    {
        if (_slider?.fillRect?.GetComponent<Image>() is { } fill) fill.color = spriteRenderer.Color;
    }
}
