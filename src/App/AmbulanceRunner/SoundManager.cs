/*
 * One surviving instance owns the music source, while effects play on sources attached to the
 * objects passed in. Start reads the music and effects settings from PluginManager, and from then
 * on the two static mute flags decide whether the play methods do anything. Music is chosen by
 * scene build index, through the SceneLoaded event that Start subscribes to and OnDestroy
 * releases. Volume fades run as a single coroutine held in _fade.
 */
using System.Collections;
using Engine;
using KidsAppPlugin;

namespace AmbulanceRunner;

/// <summary>
/// The runner's own music and named effects. The app's music pauses while the runner's plays; effects play on the
/// object that asks for them, which gets an audio source of its own when it has none.
/// </summary>
public partial class SoundManager : Behaviour
{
    private static readonly HostLocal<SoundManager?> s_instance = new();
    private static readonly HostLocal<bool> s_muteBackground = new();
    private static readonly HostLocal<bool> s_muteEffects = new();

    public static SoundManager? instance => s_instance.Value is { IsDestroyed: false } s ? s : null;
    /// <summary>
    /// Setting this flag leaves music that is already playing untouched; MuteBackgroundSound and
    /// UnmuteBackgroundSound also stop or start the source.
    /// </summary>
    public static bool muteBackgroundSound { get => s_muteBackground.Value; set => s_muteBackground.Value = value; }
    public static bool muteSoundEffects { get => s_muteEffects.Value; set => s_muteEffects.Value = value; }

    public Sounds[] backgroundSounds = Array.Empty<Sounds>();
    public Sounds[] AmbulanceSoundEffects = Array.Empty<Sounds>();
    public Sounds[] potSoundEffects = Array.Empty<Sounds>();
    [NonSerialized] public AudioSource? audioSource;
    [NonSerialized] private Routine? _fade;

    protected override void Awake()
    {
        // A second manager removes itself before it takes the slot or a source, so the first one
        // keeps its music and its flags.
        if (instance is not null && instance != this)
        {
            Debug.Log("destroyed");
            Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void Start()
    {
        SceneManager.SceneLoaded += OnSceneLoaded;
        var facade = PluginManager.Instance;
        // Without a plugin manager, both music and effects count as enabled.
        bool music = facade?.IsBgmEnabled ?? true;
        if (music)
        {
            muteBackgroundSound = false;
            PlayBackgroundSound(SceneManager.GetActiveScene().BuildIndex);
            // This call comes last and replaces the clip chosen just before, so entry 0 is what
            // plays after Start. Later scene loads pick the entry by build index.
            PlayBackgroundSound(0);
        }
        else
        {
            muteBackgroundSound = true;
            audioSource?.Stop();
        }
        muteSoundEffects = !(facade?.IsSfxEnabled ?? true);
        facade?.PauseBgMusic();
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate leaves here, so its destruction neither empties the slot nor
        // touches the event subscription.
        if (s_instance.Value != this) return;
        s_instance.Value = null;
        Debug.Log("on destroy");
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => PlayBackgroundSound(scene.BuildIndex);

    public void PlayBackgroundSound(int index)
    {
        // An index without an entry leaves the current music running: with two entries, a scene
        // with build index 5 changes nothing.
        if (muteBackgroundSound || index < 0 || index >= backgroundSounds.Length || audioSource is null) return;
        if (audioSource.IsPlaying) audioSource.Stop();
        audioSource.Clip = backgroundSounds[index].clip;
        // Music loops at half volume whatever its entry says; the entry's loop and pitch fields
        // matter to effects.
        audioSource.Loop = true;
        audioSource.Volume = 0.5f;
        audioSource.Play();
    }

    public void MuteBackgroundSound()
    {
        muteBackgroundSound = true;
        audioSource?.Stop();
    }

    public void UnmuteBackgroundSound()
    {
        muteBackgroundSound = false;
        PlayBackgroundSound(SceneManager.GetActiveScene().BuildIndex);
    }

    public void muteSoundEffectsToggle() => muteSoundEffects = !muteSoundEffects;

    private static Sounds? Find(Sounds[] list, string name) => list.FirstOrDefault(s => s.name == name);

    /// <summary>
    /// An existing source is returned as it is, and playOnAwake applies just to one added here. A
    /// host therefore has one source for its effects, and a new effect replaces the clip of the
    /// last.
    /// </summary>
    private static AudioSource SourceOn(GameObject host, bool playOnAwake = true)
    {
        var source = host.GetComponent<AudioSource>();
        if (source is not null) return source;
        source = host.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    public void PlayHorseSoundEffect(string name, GameObject host)
    {
        if (muteSoundEffects || Find(AmbulanceSoundEffects, name) is not { } s || !host) return;
        var source = SourceOn(host);
        source.Clip = s.clip;
        source.Pitch = s.pitch;
        source.Loop = s.loop;
        source.Play();
    }

    /// <summary>
    /// The name has to exist in AmbulanceSoundEffects, but what stops is the host's source,
    /// whichever clip it was playing.
    /// </summary>
    public void StopSoundEffect(string name, GameObject host)
    {
        if (muteSoundEffects || Find(AmbulanceSoundEffects, name) is not { } s || !host) return;
        var source = SourceOn(host);
        source.Clip = s.clip;
        if (s.loop) source.Loop = true;
        source.Stop();
    }

    public void PlayPotSoundEffect(string name, GameObject host)
    {
        if (muteSoundEffects || Find(potSoundEffects, name) is not { } s || !host) return;
        var source = SourceOn(host, playOnAwake: false);
        source.Clip = s.clip;
        source.Pitch = s.pitch;
        if (s.loop) source.Loop = true;
        source.Play();
    }

    /// <summary>
    /// Looks in potSoundEffects alone, and gives 0 for an unknown name or an entry without a clip.
    /// </summary>
    public float GetSoundEffectLength(string name) => Find(potSoundEffects, name)?.clip?.Length ?? 0f;

    public void LowerBackgroundSound(float target) => Fade(LowerBackgroundSoundRoutine(target));

    public void HigherBackgroundSound(float target) => Fade(HigherBackgroundSoundRoutine(target));

    private void Fade(IEnumerator routine)
    {
        // The earlier fade has to end first, or two coroutines would write the volume in the same
        // frames.
        StopCoroutine(_fade);
        _fade = StartCoroutine(routine);
    }

    /// <summary>From 0.4 to the target over 2 s; it ends there whatever the target, rather than holding the volume for ever.</summary>
    public IEnumerator LowerBackgroundSoundRoutine(float target) => FadeRoutine(0.4f, target);

    /// <summary>
    /// The fade starts from silence whatever the volume was, so music that is already audible drops
    /// to 0 first.
    /// </summary>
    public IEnumerator HigherBackgroundSoundRoutine(float target) => FadeRoutine(0f, target);

    /// <summary>
    /// Linear over 2 s: from 0.4 to 0.1, the volume at 1 s is 0.4 - 0.3 * 0.5 = 0.25. The loop
    /// stops short of the end, so the last line sets the exact target.
    /// </summary>
    private IEnumerator FadeRoutine(float from, float to)
    {
        for (float t = 0f; t < 2f; t += Time.DeltaTime)
        {
            if (audioSource is not null) audioSource.Volume = from + (to - from) * Mathf.Clamp01(t / 2f);
            yield return null;
        }
        if (audioSource is not null) audioSource.Volume = to;
    }
}
