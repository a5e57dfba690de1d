namespace Engine;

/// <summary>
/// The host's voices and its audio log. Voices advance in the host's unscaled time, like a sound device that keeps
/// playing while game time is paused, scaled by their source's pitch.
/// </summary>
public sealed class AudioSystem : IHostSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly List<AudioEvent> _log = new();

    public int Order => 200;

    /// <summary>Voices playing or paused now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Everything sources did, in order.</summary>
    public IReadOnlyList<AudioEvent> Log => _log;

    /// <summary>The starts only: plays and one-shots.</summary>
    public IEnumerable<AudioEvent> Played => _log.Where(e => e.Kind is AudioEventKind.Play or AudioEventKind.OneShot);

    /// <summary>How many log lines stay; older ones are dropped so a long run does not grow without end.</summary>
    public int LogCapacity { get; set; } = 5_000;

    public void ClearLog() => _log.Clear();

    internal void Add(AudioVoice voice) => _voices.Add(voice);

    internal void Remove(AudioVoice voice)
    {
        voice.Finished = true;
        _voices.Remove(voice);
    }

    internal void Record(AudioEventKind kind, AudioSource source, AudioClip clip, float volume, float pitch)
    {
        var host = Host.Current;
        _log.Add(new AudioEvent(kind, source.Name, clip.Name, (float)host.Time.UnscaledTimeExact, volume, pitch));
        if (_log.Count > LogCapacity) _log.RemoveRange(0, _log.Count - LogCapacity);
    }

    public void LateFrame(Host host)
    {
        double dt = host.Time.UnscaledDeltaTime;
        int frame = host.Time.FrameCount;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (!EngineObject.IsAlive(v.Source)) { _voices.RemoveAt(i); v.Finished = true; continue; }
            if (v.StartFrame == frame) continue; // it starts sounding now
            v.Advance(dt * Math.Max(0f, v.Pitch));
            if (!v.Finished) continue;
            _voices.RemoveAt(i);
            v.Source.VoiceEnded(v);
            Record(AudioEventKind.End, v.Source, v.Clip, v.Volume, v.Pitch);
        }
    }
}
