using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Rasterized SVG pictures kept in the data folder's <c>Cache/rasters</c>, so a later start reads pixels instead of
/// parsing and drawing documents again (and need not load the SVG libraries at all). An entry is named by a hash of
/// the document's text, the scale and the cache format, so an edited picture is drawn anew. Each file holds a small
/// header and the deflated RGBA rows; a file that cannot be read is treated as missing and replaced. Writes go to a
/// worker thread and land by rename, so a half-written file is never read.
/// </summary>
public sealed class RasterCache
{
    private const string Folder = "Cache/rasters";
    private const uint Magic = 0x31535257; // "WRS1"
    private const int HeaderBytes = 12;
    private readonly string _dir, _root;

    /// <summary>A cache in <paramref name="directory"/>; nothing is written through a link below <paramref name="root"/> (the folder itself unless given).</summary>
    public RasterCache(string directory, string? root = null)
    {
        _dir = directory;
        _root = root ?? directory;
    }

    /// <summary>The cache of a host's data folder, or null when the host keeps nothing on disk.</summary>
    public static RasterCache? For(ApplicationInfo app) =>
        app.PersistentDataPath.Length > 0 ? new RasterCache(Path.Combine(app.PersistentDataPath, Folder), app.PersistentDataPath) : null;

    /// <summary>True when the folder holds any picture (a returning user's start).</summary>
    public bool HasEntries
    {
        get
        {
            try { return Directory.Exists(_dir) && Directory.EnumerateFiles(_dir, "*.raster").Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>The stored picture of that document at that scale, or null when there is none (or it is unreadable).</summary>
    public Texture2D? TryLoad(string svgText, float scale, string source)
    {
        string file = PathOf(svgText, scale);
        (int, int, byte[])? decoded;
        try
        {
            if (!File.Exists(file)) return null;
            using var stream = File.OpenRead(file);
            decoded = Decode(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (decoded is not var (w, h, pixels)) return null;
        var texture = Texture2D.Adopt(w, h, pixels);
        texture.Name = Path.GetFileNameWithoutExtension(source);
        return texture;
    }

    /// <summary>Keeps a copy of the picture's pixels (written on a worker thread; failures only mean no entry).</summary>
    public Task Store(string svgText, float scale, Texture2D texture)
    {
        string file = PathOf(svgText, scale);
        byte[] pixels = texture.Pixels.ToArray();
        int w = texture.Width, h = texture.Height;
        return Task.Run(() =>
        {
            string temp = $"{file}.{Guid.NewGuid():N}.tmp";
            try
            {
                Files.RefuseLinks(file, _root);
                Directory.CreateDirectory(_dir);
                Files.WriteNew(temp, Encode(w, h, pixels));
                File.Move(temp, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* nothing more to do */ }
            }
        });
    }

    private string PathOf(string svgText, float scale)
    {
        string key = Hash($"{Magic}|{scale.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}|{svgText}");
        return Path.Combine(_dir, key + ".raster");
    }

    // Two 64-bit FNV-1a hashes of the text from different starting values: a 128-bit name, and no cryptography
    // library to load for it.
    internal static string Hash(string text)
    {
        const ulong prime = 1099511628211;
        ulong a = 14695981039346656037, b = 0x9E3779B97F4A7C15;
        foreach (char c in text)
        {
            a = (a ^ c) * prime;
            b = (b ^ c) * prime;
            b ^= b >> 29;
        }
        return $"{a:x16}{b:x16}";
    }

    internal static byte[] Encode(int width, int height, byte[] pixels)
    {
        using var stream = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
        stream.Write(header);
        using (var deflate = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(pixels);
        return stream.ToArray();
    }

    internal static (int width, int height, byte[] pixels)? Decode(Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
        int w = BinaryPrimitives.ReadInt32LittleEndian(header[4..]), h = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
        if (w <= 0 || h <= 0 || (long)w * h > 64L * 1024 * 1024) return null;
        var pixels = new byte[w * h * 4];
        try
        {
            using var deflate = new ZLibStream(stream, CompressionMode.Decompress, leaveOpen: true);
            deflate.ReadExactly(pixels);
            if (deflate.ReadByte() != -1) return null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException) { return null; }
        return (w, h, pixels);
    }
}
