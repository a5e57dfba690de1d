namespace Engine;

/// <summary>
/// One sound being played by a source: its main clip or a one-shot. Plain data: the headless system advances it,
/// the desktop layer mirrors it on the sound device.
/// </summary>
public sealed class AudioVoice
{
    private static int s_nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double position)
    {
        Source = source;
        Clip = clip;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
        Position = position;
    }

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool IsOneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    public bool Paused { get; internal set; }
    public bool Finished { get; internal set; }

    /// <summary>How often the voice wrapped round to the start; the desktop layer restarts its sound on a change.</summary>
    public int LoopCount { get; internal set; }

    /// <summary>Set when game code moved the play position; the desktop layer seeks and clears it.</summary>
    public bool Seeked { get; internal set; }

    /// <summary>Platform layer: the device has moved to <see cref="Position"/>.</summary>
    public void AcknowledgeSeek() => Seeked = false;

    internal int StartFrame { get; init; }

    public bool Loop => !IsOneShot && Source.Loop;
    public float Volume => Source.EffectiveVolume * VolumeScale;
    public float Pitch => Source.Pitch;

    /// <summary>Moves the voice on by <paramref name="seconds"/> of playing time (already scaled by pitch).</summary>
    internal void Advance(double seconds)
    {
        if (Paused || Finished) return;
        double length = Clip.Length;
        Position += seconds;
        if (Position < length) return;
        if (Loop && length > 0)
        {
            LoopCount += (int)(Position / length);
            Position %= length;
        }
        else
        {
            Position = length;
            Finished = true;
        }
    }
}
