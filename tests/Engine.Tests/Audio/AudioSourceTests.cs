/*
 * Checks how an audio source starts, ends, pauses and stops its sounds, without listening to any
 * output. Setup makes a headless host with one source, and stepping the host moves playback on.
 * The audio system shows the outcome: Voices holds what is sounding now, and its log records the
 * events in order. A source can own several voices, one for its clip and more for one-shots.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a mono clip whose sample count fixes its duration: 0.2 s becomes 4410 samples at 22050
    /// Hz.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 22050), 1, 22050);

    private static (Host host, AudioSource source, AudioSystem audio) Setup(bool loop = false, float pitch = 1f)
    {
        var host = new Host(HostOptions.Headless());
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Loop = loop;
        source.Pitch = pitch;
        return (host, source, host.GetSystem<AudioSystem>());
    }

    /// <summary>
    /// At pitch 2 a one-second clip lasts 0.5 s, so it must still play at 0.45 s and be over at
    /// 0.55 s. A natural end logs End without a Stop.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, 1.05f)]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.95f, 2.05f)]
    public void a_clip_ends_after_its_length_divided_by_the_pitch(float pitch, float stillPlaying, float ended)
    {
        var (host, source, audio) = Setup(pitch: pitch);
        using var _ = host;
        source.Clip = Clip("beep", 1f);
        source.Play();
        host.Step(1, 0.01f);
        // The single step above already used 0.01 s, so it is taken off here.
        host.RunFor(stillPlaying - 0.01f, 0.01f);
        Assert.True(source.IsPlaying);
        host.RunFor(ended - stillPlaying, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.End }, audio.Log.Select(e => e.Kind));
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void a_looping_source_wraps_round_and_keeps_playing()
    {
        var (host, source, audio) = Setup(loop: true);
        using var _ = host;
        source.Clip = Clip("music", 1f);
        source.Play();
        host.RunFor(2.5f, 0.05f);
        Assert.True(source.IsPlaying);
        // After 2.5 s the one-second clip has wrapped twice and stands near 0.5. The range lets
        // the position lag by a frame or two of 0.05 s.
        Assert.InRange(source.Time, 0.4f, 0.55f);
        Assert.Equal(2, audio.Voices.Single().LoopCount);
        Assert.DoesNotContain(audio.Log, e => e.Kind == AudioEventKind.End);
    }

    [Fact]
    public void one_shots_play_over_the_clip_at_the_scaled_volume_and_stop_with_the_source()
    {
        var (host, source, audio) = Setup(loop: true);
        using var _ = host;
        source.Volume = 0.8f;
        source.Clip = Clip("music", 3f);
        source.Play();
        source.PlayOneShot(Clip("pop", 0.2f), 0.5f);
        source.PlayOneShot(Clip("pop", 0.2f), 0.5f);
        // One voice for the clip and one for each shot: the same clip may overlap itself.
        Assert.Equal(3, audio.Voices.Count);
        var shot = audio.Played.Last();
        // The shot's volume is the source's times its own scale, 0.8 × 0.5 = 0.4. Halving a float
        // is exact, so no tolerance is needed.
        Assert.Equal((AudioEventKind.OneShot, "pop", 0.4f), (shot.Kind, shot.Clip, shot.Volume));

        // Long enough for both 0.2 s shots to end while the looping clip goes on.
        host.RunFor(0.3f);
        Assert.Single(audio.Voices);
        source.PlayOneShot(Clip("pop", 0.2f));
        source.Stop();
        Assert.Empty(audio.Voices);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, audio.Log[^1].Kind);
    }

    [Fact]
    public void a_one_shot_does_not_count_as_playing()
    {
        var (host, source, _) = Setup();
        using var __ = host;
        source.PlayOneShot(Clip("pop", 0.2f));
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The position must stay exactly equal through a second of pause. Playing again after a pause
    /// is logged as UnPause, not as a second Play.
    /// </summary>
    [Fact]
    public void pause_holds_the_position_and_play_resumes_from_it()
    {
        var (host, source, audio) = Setup();
        using var _ = host;
        source.Clip = Clip("music", 2f);
        source.Play();
        host.RunFor(0.5f, 0.05f);
        source.Pause();
        float at = source.Time;
        host.RunFor(1f, 0.05f);
        Assert.Equal(at, source.Time);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunFor(0.5f, 0.05f);
        Assert.InRange(source.Time, at + 0.4f, at + 0.55f);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.UnPause }, audio.Log.Select(e => e.Kind));
    }

    /// <summary>
    /// Play restarts a source that is already playing, unlike one that is paused. Assigning another
    /// clip during a pause discards the held position, so Play starts "b" from zero and leaves a
    /// single voice.
    /// </summary>
    [Fact]
    public void play_while_playing_restarts_and_a_new_clip_replaces_the_old()
    {
        var (host, source, audio) = Setup();
        using var _ = host;
        source.Clip = Clip("a", 2f);
        source.Play();
        host.RunFor(1f, 0.05f);
        source.Play();
        Assert.Equal(0f, source.Time);
        source.Pause();
        source.Clip = Clip("b", 2f);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal("b", audio.Voices.Single().Clip.Name);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void audio_keeps_playing_while_game_time_is_stopped()
    {
        var (host, source, _) = Setup();
        using var __ = host;
        source.Clip = Clip("music", 1f);
        source.Play();
        // A scale of zero freezes game time, yet the one-second clip must still run out within 1.2
        // s.
        host.Time.TimeScale = 0f;
        host.RunFor(1.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void mute_silences_without_stopping()
    {
        var (host, source, audio) = Setup();
        using var _ = host;
        source.Clip = Clip("music", 1f);
        // Muted before Play, so the recorded start has volume zero as well as the live voice.
        source.Mute = true;
        source.Play();
        host.RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, audio.Voices.Single().Volume);
        Assert.Equal(0f, audio.Played.Single().Volume);
    }

    [Fact]
    public void play_on_awake_starts_when_enabled_and_a_disabled_source_plays_nothing()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("Music");
        // Deactivated before the source is added, so it cannot start by itself before it has a
        // clip.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip("music", 1f);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Log.Contains("Can not play a disabled audio source", LogLevel.Warning));

        // No Play call here: enabling the object is enough, so playing on awake is the source's
        // default.
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.Empty(host.GetSystem<AudioSystem>().Voices);
    }

    [Fact]
    public void setting_the_time_before_play_starts_part_way()
    {
        var (host, source, _) = Setup();
        using var __ = host;
        source.Clip = Clip("music", 2f);
        // Leaves 0.5 s of the clip, which 0.6 s covers; started from zero it would still be
        // playing.
        source.Time = 1.5f;
        source.Play();
        host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void a_destroyed_source_leaves_no_voices()
    {
        // A looping voice never ends by itself, so an empty list must come from destroying the
        // object.
        var (host, source, audio) = Setup(loop: true);
        using var _ = host;
        source.Clip = Clip("music", 1f);
        source.Play();
        EngineObject.Destroy(source.GameObject);
        host.Step(2);
        Assert.Empty(audio.Voices);
    }
}
