using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib's rlgl layer does not wrap (multisampled render buffers, their resolve, integer queries), taken from the
/// function pointers raylib's own GL loader exports, so they reach the very context raylib made. A name that is not
/// there reads as missing and the caller does without.
/// </summary>
internal static unsafe class GlFunctions
{
    public const int GlMaxSamples = 0x8D57, GlRenderbuffer = 0x8D41;
    public const int GlRgba8 = 0x8058, GlDepth24 = 0x81A6, GlNearest = 0x2600;

    private static nint s_library;
    private static bool s_loaded;

    public static delegate* unmanaged<int, int*, void> GetIntegerv { get; private set; }
    public static delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private set; }
    public static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private set; }
    public static delegate* unmanaged<int, uint, void> BindRenderbuffer { get; private set; }
    public static delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample { get; private set; }
    public static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> BlitFramebuffer { get; private set; }

    /// <summary>True when every function above was found (call with the window's context current).</summary>
    public static bool Load()
    {
        if (s_loaded) return GetIntegerv != null && GenRenderbuffers != null && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null && BlitFramebuffer != null;
        s_loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out s_library)) return false;
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Pointer("glGetIntegerv");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Pointer("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Pointer("glRenderbufferStorageMultisample");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Pointer("glBlitFramebuffer");
        return Load();
    }

    public static int GetInteger(int name)
    {
        int value = 0;
        if (GetIntegerv != null) GetIntegerv(name, &value);
        return value;
    }

    // The loader keeps each function in a variable named after it: read the variable.
    private static nint Pointer(string name) =>
        NativeLibrary.TryGetExport(s_library, "glad_" + name, out var slot) ? *(nint*)slot : 0;
}
