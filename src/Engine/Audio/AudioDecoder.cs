/*
 * Picks a reader from the leading bytes, gathers interleaved float samples and wraps them in an
 * AudioClip. WAV data goes through WavFile, while Ogg data is pulled block by block from NVorbis.
 */
using NVorbis;

namespace Engine;

/// <summary>Turns WAV (PCM or float) and Ogg Vorbis bytes into clips; the format is told by the file's signature.</summary>
public static class AudioDecoder
{
    public static bool TryDecode(byte[] bytes, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        try
        {
            if (WavFile.IsWav(bytes))
            {
                var wav = WavFile.Read(bytes);
                clip = AudioClip.FromSamples(name, wav.Samples, wav.Channels, wav.Frequency);
            }
            else if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
            {
                clip = DecodeOgg(bytes, name);
            }
            else
            {
                error = "not a WAV or Ogg Vorbis file";
                return false;
            }
            error = "";
            // The listed exceptions, which the readers and FromSamples use for bad data, become a
            // false return with their message; other types reach the caller. The clip is assigned
            // only on success, so it stays null here.
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or EndOfStreamException or InvalidOperationException or IndexOutOfRangeException)
        {
            error = e.Message;
            return false;
        }
    }

    private static AudioClip DecodeOgg(byte[] bytes, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
        int channels = reader.Channels;
        // This is only a starting capacity, capped at 16,777,216 floats; the list grows past it if
        // needed. Ten stereo seconds at 44,100 Hz ask for 882,000.
        var samples = new List<float>((int)Math.Min(reader.TotalSamples * channels, 1 << 24));
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            samples.AddRange(buffer.AsSpan(0, read));
        if (samples.Count == 0) throw new InvalidDataException("the Ogg stream holds no audio");
        return AudioClip.FromSamples(name, samples.ToArray(), channels, reader.SampleRate);
    }
}
