namespace Engine;

public enum AudioEventKind { Play, OneShot, Stop, Pause, UnPause, End }

/// <summary>A line of the host's audio log: what a source did, when (real seconds since start), and how loud.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string Clip, float Time, float Volume, float Pitch)
{
    public override string ToString() => $"{Time:0.000} {Kind} {Clip} on {Source} (volume {Volume:0.##}, pitch {Pitch:0.##})";
}
