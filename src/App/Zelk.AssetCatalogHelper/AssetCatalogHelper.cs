using Engine;

namespace Zelk.AssetCatalogHelper;

/// <summary>
/// The loader of labelled assets that every scene uses: scans the catalogue once per label at start, then loads
/// the first location of a type whose identifier contains a key. Loads are released at the next scene unload
/// unless the caller asks to keep them.
/// </summary>
public sealed class AssetCatalogHelper
{
    private static readonly HostLocal<AssetCatalogHelper?> s_instance = new();
    private static readonly HostLocal<List<AssetHandle>> s_asyncOperationHandlesList = new(() => new());

    private readonly Dictionary<Type, List<AssetLocation>> _iResourcesLocations = new();

    /// <summary>Keeps waiting until the scan of every label has ended.</summary>
    public static WaitForAssetCatalogHelper WaitForInit { get => s_waitForInit.Value; private set => s_waitForInit.Value = value; }
    private static readonly HostLocal<WaitForAssetCatalogHelper> s_waitForInit = new(() => new());

    public static AssetCatalogHelper Instance => s_instance.Value ?? Init(AssetLabels.Default);

    private AssetCatalogHelper(IReadOnlyList<(string label, Type type)> labelAndTypes, WaitForAssetCatalogHelper wait)
    {
        LoadResourcesLocations(labelAndTypes, wait);
    }

    /// <summary>Starts afresh: a new loader scanning <paramref name="labelAndTypes"/>, a new release list and a new wait.</summary>
    public static AssetCatalogHelper Init(IReadOnlyList<(string label, Type type)> labelAndTypes)
    {
        s_asyncOperationHandlesList.Value = new List<AssetHandle>();
        // Once per host, however often the loader starts afresh.
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        var wait = WaitForInit = new WaitForAssetCatalogHelper();
        return s_instance.Value = new AssetCatalogHelper(labelAndTypes, wait);
    }

    // One label after the other, each continuing on the main thread when the catalogue answers.
    private void LoadResourcesLocations(IReadOnlyList<(string label, Type type)> labelAndTypes, WaitForAssetCatalogHelper wait, int index = 0)
    {
        try
        {
            if (index >= labelAndTypes.Count) { wait.StopWaiting(); return; }
            var (label, type) = labelAndTypes[index];
            if (string.IsNullOrEmpty(label))
            {
                AddLocations("(no label)", type, null);
                LoadResourcesLocations(labelAndTypes, wait, index + 1);
                return;
            }
            AssetCatalog.LoadLocationsAsync(label, type).Completed += h =>
            {
                try { AddLocations(label, type, h.Result as IList<AssetLocation>); }
                catch (Exception e) { StopOnError(wait, e); return; }
                LoadResourcesLocations(labelAndTypes, wait, index + 1);
            };
        }
        catch (Exception e) { StopOnError(wait, e); }
    }

    private void AddLocations(string label, Type type, IList<AssetLocation>? found)
    {
        if (found is null)
        {
            Debug.LogError("No resource locations found for " + label);
            return;
        }
        if (_iResourcesLocations.TryGetValue(type, out var list)) list.AddRange(found);
        else _iResourcesLocations[type] = new List<AssetLocation>(found);
    }

    // A broken scan ends the wait with what was found, so loads fail at once instead of waiting for ever.
    private static void StopOnError(WaitForAssetCatalogHelper wait, Exception e)
    {
        Debug.LogError("Asset catalogue scan stopped: " + e.Message);
        wait.StopWaiting();
    }

    /// <summary>
    /// Loads the first <typeparamref name="T"/> whose identifier contains <paramref name="assetName"/> and calls
    /// <paramref name="onComplete"/> with it (none when the load failed); none when the load is refused.
    /// </summary>
    public static WaitForAssetCatalogHelper? LoadAsset<T>(string assetName, Action<T?> onComplete, bool doNotDestroyOnLoad = false) where T : class
    {
        var loader = Instance;
        if (WaitForInit.KeepWaiting)
        {
            Debug.LogError("AssetCatalogHelper is not yet initialized: wait for WaitForInit before loading " + assetName);
            return null;
        }
        if (!loader._iResourcesLocations.TryGetValue(typeof(T), out var locations))
        {
            Debug.LogError($"No asset found of type: {typeof(T).Name}");
            return null;
        }
        var location = locations.FirstContaining(assetName);
        if (location is null)
        {
            Debug.LogError("No asset found matching: " + assetName);
            return null;
        }
        var wait = new WaitForAssetCatalogHelper();
        var handle = AssetCatalog.LoadAssetAsync<T>(location, keepLoaded: true);
        wait.OperationHandle = handle;
        handle.Completed += h =>
        {
            try { onComplete(h.Result); }
            finally
            {
                wait.StopWaiting();
                if (!doNotDestroyOnLoad) s_asyncOperationHandlesList.Value.Add(h);
            }
        };
        return wait;
    }

    /// <summary>Releases every load recorded so far.</summary>
    public static void OnSceneUnloaded(Scene scene)
    {
        foreach (var handle in s_asyncOperationHandlesList.Value)
            if (handle.IsValid) handle.Release();
        s_asyncOperationHandlesList.Value.Clear();
    }

    internal int LocationCount(Type type) => _iResourcesLocations.TryGetValue(type, out var l) ? l.Count : -1;

    /// <summary>Forgets the loader (tests start from a clean app).</summary>
    internal static void ResetStatics()
    {
        s_instance.Value = null;
        s_asyncOperationHandlesList.Value = new List<AssetHandle>();
        WaitForInit = new WaitForAssetCatalogHelper();
    }
}
