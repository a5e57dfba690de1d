using construction3D;
using Engine;

namespace Content.Scenes3D.Story;

/// <summary>Starts the transition card's timer each time the card is shown (its animation would call it).</summary>
public sealed class SetOnShow : Behaviour
{
    public CarBouncAnim? target;

    protected override void OnEnable() => target?.Set();
}
