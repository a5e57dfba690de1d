/*
 * Collects JPEG frames in memory and lays them out as a complete AVI file. AddFrame compresses
 * RGBA pixels and passes the result to AddJpeg, which stores given bytes as they are. ToBytes then
 * writes the headers, the frames and the index, in that order, through one BinaryWriter. Begin and
 * End bracket the nested lists and Chunk writes single blocks; all of them put a zero size first
 * and fill it in once the content's length is known.
 */
using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Engine;

/// <summary>Writes a Motion-JPEG AVI from RGBA frames (top row first), with an index so common players can seek it.</summary>
public sealed class MjpegAviWriter
{
    /// <summary>
    /// Holds the arrays themselves, so one passed to AddJpeg must stay unchanged until ToBytes has
    /// run.
    /// </summary>
    private readonly List<byte[]> _frames = new();
    private readonly ImageWriter _jpeg = new();

    public MjpegAviWriter(int width, int height, int frameRate, int quality = 80)
    {
        if (width <= 0 || height <= 0 || frameRate <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        FrameRate = frameRate;
        Quality = Math.Clamp(quality, 1, 100);
    }

    public int Width { get; }
    public int Height { get; }
    public int FrameRate { get; }
    public int Quality { get; }
    public int FrameCount => _frames.Count;

    public void AddFrame(byte[] rgba)
    {
        // Four bytes per pixel with no row padding: a 4x2 video takes exactly 32 bytes.
        if (rgba.Length != Width * Height * 4) throw new ArgumentException("frame does not match the video size", nameof(rgba));
        using var ms = new MemoryStream();
        _jpeg.WriteJpg(rgba, Width, Height, ColorComponents.RedGreenBlueAlpha, ms, Quality);
        AddJpeg(ms.ToArray());
    }

    /// <summary>Adds a frame that already is JPEG bytes.</summary>
    public void AddJpeg(byte[] jpeg) => _frames.Add(jpeg);

    /// <summary>
    /// Leaves the stored frames alone, so more can be added and the file built again. With no
    /// frames the result is still written, but MjpegAvi.Read refuses it.
    /// </summary>
    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Max throws on an empty list, hence the separate zero.
        int maxFrame = _frames.Count == 0 ? 0 : _frames.Max(f => f.Length);

        long riff = Begin(w, "RIFF", "AVI ");
        long hdrl = Begin(w, "LIST", "hdrl");
        // Field order fixes the offsets: eight 4-byte values come first, so Width lands at byte 32
        // and Height at 36, where MjpegAvi reads them.
        Chunk(w, "avih", b =>
        {
            // Whole microseconds lose precision (30 frames per second become 33333), but the
            // stream header below holds the exact rate as FrameRate over 1.
            b.Write(1_000_000 / FrameRate); b.Write(maxFrame * FrameRate); b.Write(0); b.Write(0x10); // has index
            b.Write(_frames.Count); b.Write(0); b.Write(1); b.Write(maxFrame);
            b.Write(Width); b.Write(Height); b.Write(0); b.Write(0); b.Write(0); b.Write(0);
        });
        long strl = Begin(w, "LIST", "strl");
        Chunk(w, "strh", b =>
        {
            b.Write("vids"u8); b.Write("MJPG"u8); b.Write(0); b.Write((short)0); b.Write((short)0);
            b.Write(0); b.Write(1); b.Write(FrameRate); b.Write(0); b.Write(_frames.Count); b.Write(maxFrame);
            b.Write(-1); b.Write(0); b.Write((short)0); b.Write((short)0); b.Write((short)Width); b.Write((short)Height);
        });
        Chunk(w, "strf", b =>
        {
            b.Write(40); b.Write(Width); b.Write(Height); b.Write((short)1); b.Write((short)24);
            b.Write("MJPG"u8); b.Write(Width * Height * 3); b.Write(0); b.Write(0); b.Write(0); b.Write(0);
        });
        End(w, strl);
        End(w, hdrl);

        long movi = Begin(w, "LIST", "movi");
        long moviData = movi + 8; // offsets in the index count from the "movi" word
        var offsets = new List<int>();
        // Each position is taken before the chunk is written, so it points at the "00dc" id and
        // not at the JPEG data. The first frame gets 4, just past the "movi" word.
        foreach (var f in _frames)
        {
            offsets.Add((int)(w.BaseStream.Position - moviData));
            Chunk(w, "00dc", b => b.Write(f));
        }
        End(w, movi);
        // Must follow the frames, since their offsets are known only after they are written.
        // Lengths here leave out the pad byte, as the chunk sizes do.
        Chunk(w, "idx1", b =>
        {
            for (int i = 0; i < _frames.Count; i++)
            {
                b.Write("00dc"u8); b.Write(0x10); b.Write(offsets[i]); b.Write(_frames[i].Length);
            }
        });
        End(w, riff);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Returns the position of the id, which the matching End needs. Inner lists must be ended
    /// before outer ones so that the outer size covers them.
    /// </summary>
    private static long Begin(BinaryWriter w, string id, string type)
    {
        long at = w.BaseStream.Position;
        w.Write(System.Text.Encoding.ASCII.GetBytes(id));
        w.Write(0);
        w.Write(System.Text.Encoding.ASCII.GetBytes(type));
        return at;
    }

    private static void End(BinaryWriter w, long at)
    {
        long now = w.BaseStream.Position;
        w.BaseStream.Position = at + 4;
        // The size leaves out the id and the size field itself, 8 bytes in all: a list from 0 to
        // 100 stores 92. The type word does count.
        w.Write((int)(now - at - 8));
        w.BaseStream.Position = now;
    }

    private static void Chunk(BinaryWriter w, string id, Action<BinaryWriter> body)
    {
        w.Write(System.Text.Encoding.ASCII.GetBytes(id));
        long sizeAt = w.BaseStream.Position;
        w.Write(0);
        body(w);
        long now = w.BaseStream.Position;
        int size = (int)(now - sizeAt - 4);
        w.BaseStream.Position = sizeAt;
        w.Write(size);
        w.BaseStream.Position = now;
        // Written after the size is filled in, so a 5-byte body records 5 but takes up 6, which is
        // the step MjpegAvi.Walk makes.
        if ((size & 1) != 0) w.Write((byte)0);
    }
}
