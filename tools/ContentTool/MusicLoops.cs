using static ContentTool.Synth;

namespace ContentTool;

/// <summary>Two four-bar loops: notes that ring past the end wrap round to the start, so the loops join without a click.</summary>
public static class MusicLoops
{
    /// <summary>Menus: 120 beats a minute, C G Am F, a triangle-wave tune over a soft pad, bass and light drums.</summary>
    public static Synth Menu()
    {
        int?[][] tune =
        {
            new int?[] { 7, 10, 7, 3, 5, 7, 10, null },
            new int?[] { 5, 2, 5, 10, 5, 2, -2, null },
            new int?[] { 3, 7, 12, 7, 3, 7, 0, null },
            new int?[] { 0, 3, 8, 7, 5, 2, -2, 2 },
        };
        int[] bass = { -33, -26, -24, -28 };
        int[][] chords = { new[] { -9, -5, -2 }, new[] { -14, -10, -7 }, new[] { -12, -9, -5 }, new[] { -16, -12, -9 } };
        return Loop(0.5, tune, bass, chords, (s, start, note, eighth) =>
            s.Tone(start, eighth * 0.95, Note(note), 0.32, Wave.Triangle, decay: 0.3, vibrato: 0.003));
    }

    /// <summary>Games: 126 beats a minute, G C D G, a plucked marimba-like tune.</summary>
    public static Synth Game()
    {
        int?[][] tune =
        {
            new int?[] { 2, 5, 10, 5, 2, 5, -2, 2 },
            new int?[] { 3, 7, 10, 7, 3, 7, 10, 7 },
            new int?[] { 5, 9, 12, 9, 5, 0, -3, 0 },
            new int?[] { 10, 5, 2, -2, 2, 5, 10, null },
        };
        int[] bass = { -26, -33, -31, -26 };
        int[][] chords = { new[] { -14, -10, -7 }, new[] { -9, -5, -2 }, new[] { -7, -3, 0 }, new[] { -14, -10, -7 } };
        return Loop(60.0 / 126, tune, bass, chords, (s, start, note, eighth) =>
        {
            s.Tone(start, eighth * 1.6, Note(note), 0.3, decay: 0.12);
            s.Tone(start, eighth * 0.8, Note(note + 12), 0.08, decay: 0.05);
        });
    }

    private static Synth Loop(double beat, int?[][] tune, int[] bass, int[][] chords, Action<Synth, double, int, double> lead)
    {
        double bar = beat * 4, eighth = beat / 2;
        var s = new Synth(bar * tune.Length, loop: true);
        for (int b = 0; b < tune.Length; b++)
        {
            double at = b * bar;
            for (int i = 0; i < 8; i++)
                if (tune[b][i] is { } note) lead(s, at + i * eighth, note, eighth);
            foreach (var n in chords[b]) s.Tone(at, bar, Note(n), 0.06, attack: 0.08, decay: bar);
            for (int beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                double t = at + beatIndex * beat;
                s.Tone(t, beat * 0.9, Note(bass[b] + (beatIndex % 2 == 1 ? 7 : 0)), 0.22, Wave.Square, decay: beat * 0.6);
                if (beatIndex % 2 == 0) s.Kick(t, 0.5);
                s.Hat(t + eighth, 0.25);
            }
        }
        return s.Normalize(0.7f);
    }
}
