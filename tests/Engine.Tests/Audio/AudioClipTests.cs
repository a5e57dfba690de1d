/*
 * Checks that audio bytes become clips with the right samples, channels, rate and length. WAV
 * input is made in memory, by WavFile.Write or by MakeWav for encodings chosen bit by bit, while
 * Ogg Vorbis input comes from a fixture file beside the test program. TryDecode reports bad input
 * through its return value and error text, and AudioClip.Load adds file access, naming and
 * logging.
 */
using System.Buffers.Binary;
using Engine;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void a_wav_written_and_read_back_keeps_its_samples_channels_and_rate()
    {
        // The 2000 values are interleaved stereo, so the clip holds 1000 samples per channel and
        // lasts 1000 / 22050 s, about 0.045 s.
        var samples = Enumerable.Range(0, 2000).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        var wav = WavFile.Write(samples, 2, 22050);
        Assert.True(AudioDecoder.TryDecode(wav, "tone", out var clip, out _));
        Assert.Equal((2, 22050, 1000), (clip!.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(1000f / 22050f, clip.Length, 5);
        var back = new float[2000];
        clip.GetData(back, 0);
        // Rounding to the stored format is allowed for, but an 8-bit encoding, with steps near
        // 1/128, would be too coarse to pass.
        for (int i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - back[i]) < 1e-3f, $"sample {i}");
    }

    [Fact]
    public void an_ogg_vorbis_file_decodes_to_its_channels_rate_and_length()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));
        Assert.True(AudioDecoder.TryDecode(bytes, "tone", out var clip, out var error), error);
        Assert.Equal((2, 22050), (clip!.Channels, clip.Frequency));
        Assert.Equal(0.25f, clip.Length, 2);
        var samples = new float[clip.Samples * 2];
        clip.GetData(samples, 0);
        // Vorbis is lossy, so the peak is given a wide range around 12000 / 32768, about 0.37.
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.25f, 0.5f); // written at 12000 / 32768
    }

    /// <summary>
    /// Format 1 is integer PCM and 3 is IEEE float. Eight-bit samples are unsigned around 128, so
    /// 255 gives 127 / 128 = 0.992. Wider ones are signed and little-endian: the 24-bit bytes 00 00
    /// 40 make 0x400000, half of full scale, or 0.5.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 0, 128, 255 }, new[] { -1f, 0f, 0.992f })]
    [InlineData(1, 16, new byte[] { 0x00, 0x80, 0x00, 0x00, 0xFF, 0x7F }, new[] { -1f, 0f, 1f })]
    [InlineData(1, 24, new byte[] { 0x00, 0x00, 0x80, 0x00, 0x00, 0x40 }, new[] { -1f, 0.5f })]
    [InlineData(3, 32, new byte[] { 0x00, 0x00, 0x00, 0x3F, 0x00, 0x00, 0x80, 0xBF }, new[] { 0.5f, -1f })]
    public void wav_sample_encodings_are_read_as_floats(int format, int bits, byte[] data, float[] expected)
    {
        var clip = Decode(MakeWav(format, bits, data));
        var got = new float[expected.Length];
        clip.GetData(got, 0);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], 2);
    }

    /// <summary>
    /// The inputs get progressively further: no known signature, a RIFF/WAVE header without usable
    /// chunks, and an Ogg signature with no stream behind it.
    /// </summary>
    [Theory]
    [InlineData("not audio at all")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    [InlineData("OggS and then rubbish that is no vorbis stream")]
    public void unreadable_bytes_give_an_error_and_no_exception(string content)
    {
        Assert.False(AudioDecoder.TryDecode(System.Text.Encoding.ASCII.GetBytes(content), "x", out var clip, out var error));
        Assert.Null(clip);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void loading_a_missing_or_broken_file_logs_one_error_and_gives_null()
    {
        using var host = new Host(HostOptions.Headless());
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Assert.Null(AudioClip.Load(Path.Combine(dir.FullName, "missing.wav")));
            var broken = Path.Combine(dir.FullName, "broken.ogg");
            File.WriteAllText(broken, "OggS?");
            Assert.Null(AudioClip.Load(broken));
            // Two failed loads, two errors: each failure is logged once.
            Assert.Equal(2, host.Log.ErrorCount);

            var good = Path.Combine(dir.FullName, "good.wav");
            File.WriteAllBytes(good, WavFile.Write(new float[100], 1, 11025));
            Assert.Equal("good", AudioClip.Load(good)!.Name);
        }
        finally { dir.Delete(true); }
    }

    private static AudioClip Decode(byte[] bytes)
    {
        Assert.True(AudioDecoder.TryDecode(bytes, "t", out var clip, out var error), error);
        return clip!;
    }

    /// <summary>
    /// Builds a mono, 8000 Hz WAV with the usual 44-byte header in front of the data. The RIFF size
    /// is 36 plus the data length because it leaves out the first 8 bytes. Byte rate and block
    /// align, at offsets 28 to 33, stay zero, so decoding must work from the channel count and the
    /// bits per sample.
    /// </summary>
    private static byte[] MakeWav(int format, int bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), 8000);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }
}
