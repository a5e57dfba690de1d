/*
 * Builds the toy kit's clips in two ways. The one-shot sounds layer Tone and Noise calls in a
 * plain buffer, where anything past the end is cut off. Engine and Siren instead compute a looping
 * buffer sample by sample, because their waves must complete whole cycles in the buffer to join
 * end to start without a click. Both kinds finish with Normalize, so levels inside a method matter
 * only relative to each other.
 */
using static ContentTool.Synth;

namespace ContentTool;

/// <summary>The toy kit's sounds: engines (seamless loops), horn, siren, hydraulic arm, animal calls, crop cut, splash.</summary>
public static class ToySoundBank
{
    public static IEnumerable<(string Name, Synth Clip)> All()
    {
        // Pitch and putter rate must be whole numbers, since the loop lasts one second: 55 Hz
        // gives 55 full cycles, while 55.5 would stop half way through one and click.
        yield return ("engine_idle", Engine(55, 10, 0.25));
        yield return ("engine_drive", Engine(88, 22, 0.4));
        yield return ("horn", Horn());
        yield return ("siren", Siren());
        yield return ("hydraulic", Hydraulic());
        yield return ("moo", Moo());
        yield return ("oink", Oink());
        yield return ("baa", Baa());
        yield return ("neigh", Neigh());
        yield return ("cluck", Cluck());
        yield return ("quack", Quack());
        yield return ("crop_cut", CropCut());
        yield return ("splash", Splash());
    }

