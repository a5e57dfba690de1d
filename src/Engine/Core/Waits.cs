namespace Engine;

/// <summary>Wait for a span of game time (scaled by the time scale). A zero wait still lasts one frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait for a span of real time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume at the end of the current frame, after drawing data is complete.</summary>
public sealed class WaitForEndOfFrame;

/// <summary>Resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate;

/// <summary>A wait of its own: the routine resumes once <see cref="KeepWaiting"/> turns false (checked at once, then each frame).</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}
