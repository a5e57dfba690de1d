/*
 * Forwards registration and loading to the catalogue system of whichever host is current at the
 * moment of the call. Entries must be registered with a host before it can load them. Loads return
 * a handle at once, but it completes only when that host's EarlyUpdate runs the queued work, so
 * results cannot be read straight after the call.
 */
namespace Engine;

/// <summary>Static front of the current host's <see cref="AssetCatalogSystem"/>.</summary>
public static class AssetCatalog
{
    /// <summary>
    /// Looked up on each use and not stored, so a change of current host takes effect at once.
    /// </summary>
    private static AssetCatalogSystem S => Host.Current.GetSystem<AssetCatalogSystem>();

    public static AssetLocation Register(string identifier, Type assetType, Func<object?> loader, params string[] labels) =>
        S.Register(identifier, assetType, loader, labels);

    public static AssetLocation Register<T>(string identifier, Func<T?> loader, params string[] labels) where T : class =>
        S.Register(identifier, loader, labels);

    /// <summary>
    /// The build action is only stored here; it runs when the template is loaded.
    /// </summary>
    public static AssetLocation RegisterTemplate(string identifier, Action<GameObject> build, params string[] labels) =>
        S.RegisterTemplate(identifier, build, labels);

    public static AssetLocation RegisterPackagedText(string relativePath, params string[] labels) => S.RegisterPackagedText(relativePath, labels);

    public static AssetHandle<IList<AssetLocation>> LoadLocationsAsync(string label, Type? type = null) => S.LoadLocationsAsync(label, type);

    public static AssetHandle<T> LoadAssetAsync<T>(AssetLocation location, bool keepLoaded = false) where T : class =>
        S.LoadAssetAsync<T>(location, keepLoaded);

    public static AssetHandle<T> LoadAssetAsync<T>(string identifier, bool keepLoaded = false) where T : class =>
        S.LoadAssetAsync<T>(identifier, keepLoaded);

    /// <summary>
    /// A null location throws immediately, whereas a failed part fails the batch handle later and
    /// onEach is not run.
    /// </summary>
    public static AssetHandle<IList<T>> LoadAssetsAsync<T>(IEnumerable<AssetLocation> locations, Action<T>? onEach = null, bool keepLoaded = false) where T : class =>
        S.LoadAssetsAsync(locations, onEach, keepLoaded);

    public static void Release(AssetHandle handle) => handle.Release();
}
