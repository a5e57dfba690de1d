/*
 * Synthesises the app's effects from tones, bells and filtered noise, and hands them out as named
 * clips, followed by the two music loops and the toy kit's sounds. Each effect method opens a
 * buffer of fixed length, mixes its layers in at start times given in seconds, and normalises
 * last. The volumes passed to the layers therefore set only their balance, while the Normalize
 * argument sets the clip's final peak.
 */
using static ContentTool.Synth;

namespace ContentTool;

/// <summary>The app's generated sounds by file name: short effects and two seamless music loops.</summary>
public static class SoundBank
{
    /// <summary>
    /// Runs lazily: a clip is synthesised when the caller reaches it, and a second enumeration
    /// builds every clip again.
    /// </summary>
    public static IEnumerable<(string Name, Synth Clip)> All()
    {
        yield return ("button_click", ButtonClick());
        yield return ("click", Click());
        yield return ("play_button", PlayButton());
        yield return ("right", Right());
        yield return ("wrong", Wrong());
        yield return ("item_pick", ItemPick());
        yield return ("pop", Pop());
        yield return ("chime", Chime());
        yield return ("whoosh", Whoosh());
        yield return ("tone", Tone440());
        yield return ("error", Error());
        yield return ("panel_open", Panel(open: true));
        yield return ("panel_close", Panel(open: false));
        yield return ("victory", Victory());
        yield return ("rate_star", RateStar());
        yield return ("music_menu", MusicLoops.Menu());
        yield return ("music_game", MusicLoops.Game());
        foreach (var toy in ToySoundBank.All()) yield return toy;
    }

    private static Synth ButtonClick()
    {
        var s = new Synth(0.08);
        s.Tone(0, 0.06, 1800, 0.6, decay: 0.012);
        // Noise caps its cutoff at Rate / 6 = 3675 Hz, so this sweep stops rising about 0.3 of the
        // way through.
        s.Noise(0, 0.02, 0.4, 3000, 6000, peakAt: 0.1);
        return s.Normalize(0.7f);
    }

    private static Synth Click()
    {
        var s = new Synth(0.05);
        s.Tone(0, 0.04, 2500, 0.5, decay: 0.006);
        return s.Normalize(0.6f);
    }

    private static Synth PlayButton()
    {
        var s = new Synth(0.32);
        s.Tone(0, 0.1, Note(3), 0.5, Wave.Square, decay: 0.05);
        // Enters 0.02 s before the first note ends, so no gap is heard, and stops at 0.30 s,
        // inside the buffer; Add drops whatever runs past the end.
        s.Tone(0.08, 0.22, Note(10), 0.6, Wave.Triangle, decay: 0.08);
        return s.Normalize(0.75f);
    }

    private static Synth Right()
    {
        var s = new Synth(0.9);
        int[] notes = { 3, 7, 10, 15 };
        // Note(3) is about 523 Hz and Note(15) the octave above. The last bell starts at 0.24 s
        // and ends at 0.84 s, so more or longer notes need a longer buffer.
        for (int i = 0; i < notes.Length; i++) s.Bell(i * 0.08, Note(notes[i]), 0.5, 0.6);
        return s.Normalize();
    }

    private static Synth Wrong()
    {
        var s = new Synth(0.55);
        s.Tone(0, 0.18, Note(-14), 0.5, Wave.Square, decay: 0.1);
        s.Tone(0.2, 0.33, Note(-17), 0.5, Wave.Square, toFreq: Note(-19), decay: 0.15);
        return s.Normalize(0.7f);
    }

    private static Synth ItemPick()
    {
        var s = new Synth(0.13);
        s.Tone(0, 0.12, 500, 0.7, toFreq: 1100, decay: 0.04);
        return s.Normalize(0.75f);
    }

    private static Synth Pop()
    {
        var s = new Synth(0.1);
        s.Tone(0, 0.08, 350, 0.8, toFreq: 1400, decay: 0.02);
        s.Noise(0, 0.03, 0.3, 2000, 4000, peakAt: 0.1);
        return s.Normalize(0.8f);
    }

    private static Synth Chime()
    {
        var s = new Synth(1.3);
        s.Bell(0, Note(15), 0.5);
        s.Bell(0.1, Note(22), 0.3, 1.0);
        return s.Normalize(0.7f);
    }

    // A bright two-note twinkle; the rating dialog raises its pitch star by star.
    private static Synth RateStar()
    {
        var s = new Synth(0.6);
        s.Bell(0, Note(12), 0.5, 0.5);
        s.Bell(0.06, Note(19), 0.35, 0.45);
        return s.Normalize(0.7f);
    }

    private static Synth Whoosh()
    {
        var s = new Synth(0.5);
        s.Noise(0, 0.5, 1, 300, 3000, peakAt: 0.6);
        return s.Normalize(0.6f);
    }

    private static Synth Tone440()
    {
        var s = new Synth(0.5);
        s.Tone(0, 0.5, 440, 0.6, attack: 0.02);
        return s.Normalize(0.6f);
    }

    private static Synth Error()
    {
        var s = new Synth(0.36);
        s.Tone(0, 0.35, 110, 0.6, Wave.Saw, decay: 0.2, vibrato: 0.03);
        // 110 and 116 Hz together beat about six times a second, which gives the rough buzz; the
        // first tone's vibrato makes that rate waver.
        s.Tone(0, 0.35, 116, 0.4, Wave.Saw, decay: 0.2);
        return s.Normalize(0.6f);
    }

    private static Synth Panel(bool open)
    {
        var s = new Synth(0.32);
        // Closing mirrors opening: the sweep runs backwards and the swell peaks at 0.3 of the
        // length instead of 0.7.
        s.Noise(0, 0.3, 1, open ? 400 : 4000, open ? 4000 : 400, peakAt: open ? 0.7 : 0.3);
        s.Tone(0, 0.25, open ? 500 : 900, 0.2, toFreq: open ? 900 : 500, decay: 0.1);
        return s.Normalize(0.5f);
    }

    private static Synth Victory()
    {
        var s = new Synth(1.5);
        int[] run = { 3, 7, 10 };
        for (int i = 0; i < run.Length; i++) s.Tone(i * 0.12, 0.14, Note(run[i]), 0.5, Wave.Triangle, decay: 0.1);
        // The held note lands at 0.36 s, the next step of the 0.12 s run, and both bells start
        // with it.
        s.Tone(0.36, 0.9, Note(15), 0.55, Wave.Triangle, decay: 0.5, vibrato: 0.004);
        s.Bell(0.36, Note(15), 0.35, 1.1);
        s.Bell(0.36, Note(22), 0.2, 1.0);
        return s.Normalize(0.8f);
    }
}
