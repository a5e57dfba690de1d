/*
 * Forwards music and sound-effect calls from the facade to the AudioHandler on the same object.
 * They go through Audio, which looks the handler up again when the cached field is empty or
 * destroyed, so a call made before Start has filled the field still works. With no handler on the
 * object a call does nothing.
 */
using Engine;
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin;

// Music and sound effects.
public partial class PluginManager
{
    private AudioHandler? Audio => Sibling(ref _audioHandler);

    public void StopSound() => Audio?.StopSound();
    public void StopSound(float fadeDuration) => Audio?.StopSound(fadeDuration);
    public void PlayBgSound() => Audio?.PlayBgMusic();
    public void PauseBgMusic() => Audio?.PauseBgMusic();
    public void PlayDefaultBgMusic() => Audio?.PlayDefaultBgMusic();
    public void ChangeBgSound(AudioClip? bgAudioClip) => Audio?.ChangeBgMusic(bgAudioClip);

    /// <summary>
    /// The handler turns the name into a clip and then plays it; without a handler the clip lookup
    /// is skipped too.
    /// </summary>
    public void PlaySound(CommonSound soundName)
    {
        var audio = Audio;
        audio?.PlaySound(audio.GetCommonAudioClip(soundName));
    }

    public void PlaySound(AudioClip? soundAudioClip) => Audio?.PlaySound(soundAudioClip);
    public void PlaySound(AudioClip? soundAudioClip, float fadeInDuration) => Audio?.PlaySound(soundAudioClip, fadeInDuration);
    public void PlaySoundWithVariation(AudioClip? soundAudioClip) => Audio?.PlaySoundWithVariation(soundAudioClip);
}
