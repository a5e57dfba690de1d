namespace Engine;

/// <summary>
/// The asset catalogue of one host: entries registered by content, scans of locations by label, and loads that
/// finish on a later frame (at the start of the frame, before behaviours update). A loaded asset is shared and
/// counted; when the last handle holding it is released it is dropped (a built template is destroyed) and the next
/// load builds it again. Handles not asked to stay loaded are released at the next scene unload after they finish.
/// </summary>
public sealed class AssetCatalogSystem : IHostSystem
{
    private sealed class Loaded
    {
        public object? Asset;
        public int Refs;
        public Task? Pending;
    }

    private readonly List<AssetLocation> _locations = new();
    private readonly Dictionary<string, AssetLocation> _byIdentifier = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<AssetLocation>> _byLabel = new(StringComparer.Ordinal);
    private readonly Dictionary<AssetLocation, Loaded> _loaded = new();
    private readonly FrameQueue _pending = new();
    private readonly List<AssetHandle> _releaseAtUnload = new();

    public int Count => _locations.Count;
    public IReadOnlyList<AssetLocation> Locations => _locations;

    /// <summary>Number of assets held in memory by at least one handle.</summary>
    public int LoadedCount => _loaded.Count(l => l.Value.Refs > 0);

    public bool IsLoaded(AssetLocation location) => _loaded.TryGetValue(location, out var l) && l.Refs > 0;

    // ---- registration ----

    /// <summary>Adds an entry; <paramref name="loader"/> runs on the main thread the first time it is loaded and may return a Task.</summary>
    public AssetLocation Register(string identifier, Type assetType, Func<object?> loader, params string[] labels)
    {
        var location = new AssetLocation(identifier, assetType, labels, loader);
        if (_byIdentifier.Remove(identifier, out var old))
        {
            Debug.LogWarning($"Asset catalogue: '{identifier}' was registered twice; the later entry replaces the earlier");
            _locations.Remove(old);
            foreach (var list in _byLabel.Values) list.Remove(old);
        }
        _byIdentifier[identifier] = location;
        _locations.Add(location);
        foreach (var label in labels)
        {
            if (!_byLabel.TryGetValue(label, out var list)) _byLabel[label] = list = new List<AssetLocation>();
            list.Add(location);
        }
        return location;
    }

    public AssetLocation Register<T>(string identifier, Func<T?> loader, params string[] labels) where T : class =>
        Register(identifier, typeof(T), () => loader(), labels);

    /// <summary>An object template built by <paramref name="build"/> when first loaded, named after the identifier's file name.</summary>
    public AssetLocation RegisterTemplate(string identifier, Action<GameObject> build, params string[] labels) =>
        Register(identifier, typeof(GameObject), () => Host.Current.Scenes.BuildTemplate(Path.GetFileNameWithoutExtension(identifier), build), labels);

    /// <summary>A file of the packaged folder (the identifier is its relative path), read by <paramref name="read"/> from its full path.</summary>
    public AssetLocation RegisterPackagedFile(string relativePath, Type assetType, Func<string, object?> read, params string[] labels) =>
        Register(relativePath, assetType, () =>
        {
            var full = Files.Below(Files.PackagedRoot, relativePath)
                ?? throw new ArgumentException($"'{relativePath}' is not a path inside the packaged folder");
            if (!File.Exists(full)) throw new FileNotFoundException($"Packaged file '{relativePath}' does not exist", full);
            return read(full);
        }, labels);

    public AssetLocation RegisterPackagedText(string relativePath, params string[] labels) =>
        RegisterPackagedFile(relativePath, typeof(TextAsset), full => new TextAsset(Files.ReadAllBytes(full), Path.GetFileNameWithoutExtension(full)), labels);

    public AssetLocation? Find(string identifier) => _byIdentifier.GetValueOrDefault(identifier);

    // ---- scans ----

    /// <summary>
    /// The locations that carry <paramref name="label"/> and give an asset of <paramref name="type"/> (any type when null),
    /// in registration order. Fails with no list when no entry carries the label.
    /// </summary>
    public AssetHandle<IList<AssetLocation>> LoadLocationsAsync(string label, Type? type = null)
    {
        var handle = new AssetHandle<IList<AssetLocation>>(null);
        Schedule(() =>
        {
            if (!handle.IsValid) return true;
            if (!_byLabel.TryGetValue(label, out var list) || list.Count == 0)
            {
                handle.Fail($"No asset locations carry the label '{label}'");
                return true;
            }
            var found = new List<AssetLocation>(list.Count);
            foreach (var l in list)
                if (type is null || type.IsAssignableFrom(l.AssetType)) found.Add(l);
            handle.Succeed(found);
            return true;
        });
        return handle;
    }

    // ---- loads ----

    public AssetHandle<T> LoadAssetAsync<T>(AssetLocation location, bool keepLoaded = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(location);
        var handle = new AssetHandle<T>(ReleaseHandle) { Location = location };
        Track(handle, keepLoaded);
        Schedule(() => StepLoad(handle, location, typeof(T)));
        return handle;
    }

    /// <summary>Loads the entry with exactly this identifier; fails on a later frame when there is none.</summary>
    public AssetHandle<T> LoadAssetAsync<T>(string identifier, bool keepLoaded = false) where T : class
    {
        if (Find(identifier) is { } location) return LoadAssetAsync<T>(location, keepLoaded);
        var handle = new AssetHandle<T>(ReleaseHandle);
        Track(handle, keepLoaded);
        Schedule(() => { handle.Fail($"No asset is registered as '{identifier}'"); return true; });
        return handle;
    }

