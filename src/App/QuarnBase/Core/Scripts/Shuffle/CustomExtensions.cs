using Engine;

/// <summary>The in-place list shuffle several games and the activity sequence use.</summary>
public static class CustomExtensions
{
    /// <summary>From the end down, each place swaps with a uniformly drawn place at or before it.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = Rand.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }
}
