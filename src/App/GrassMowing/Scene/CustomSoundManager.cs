/*
 * Holds the scene's audio sources and plays clips on them by index, at random or as an engine
 * loop. Awake registers the instance, pauses the app's background music and mutes sources
 * according to the saved preferences; OnDisable starts the default music again and OnDestroy
 * clears the registration. Callers go through Instance, which finds or creates a manager on
 * demand. Missing sources or clips and bad indices lead to a warning, not an exception.
 */
using Engine;
using KidsAppPlugin;

/// <summary>The digger scene's music, effects, engine loop and expressions; the app's own music pauses while it lives.</summary>
public class CustomSoundManager : Behaviour
{
    private static readonly HostLocal<CustomSoundManager?> s_instance = new();

    /// <summary>The scene's sound manager; one is made when the scene has none.</summary>
    public static CustomSoundManager Instance
    {
        get
        {
            // A destroyed manager can still be referenced here, so IsDestroyed is tested as well
            // as null; otherwise a later visit would get the dead one.
            if (s_instance.Value is { IsDestroyed: false } m) return m;
            s_instance.Value = FindObjectOfType<CustomSoundManager>() ?? new GameObject("CustomSoundManager").AddComponent<CustomSoundManager>();
            return s_instance.Value;
        }
    }

    public AudioClip[] musicClips = Array.Empty<AudioClip>();
    public AudioSource? musicSource;
    public AudioClip[] sfxClips = Array.Empty<AudioClip>();
    public AudioSource? sfxSource;
    public AudioClip? machineSoundClip;
    public AudioSource? machineSoundSource;
    /// <summary>
    /// Changed only by StartMachineSound and StopMachineSound; their own checks ask the source's
    /// IsPlaying instead.
    /// </summary>
    [NonSerialized] public bool isMachineSoundPlaying;
    public AudioClip[] expressionSounds = Array.Empty<AudioClip>();
    public AudioSource? expressionAudioSource;
    public bool wantMusic;

    protected override void Awake()
    {
        // A second manager destroys its whole GameObject and returns before it can replace the
        // registered one.
        if (s_instance.Value is { IsDestroyed: false } other && other != this) { Destroy(GameObject); return; }
        s_instance.Value = this;
        PluginManager.Instance?.PauseBgMusic();
        bool music = PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus), sounds = PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);
        // Only ever mutes: a source already muted in the scene stays so when the preference is on.
        if (musicSource is not null && !music) musicSource.Mute = true;
        foreach (var s in new[] { sfxSource, machineSoundSource, expressionAudioSource }) if (s is not null && !sounds) s.Mute = true;
    }

    protected override void OnDisable() => PluginManager.Instance?.PlayDefaultBgMusic();

    protected override void OnDestroy()
    {
        // The comparison keeps a duplicate's destruction from clearing the manager that is still
        // registered.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void PlayMusic(int index)
    {
        if (musicSource is null || index < 0 || index >= musicClips.Length) { Debug.LogWarning("Music index out of range or musicSource is null."); return; }
        musicSource.Clip = musicClips[index];
        musicSource.Play();
    }

    public void PlaySoundEffect(int index)
    {
        if (sfxSource is null || index < 0 || index >= sfxClips.Length) { Debug.LogWarning("SFX index out of range or sfxSource is null."); return; }
        sfxSource.PlayOneShot(sfxClips[index]);
    }

    public void PlayExpressionSound(int index)
    {
        if (expressionAudioSource is null || index < 0 || index >= expressionSounds.Length) { Debug.LogWarning("Expression sound index out of range or expressionAudioSource is null."); return; }
        expressionAudioSource.PlayOneShot(expressionSounds[index]);
    }

    public void PlayRandomExpressionSound()
    {
        // A call made while an expression is still playing is dropped too, with the same warning,
        // so random expressions do not overlap.
        if (expressionSounds.Length == 0 || expressionAudioSource is null || expressionAudioSource.IsPlaying)
        {
            Debug.LogWarning("No expression sounds available or expressionAudioSource is null.");
            return;
        }
        expressionAudioSource.PlayOneShot(expressionSounds[Rand.Range(0, expressionSounds.Length)]);
    }

    public void StartMachineSound()
    {
        if (machineSoundSource is null || machineSoundClip is null) { Debug.LogWarning("Machine sound source or clip is null."); return; }
        // Returning here lets repeated calls keep the running loop instead of restarting it from
        // the beginning.
        if (machineSoundSource.IsPlaying) return;
        machineSoundSource.Clip = machineSoundClip;
        machineSoundSource.Loop = true;
        machineSoundSource.Play();
        isMachineSoundPlaying = true;
    }

    public void StopMachineSound()
    {
        if (machineSoundSource is null) { Debug.LogWarning("Machine sound source is null."); return; }
        if (!machineSoundSource.IsPlaying) return;
        machineSoundSource.Stop();
        isMachineSoundPlaying = false;
    }

    public void SetMute(bool muted)
    {
        // Sets all four sources alike without reading the preferences, so false also unmutes those
        // that Awake muted.
        foreach (var s in new[] { musicSource, sfxSource, machineSoundSource, expressionAudioSource }) if (s is not null) s.Mute = muted;
    }
}
