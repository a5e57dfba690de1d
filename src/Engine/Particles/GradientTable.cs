namespace Engine;

/// <summary>
/// A gradient sampled into 256 steps, so thousands of particles a frame look colours up instead of walking keys.
/// Rebuilt when the gradient, its key arrays or its mode change.
/// </summary>
internal sealed class GradientTable
{
    private const int Steps = 256;
    private readonly Color[] _colors = new Color[Steps];
    private Gradient? _source;
    private object? _colorKeys, _alphaKeys;
    private GradientMode _mode;

    public Color[] For(Gradient gradient)
    {
        if (!ReferenceEquals(gradient, _source) || !ReferenceEquals(gradient.ColorKeys, _colorKeys)
            || !ReferenceEquals(gradient.AlphaKeys, _alphaKeys) || gradient.Mode != _mode)
        {
            _source = gradient;
            _colorKeys = gradient.ColorKeys;
            _alphaKeys = gradient.AlphaKeys;
            _mode = gradient.Mode;
            for (int i = 0; i < Steps; i++) _colors[i] = gradient.Evaluate(i / (float)(Steps - 1));
        }
        return _colors;
    }

    public static Color Sample(Color[] table, float t)
    {
        float x = Mathf.Clamp01(t) * (Steps - 1);
        int i = Math.Min((int)x, Steps - 2);
        return Color.LerpUnclamped(table[i], table[i + 1], x - i);
    }
}
