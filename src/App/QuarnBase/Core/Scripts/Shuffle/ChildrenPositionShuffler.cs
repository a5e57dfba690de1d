using Engine;
using Zelk.GameUtils;

namespace QuarnBase.Core.Scripts;

/// <summary>Deals the world positions of its children (inactive ones too) out among them at random.</summary>
public class ChildrenPositionShuffler : Behaviour
{
    [NonSerialized] private Transform[] _childrenTransforms = Array.Empty<Transform>();
    public bool shuffleAtAwake = true;

    protected override void Awake()
    {
        if (shuffleAtAwake) Shuffle();
    }

    public void Shuffle()
    {
        _childrenTransforms = Transform.GetChildren(includeInactive: true);
        PositionDeal.Shuffle(_childrenTransforms);
    }
}
