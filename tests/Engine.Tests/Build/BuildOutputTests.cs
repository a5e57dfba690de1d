/*
 * Looks in the test program's own output folder to confirm that the SkiaSharp native library for
 * the running system sits directly beside it.
 */
using System.Runtime.InteropServices;

namespace Engine.Tests.Build;

// The build copies only this machine's native libraries beside each program.
public class BuildOutputTests
{
    [Fact]
    public void The_output_holds_no_native_libraries_of_other_platforms()
    {
        var runtimes = Path.Combine(AppContext.BaseDirectory, "runtimes");
        Assert.False(Directory.Exists(runtimes), $"per-platform native folders were copied: {runtimes}");
        // Any system other than Windows or macOS is taken to use the .so name.
        var skia = OperatingSystem.IsWindows() ? "libSkiaSharp.dll" : OperatingSystem.IsMacOS() ? "libSkiaSharp.dylib" : "libSkiaSharp.so";
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, skia)), $"{skia} for {RuntimeInformation.RuntimeIdentifier} is missing");
    }
}
