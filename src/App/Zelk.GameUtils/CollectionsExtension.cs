using Engine;

namespace Zelk.GameUtils;

public static class CollectionsExtension
{
    /// <summary>An element of any sequence at a uniform random index; the sequence must not be empty.</summary>
    public static T GetRandomElement<T>(this IEnumerable<T> iEnumerable)
    {
        int index = Rand.Range(0, iEnumerable.Count());
        return iEnumerable.ElementAt(index);
    }
}
