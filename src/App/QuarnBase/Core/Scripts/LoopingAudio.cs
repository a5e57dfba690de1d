/*
 * Plays one clip through an audio source that is made on first use when the scene assigns none.
 * Both ways of playing end any running fade before they check the sound setting, and stopping
 * fades out before it halts the source.
 */
using Engine;
using KidsAppPlugin;

namespace QuarnBase.Core.Scripts;

/// <summary>A looping sound that fades in and out, silent while the sound switch is off.</summary>
public class LoopingAudio : Behaviour
{
    public const float AudioVariationMultiplier = 0.35f;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    private AudioSource Source
    {
        get
        {
            // Only a source made here gets the loop flag and audioClip; an assigned source keeps
            // its own settings.
            if (audioSource is null)
            {
                audioSource = GameObject.AddComponent<AudioSource>();
                audioSource.Loop = true;
                audioSource.PlayOnAwake = false;
                audioSource.Clip = audioClip;
            }
            return audioSource;
        }
    }

    public void PlaySound()
    {
        var source = Source;
        // A fade-out left over from StopSound would otherwise pull the restarted sound down and
        // then stop it.
        Tweens.Kill(source);
        if (!PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus)) return;
        source.Volume = 0f;
        source.Pitch = 1f;
        source.Play();
        source.TweenFade(0.8f, 0.5f);
    }

    public void PlaySoundWithVariation()
    {
        var source = Source;
        Tweens.Kill(source);
        if (!PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus)) return;
        // With 0.35, volume falls between 0.65 and 1 and pitch between 0.65 and 1.35.
        source.Volume = Rand.Range(1f - AudioVariationMultiplier, 1f);
        source.Pitch = Rand.Range(1f - AudioVariationMultiplier, 1f + AudioVariationMultiplier);
        source.Play();
    }

    public void StopSound()
    {
        var source = Source;
        source.TweenFade(0f, 0.5f).OnComplete(source.Stop);
    }

    /// <summary>A playing source keeps the old clip until it is played again.</summary>
    public void ChangeClip(AudioClip clip) => Source.Clip = clip;
}
