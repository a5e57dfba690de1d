using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Asks the processor to start loading memory into cache before a loop reaches it, for loops that jump around
/// lists too big for the cache. Only a hint: nothing is read, an address that has since moved costs nothing, and
/// it does nothing where the processor has no such instruction.
/// </summary>
internal static class CacheHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    /// <summary>Starts loading every cache line that <paramref name="at"/> spans (a large struct spans several).</summary>
    public static unsafe void Prefetch<T>(ref T at)
    {
        if (!Sse.IsSupported) return;
        byte* start = (byte*)Unsafe.AsPointer(ref at);
        int size = Unsafe.SizeOf<T>();
        for (int offset = 0; offset < size; offset += 64) Sse.Prefetch0(start + offset);
        Sse.Prefetch0(start + size - 1);
    }
}
