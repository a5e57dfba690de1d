namespace Engine;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationType
{
    Move,
    LocalMove,
    Rotate,
    LocalRotate,
    Scale,
    PunchPosition,
    PunchRotation,
    PunchScale,
    ShakePosition,
    ShakeRotation,
    ShakeScale,
    /// <summary>The colour of the target (a sprite renderer, UI graphic, material, line).</summary>
    Color,
    /// <summary>The alpha of the target (a sprite renderer, UI graphic, canvas group, material, line).</summary>
    Fade,
}
