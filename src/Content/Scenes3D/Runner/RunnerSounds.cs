/*
 * Fills the sound manager with three lists of named clips: music, vehicle sounds and short pickup
 * or bump effects. Other code plays an entry by its name, so a renamed entry must be renamed at
 * its callers too.
 */
using AmbulanceRunner;
using Content.Common.Toys;
using Engine;

namespace Content.Scenes3D.Runner;

/// <summary>The runner's music and named effects, from the app's packaged sounds.</summary>
internal static class RunnerSounds
{
    /// <summary>
    /// Shared with the scene's event handlers, so that the name played and the name listed cannot
    /// drift apart.
    /// </summary>
    public const string Star = "Star", Bump = "Bump";

    public static SoundManager Build()
    {
        var go = new GameObject("Runner Sound Manager");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var sound = go.AddComponent<SoundManager>();
        sound.backgroundSounds = new[] { Named("Music", "music_game", loop: true) };
        sound.AmbulanceSoundEffects = new[]
        {
            Named("Running", ToySounds.EngineDrive, loop: true),
            Named("Swipe", "whoosh"),
            Named("Victory", "victory"),
            Named("Win", "chime"),
        };
        sound.potSoundEffects = new[] { Named(Star, "item_pick"), Named(Bump, "pop") };
        return sound;
    }

    private static SoundManager.Sounds Named(string name, string clip, bool loop = false) =>
        new() { name = name, clip = ToySounds.Load(clip), loop = loop };
}
