using Engine;
using Engine.UI;

/// <summary>The field's progress bar: its maximum is the goal, its value the tiles scooped.</summary>
public class SliderController : Behaviour
{
    public Slider? slider;
    public int maxVal = 1000;

    protected override void Start()
    {
        if (slider is not null) slider.maxValue = maxVal;
    }

    public void IncreaseSliderValue(float x)
    {
        if (slider is not null) slider.Value = x;
    }

    public void ResetSlider()
    {
        if (slider is not null) slider.Value = 0f;
    }
}
