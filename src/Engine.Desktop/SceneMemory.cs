using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hands the memory of a screen that was left back to the system. When a scene is unloaded a full compacting
/// collection runs, so its garbage is gone before the next one is built; a few frames after the next one loaded
/// (the templates and art only the old one held are released, the garbage of building the new one can go too, and
/// so can the bytes of pictures now on the GPU) another runs, the picture library's caches of decoded images are emptied
/// (when it drew anything in this process) and the C heap gives its free pages back. Without them the collector
/// keeps the garbage of many visits for a long while and a session's resident memory climbs with every game.
/// </summary>
internal sealed partial class SceneMemory
{
    /// <summary>Frames after a scene load at which memory is collected: once its first frames have uploaded its pictures.</summary>
    public const int FramesAfterLoad = 3;

    private readonly Host _host;
    private int _collectAt = -1;
    private bool _cannotTrim = !OperatingSystem.IsLinux();

    public SceneMemory(Host host)
    {
        _host = host;
        host.Scenes.SceneUnloaded += _ => Collect();
        host.Scenes.SceneLoaded += (_, _) => _collectAt = host.Time.FrameCount + FramesAfterLoad;
    }

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Call once a frame after drawing: collects when a scene load has settled.</summary>
    public void AfterFrame()
    {
        if (_host.Time.FrameCount != _collectAt) return;
        _collectAt = -1;
        Collect();
        if (SvgRasterizer.HasRun) PurgePictureLibraryCaches();
        TrimNativeHeap();
    }

    // Its own method, so the picture library is loaded only by a process that drew a picture with it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PurgePictureLibraryCaches() => SkiaSharp.SKGraphics.PurgeResourceCache();

    private void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Collections++;
    }

    // glibc keeps freed blocks of its arenas mapped; other C libraries (musl) have no such call.
    private void TrimNativeHeap()
    {
        if (_cannotTrim) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _cannotTrim = true; }
    }

    /// <summary>
    /// Caps the C heap at two arenas. By default glibc gives each thread that allocates while another does its own
    /// arena (up to eight per core), and every worker, socket and decoder thread then keeps a megabyte or so of
    /// its own free blocks; the game's native allocations are few and short, so sharing costs it nothing.
    /// </summary>
    public static void LimitHeapArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int arenaMax = -8; // M_ARENA_MAX
        try { MallOpt(arenaMax, 2); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { /* not glibc */ }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
