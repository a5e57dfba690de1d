using Engine;

namespace construction3D;

/// <summary>
/// Chooses which fallen car a level shows: after the set's first level each level shows another car than the
/// level before. The draw stays within the cars there are.
/// </summary>
public class RandomFallenCar : Behaviour
{
    private static readonly HostLocal<int> s_carIndex = new();

    public static int carIndex { get => s_carIndex.Value; set => s_carIndex.Value = value; }

    /// <summary>How many cars to choose from (the scene's fallen-car set).</summary>
    public FaleenCars? cars;

    protected override void Awake()
    {
        int count = Math.Max(1, cars?.cars.Length ?? 2);
        var game = GameManger.instance;
        int last = game?.lastCar ?? -1;
        int r = Rand.Range(0, count);
        bool first = game?.isFirstInstance() ?? true;
        if (!first && r == last && count > 1)
        {
            while (r == last) r = Rand.Range(0, count);
        }
        carIndex = r;
        if (game is not null) game.lastCar = r;
    }
}
