/*
 * Parses colour and gradient texts and writes the results to a ParticleSystem on the same object.
 * The two methods that take a text for the particles parse it first, so a text that fails logs an
 * error and leaves the stored field and the particles as they were. A parsed value is kept in its
 * public field even when there is no particle system, and ChangeColors can push both fields to one
 * later.
 */
using System.Globalization;
using Engine;

namespace QuarnCore3d.Utils;

/// <summary>Recolours the particle system on its object from hexadecimal colour texts, as scene events pass them.</summary>
public class ChangeParticleEffectColor : Behaviour
{
    public Color StartColor = Color.White;
    public Gradient ColorOverLifetime = Gradient.Between(Color.White, Color.White);

    private ParticleSystem? System => GetComponent<ParticleSystem>();

    public void ChangeColors()
    {
        if (System is not { } ps) return;
        ps.StartColor = StartColor;
        ps.ColorOverLifetime = ColorOverLifetime;
    }

    public void ChangeStartColor(string hex)
    {
        if (!TryGetColorFromHex(hex, out var c)) { Debug.LogError($"Not a colour: \"{hex}\""); return; }
        StartColor = c;
        if (System is { } ps) ps.StartColor = c;
    }

    /// <summary>"RRGGBB_t_RRGGBB_t-a_t_a_t": colour keys, then alpha keys, numbers with a dot as the decimal mark.</summary>
    public void ChangeColorOverLifetime(string gradient)
    {
        if (!TryParseGradient(gradient, out var g)) { Debug.LogError($"Not a gradient: \"{gradient}\""); return; }
        ColorOverLifetime = g;
        if (System is { } ps) ps.ColorOverLifetime = g;
    }

    /// <summary>
    /// Falls back to white, so a caller that must tell a bad text from "FFFFFF" needs
    /// TryGetColorFromHex.
    /// </summary>
    public Color GetColorFromHex(string hex) => TryGetColorFromHex(hex, out var c) ? c : Color.White;

    /// <summary>Six hexadecimal digits (red, green, blue) or eight (alpha last), without a leading mark.</summary>
    public static bool TryGetColorFromHex(string? hex, out Color color)
    {
        color = Color.White;
        if (hex is null || (hex.Length != 6 && hex.Length != 8)) return false;
        // Two digits make one byte: "FF8000" gives 255, 128, 0, which become 1, about 0.502 and 0,
        // with alpha 1 for want of a fourth byte.
        var bytes = new byte[hex.Length / 2];
        for (int i = 0; i < bytes.Length; i++)
            if (!byte.TryParse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out bytes[i])) return false;
        color = new Color(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes.Length == 4 ? bytes[3] / 255f : 1f);
        return true;
    }

    public static bool TryParseGradient(string? text, out Gradient gradient)
    {
        gradient = new Gradient();
        // The dash only separates the halves, so a negative number or exponent makes a third part
        // and the text is refused. "FF0000_0_0000FF_1-1_0_1_1" gives two colour keys and two alpha
        // keys.
        var halves = (text ?? "").Split('-');
        if (halves.Length != 2) return false;
        var colours = halves[0].Split('_');
        var alphas = halves[1].Split('_');
        // Split returns at least one item, so an empty half has the odd length 1 and fails here.
        if (colours.Length % 2 != 0 || alphas.Length % 2 != 0 || colours.Length == 0 || alphas.Length == 0) return false;
        var colourKeys = new GradientColorKey[colours.Length / 2];
        for (int i = 0; i < colourKeys.Length; i++)
        {
            if (!TryGetColorFromHex(colours[2 * i], out var c) || !TryNumber(colours[2 * i + 1], out float t)) return false;
            colourKeys[i] = new GradientColorKey(c, t);
        }
        var alphaKeys = new GradientAlphaKey[alphas.Length / 2];
        for (int i = 0; i < alphaKeys.Length; i++)
        {
            if (!TryNumber(alphas[2 * i], out float a) || !TryNumber(alphas[2 * i + 1], out float t)) return false;
            alphaKeys[i] = new GradientAlphaKey(a, t);
        }
        gradient.SetKeys(colourKeys, alphaKeys);
        return true;
    }

    private static bool TryNumber(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}
