using Engine;

namespace KidsAppPlugin.Modules.AssetLabels;

/// <summary>
/// The facade's own loader by label: the same key rule as the scene loader, but it hands back the catalogue's
/// handle, which the caller reads and releases itself.
/// </summary>
public class AssetLabelHandler
{
    private readonly Dictionary<Type, List<AssetLocation>> _iResorucesLocations = new();

    public AssetLabelHandler(IReadOnlyList<(string label, Type type)> labelAndTypes) => Scan(labelAndTypes, 0);

    // A label without locations leaves its type without a list; the walk goes on with the next label.
    private void Scan(IReadOnlyList<(string label, Type type)> labelAndTypes, int index)
    {
        if (index >= labelAndTypes.Count) return;
        var (label, type) = labelAndTypes[index];
        AssetCatalog.LoadLocationsAsync(label, type).Completed += h =>
        {
            if (h.Result is IList<AssetLocation> found) _iResorucesLocations[type] = new List<AssetLocation>(found);
            Scan(labelAndTypes, index + 1);
        };
    }

    /// <summary>The handle of the first <typeparamref name="T"/> whose identifier contains the key, or an empty handle.</summary>
    public AssetHandle Load<T>(string assetName) where T : class
    {
        if (!_iResorucesLocations.TryGetValue(typeof(T), out var locations))
        {
            Log.PrintError($"No label found: {typeof(T).Name}");
            return new AssetHandle();
        }
        var location = locations.FirstContaining(assetName);
        if (location is null)
        {
            Log.PrintError("No asset found: " + assetName);
            return new AssetHandle();
        }
        Log.Print($"Loading asset: {location.Identifier}");
        return AssetCatalog.LoadAssetAsync<T>(location, keepLoaded: true);
    }

    /// <summary>One batch of every location matching each name in turn (a location matching two names is listed twice).</summary>
    public AssetHandle Load<T>(IEnumerable<string> assetNames) where T : class
    {
        if (!_iResorucesLocations.TryGetValue(typeof(T), out var locations))
        {
            Log.PrintError($"No label found: {typeof(T).Name}");
            return new AssetHandle();
        }
        var matches = assetNames.SelectMany(name => locations.AllContaining(name)).ToList();
        return AssetCatalog.LoadAssetsAsync<T>(matches, keepLoaded: true);
    }
}
