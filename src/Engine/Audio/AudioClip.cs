namespace Engine;

/// <summary>
/// A sound held in memory as interleaved float samples in -1..1. An asset: templates share it, never copy it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Sample frames per channel.</summary>
    public int Samples => _data.Length / Channels;

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Interleaved samples; the desktop layer hands them to the sound device.</summary>
    internal ReadOnlySpan<float> Data => _data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, filled later with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples));
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip over interleaved samples that the caller hands over (not copied).</summary>
    internal static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1 || interleaved.Length % channels != 0)
            throw new ArgumentException("sample data does not match the channel count");
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Copies samples out, starting at frame <paramref name="offsetSamples"/>; false when out of range.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > _data.Length) return false;
        int count = Math.Min(data.Length, _data.Length - start);
        Array.Copy(_data, start, data, 0, count);
        return true;
    }

    /// <summary>Copies samples in, starting at frame <paramref name="offsetSamples"/>; false when out of range.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start > _data.Length) return false;
        int count = Math.Min(data.Length, _data.Length - start);
        Array.Copy(data, 0, _data, start, count);
        Version++;
        return true;
    }

    /// <summary>Raised by every <see cref="SetData"/> so the desktop layer reloads its copy.</summary>
    public int Version { get; private set; }

    /// <summary>Decodes a WAV or OGG file; logs one error and gives null when it cannot be read.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Audio clip '{path}' could not be read: {e.Message}");
            return null;
        }
        var name = Path.GetFileNameWithoutExtension(path);
        if (AudioDecoder.TryDecode(bytes, name, out var clip, out var error)) return clip;
        Debug.LogError($"Audio clip '{path}' could not be decoded: {error}");
        return null;
    }
}
