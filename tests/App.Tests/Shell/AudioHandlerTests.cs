/*
 * Checks the audio module through the AudioHandler singleton and through Facade, reading the
 * results from the engine's AudioSystem, which records what was played and stopped, and from the
 * two audio sources. The sound and music switches live in PlayerPrefs, so a test sets a switch
 * first and then plays. Fades are driven by stepping the host's clock, so volumes are read at
 * chosen moments within a fade.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;

namespace App.Tests.Shell;

public sealed class AudioHandlerTests : ShellTestBase
{
    private static AudioHandler Audio => AudioHandler.Instance!;
    private AudioSystem Mixer => host.GetSystem<AudioSystem>();
    /// <summary>
    /// 4410 samples at 44100 Hz make a 0.1 s beep, and 44100 samples make a 1 s tune. The fading
    /// stop needs the longer clip, because the beep would run out before a 0.4 s fade had finished.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.Create("beep", 4410, 1, 44100);
    private static readonly AudioClip Tune = AudioClip.Create("tune", 44100, 1, 44100);

    /// <summary>
    /// The query is lazy, so it reads the mixer's record afresh when an assertion enumerates it and
    /// sees plays made after the call.
    /// </summary>
    private IEnumerable<AudioEvent> Plays(string clip) => Mixer.Played.Where(e => e.Clip == clip);

    [Theory]
    [InlineData(PrefsAttribute.MusicStatus, "music")]
    [InlineData(PrefsAttribute.SoundsStatus, "sounds")]
    public void A_missing_switch_reads_as_on_and_is_written_as_one(PrefsAttribute attribute, string key)
    {
        // HasKey has to come before GetStatus, because reading a missing switch also stores it as
        // 1. The -1 default below tells a stored value from a missing key.
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.True(PreferencesHandler.GetStatus(attribute));
        Assert.Equal(1, PlayerPrefs.GetInt(key, -1));
        PreferencesHandler.SetPrefValue(attribute, false);
        Assert.False(PreferencesHandler.GetStatus(attribute));
        Assert.Equal(0, PlayerPrefs.GetInt(key, -1));
    }

    [Fact]
    public void Effects_follow_the_sounds_switch_at_the_moment_of_the_call()
    {
        PreferencesHandler.SetPrefValue(PrefsAttribute.SoundsStatus, false);
        // All three ways of playing an effect are tried with the switch off, so an overload that
        // skipped the check would show up as a recorded beep.
        Audio.PlaySound(Beep);
        Audio.PlaySoundWithVariation(Beep);
        Audio.PlaySound(Beep, 0.5f);
        Assert.Empty(Plays("beep"));

        PreferencesHandler.SetPrefValue(PrefsAttribute.SoundsStatus, true);
        Facade.PlaySound(Beep);
        Assert.Single(Plays("beep"));
    }

    [Fact]
    public void Play_bg_music_ignores_the_music_switch_while_changing_the_track_obeys_it()
    {
        PreferencesHandler.SetPrefValue(PrefsAttribute.MusicStatus, false);
        Facade.ChangeBgSound(Tune);
        Assert.False(Audio.BgAudioSource!.IsPlaying);
        // The clip is swapped even though music is off, so the play that follows starts the new
        // track.
        Assert.Same(Tune, Audio.BgAudioSource.Clip);

        Facade.PlayBgSound();
        Assert.True(Audio.BgAudioSource.IsPlaying);
        Assert.Equal(0.85f, Audio.BgAudioSource.Volume, 0.001f);

        PreferencesHandler.SetPrefValue(PrefsAttribute.MusicStatus, true);
        Facade.PlayDefaultBgMusic();
        Assert.Same(Audio.GetCommonAudioClip(CommonSound.MainAppBgMusic), Audio.BgAudioSource.Clip);
        Assert.True(Audio.BgAudioSource.IsPlaying);
        Facade.PauseBgMusic();
        Assert.False(Audio.BgAudioSource.IsPlaying);
    }

    [Fact]
    public void Variation_stays_in_its_ranges_and_the_next_plain_play_is_back_to_one()
    {
        var sounds = Audio.SoundsAudioSource!;
        // The variation differs from call to call, so many rolls are needed to make a value
        // outside the ranges likely to show.
        for (int i = 0; i < 200; i++)
        {
            Audio.PlaySoundWithVariation(Beep);
            Assert.InRange(sounds.Volume, 0.65f, 1f);
            Assert.InRange(sounds.Pitch, 0.65f, 1.35f);
        }
        Audio.PlaySound(Beep);
        Assert.Equal(1f, sounds.Volume);
        Assert.Equal(1f, sounds.Pitch);
    }

    [Fact]
    public void A_fade_in_play_starts_the_clip_silent_and_reaches_full_volume()
    {
        var sounds = Audio.SoundsAudioSource!;
        Facade.PlaySound(Beep, 0.5f);
        Assert.Single(Plays("beep"));
        Assert.Equal(0f, sounds.Volume);
        // Half of the 0.5 s fade has passed, so the volume should be near 0.5. The wide range
        // leaves room for frame steps and easing.
        host.RunFor(0.25f, Dt);
        Assert.InRange(sounds.Volume, 0.3f, 0.7f);
        host.RunFor(0.3f, Dt);
        Assert.Equal(1f, sounds.Volume);
    }

    [Fact]
    public void A_fading_stop_silences_then_stops_and_restores_the_volume()
    {
        var sounds = Audio.SoundsAudioSource!;
        Audio.PlaySound(Tune);
        Facade.StopSound(0.4f);
        host.RunFor(0.2f, Dt);
        Assert.InRange(sounds.Volume, 0.3f, 0.7f);
        // 0.2 s plus 0.3 s goes past the 0.4 s fade. The volume must be back at 1 by then, or the
        // next plain use of this source would start silent.
        host.RunFor(0.3f, Dt);
        Assert.Equal(1f, sounds.Volume);
        Assert.Contains(Mixer.Log, e => e.Kind == AudioEventKind.Stop && e.Source == sounds.Name);
    }

    [Fact]
    public void Shared_clips_come_from_the_list_and_a_missing_name_plays_nothing()
    {
        Assert.NotNull(Audio.GetCommonAudioClip(CommonSound.ButtonClick));
        // Removing the entry makes the lookup return null, and playing that name must then add
        // nothing to the record instead of throwing.
        Audio.commonSounds.RemoveAll(p => p.name == CommonSound.Error);
        Assert.Null(Audio.GetCommonAudioClip(CommonSound.Error));
        int before = Mixer.Played.Count();
        Facade.PlaySound(CommonSound.Error);
        Assert.Equal(before, Mixer.Played.Count());
        Audio.ButtonClickSound();
        Assert.Single(Plays("button_click"));
    }
}
