using Engine;
using KidsAppPlugin;

namespace QuarnBase.Core.Scripts;

/// <summary>A game's sound relay to the facade, so a host can silence or stop a game's sounds in one place.</summary>
public class MiniGameAudioHandler : Behaviour
{
    public bool CanPlaySound = true;

    private static PluginManager? Facade => PluginManager.Instance is { } p && p ? p : null;

    public void PlaySound(AudioClip audioClip) { if (CanPlaySound) Facade?.PlaySound(audioClip); }

    public void PlaySoundWithVariation(AudioClip audioClip) { if (CanPlaySound) Facade?.PlaySoundWithVariation(audioClip); }

    public void PlaySoundWithFading(AudioClip audioClip, float fadeInDuration) { if (CanPlaySound) Facade?.PlaySound(audioClip, fadeInDuration); }

    public void PlaySoundWithFading(AudioClip audioClip) => PlaySoundWithFading(audioClip, 0.5f);

    public void StopSound() => Facade?.StopSound();

    public void StopSoundWithFading(float fadeDuration) => Facade?.StopSound(fadeDuration);

    public void PlayBgSound(AudioClip audioClip) => Facade?.ChangeBgSound(audioClip);

    /// <summary>Stops the shared effects player for every relay in the loaded scenes.</summary>
    public static void StopAll()
    {
        foreach (var relay in FindObjectsOfType<MiniGameAudioHandler>(includeInactive: true)) relay.StopSound();
    }
}
