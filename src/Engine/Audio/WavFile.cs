/*
 * Converts between RIFF WAVE bytes and interleaved float samples. Read walks the chunks, remembers
 * the format chunk's fields and returns at the first data chunk, which Convert scales to floats.
 * Write goes the other way, laying a fixed 44-byte header before 16-bit samples. No state is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Reads and writes RIFF WAVE files: 8/16/24/32-bit PCM and 32-bit float in, 16-bit PCM out.</summary>
public static class WavFile
{
    public readonly record struct Decoded(float[] Samples, int Channels, int Frequency);

    public static bool IsWav(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static Decoded Read(byte[] bytes)
    {
        if (!IsWav(bytes)) throw new InvalidDataException("not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            // With a declared size of 1000 and 600 bytes left, the chunk is read as 600 bytes. A
            // negative size is treated the same way.
            if (size < 0 || body + size > bytes.Length) size = bytes.Length - body; // tolerate a truncated last chunk
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk too short");
                var f = bytes.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The sub-format's first two bytes sit at offsets 24 and 25, hence the minimum
                // size of 26.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // extensible: sub-format
            }
            else if (id == "data")
            {
                // The samples can't be interpreted without the format fields, so the format chunk
                // must come first.
                if (channels < 1 || rate < 1) throw new InvalidDataException("WAV data before its format");
                return new Decoded(Convert(bytes.AsSpan(body, size), format, bits, channels), channels, rate);
            }
            // Chunks are padded to an even length that the size field leaves out: a 5-byte body
            // moves the position on by 6.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("WAV file has no data chunk");
    }

    private static float[] Convert(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        int width = bits / 8;
        if (!(format == 1 && width is 1 or 2 or 3 or 4) && !(format == 3 && width == 4))
            throw new InvalidDataException($"unsupported WAV encoding (format {format}, {bits} bits)");
        // Integer division drops an incomplete last frame. Ten bytes of 16-bit stereo give 2
        // frames, so 4 floats, and the last 2 bytes are ignored.
        int frames = data.Length / (width * channels);
        var result = new float[frames * channels];
        for (int i = 0; i < result.Length; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. The 24-bit
            // case fills the top three bytes of an int, then shifts right by 8 to carry the sign
            // down: FF FF FF becomes -1, not 16777215. Float samples pass through unscaled and
            // unclipped.
            result[i] = (format, width) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 1) => (s[0] - 128) / 128f,
                (_, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 3) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return result;
    }

    /// <summary>16-bit PCM WAV bytes of interleaved samples (clipped to -1..1).</summary>
    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8 bytes of tag and size: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // Clamping first keeps the product within a short. Scaling by 32767 maps 1 to 32767
            // and -1 to -32767; Read divides by 32768, so a full-scale sample comes back as about
            // 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }

    public static byte[] Write(AudioClip clip) => Write(clip.Data, clip.Channels, clip.Frequency);
}
