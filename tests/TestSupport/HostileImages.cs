using System.Buffers.Binary;

namespace TestSupport;

/// <summary>Small image files that lie about themselves, as a hostile host or a damaged disk would serve them.</summary>
public static class HostileImages
{
    /// <summary>A PNG signature and header claiming a picture of that size, then a few bytes that are no picture data.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' };
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, width);
        png.AddRange(number.ToArray());
        BinaryPrimitives.WriteInt32BigEndian(number, height);
        png.AddRange(number.ToArray());
        png.AddRange(new byte[] { 8, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 8, (byte)'I', (byte)'D', (byte)'A', (byte)'T', 1, 2, 3, 4, 5, 6, 7, 8, 0, 0, 0, 0 });
        return png.ToArray();
    }
}
