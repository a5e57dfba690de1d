using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Mirrors the engine's voices on Raylib's sound device once a frame: one-shot and plain voices as sound aliases,
/// looping voices as music streams. A clip's device copy is freed once no voice has played it for a while (clips of
/// an unloaded game, clips loaded again as new objects), so a long session does not pile up sound data. Without a
/// sound device every call does nothing and the game plays on silently.
/// </summary>
public static unsafe class DesktopAudio
{
    private sealed class ClipSounds
    {
        public int Version;
        public Sound Base;
        public byte* Wav;       // kept alive while music streams read from it
        public int WavLength;
        public int Users;       // device voices playing from it
        public long LastUsed;   // the frame it last played
    }

    private sealed class Playing
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        public int LoopCount;
        public bool Paused;
        public ClipSounds Source = null!;
    }

    /// <summary>Frames (about ten seconds) a clip's device copy is kept after its last voice ends.</summary>
    internal const int UnusedFramesBeforeRelease = 600;
    private const int SweepEveryFrames = 60;
    private static long s_frame;

    private static readonly Dictionary<AudioClip, ClipSounds> s_clips = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<int, Playing> s_playing = new();
    private static readonly HashSet<int> s_seen = new();
    private static readonly List<int> s_gone = new();
    private static readonly List<ClipSounds> s_stale = new();
    private static bool s_ready;

    public static bool IsReady => s_ready;

    /// <summary>Opens the sound device; logs once and stays silent when the machine has none.</summary>
    public static void Init(Host host)
    {
        if (s_ready) return;
        SilenceSoundLibraryProbing();
        // The device's own failure line is replaced by the one warning below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        s_ready = Raylib.IsAudioDeviceReady();
        if (!s_ready) host.Log.Write(LogLevel.Warning, "No sound device: the game plays silently", host.Time.FrameCount);
    }

    // Without a sound card, ALSA prints a few dozen lines on stderr while the device is looked for; its error
    // handler is replaced by one that says nothing (the library is the one the sound device opens later).
    private static void SilenceSoundLibraryProbing()
    {
        if (!OperatingSystem.IsLinux()) return;
        foreach (var name in new[] { "libasound.so.2", "libasound.so" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
                ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&IgnoreSoundLibraryError);
            return;
        }
    }

    [UnmanagedCallersOnly]
    private static void IgnoreSoundLibraryError(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Starts, updates and stops device sounds so they match the host's voices; call once per frame after stepping.</summary>
    public static void Update(Host host)
    {
        if (!s_ready) return;
        s_frame++;
        s_seen.Clear();
        var voices = host.FindSystem<AudioSystem>()?.Voices ?? Array.Empty<AudioVoice>();
        // By index and into kept lists: an interface's enumerator and a query would be made anew every frame.
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Clip.Samples == 0) continue;
            if (!s_playing.TryGetValue(voice.Id, out var p))
            {
                p = Start(voice);
                if (p is null) continue;
                s_playing.Add(voice.Id, p);
            }
            s_seen.Add(voice.Id);
            p.Source.LastUsed = s_frame;
            Sync(p, voice);
        }
        s_gone.Clear();
        foreach (var id in s_playing.Keys) if (!s_seen.Contains(id)) s_gone.Add(id);
        foreach (var id in s_gone)
        {
            Release(s_playing[id]);
            s_playing.Remove(id);
        }
        if (s_frame % SweepEveryFrames == 0) FreeUnused();
    }

    // Frees the device copies no voice plays from: stale ones at once, the others after a while unused.
    private static void FreeUnused()
    {
        s_stale.RemoveAll(c =>
        {
            if (c.Users > 0) return false;
            Free(c);
            return true;
        });
        List<AudioClip>? unused = null;
        foreach (var (clip, c) in s_clips)
            if (c.Users == 0 && s_frame - c.LastUsed > UnusedFramesBeforeRelease) (unused ??= new()).Add(clip);
        if (unused is null) return;
        foreach (var clip in unused)
        {
            Free(s_clips[clip]);
            s_clips.Remove(clip);
        }
    }

    private static void Free(ClipSounds c)
    {
        Raylib.UnloadSound(c.Base);
        if (c.Wav is not null) NativeMemory.Free(c.Wav);
        c.Wav = null;
    }

    /// <summary>Stops every sound, frees them and closes the device.</summary>
    public static void Shutdown()
    {
        if (!s_ready) return;
        foreach (var p in s_playing.Values) Release(p);
        s_playing.Clear();
        foreach (var c in s_clips.Values.Concat(s_stale)) Free(c);
        s_clips.Clear();
        s_stale.Clear();
        Raylib.CloseAudioDevice();
        s_ready = false;
    }

    private static Playing? Start(AudioVoice voice)
    {
        var c = SoundsOf(voice.Clip);
        var p = new Playing { LoopCount = voice.LoopCount, Source = c };
        if (voice.Loop)
        {
            if (c.Wav is null)
            {
                var bytes = WavFile.Write(voice.Clip);
                c.Wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
                bytes.CopyTo(new Span<byte>(c.Wav, bytes.Length));
                c.WavLength = bytes.Length;
            }
            fixed (byte* ext = ".wav\0"u8) p.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, c.Wav, c.WavLength);
            if (!Raylib.IsMusicValid(p.Music)) return null;
            p.IsMusic = true;
            c.Users++;
            p.Music.Looping = true;
            Raylib.PlayMusicStream(p.Music);
            if (voice.Position > 0.01) Raylib.SeekMusicStream(p.Music, (float)voice.Position);
        }
        else
        {
            p.Sound = Raylib.LoadSoundAlias(c.Base);
            c.Users++;
            Apply(p, voice);
            Raylib.PlaySound(p.Sound);
        }
        return p;
    }

    private static void Sync(Playing p, AudioVoice voice)
    {
        Apply(p, voice);
        bool paused = voice.Paused || voice.Pitch <= 0.01f;
        if (paused != p.Paused)
        {
            p.Paused = paused;
            if (p.IsMusic) { if (paused) Raylib.PauseMusicStream(p.Music); else Raylib.ResumeMusicStream(p.Music); }
            else if (paused) Raylib.PauseSound(p.Sound); else Raylib.ResumeSound(p.Sound);
        }
        if (p.IsMusic)
        {
            p.Music.Looping = voice.Loop;
            if (voice.Seeked) { Raylib.SeekMusicStream(p.Music, (float)voice.Position); voice.AcknowledgeSeek(); }
            Raylib.UpdateMusicStream(p.Music);
        }
        else if (voice.LoopCount != p.LoopCount)
        {
            // A voice that became looping after it started wraps in the engine; start the device copy again.
            p.LoopCount = voice.LoopCount;
            Raylib.PlaySound(p.Sound);
        }
    }

    private static void Apply(Playing p, AudioVoice voice)
    {
        float pitch = Math.Max(0.01f, voice.Pitch);
        if (p.IsMusic)
        {
            Raylib.SetMusicVolume(p.Music, voice.Volume);
            Raylib.SetMusicPitch(p.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(p.Sound, voice.Volume);
            Raylib.SetSoundPitch(p.Sound, pitch);
        }
    }

    private static void Release(Playing p)
    {
        p.Source.Users--;
        if (p.IsMusic)
        {
            Raylib.StopMusicStream(p.Music);
            Raylib.UnloadMusicStream(p.Music);
        }
        else
        {
            Raylib.StopSound(p.Sound);
            Raylib.UnloadSoundAlias(p.Sound);
        }
    }

    private static ClipSounds SoundsOf(AudioClip clip)
    {
        if (s_clips.TryGetValue(clip, out var c) && c.Version == clip.Version) return c;
        if (c is not null)
        {
            // New samples: later voices use a fresh copy; the old one is freed once its voices have ended.
            s_clips.Remove(clip);
            s_stale.Add(c);
        }
        var bytes = WavFile.Write(clip);
        Wave wave;
        fixed (byte* ext = ".wav\0"u8)
        fixed (byte* data = bytes)
            wave = Raylib.LoadWaveFromMemory((sbyte*)ext, data, bytes.Length);
        var made = new ClipSounds { Version = clip.Version, Base = Raylib.LoadSoundFromWave(wave), LastUsed = s_frame };
        Raylib.UnloadWave(wave);
        s_clips[clip] = made;
        return made;
    }
}
