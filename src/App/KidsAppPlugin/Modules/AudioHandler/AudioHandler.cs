using System.Collections;
using Engine;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.AudioHandler;

/// <summary>
/// Music and sound effects of the whole app on two sources of the service object. Every path tests its switch
/// at the moment of the call, except <see cref="PlayBgMusic"/>, which resumes the music source as it is.
/// </summary>
public class AudioHandler : SingletonBehaviour<AudioHandler>
{
    public const float AUDIO_VARIATION_MULTIPLIER = 0.35f;
    private const float MusicVolume = 0.85f;

    [NonSerialized] private AudioSource? _bgAudioSource;
    [NonSerialized] private AudioSource? _soundsAudioSource;
    [NonSerialized] private Routine? _fade;

    public List<AudioPairs> commonSounds = new();

    internal AudioSource? BgAudioSource => Sources().bg;
    internal AudioSource? SoundsAudioSource => Sources().sounds;

    protected override void Start() => Sources();

    // Taken when the handler starts; a call in the same frame before that takes them itself.
    private (AudioSource? bg, AudioSource? sounds) Sources()
    {
        if (_bgAudioSource is null)
        {
            var sources = GetComponents<AudioSource>();
            _bgAudioSource = sources.Length > 0 ? sources[0] : null;
            _soundsAudioSource = sources.Length > 1 ? sources[1] : null;
            if (_bgAudioSource is not null) _bgAudioSource.Volume = MusicVolume;
        }
        return (_bgAudioSource, _soundsAudioSource);
    }

    // Music ---------------------------------------------------------------------------------

    /// <summary>Plays (or resumes) the music source with its clip, whatever the music switch says.</summary>
    public void PlayBgMusic() => BgAudioSource?.Play();

    public void PauseBgMusic() => BgAudioSource?.Pause();

    /// <summary>Puts the clip in the music source; it plays only while music is switched on.</summary>
    public void ChangeBgMusic(AudioClip? bgAudioClip)
    {
        var bg = BgAudioSource;
        if (bg is null) return;
        bg.Pause();
        bg.Clip = bgAudioClip;
        if (PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus)) bg.Play();
    }

    public void PlayDefaultBgMusic() => ChangeBgMusic(GetCommonAudioClip(CommonSound.MainAppBgMusic));

    public void PlayInGameBgMusic() => ChangeBgMusic(GetCommonAudioClip(CommonSound.InGameBGMusic));

    // Effects -------------------------------------------------------------------------------

    public void PlaySound(AudioClip? soundAudioClip) => PlayEffect(soundAudioClip, 1f, 1f);

    /// <summary>Plays with a random volume in [0.65, 1] and pitch in [0.65, 1.35]; they stay until the next plain play.</summary>
    public void PlaySoundWithVariation(AudioClip? soundAudioClip)
    {
        if (!SoundsOn()) return;
        float volume = Rand.Range(1f - AUDIO_VARIATION_MULTIPLIER, 1f);
        float pitch = Rand.Range(1f - AUDIO_VARIATION_MULTIPLIER, 1f + AUDIO_VARIATION_MULTIPLIER);
        PlayEffect(soundAudioClip, volume, pitch);
    }

    /// <summary>Starts the clip silent and raises the effects volume to full over <paramref name="fadeInDuration"/>.</summary>
    public void PlaySound(AudioClip? soundAudioClip, float fadeInDuration)
    {
        var source = SoundsAudioSource;
        if (source is null || soundAudioClip is null || !SoundsOn()) return;
        PlayEffect(soundAudioClip, 0f, 1f);
        StartFade(source, 1f, fadeInDuration, stopAtEnd: false);
    }

    public void StopSound() => SoundsAudioSource?.Stop();

    /// <summary>Fades the effects out, stops them and puts the volume back to full.</summary>
    public void StopSound(float fadeDuration)
    {
        var source = SoundsAudioSource;
        if (source is null) return;
        StartFade(source, 0f, fadeDuration, stopAtEnd: true);
    }

    private void PlayEffect(AudioClip? clip, float volume, float pitch)
    {
        var source = SoundsAudioSource;
        if (source is null || !SoundsOn()) return;
        source.Volume = volume;
        source.Pitch = pitch;
        source.PlayOneShot(clip);
    }

    private static bool SoundsOn() => PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);

    private void StartFade(AudioSource source, float to, float duration, bool stopAtEnd)
    {
        StopCoroutine(_fade);
        _fade = StartCoroutine(Fade(source, to, duration, stopAtEnd));
    }

    private IEnumerator Fade(AudioSource source, float to, float duration, bool stopAtEnd)
    {
        float from = source.Volume;
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            source.Volume = Mathf.Lerp(from, to, t / duration);
            yield return null;
        }
        source.Volume = to;
        if (!stopAtEnd) yield break;
        source.Stop();
        source.Volume = 1f;
    }

    // Shared clips --------------------------------------------------------------------------

    public AudioClip? GetCommonAudioClip(CommonSound soundName) => commonSounds.Find(p => p.name == soundName)?.audioClip;

    public void PlayRightSound() => PlaySound(GetCommonAudioClip(CommonSound.RightFeedback));
    public void PlayWrongSound() => PlaySound(GetCommonAudioClip(CommonSound.WrongFeedback));
    public void PlayButtonClickSound() => PlaySound(GetCommonAudioClip(CommonSound.PlayButtonClick));
    public void ButtonClickSound() => PlaySound(GetCommonAudioClip(CommonSound.ButtonClick));
    public void PlayItemTapSound() => PlaySound(GetCommonAudioClip(CommonSound.ItemPick));
}