    // One second that loops without a seam: whole cycles of a buzzing low note, puttering at the given rate.
    private static Synth Engine(double hz, double putter, double rough)
    {
        var s = new Synth(1.0, loop: true);
        // The noise gets a buffer of its own so that it can be reshaped per sample before it joins
        // the engine note. Equal start and end cutoffs keep its colour steady.
        var noise = new Synth(1.0, loop: true);
        noise.Noise(0, 1.0, 1, 300, 300, peakAt: 0.5);
        int n = s.Samples.Length;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            // A saw from -1 to 1, taken from the fractional part of the cycle count.
            double saw = 2 * (hz * t % 1) - 1;
            double body = 0.6 * saw + 0.4 * Math.Sin(2 * Math.PI * hz * 2 * t);
            // Swings the loudness between 0.2 and 1.0, so the note pulses without ever falling
            // silent.
            double beat = 0.6 + 0.4 * Math.Sin(2 * Math.PI * putter * t);
            // The noise swells and fades once a second, so it too meets itself at the loop.
            s.Samples[i] = (float)(body * beat * 0.5 + noise.Samples[i] * rough * Math.Sin(Math.PI * t));
        }
        return s.Normalize(0.6f);
    }

    private static Synth Horn()
    {
        var s = new Synth(0.7);
        foreach (double at in new[] { 0.0, 0.32 })
        {
            s.Tone(at, 0.26, 392, 0.5, Wave.Square, decay: 0.5);
            // 494 / 392 is about 1.26, close to a major third, for a two-tone horn.
            s.Tone(at, 0.26, 494, 0.4, Wave.Square, decay: 0.5);
        }
        return s.Normalize(0.7f);
    }

    // Two seconds of wee-woo that loop: high and low notes in turn.
    private static Synth Siren()
    {
        var s = new Synth(2.0, loop: true);
        int n = s.Samples.Length;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            // A fraction of the whole loop, not seconds: each 0.25 is half a second of one pitch.
            double t = (double)i / n;
            double f = t % 0.5 < 0.25 ? 880 : 660;
            // Adding up the phase keeps the wave continuous when the pitch jumps. Half a second
            // holds 440 cycles at 880 Hz or 330 at 660 Hz, so the loop closes after 1540 whole
            // cycles.
            phase += f / Rate;
            s.Samples[i] = (float)(Math.Sin(2 * Math.PI * phase) * 0.6 + Math.Sin(4 * Math.PI * phase) * 0.15);
        }
        return s.Normalize(0.55f);
    }

    private static Synth Hydraulic()
    {
        var s = new Synth(1.0);
        s.Tone(0, 0.95, 140, 0.5, Wave.Saw, toFreq: 260, attack: 0.05, decay: 2);
        s.Noise(0, 1.0, 0.6, 800, 2500, peakAt: 0.3);
        // A low thud as the arm stops; it ends exactly at the buffer's 1.0 s.
        s.Tone(0.9, 0.1, 90, 0.4, decay: 0.03);
        return s.Normalize(0.6f);
    }

    private static Synth Moo()
    {
        var s = new Synth(1.3);
        s.Tone(0, 1.25, 118, 0.6, Wave.Saw, toFreq: 96, attack: 0.12, decay: 1.2, vibrato: 0.015);
        // Both ends of the glide are double those above (236 to 192 against 118 to 96), so the
        // layer follows an octave higher.
        s.Tone(0, 1.25, 236, 0.25, Wave.Triangle, toFreq: 192, attack: 0.12, decay: 1.2);
        return s.Normalize(0.7f);
    }

    private static Synth Oink()
    {
        var s = new Synth(0.6);
        foreach (double at in new[] { 0.0, 0.28 })
        {
            // Vibrato runs at 5.5 Hz, so a 0.18 s note gets about one sway: up, then down.
            s.Tone(at, 0.18, 210, 0.5, Wave.Square, toFreq: 160, decay: 0.08, vibrato: 0.06);
            s.Noise(at, 0.16, 0.5, 400, 900, peakAt: 0.2);
        }
        return s.Normalize(0.7f);
    }

    private static Synth Baa()
    {
        var s = new Synth(0.9);
        s.Tone(0, 0.85, 330, 0.5, Wave.Saw, toFreq: 300, attack: 0.04, decay: 0.6, vibrato: 0.05);
        // Shares the first layer's vibrato as well as its glide ratio, which keeps the two locked
        // an octave apart; change them together.
        s.Tone(0, 0.85, 660, 0.2, Wave.Triangle, toFreq: 600, attack: 0.04, decay: 0.6, vibrato: 0.05);
        return s.Normalize(0.7f);
    }

    private static Synth Neigh()
    {
        var s = new Synth(1.2);
        s.Tone(0, 1.1, 950, 0.5, Wave.Triangle, toFreq: 420, attack: 0.03, decay: 0.7, vibrato: 0.09);
        s.Tone(0, 1.1, 475, 0.3, Wave.Saw, toFreq: 210, attack: 0.03, decay: 0.7, vibrato: 0.09);
        return s.Normalize(0.7f);
    }

    private static Synth Cluck()
    {
        var s = new Synth(0.6);
        // Uneven spacing, with pauses of 0.07 s and then 0.09 s, keeps the clucks from sounding
        // mechanical.
        foreach (double at in new[] { 0.0, 0.14, 0.3 })
        {
            s.Tone(at, 0.07, 900, 0.5, Wave.Square, toFreq: 600, decay: 0.03);
            s.Noise(at, 0.05, 0.3, 1500, 3000, peakAt: 0.1);
        }
        return s.Normalize(0.7f);
    }

    private static Synth Quack()
    {
        var s = new Synth(0.55);
        foreach (double at in new[] { 0.0, 0.25 })
        {
            s.Tone(at, 0.17, 420, 0.5, Wave.Saw, toFreq: 330, decay: 0.12, vibrato: 0.04);
            s.Tone(at, 0.17, 840, 0.3, Wave.Square, toFreq: 660, decay: 0.1);
        }
        return s.Normalize(0.7f);
    }

    private static Synth CropCut()
    {
        var s = new Synth(0.25);
        s.Noise(0, 0.12, 0.8, 3000, 7000, peakAt: 0.1);
        s.Tone(0, 0.05, 2200, 0.4, decay: 0.015);
        // The low thump enters at 0.08 s, while the noise is still fading, so the two run
        // together.
        s.Tone(0.08, 0.12, 300, 0.3, toFreq: 180, decay: 0.05);
        return s.Normalize(0.7f);
    }

    private static Synth Splash()
    {
        var s = new Synth(0.8);
        // The swell peaks early, at 0.08 of 0.7 s (about 0.06 s), and the falling cutoff dulls the
        // tail.
        s.Noise(0, 0.7, 1, 5000, 400, peakAt: 0.08);
        double[] drops = { 0.15, 0.27, 0.36, 0.5, 0.6 };
        // Each drop chirps upwards and starts 130 Hz above the one before: the first glides 700 to
        // 1200 Hz, the fifth 1220 to 1800 Hz.
        for (int i = 0; i < drops.Length; i++) s.Tone(drops[i], 0.06, 700 + 130 * i, 0.25, toFreq: 1200 + 150 * i, decay: 0.02);
        return s.Normalize(0.7f);
    }
}
