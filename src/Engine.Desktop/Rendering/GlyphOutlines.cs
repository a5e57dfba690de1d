using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Glyph outlines from HarfBuzz's drawing callbacks (the managed wrapper has none, the native library exports them),
/// turned from font space (y up, 1/64 pixels) into a rasterizer's pixels (y down) at a pen position.
/// </summary>
internal static unsafe partial class GlyphOutlines
{
    private const string Library = "libHarfBuzzSharp";

    /// <summary>Where a glyph goes: the rasterizer and the glyph's origin on the baseline, in the rasterizer's pixels.</summary>
    internal sealed class Pen : IDisposable
    {
        private GCHandle _self;

        public Pen(GlyphRasterizer target)
        {
            Target = target;
            _self = GCHandle.Alloc(this);
        }

        public GlyphRasterizer Target { get; }
        /// <summary>What the native callbacks are handed to find this pen again.</summary>
        public nint Handle => _self.IsAllocated ? GCHandle.ToIntPtr(_self) : 0;
        public float OriginX { get; set; }
        public float OriginY { get; set; }

        public float X(float fontX) => OriginX + fontX / ShapingFont.UnitsPerPixel;
        public float Y(float fontY) => OriginY - fontY / ShapingFont.UnitsPerPixel;

        public void Dispose()
        {
            if (_self.IsAllocated) _self.Free();
        }
    }

    // Made once and never changed, so it is shared by every font and thread.
    private static readonly nint s_funcs = CreateFuncs();

    public static void Draw(nint font, uint glyph, Pen pen)
    {
        ObjectDisposedException.ThrowIf(pen.Handle == 0, pen);
        hb_font_draw_glyph(font, glyph, s_funcs, pen.Handle);
        GC.KeepAlive(pen);
    }

    private static nint CreateFuncs()
    {
        nint funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void>)&MoveTo, 0, 0);
        hb_draw_funcs_set_line_to_func(funcs, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, nint, void>)&LineTo, 0, 0);
        hb_draw_funcs_set_quadratic_to_func(funcs, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, nint, void>)&QuadraticTo, 0, 0);
        hb_draw_funcs_set_cubic_to_func(funcs, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, float, float, float, float, float, float, nint, void>)&CubicTo, 0, 0);
        hb_draw_funcs_set_close_path_func(funcs, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, nint, void>)&ClosePath, 0, 0);
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    private static Pen PenOf(nint drawData) => (Pen)GCHandle.FromIntPtr(drawData).Target!;

    // The callbacks run inside native code: they must not throw (the rasterizer clips everything it is given).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(nint funcs, nint drawData, nint state, float x, float y, nint user)
    {
        var p = PenOf(drawData);
        p.Target.MoveTo(p.X(x), p.Y(y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(nint funcs, nint drawData, nint state, float x, float y, nint user)
    {
        var p = PenOf(drawData);
        p.Target.LineTo(p.X(x), p.Y(y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadraticTo(nint funcs, nint drawData, nint state, float cx, float cy, float x, float y, nint user)
    {
        var p = PenOf(drawData);
        p.Target.QuadraticTo(p.X(cx), p.Y(cy), p.X(x), p.Y(y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(nint funcs, nint drawData, nint state, float c1x, float c1y, float c2x, float c2y, float x, float y, nint user)
    {
        var p = PenOf(drawData);
        p.Target.CubicTo(p.X(c1x), p.Y(c1y), p.X(c2x), p.Y(c2y), p.X(x), p.Y(y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ClosePath(nint funcs, nint drawData, nint state, nint user) => PenOf(drawData).Target.Close();

    [LibraryImport(Library)] private static partial nint hb_draw_funcs_create();
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_move_to_func(nint funcs, nint func, nint userData, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_line_to_func(nint funcs, nint func, nint userData, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_quadratic_to_func(nint funcs, nint func, nint userData, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_cubic_to_func(nint funcs, nint func, nint userData, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_set_close_path_func(nint funcs, nint func, nint userData, nint destroy);
    [LibraryImport(Library)] private static partial void hb_draw_funcs_make_immutable(nint funcs);
    [LibraryImport(Library)] private static partial void hb_font_draw_glyph(nint font, uint glyph, nint funcs, nint drawData);
}
