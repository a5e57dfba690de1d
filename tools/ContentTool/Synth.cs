namespace ContentTool;

/// <summary>A mono buffer at 22.05 kHz that notes and noises are mixed into; wraps round for seamless loops.</summary>
public sealed class Synth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Triangle, Square, Saw }

    private uint _noise = 0x12345678;

    public Synth(double seconds, bool loop = false)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loop = loop;
    }

    public float[] Samples { get; }
    public bool Loop { get; }

    /// <summary>A tone from <paramref name="freq"/> gliding to <paramref name="toFreq"/>, with a quick attack and an exponential decay.</summary>
    public void Tone(double start, double length, double freq, double volume, Wave wave = Wave.Sine,
        double? toFreq = null, double attack = 0.005, double decay = 0, double vibrato = 0)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate, u = (double)i / count;
            double f = toFreq is { } end ? freq * Math.Pow(end / freq, u) : freq;
            f *= 1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t);
            phase += f / Rate;
            double env = Math.Min(1, t / attack) * (decay > 0 ? Math.Exp(-t / decay) : 1) * Math.Min(1, (count - i) / (0.01 * Rate));
            Add(first + i, (float)(Osc(wave, phase) * env * volume));
        }
    }

    /// <summary>A bell: a few inharmonic partials that fade at different speeds.</summary>
    public void Bell(double start, double freq, double volume, double length = 1.2)
    {
        Tone(start, length, freq, volume, decay: length / 3);
        Tone(start, length * 0.7, freq * 2.76, volume * 0.35, decay: length / 6);
        Tone(start, length * 0.5, freq * 5.4, volume * 0.15, decay: length / 10);
    }

    /// <summary>Noise through a low-pass filter whose cutoff moves from <paramref name="fromHz"/> to <paramref name="toHz"/>; the envelope swells then fades.</summary>
    public void Noise(double start, double length, double volume, double fromHz, double toHz, double peakAt = 0.5)
    {
        int first = (int)(start * Rate), count = (int)(length * Rate);
        double low = 0, band = 0;
        for (int i = 0; i < count; i++)
        {
            double u = (double)i / count;
            double cutoff = fromHz * Math.Pow(toHz / fromHz, u);
            double k = 2 * Math.Sin(Math.PI * Math.Min(cutoff, Rate / 6.0) / Rate);
            double input = NextNoise();
            low += k * band;
            double high = input - low - 0.5 * band;
            band += k * high;
            double env = u < peakAt ? u / peakAt : (1 - u) / (1 - peakAt);
            Add(first + i, (float)(band * env * env * volume));
        }
    }

    /// <summary>A short drum: a falling sine thump.</summary>
    public void Kick(double start, double volume) => Tone(start, 0.18, 140, volume, toFreq: 45, decay: 0.06);

    /// <summary>A short hi-hat tick of bright noise.</summary>
    public void Hat(double start, double volume) => Noise(start, 0.04, volume, 6000, 9000, peakAt: 0.05);

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.85f)
    {
        float max = Samples.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < Samples.Length; i++) Samples[i] *= peak / max;
        return this;
    }

    public static double Note(int semitonesFromA4) => 440 * Math.Pow(2, semitonesFromA4 / 12.0);

    private void Add(int index, float value)
    {
        if (Loop) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += value;
    }

    private static double Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            Wave.Square => (p < 0.5 ? 1 : -1) * 0.6,
            Wave.Saw => (2 * p - 1) * 0.6,
            _ => Math.Sin(2 * Math.PI * p),
        };
    }

    private double NextNoise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }
}
