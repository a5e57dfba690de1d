/*
 * Finds the JPEG frames inside an AVI byte array and decodes them on request. Read checks the RIFF
 * header, then Walk goes through the nested chunks and fills one Info with size, codec, timing and
 * the place of each frame. Read validates what was gathered and only then builds the object, so an
 * instance has at least one frame, a positive size and a usable rate. The frame list holds offsets
 * into the file array instead of copies, and DecodeFrame cuts one frame out and decodes it anew on
 * each call.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// A Motion-JPEG video in an AVI (RIFF) file: each frame is a whole JPEG image. Only the index of frames is read
/// up front; frames are decoded one at a time with StbImageSharp when they are shown.
/// </summary>
public sealed class MjpegAvi
{
    /// <summary>
    /// Kept by reference, not copied. The entries in _frames point into this array, so changing its
    /// bytes after Read would corrupt later frames.
    /// </summary>
    private readonly byte[] _file;
    private readonly List<(int Offset, int Length)> _frames;

    private MjpegAvi(byte[] file, int width, int height, double frameRate, List<(int, int)> frames)
    {
        _file = file;
        Width = width;
        Height = height;
        FrameRate = frameRate;
        _frames = frames;
    }

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }
    public int FrameCount => _frames.Count;
    /// <summary>
    /// Seconds; Read has already refused a rate that is not above zero, so the division is sound.
    /// 50 frames at 25 per second give 2.
    /// </summary>
    public double Length => FrameCount / FrameRate;

    /// <summary>Reads the file's structure; throws <see cref="InvalidDataException"/> when it is no Motion-JPEG AVI.</summary>
    public static MjpegAvi Read(byte[] file)
    {
        var s = file.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s.Slice(8, 4).SequenceEqual("AVI "u8))
            throw new InvalidDataException("not an AVI file");
        var info = new Info();
        // Starts at 12, past "RIFF", the size and "AVI ". The size stored in the header is not
        // consulted; the array's own length is the limit.
        Walk(file, 12, file.Length, info);
        if (info.Codec is not ("MJPG" or "mjpg"))
            throw new InvalidDataException(info.Codec is null ? "the AVI holds no video stream" : $"unsupported video codec '{info.Codec}' (Motion-JPEG only)");
        if (info.Width <= 0 || info.Height <= 0) throw new InvalidDataException("the AVI gives no frame size");
        if (info.Frames.Count == 0) throw new InvalidDataException("the AVI holds no frames");
        // The stream header's ratio wins because it can express fractional rates: 30000 / 1001 is
        // about 29.97. Without it the main header's frame time is used, so 40000 microseconds give
        // 25. If neither is positive the rate stays 0 and the next check refuses the file.
        double rate = info.Rate > 0 && info.Scale > 0 ? (double)info.Rate / info.Scale
            : info.MicrosPerFrame > 0 ? 1_000_000.0 / info.MicrosPerFrame : 0;
        if (!(rate > 0 && rate <= 1000)) throw new InvalidDataException("the AVI gives no frame rate");
        return new MjpegAvi(file, info.Width, info.Height, rate, info.Frames);
    }

    /// <summary>The JPEG bytes of frame <paramref name="index"/>.</summary>
    public ReadOnlySpan<byte> FrameData(int index) => _file.AsSpan(_frames[index].Offset, _frames[index].Length);

    /// <summary>Frame <paramref name="index"/> as RGBA bytes, top row first; null with a reason when it does not decode.</summary>
    public DecodedImage? DecodeFrame(int index, out string error)
    {
        var image = DecodedImage.TryDecode(FrameData(index).ToArray(), out error);
        // Callers size their buffers from Width and Height, so a frame that decodes to another
        // size is reported as an error too.
        if (image is not null && (image.Width != Width || image.Height != Height))
        {
            error = $"frame {index} is {image.Width}x{image.Height}, not {Width}x{Height}";
            return null;
        }
        return image;
    }

    /// <summary>
    /// Collects values while Walk recurses. A number left at 0 or a null Codec means nothing
    /// supplied it, and a later chunk overwrites an earlier one, so the stream format's size
    /// replaces the main header's.
    /// </summary>
    private sealed class Info
    {
        public int Width, Height, MicrosPerFrame, Scale, Rate;
        public string? Codec;
        public readonly List<(int, int)> Frames = new();
    }

    private static void Walk(byte[] b, int pos, int end, Info info)
    {
        // A chunk needs 8 bytes for its id and size; a shorter tail is ignored. Each pass moves at
        // least those 8 bytes on, so the loop ends even on empty chunks.
        while (pos + 8 <= end)
        {
            var id = Encoding.ASCII.GetString(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > end) size = end - body; // a cut-off file keeps the frames it has
            var chunk = b.AsSpan(body, size);
            // A list's body opens with a 4-byte type word, which is skipped so that the recursion
            // starts at the first inner chunk.
            if (id == "LIST" && size >= 4) Walk(b, body + 4, body + size, info);
            else if (id == "avih" && size >= 40)
            {
                info.MicrosPerFrame = BinaryPrimitives.ReadInt32LittleEndian(chunk);
                info.Width = BinaryPrimitives.ReadInt32LittleEndian(chunk[32..]);
                info.Height = BinaryPrimitives.ReadInt32LittleEndian(chunk[36..]);
            }
            else if (id == "strh" && size >= 32 && chunk[..4].SequenceEqual("vids"u8))
            {
                info.Codec = Encoding.ASCII.GetString(chunk.Slice(4, 4));
                info.Scale = BinaryPrimitives.ReadInt32LittleEndian(chunk[20..]);
                info.Rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[24..]);
            }
            else if (id == "strf" && size >= 20 && info.Codec is not null)
            {
                info.Width = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                // Bitmap headers may store a negative height to mark top-down rows; only the
                // magnitude matters here.
                info.Height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(chunk[8..]));
                var compression = Encoding.ASCII.GetString(chunk.Slice(16, 4));
                // Four NUL characters name no codec, so the one from the stream header is kept.
                if (compression.Trim('\0').Length > 0) info.Codec = compression;
            }
            else if (id.Length == 4 && id[2] == 'd' && id[3] is 'c' or 'b' && size > 0)
            {
                info.Frames.Add((body, size));
            }
            // RIFF chunks are padded to an even length and the pad byte is not in the size: a
            // 5-byte body at 20 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
    }
}
