using Engine;

namespace FarmGames;

/// <summary>Tag-keyed sound sources of one farm game.</summary>
public class SoundEffectsManager : Behaviour
{
    [Serializable]
    public sealed class Audios
    {
        public string Tag = "";
        public AudioSource? Source;
    }

    public List<Audios> _audios = new();
    [NonSerialized] private readonly Dictionary<string, AudioSource> _soundEffects = new();

    private static readonly HostLocal<SoundEffectsManager?> s_instance = new();

    /// <summary>The manager that woke last.</summary>
    public static SoundEffectsManager? Instance => s_instance.Value is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        s_instance.Value = this;
        foreach (var a in _audios)
            if (a.Source is not null) _soundEffects[a.Tag] = a.Source;
    }

    /// <summary>Plays the tag's sound unless it is already playing.</summary>
    public void PlayAudioOnce(string tag)
    {
        if (Find(tag) is { IsPlaying: false } source) source.Play();
    }

    /// <summary>Plays the tag's sound from its start, even if it is playing.</summary>
    public void PlayAudioOnceForce(string tag) => Find(tag)?.Play();

    private AudioSource? Find(string tag)
    {
        if (_soundEffects.TryGetValue(tag, out var source)) return source;
        Debug.Log("Audio not found");
        return null;
    }
}
