/*
 * Creates the audio sources of the digger scene and hands them to the components that play them.
 * Build puts four sources on one manager object, adds a driving loop to the digger itself and
 * makes a separate fanfare, which DiggerScene passes to Harvest. No source starts by itself.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;

namespace Content.Scenes3D.Digger;

/// <summary>The scene's sound manager (music, effects, the engine loop while driving, a horn), the end fanfare and the scoop bits.</summary>
internal static class DiggerSounds
{
    public sealed record Parts(CustomSoundManager Manager, AudioSource Fanfare);

    public static Parts Build(DiggerLoader.Parts loader)
    {
        var go = new GameObject("Custom Sound Manager");
        // Each call adds another source to the same object, so music, effects, machine and horn
        // can sound at once with their own loop setting.
        AudioSource Source(bool loop)
        {
            var s = go.AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Loop = loop;
            return s;
        }
        var music = Source(loop: true);
        music.Volume = 0.5f;
        var sound = go.AddComponent<CustomSoundManager>();
        sound.musicSource = music;
        sound.musicClips = new[] { ToySounds.Load("music_game") }.OfType<AudioClip>().ToArray();
        sound.sfxSource = Source(loop: false);
        // Clips that load as null are dropped, which shifts the rest: without "pop", "chime" moves
        // to index 0.
        sound.sfxClips = new[] { ToySounds.Load("pop"), ToySounds.Load("chime") }.OfType<AudioClip>().ToArray();
        sound.machineSoundSource = Source(loop: true);
        sound.machineSoundClip = ToySounds.Load(ToySounds.EngineIdle);
        sound.expressionAudioSource = Source(loop: false);
        sound.expressionSounds = new[] { ToySounds.Load(ToySounds.Horn) }.OfType<AudioClip>().ToArray();
        sound.wantMusic = true;

        var engine = loader.Root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        engine.Loop = true;
        engine.Clip = ToySounds.Load(ToySounds.EngineDrive);
        engine.Volume = 0.6f;
        loader.Drive.CuttingSound = engine;

        var fanfare = new GameObject("End Fanfare").AddComponent<AudioSource>();
        fanfare.PlayOnAwake = false;
        fanfare.Clip = ToySounds.Load("victory");
        return new Parts(sound, fanfare);
    }

    /// <summary>A few green bits thrown up at the bucket with every scooped tile.</summary>
    public static ParticleSystem Bits(Transform digger)
    {
        // Placed 2.4 ahead of the root, just inside the front edge of the digger's trigger box at
        // 2.7.
        var p = Celebration.Burst(digger, "Scoop Bits", new Vector3(0, 0.6f, 2.4f), 3, 0.18f, 3f, ToyDiggerField.SummerGrass, Art.Palette.Grass);
        p.GravityModifier = 1f;
        return p;
    }
}
