namespace Engine;

/// <summary>
/// Plays a clip (looping for music) and one-shots on top of it. Play on a paused source resumes it, as UnPause does;
/// Stop, Pause and UnPause act on the one-shots too. Disabling the source silences it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    [NonSerialized] private AudioVoice? _main;
    [NonSerialized] private readonly List<AudioVoice> _oneShots = new();
    [NonSerialized] private double _startTime;

    /// <summary>The clip that Play plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_main is not null) { Mixer.Remove(_main); _main = null; }
            _startTime = 0;
        }
    }

    public float Volume { get => _volume; set => _volume = Mathf.Clamp01(value); }

    /// <summary>Playback rate, 0..3; also raises or lowers the tone on the device.</summary>
    public float Pitch { get => _pitch; set => _pitch = Mathf.Clamp(value, 0f, 3f); }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool Mute { get; set; }

    /// <summary>Start the clip when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    internal float EffectiveVolume => Mute ? 0f : _volume;

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => _main is { Paused: false, Finished: false };

    /// <summary>Seconds into the main clip; set before Play to start part-way.</summary>
    public float Time
    {
        get => (float)(_main?.Position ?? _startTime);
        set
        {
            double length = _clip?.Length ?? 0f;
            double t = Math.Clamp(value, 0.0, length);
            if (_main is not null) { _main.Position = t; _main.Seeked = true; }
            else _startTime = t;
        }
    }

    public int TimeSamples
    {
        get => _clip is null ? 0 : (int)(Time * _clip.Frequency);
        set { if (_clip is not null) Time = (float)value / _clip.Frequency; }
    }

    private static AudioSystem Mixer => Host.Current.GetSystem<AudioSystem>();

    public void Play()
    {
        if (_clip is null || !CanPlay()) return;
        if (_main is { Paused: true }) { UnPause(); return; }
        if (_main is not null) Mixer.Remove(_main);
        _main = new AudioVoice(this, _clip, false, 1f, _startTime) { StartFrame = Host.Current.Time.FrameCount };
        _startTime = 0;
        Mixer.Add(_main);
        Mixer.Record(AudioEventKind.Play, this, _clip, EffectiveVolume, _pitch);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        var voice = new AudioVoice(this, clip, true, Mathf.Clamp01(volumeScale), 0) { StartFrame = Host.Current.Time.FrameCount };
        _oneShots.Add(voice);
        Mixer.Add(voice);
        Mixer.Record(AudioEventKind.OneShot, this, clip, voice.Volume, _pitch);
    }

    public void Stop()
    {
        if (_main is null && _oneShots.Count == 0) return;
        var clip = _main?.Clip ?? _oneShots[^1].Clip;
        StopVoices();
        Mixer.Record(AudioEventKind.Stop, this, clip, EffectiveVolume, _pitch);
    }

    public void Pause()
    {
        if (!IsPlaying && !_oneShots.Exists(v => !v.Paused)) return;
        SetPaused(true);
        Mixer.Record(AudioEventKind.Pause, this, _main?.Clip ?? _oneShots[^1].Clip, EffectiveVolume, _pitch);
    }

    public void UnPause()
    {
        if (_main is not { Paused: true } && !_oneShots.Exists(v => v.Paused)) return;
        SetPaused(false);
        Mixer.Record(AudioEventKind.UnPause, this, _main?.Clip ?? _oneShots[^1].Clip, EffectiveVolume, _pitch);
    }

    private void SetPaused(bool paused)
    {
        if (_main is not null) _main.Paused = paused;
        foreach (var v in _oneShots) v.Paused = paused;
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Debug.LogWarning($"Can not play a disabled audio source ({Name})");
        return false;
    }

    private void StopVoices()
    {
        var system = Mixer;
        if (_main is not null) { system.Remove(_main); _main = null; }
        foreach (var v in _oneShots) system.Remove(v);
        _oneShots.Clear();
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots.Remove(voice);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable()
    {
        if (!Host.HasCurrent) return;
        StopVoices();
    }
}
