using Engine;

namespace Library.Extensions;

public static class CollectionsExtension
{
    /// <summary>An element at a uniform random index; the list must not be empty.</summary>
    public static T GetRandomElement<T>(this IList<T> list) => list[Rand.Range(0, list.Count)];
}
