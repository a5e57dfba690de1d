/*
 * Holds the state colours, multiplier and fade time of a control as one plain value with no
 * behaviour of its own.
 */
namespace Engine.UI;

/// <summary>Tints of a control in each of its states, faded over <see cref="fadeDuration"/> seconds.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    /// <summary>
    /// Start from this value: a zeroed ColorBlock has transparent colours and a multiplier of 0.
    /// Each read builds a new struct.
    /// </summary>
    public static ColorBlock Default => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
