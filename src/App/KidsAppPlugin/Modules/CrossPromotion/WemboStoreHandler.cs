/*
 * Builds the store's tiles into whichever scene canvas is registered. A WemboStoreCanvas calls
 * LoadStore and SetStoreCanvas as it wakes; the started routine waits a frame, then until
 * _canLoadWemboStore is set by the catalogue check, and LoadWemboStore creates the tiles from the
 * stored JSON. As the scene goes, the canvas calls DestroyStore and then RemoveStoreCanvas, in
 * that order. ShowWemboStore and HideWemboStore swap the button listeners and tell
 * SystemBackHandler which pop-up is current.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Analytics;
using Library.Extensions;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>
/// The store grid: keeps the store catalogue on this machine (see <see cref="CatalogueHandler{T}"/>) and builds
/// its tiles into the <see cref="WemboStoreCanvas"/> of the current scene. It outlives the screens.
/// </summary>
public sealed class WemboStoreHandler : CatalogueHandler<WemboStoreHandler>
{
    public const string WemboStoreDir = "WemboStore";

    public string WemboStoreVersionPref => "WemboStoreVersion";

    public Button? showStoreButtonGO;
    public Button? hideStoreButtonGO;
    /// <summary>
    /// The digits are width, then height, in cells: 1x2 is one wide and two high.
    /// </summary>
    public GameObject? _1x1Prefab;
    public GameObject? _2x2Prefab;
    public GameObject? _1x2Prefab;
    public GameObject? _2x1Prefab;
    /// <summary>
    /// Takes the catalogue from testJson instead of the stored copy; the pictures are still read
    /// from the storage folder.
    /// </summary>
    public bool useTestJson;
    public TextAsset? testJson;

    [NonSerialized] internal WemboStoreCanvas? _storeCanvas;
    [NonSerialized] internal bool _isStoreCanvasSet;
    /// <summary>
    /// Set only while a load is waiting, so at most one wait is pending at a time.
    /// </summary>
    [NonSerialized] internal Routine? _storeLoadingCoroutine;
    [NonSerialized] internal bool _canLoadWemboStore;

    private static readonly CatalogueTexts s_texts = new()
    {
        Checking = "Checking Wembo Store Version",
        Current = "All required files are already downloaded.",
        ReDownload = "Delete all & re download files.",
        Downloading = "Downloading Wembo Store files",
        JsonEcho = "Json: ",
        Valid = "Wembo Store json parsed successfully",
        FilesExist = "WemboStore: All files exist: ",
        ExceptionCaught = "WemboStore: Exception caught: ",
        IconDownloading = "Downloading image: ",
        IconSaved = "Image downloaded and saved to ",
        IconFailed = "WemboStore: Failed to download Icon >>",
    };

    protected override string Folder => WemboStoreDir;
    protected override string VersionPrefKey => WemboStoreVersionPref;
    protected override bool MediaFolderPerVersion => true;
    protected override CatalogueTexts Texts => s_texts;
    protected override bool Ready { get => _canLoadWemboStore; set => _canLoadWemboStore = value; }

    public System.Collections.IEnumerator CheckWemboStoreVersion() => CheckVersion();

    /// <summary>
    /// With the test catalogue the store counts as ready at once and the result is false. The build
    /// tried here does nothing if no canvas has registered yet; the wait started by LoadStore then
    /// builds it later.
    /// </summary>
    protected override bool BeforeVersionCheck()
    {
        StorageManager.TouchPath(StorageManager.ExternalLocation);
        if (!useTestJson) return true;
        _canLoadWemboStore = true;
        LoadWemboStore();
        return false;
    }

    /// <summary>
    /// A failed request need not close the store: the check of the local files decides whether the
    /// stored copy can be used.
    /// </summary>
    protected override void OnCatalogueRequestFailed(string error)
    {
        Debug.LogError("json download failed" + error);
        _canLoadWemboStore = CheckLocalFiles();
    }

    protected override void OnCatalogueInvalid()
    {
        Debug.LogError("Wembo Store json parsing failed");
        _canLoadWemboStore = false;
    }

    protected override CatalogueRead ReadCatalogue(string json, out List<CatalogueMedium> media, out string error)
    {
        var read = Parse<WemboStoreData>(json, d => d.data?.Count(e => e is not null) ?? 0, Media, out var data, out media, out error);
        // Invalid without data is logged as a parse failure; a catalogue that did yield data gets
        // the count line, even when it is judged invalid.
        if (read == CatalogueRead.Invalid && data is null) Debug.LogError("WemboStoreData parsing failed: " + error);
        else Debug.Log("WemboStoreData Count: " + (data?.data?.Count ?? 0).ToString(CultureInfo.InvariantCulture));
        return read;
    }

    /// <summary>
    /// Looks up each tile's icon size by its size in cells. A tile two wide and one high has key
    /// "2x1"; with a block "2x1" of 300 by 150 its medium asks for 300 by 150, and with no such
    /// block for 0 by 0.
    /// </summary>
    private IEnumerable<CatalogueMedium> Media(WemboStoreData data)
    {
        var sizes = SizeTable(data.blockDimensions);
        foreach (var item in data.data.Where(e => e is not null))
        {
            string key = SizeKey(item.blockWidth, item.blockHeight);
            var size = sizes.GetValueOrDefault(key);
            yield return new CatalogueMedium(item.imageURL ?? "", CatalogueNames.GetFileName(item.imageURL ?? ""), false, size.width, size.height, key);
        }
    }

    /// <summary>
    /// Width comes first, matching the block names in the catalogue; swapping the two would give
    /// 2x1 tiles the icon size of 1x2.
    /// </summary>
    internal static string SizeKey(int width, int height) =>
        width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Icon sizes by tile size; of two blocks with one key the first counts.</summary>
    internal static Dictionary<string, (int width, int height)> SizeTable(IEnumerable<WemboStoreDimensionsBlock>? blocks)
    {
        // Two "2x1" blocks of 512 by 256 and then 300 by 150 leave 512 by 256 in the table and log
        // a warning. A null list gives an empty table.
        var table = new Dictionary<string, (int, int)>();
        foreach (var b in blocks ?? Array.Empty<WemboStoreDimensionsBlock>())
        {
            if (b?.block is null) continue;
            if (!table.TryAdd(b.block, (b.width, b.height)))
                Debug.LogWarning($"WemboStore: block {b.block} is listed again; the first size counts");
        }
        return table;
    }

    /// <summary>
    /// True only if at least one non-null tile remains, so LoadWemboStore does not clear the grid
    /// for an empty or unreadable catalogue.
    /// </summary>
    public static bool TryParseWemboStoreJson(string json, out WemboStoreData data)
    {
        var parsed = Json.Parse<WemboStoreData>(json);
        data = parsed.Value ?? new WemboStoreData();
        if (!parsed.Success) { Debug.LogError("WemboStoreData parsing failed: " + parsed.Error); return false; }
        data.data ??= new List<WemboStoreItemSerializable>();
        data.data.RemoveAll(e => e is null);
        Debug.Log("WemboStoreData Count: " + data.data.Count.ToString(CultureInfo.InvariantCulture));
        return data.data.Count > 0;
    }

    public static string GetFileName(string link) => CatalogueNames.GetFileName(link);

    /// <summary>The stored picture as a sprite over its whole texture, or none.</summary>
    public static Sprite? LoadSprite(string localPath, (int width, int height) size) => PromoFiles.LoadSprite(localPath);

    // --- the grid ---

    public void LoadStore()
    {
        // A new request replaces a pending one; otherwise both waits would build the grid.
        if (_storeLoadingCoroutine is not null) StopCoroutine(_storeLoadingCoroutine);
        _storeLoadingCoroutine = StartCoroutine(WaitForStore());
    }

    // The first look is a frame later, once the canvas that asked has registered itself.
    private System.Collections.IEnumerator WaitForStore()
    {
        do yield return null;
        while (!_canLoadWemboStore);
        // Forgotten before the build, so later calls do not try to stop a routine that has
        // finished waiting.
        _storeLoadingCoroutine = null;
        LoadWemboStore();
    }

    public void SetStoreCanvas(WemboStoreCanvas canvas)
    {
        _storeCanvas = canvas;
        showStoreButtonGO = canvas.showButton;
        hideStoreButtonGO = canvas.hideButton;
        // Only the show button is wired here; the hide button gets its listener each time the
        // store is shown.
        showStoreButtonGO?.onClick.AddListener(ShowWemboStore);
        _isStoreCanvasSet = true;
    }

    /// <summary>
    /// Must run before RemoveStoreCanvas, which drops the reference needed here to find the tiles.
    /// Stopping the wait keeps it from building after the scene has gone.
    /// </summary>
    public void DestroyStore()
    {
        if (_storeLoadingCoroutine is not null) StopCoroutine(_storeLoadingCoroutine);
        _storeLoadingCoroutine = null;
        if (_storeCanvas is not null && _storeCanvas && _storeCanvas.content is { } content) ClearChildren(content);
    }

    public void RemoveStoreCanvas()
    {
        _storeCanvas = null;
        _isStoreCanvasSet = false;
        showStoreButtonGO = null;
        hideStoreButtonGO = null;
    }

    /// <summary>
    /// Each button holds its listener only while it applies: showing removes the show listener and
    /// adds the hide one, and HideWemboStore does the reverse. This keeps repeated openings from
    /// stacking listeners. RemoveAllListeners also drops listeners that other code added at run
    /// time.
    /// </summary>
    public void ShowWemboStore()
    {
        if (!_isStoreCanvasSet || _storeCanvas is null) return;
        _storeCanvas.canvas?.SetActive(true);
        AnalyticsHandler.LogEvent("wembo_store", new AnalyticsParameter("open_count", "count"));
        showStoreButtonGO?.onClick.RemoveAllListeners();
        hideStoreButtonGO?.onClick.AddListener(HideWemboStore);
        // Captured in a local because RemoveStoreCanvas sets the field to null while the back
        // handler may still hold this callback. Back then acts like a tap on the hide button.
        var hide = hideStoreButtonGO;
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.WemboStore, () => hide?.onClick.Invoke());
    }

    public void HideWemboStore()
    {
        if (!_isStoreCanvasSet) return;
        hideStoreButtonGO?.onClick.RemoveAllListeners();
        showStoreButtonGO?.onClick.AddListener(ShowWemboStore);
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.None, null);
    }

    public void LoadWemboStore()
    {
        if (!_canLoadWemboStore) return;
        Debug.Log("Loading Wembo Store");
        string json = useTestJson ? testJson?.Text ?? "" : StorageManager.ReadNow(_jsonLocalPath, "");
        if (!TryParseWemboStoreJson(json, out var store)) return;
        Debug.Log("Wembo Store json parsed successfully");
        // Having no live canvas is normal between scenes; the next canvas asks for its own load.
        if (_storeCanvas is null || !_storeCanvas || _storeCanvas.content is not { } content) return;
        Debug.Log("content.childCount: " + content.ChildCount.ToString(CultureInfo.InvariantCulture));
        // The store can be built more than once for one canvas, and without this the tiles would
        // be added again behind the old ones.
        ClearChildren(content);
        foreach (var item in store.data)
        {
            Debug.Log("wemboStoreDataItem: " + item.title);
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "blockDimension: {0}", $"({item.blockWidth}, {item.blockHeight})"));
            var template = TemplateFor(item.blockWidth, item.blockHeight);
            // A size without a template, such as 3 by 1, is left out and the remaining tiles
            // follow on.
            if (template is null) continue;
            Debug.Log("wemboStoreItemPrefab: " + template.Name);
            var tile = Instantiate(template, content);
            tile.Name = template.Name;
            if (tile.GetComponent<WemboStoreItem>() is { } storeItem)
            {
                // The path repeats the per-version media layout and must stay in step with
                // MediaFolderPerVersion. LoadSprite ignores the size argument, and a missing file
                // gives a null picture.
                storeItem.SetImage(LoadSprite(WemboStoreDir + "/" + _latestVersion + "/" + GetFileName(item.imageURL ?? ""), (0, 0)));
                storeItem.SetAppLink(item.appLink ?? "");
                string tags = item.tags ?? "";
                // The new mark is decided separately from the others, of which only the first
                // match counts, in the order below. Tags "new,trending,popular" give new and
                // popular. The test is a case-sensitive substring search, so "Popular" does not
                // match.
                storeItem.ToggleNewGameImage(tags.Contains("new", StringComparison.Ordinal));
                if (tags.Contains("popular", StringComparison.Ordinal)) storeItem.TogglePopularImage();
                else if (tags.Contains("trending", StringComparison.Ordinal)) storeItem.ToggleTrendingImage();
                else if (tags.Contains("favourite", StringComparison.Ordinal)) storeItem.ToggleFavouriteImage();
                else if (tags.Contains("youtube", StringComparison.Ordinal)) storeItem.ToggleYoutubeImage();
                else storeItem.ToggleAllImagesOff();
            }
            Debug.Log("wemboStoreItemGO: " + tile.Name);
        }
        // Reached only after a build; the early returns above leave the button as it was.
        showStoreButtonGO?.GameObject.SetActive(true);
    }

    private GameObject? TemplateFor(int width, int height)
    {
        var template = (width, height) switch
        {
            (1, 1) => _1x1Prefab,
            (1, 2) => _1x2Prefab,
            (2, 1) => _2x1Prefab,
            (2, 2) => _2x2Prefab,
            _ => null,
        };
        // The second test turns an engine object that no longer exists into a plain null, which is
        // what the caller checks for.
        return template is not null && template ? template : null;
    }

    private static void ClearChildren(Transform content)
    {
        // Counting down keeps the remaining indexes valid even if a child leaves the list during
        // the loop.
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            // Out of the layout at once; the object itself goes at the end of the frame.
            var child = content.GetChild(i).GameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }
}
