namespace Engine.Cameras;

public enum CameraBlendStyle
{
    /// <summary>Switches at once.</summary>
    Cut,
    Linear,
    /// <summary>Leaves the old view at full speed and settles gently into the new one.</summary>
    EaseIn,
    /// <summary>Starts and settles gently (smoothstep).</summary>
    EaseInOut,
}

/// <summary>How the brain moves from one live camera to the next: a curve and a time in seconds of game time.</summary>
[Serializable]
public struct CameraBlendDefinition
{
    public CameraBlendStyle Style;
    public float Time;

    public CameraBlendDefinition(CameraBlendStyle style, float time)
    {
        Style = style;
        Time = time;
    }

    public static CameraBlendDefinition Cut => new(CameraBlendStyle.Cut, 0f);

    /// <summary>True when this blend switches at once.</summary>
    public readonly bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>The weight of the new camera after <paramref name="elapsed"/> seconds: 0 at the start, 1 at the end.</summary>
    public readonly float Weight(float elapsed)
    {
        if (IsCut) return 1f;
        float t = Math.Clamp(elapsed / Time, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.EaseIn => 1f - (1f - t) * (1f - t),
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            _ => t,
        };
    }
}
