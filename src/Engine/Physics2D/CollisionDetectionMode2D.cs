namespace Engine;

/// <summary>
/// Kept for content that chooses a mode. Every body predicts its contacts from its sweep over the step
/// (speculative contacts), so fast bodies do not pass thin walls in either mode.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete = 0,
    Continuous = 1,
}
