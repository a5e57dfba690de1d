using Engine;

namespace QuarnBase.Core.Scripts;

internal static class PositionDeal
{
    /// <summary>The i-th transform takes the i-th of the shuffled world positions.</summary>
    public static void Shuffle(IReadOnlyList<Transform> transforms)
    {
        var positions = transforms.Select(t => t.Position).ToList();
        positions.Shuffle();
        for (int i = 0; i < transforms.Count; i++) transforms[i].Position = positions[i];
    }
}
