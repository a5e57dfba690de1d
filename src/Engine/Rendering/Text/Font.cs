namespace Engine;

/// <summary>A font file by path; the desktop layer loads, shapes and rasterizes with it.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>Font file on disk (.ttf or .otf).</summary>
    public string Path { get; }

    /// <summary>The font shipped with the content (Latin and Arabic glyphs); its file is found beside the executable.</summary>
    public static Font Default => s_default ??= new Font("DejaVu Sans", System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "fonts", DefaultFileName));

    public const string DefaultFileName = "DejaVuSans.ttf";

    private static Font? s_default;
}
