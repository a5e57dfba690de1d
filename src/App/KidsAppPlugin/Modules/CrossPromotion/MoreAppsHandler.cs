/*
 * Turns the stored more-apps catalogue into the tile list that the panels display. The inherited
 * version check calls back here; a complete copy leads to GenerateMoreApps, which rebuilds the
 * list from the stored JSON and then sets CanShowMoreApps. Lists wait on that flag before calling
 * GetMoreApps, and their tiles load icons through LoadSprite.
 */
using System.Globalization;
using Engine;
using Library.Extensions;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>
/// Keeps the more-apps catalogue on this machine (icons in one flat folder) and hands its tiles, in catalogue
/// order, to the more-apps lists once the copy is complete.
/// </summary>
public sealed class MoreAppsHandler : CatalogueHandler<MoreAppsHandler>
{
    public const string LocalPath = "MoreApps/";
    public const string MoreAppVersionPref = "MoreAppsVersion";
    public const int Dimension = 256;

    /// <summary>The catalogue's tiles are ready to show.</summary>
    [NonSerialized] public bool CanShowMoreApps;
    /// <summary>
    /// Replaced, not refilled, by each GenerateMoreApps, so a list handed out earlier keeps its old
    /// tiles.
    /// </summary>
    [NonSerialized] internal List<MoreApp> _moreApps = new();

    private static readonly CatalogueTexts s_texts = new()
    {
        Downloading = "Downloading more apps",
        ExceptionCaught = "Exception caught: ",
        IconFailed = "Failed to download ",
        CatalogueFailed = null,
    };

    protected override string Folder => "MoreApps";
    protected override string VersionPrefKey => MoreAppVersionPref;
    /// <summary>
    /// Icons lie directly in the folder, which is why LoadSprite needs only a file name and no
    /// version.
    /// </summary>
    protected override bool MediaFolderPerVersion => false;
    protected override CatalogueTexts Texts => s_texts;
    protected override bool Ready { get => CanShowMoreApps; set => CanShowMoreApps = value; }

    // This catalogue writes through the framework's log.
    protected override void Print(string line) => Log.Print(line);

    protected override void PrintError(string line) => Log.PrintError(line);

    public System.Collections.IEnumerator CheckMoreAppsVersion() => CheckVersion();

    /// <summary>
    /// An incomplete copy closes the gate, so waiting lists do not build tiles from it.
    /// </summary>
    protected override void OnStoredCopy(bool complete)
    {
        if (complete) GenerateMoreApps();
        else CanShowMoreApps = false;
    }

    protected override void OnComplete() => GenerateMoreApps();

    protected override void OnCatalogueRequestFailed(string error)
    {
        Log.Print("Failed to get json");
        CanShowMoreApps = false;
    }

    /// <summary>
    /// Icons are named with the same GetFileName that GenerateMoreApps uses for the tiles; if the
    /// two differed, tiles would look for files that were stored under other names.
    /// </summary>
    protected override CatalogueRead ReadCatalogue(string json, out List<CatalogueMedium> media, out string error) =>
        Parse<MoreAppData>(json, d => Count(d), d => d.moreApps.Where(a => a is not null)
            .Select(a => new CatalogueMedium(a.imageLink ?? "", CatalogueNames.GetFileName(a.imageLink ?? ""), false, Dimension, Dimension)),
            out _, out media, out error);

    private static int Count(MoreAppData data)
    {
        int n = data.moreApps?.Count(a => a is not null) ?? 0;
        Log.Print(n.ToString(CultureInfo.InvariantCulture));
        return n;
    }

    /// <summary>
    /// False means either unreadable JSON or no entries left after dropping nulls; the caller
    /// treats both as nothing to show.
    /// </summary>
    public bool TryParseMoreAppsJson(string json, out MoreAppData data)
    {
        var parsed = Json.Parse<MoreAppData>(json);
        data = parsed.Value ?? new MoreAppData();
        if (!parsed.Success) { Log.Print("Exception caught: " + parsed.Error); return false; }
        data.moreApps ??= new List<MoreAppData.MoreApp>();
        data.moreApps.RemoveAll(a => a is null);
        return Count(data) > 0;
    }

    /// <summary>The tile list from the stored copy, in catalogue order; the flag tells whether it could be read.</summary>
    public void GenerateMoreApps()
    {
        _moreApps = new List<MoreApp>();
        if (!TryParseMoreAppsJson(StorageManager.ReadNow(_jsonLocalPath, ""), out var data))
        {
            CanShowMoreApps = false;
            return;
        }
        foreach (var app in data.moreApps) _moreApps.Add(new MoreApp(GetFileName(app.imageLink ?? ""), app.storeLink ?? ""));
        // Set last, after the list is filled, because the lists poll this flag and read the tiles
        // once it is true.
        CanShowMoreApps = true;
    }

    /// <summary>
    /// Hands out the list itself, not a copy, so callers should only read it.
    /// </summary>
    public List<MoreApp> GetMoreApps() => _moreApps;

    public static string GetFileName(string link) => CatalogueNames.GetFileName(link);

    public static Sprite? LoadSprite(string spriteName) => PromoFiles.LoadSprite(LocalPath + spriteName);
}
