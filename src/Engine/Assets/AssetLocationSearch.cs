namespace Engine;

/// <summary>Key matching over scanned locations.</summary>
public static class AssetLocationSearch
{
    /// <summary>The first location whose identifier contains <paramref name="key"/> (ordinal, case-sensitive), or null.</summary>
    public static AssetLocation? FirstContaining(this IEnumerable<AssetLocation> locations, string key)
    {
        foreach (var l in locations)
            if (l.Identifier.Contains(key, StringComparison.Ordinal)) return l;
        return null;
    }

    /// <summary>Every location whose identifier contains <paramref name="key"/>, in order.</summary>
    public static IEnumerable<AssetLocation> AllContaining(this IEnumerable<AssetLocation> locations, string key) =>
        locations.Where(l => l.Identifier.Contains(key, StringComparison.Ordinal));
}
