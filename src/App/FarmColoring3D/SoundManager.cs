using Engine;
using KidsAppPlugin;

namespace FarmColoring3D;

/// <summary>
/// The farm scene's music, ambience, clicks and animal calls. The app's music is paused while the scene plays its
/// own; the scene's music and ambience follow the app's music switch and its one-shots the sound switch.
/// </summary>
public class SoundManager : Behaviour
{
    private static readonly FarmInstance<SoundManager> s_instance = new();
    public static SoundManager? instance => s_instance.Value;

    public AudioSource? bgMusicSource, farmAmbience, clickSoundSource, animalSoundSource;
    public List<AudioClip> clickSounds = new(), animalSounds = new();

    protected override void Awake()
    {
        if (!s_instance.Claim(this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => s_instance.Release(this);

    protected override void Start()
    {
        PluginManager.Instance?.PauseBgMusic();
        PlayBackgroundMusic();
        // The scene opens on the farm, so its ambience starts with the music.
        ToggleFarmAmbience(true);
    }

    private static bool MusicOn => PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus);
    private static bool SoundsOn => PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);

    public void PlayBackgroundMusic()
    {
        if (bgMusicSource is null || bgMusicSource.IsPlaying || !MusicOn) return;
        bgMusicSource.Play();
    }

    public void PlayClickSound(int index) => PlayOne(clickSoundSource, clickSounds, index);

    public void PlayAnimalSound(int index) => PlayOne(animalSoundSource, animalSounds, index);

    private static void PlayOne(AudioSource? source, List<AudioClip> clips, int index)
    {
        if (source is null || index < 0 || index >= clips.Count || !SoundsOn) return;
        source.PlayOneShot(clips[index]);
    }

    public void ToggleFarmAmbience(bool isOn)
    {
        if (farmAmbience is null) return;
        if (isOn && MusicOn) { if (!farmAmbience.IsPlaying) farmAmbience.Play(); }
        else farmAmbience.Stop();
    }
}