    /// <summary>Loads every location (a location listed twice is loaded once and appears twice); fails when any fails.</summary>
    public AssetHandle<IList<T>> LoadAssetsAsync<T>(IEnumerable<AssetLocation> locations, Action<T>? onEach = null, bool keepLoaded = false) where T : class
    {
        var list = locations.ToList();
        if (list.Contains(null!)) throw new ArgumentException("A batch load was given a missing location", nameof(locations));
        var handle = new AssetHandle<IList<T>>(ReleaseHandle);
        Track(handle, keepLoaded);
        var parts = list.Select(l => LoadAssetAsync<T>(l, keepLoaded: true)).ToList();
        Schedule(() =>
        {
            if (parts.Any(p => !p.IsDone && p.IsValid)) return false;
            var results = new List<T>(parts.Count);
            string? error = null;
            foreach (var p in parts)
            {
                error ??= p.Error;
                results.Add(p.Result!);
                // The batch takes over what each part holds, unless it was released meanwhile.
                if (handle.IsValid && p.Held is { } held) { (handle.Held ??= new()).AddRange(held); held.Clear(); }
                p.Release();
            }
            if (!handle.IsValid) return true;
            if (error is not null) { handle.Fail(error, null, results); return true; }
            if (onEach is not null)
                foreach (var r in results)
                {
                    try { onEach(r); } catch (Exception e) { Host.Current.ReportException(e, null); }
                }
            handle.Succeed(results);
            return true;
        });
        return handle;
    }

    private void Track(AssetHandle handle, bool keepLoaded)
    {
        if (!keepLoaded) handle.Completed += h => _releaseAtUnload.Add(h);
    }

    private void Schedule(Func<bool> step) => _pending.Add(step);

    private bool StepLoad(AssetHandle handle, AssetLocation location, Type wanted)
    {
        if (!handle.IsValid) return true;
        if (!_loaded.TryGetValue(location, out var loaded))
        {
            _loaded[location] = loaded = new Loaded();
            if (!StartLoad(handle, location, loaded)) return true;
        }
        if (loaded.Pending is { IsCompleted: false }) return false;
        if (loaded.Pending is { } task)
        {
            loaded.Pending = null;
            if (!TakeTaskResult(handle, location, loaded, task)) return true;
        }
        if (!wanted.IsInstanceOfType(loaded.Asset))
        {
            DropIfUnused(location);
            handle.Fail($"Asset '{location.Identifier}' is a {loaded.Asset!.GetType().Name}, not a {wanted.Name}");
            return true;
        }
        TakeRef(location);
        (handle.Held ??= new()).Add(location);
        handle.Succeed(loaded.Asset);
        return true;
    }

    // Runs the loader; false when it failed (the handle is already failed).
    private bool StartLoad(AssetHandle handle, AssetLocation location, Loaded loaded)
    {
        object? made;
        try { made = location.Loader(); }
        catch (Exception e) { return LoadFailed(handle, location, e); }
        if (made is Task task) loaded.Pending = task;
        else if (made is null) return LoadFailed(handle, location, null);
        else loaded.Asset = made;
        return true;
    }

    private bool TakeTaskResult(AssetHandle handle, AssetLocation location, Loaded loaded, Task task)
    {
        if (task.IsFaulted || task.IsCanceled) return LoadFailed(handle, location, task.Exception?.InnerException ?? new TaskCanceledException());
        loaded.Asset = task.GetType().GetProperty("Result")?.GetValue(task);
        return loaded.Asset is not null || LoadFailed(handle, location, null);
    }

    private bool LoadFailed(AssetHandle handle, AssetLocation location, Exception? e)
    {
        _loaded.Remove(location);
        string error = e is null ? $"Asset '{location.Identifier}' could not be loaded: its loader gave nothing"
            : $"Asset '{location.Identifier}' could not be loaded: {e.Message}";
        Debug.LogError(error);
        handle.Fail(error, e);
        return false;
    }

    private void TakeRef(AssetLocation location) => _loaded[location].Refs++;

    public void Release(AssetHandle handle) => handle.Release();

    private void ReleaseHandle(AssetHandle handle) => ReleaseHeld(handle.Held);

    private void ReleaseHeld(List<AssetLocation>? held)
    {
        if (held is null) return;
        foreach (var location in held)
            if (_loaded.TryGetValue(location, out var l)) { l.Refs--; DropIfUnused(location); }
        held.Clear();
    }

    private void DropIfUnused(AssetLocation location)
    {
        if (!_loaded.TryGetValue(location, out var l) || l.Refs > 0 || l.Pending is not null) return;
        _loaded.Remove(location);
        if (l.Asset is GameObject { IsTemplate: true } template) EngineObject.DestroyImmediate(template);
    }

    // ---- frame hooks ----

    void IHostSystem.EarlyUpdate(Host host) => _pending.Run(host);

    void IHostSystem.SceneUnloaded(Host host, Scene scene)
    {
        var handles = _releaseAtUnload.ToArray();
        _releaseAtUnload.Clear();
        foreach (var h in handles)
            if (h.IsValid) h.Release();
    }
}
