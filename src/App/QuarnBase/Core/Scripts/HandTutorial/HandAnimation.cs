using Engine;

namespace QuarnBase.Core.Hand_Tutorial.Scripts;

/// <summary>One hint of the tutorial hand: a tap at the first spot, or a press there and a slide to the second.</summary>
[Serializable]
public class HandAnimation
{
    public HandTutorialType handTutorialType;
    public Transform? fromPositionTransform;
    public Transform? toPositionTransform;
    public float duration = 1f;
}
