using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>Deals the world positions of its transforms out among them at random.</summary>
public class PositionShuffler : Behaviour
{
    public List<Transform?> transforms = new();
    public bool shuffleAtAwake = true;
    [NonSerialized] private List<Transform> _transforms = new();

    protected override void Awake()
    {
        _transforms = transforms.Where(t => t is not null).Select(t => t!).ToList();
        if (shuffleAtAwake) Shuffle();
    }

    public void Shuffle() => PositionDeal.Shuffle(_transforms);
}
