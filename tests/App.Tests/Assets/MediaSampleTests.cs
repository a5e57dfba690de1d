/*
 * Builds the media test scene in a headless host, plays it for 3.2 seconds, then inspects the live
 * engine objects: the one audio voice, the video and its image, the particle systems and last the
 * error count.
 */
using Content.Samples;
using Engine;
using Engine.UI;

namespace App.Tests.Assets;

/// <summary>The media sample plays the generated assets headless: music on, the splash video looping in its image, particles out.</summary>
public class MediaSampleTests
{
    [Fact]
    public void the_media_sample_plays_music_video_and_particles_without_errors()
    {
        using var host = new Host(HostOptions.Headless() with { PackagedDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });
        host.Scenes.Register(MediaTestScene.Name, MediaTestScene.Build);
        host.Scenes.LoadAsync(MediaTestScene.Name);
        host.RunFor(3.2f);

        var music = host.GetSystem<AudioSystem>().Voices.Single();
        Assert.Equal(("music_game", true), (music.Clip.Name, music.Loop));
        var video = EngineObject.FindObjectOfType<VideoPlayer>()!;
        Assert.True(video.IsPlaying);
        // Compares by reference, so the image has to hold the player's own texture object, not a
        // lookalike.
        Assert.Same(video.Texture, EngineObject.FindObjectOfType<RawImage>()!.texture);
        Assert.All(EngineObject.FindObjectsOfType<ParticleSystem>(), ps => Assert.True(ps.ParticleCount > 0));
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
