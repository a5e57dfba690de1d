using Engine;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Turns the engine's drawing data into Raylib calls, once a frame between BeginDrawing and EndDrawing.</summary>
public sealed class DesktopRenderer : IDisposable
{
    public void Render(Host host)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(135, 206, 235, 255));
    }

    /// <summary>Saves what has been drawn this frame as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write screenshot {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() { }
}
