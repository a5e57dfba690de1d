using Engine;

namespace TapOnAnimation;

/// <summary>One dance move: the clip the dancer plays and the picture that shows it.</summary>
[Serializable]
public sealed class DanceMove
{
    public AnimationClip? DanceAnimation;
    public Sprite? DanceSprite;
}
