using System.Collections;
using Engine;
using Library.Extensions;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>One medium a catalogue names: its link, its local file name, and for icons the pixel size to store.</summary>
public readonly record struct CatalogueMedium(string Link, string Name, bool IsVideo, int Width, int Height, string SizeKey = "")
{
    public bool HasSize => Width > 0 && Height > 0;
}

/// <summary>What reading a catalogue text gave.</summary>
public enum CatalogueRead { Valid, Invalid, Refused }

/// <summary>The lines a catalogue writes at each step of the cache protocol; a null line is not written.</summary>
public sealed class CatalogueTexts
{
    public string? Checking, Current, ReDownload, Downloading, JsonEcho, Valid, FilesExist, ExceptionCaught;
    public string? IconDownloading, IconSaved, IconFailed, VideoDownloading, VideoSaved, VideoFailed, CatalogueFailed;
}

/// <summary>
/// The cache protocol of a cross-promotion catalogue on a static web host. A version text decides whether the
/// copy on this machine is current; a stale or incomplete copy is replaced by the catalogue and then each medium
/// it names, one request at a time, icons resampled and stored as PNG. Only a complete copy raises the ready flag.
/// The new catalogue is kept beside the last complete one and replaces it only once all its media are stored, so a
/// download that breaks off leaves the previous copy whole. Names from the host never leave the store.
/// </summary>
public abstract class CatalogueHandler<T> : SingletonBehaviour<T> where T : CatalogueHandler<T>
{
    /// <summary>Base address of the host (http or https); empty keeps the catalogue offline.</summary>
    public string catalogueHost = "";

    /// <summary>The catalogue's name on the host.</summary>
    public string catalogueKey = "";

    /// <summary>Seconds before a request to the host gives up.</summary>
    public int requestTimeoutInSeconds = 30;

    [NonSerialized] internal string? _latestVersion;
    [NonSerialized] internal string _jsonLocalPath = "";

    /// <summary>Pixel size of icons that the catalogue does not size itself.</summary>
    public const int DefaultIconSize = 256;

    // Icon sizes beyond this are not a size the UI could show.
    private const int MaxIconSize = 4096;

    // An icon may carry up to this many times the pixels of its block (a sharper source), and always 2048 x 2048.
    private const long IconPixelsPerBlockPixel = 16, IconPixelsAlways = 2048L * 2048;

    // Downloads larger than these are refused: a version text and a catalogue are short, an icon is a few MB at most.
    private const long MaxTextBytes = 1024 * 1024, MaxIconBytes = 16L * 1024 * 1024, MaxVideoBytes = 64L * 1024 * 1024;

    /// <summary>The folder of the catalogue below the store, without a trailing "/".</summary>
    protected abstract string Folder { get; }

    protected abstract string VersionPrefKey { get; }

    /// <summary>Whether media go to one folder per version (else one flat folder).</summary>
    protected abstract bool MediaFolderPerVersion { get; }

    /// <summary>The catalogue on the host.</summary>
    protected string CatalogueFile => "Json/" + catalogueKey + ".json";

    /// <summary>The host file whose name the local copy takes.</summary>
    protected virtual string CopyNamedAfter => CatalogueFile;

    protected abstract CatalogueTexts Texts { get; }

    /// <summary>The catalogue's ready flag.</summary>
    protected abstract bool Ready { get; set; }

    /// <summary>Parses the catalogue and lists its media in download order.</summary>
    protected abstract CatalogueRead ReadCatalogue(string json, out List<CatalogueMedium> media, out string error);

    /// <summary>The pending copy: the downloaded catalogue, until its media are all stored.</summary>
    internal string PendingPath => _jsonLocalPath + ".download";

    protected virtual void Print(string line) => Debug.Log(line);

    protected virtual void PrintError(string line) => Debug.LogError(line);

    private void Line(string? line, string tail = "")
    {
        if (line is not null) Print(line + tail);
    }

    /// <summary>The stored version: the version of the last copy that was found complete.</summary>
    public string GetCurrentVersion() => PlayerPrefs.GetString(VersionPrefKey, "");

    protected override void Start()
    {
        _jsonLocalPath = Folder + "/" + CatalogueNames.GetFileName(CopyNamedAfter);
        if (!BeforeVersionCheck()) return;
        if (!Application.SavesData)
        {
            // Nothing could be stored (the data folder was said to be unwritable at start): what is there decides.
            _latestVersion = GetCurrentVersion();
            OnStoredCopy(CheckLocalFiles());
            return;
        }
        StartCoroutine(CheckVersion());
    }

    /// <summary>Runs before the version check; false ends the protocol for this start.</summary>
    protected virtual bool BeforeVersionCheck() => true;

    private string? Address(string path)
    {
        if (string.IsNullOrEmpty(catalogueHost) || !CatalogueNames.IsSafeName(catalogueKey)) return null;
        return catalogueHost.EndsWith('/') ? catalogueHost + path : catalogueHost + "/" + path;
    }

    private WebRequest Request(WebRequest request, long maxBytes = MaxTextBytes)
    {
        request.Timeout = requestTimeoutInSeconds;
        request.MaxResponseBytes = maxBytes;
        return request.Send();
    }

    /// <summary>The most pixels an icon for a block of that size may declare before it is refused undecoded.</summary>
    internal static long MaxIconPixels(int width, int height) =>
        Math.Min(ImageCodec.MaxPixels, Math.Max(IconPixelsAlways, IconPixelsPerBlockPixel * width * height));

    /// <summary>The version check, then the download when the copy is stale or incomplete.</summary>
    protected IEnumerator CheckVersion()
    {
        Line(Texts.Checking);
        string stored = GetCurrentVersion();
        var address = Address("versionInfo/" + catalogueKey + ".txt");
        WebRequest? request = address is null ? null : Request(WebRequest.Get(address));
        if (request is not null) yield return request;
        string? latest = request is { Result: WebRequestResult.Success } ? request.Text : null;
        if (latest is not null) Print("Latest version: " + latest);
        if (latest is not null && MediaFolderPerVersion && !CatalogueNames.IsSafeName(latest))
        {
            PrintError($"{Folder}: refused version text '{CatalogueNames.Printable(latest)}': a version names a folder of the store");
            latest = null;
        }
        if (latest is null)
        {
            Print("Version check failed");
            _latestVersion = stored;
            OnStoredCopy(CheckLocalFiles());
            yield break;
        }
        _latestVersion = latest;
        if (latest == stored)
        {
            if (CheckLocalFiles())
            {
                Line(Texts.Current);
                OnComplete();
                yield break;
            }
            Line(Texts.ReDownload);
        }
        yield return DownloadFiles();
    }

    /// <summary>The catalogue, then every medium in order; the copy switches and the flag rises only when all are stored.</summary>
    public IEnumerator DownloadFiles()
    {
        Line(Texts.Downloading);
        var address = Address(CatalogueFile);
        WebRequest? request = address is null ? null : Request(WebRequest.Get(address));
        if (request is not null) yield return request;
        if (request is not { Result: WebRequestResult.Success })
        {
            OnCatalogueRequestFailed(request?.Error ?? "no catalogue host");
            yield break;
        }
        string json = request.Text;
        Line(Texts.JsonEcho, json);
        switch (ReadCatalogue(json, out var media, out string error))
        {
            case CatalogueRead.Refused:
                PrintError($"{Folder}: refused the catalogue: {error}");
                Ready = false;
                yield break;
            case CatalogueRead.Invalid:
                OnCatalogueInvalid();
                StorageManager.DeleteDirectory(Folder);
                yield break;
        }
        Line(Texts.Valid);
        if (!TryWrite(PendingPath, System.Text.Encoding.UTF8.GetBytes(json))) yield break;

        // Icons before videos, each written before the next request starts. A medium that fails drops the
        // pending copy: the last complete one stays as it was.
        foreach (var medium in media.Where(m => !m.IsVideo).Concat(media.Where(m => m.IsVideo)))
        {
            string path = MediaPath(medium.Name);
            if (medium.IsVideo)
            {
                Line(Texts.VideoDownloading, medium.Link);
                var video = Request(WebRequest.Get(medium.Link), MaxVideoBytes);
                yield return video;
                if (video.Result != WebRequestResult.Success) { Fail(Texts.VideoFailed, medium.Link); yield break; }
                if (!TryWrite(path, video.Data)) yield break;
                Line(Texts.VideoSaved, path);
                continue;
            }
            if (!medium.HasSize || medium.Width > MaxIconSize || medium.Height > MaxIconSize)
            {
                PrintError("Block dimension not found for " + medium.SizeKey);
                Fail();
                yield break;
            }
            Line(Texts.IconDownloading, medium.Link);
            var iconRequest = WebRequest.GetTexture(medium.Link);
            iconRequest.MaxImagePixels = MaxIconPixels(medium.Width, medium.Height);
            var icon = Request(iconRequest, MaxIconBytes);
            yield return icon;
            if (icon.Result == WebRequestResult.DataProcessingError)
            {
                // Too large a picture or body, or no picture at all: refused before anything was decoded or stored.
                Debug.LogWarning($"{Folder}: refused the icon {CatalogueNames.Printable(medium.Link)}: {icon.Error}");
                Fail();
                yield break;
            }
            // An error page is never an image, whatever its body holds.
            if (icon is not { Result: WebRequestResult.Success, Texture: { } texture }) { Fail(Texts.IconFailed, medium.Link); yield break; }
            TextureScaler.scale(texture, medium.Width, medium.Height, FilterMode.Trilinear);
            if (!TryWrite(path, ImageCodec.EncodePng(texture))) yield break;
            Line(Texts.IconSaved, path);
        }

        if (!CheckFiles(PendingPath)) { Fail(); yield break; }
        if (!TryMove(PendingPath, _jsonLocalPath)) yield break;
        string stored = GetCurrentVersion();
        if (MediaFolderPerVersion && stored.Length > 0 && stored != _latestVersion) DeleteVersionFolder(stored);
        PlayerPrefs.SetString(VersionPrefKey, _latestVersion ?? "");
        OnComplete();
    }

    /// <summary>Ends a download that did not complete: the line, the flag down, and no partial copy left behind.</summary>
    private void Fail(string? line = null, string link = "")
    {
        Line(line, link);
        Ready = false;
        try { StorageManager.Delete(PendingPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next complete download replaces it */ }
    }

    private bool TryWrite(string path, byte[] data) => TryStore(path, () =>
    {
        StorageManager.Write(path, data);
        return true;
    });

    private bool TryMove(string from, string to) => TryStore(to, () => StorageManager.Move(from, to));

    private bool TryStore(string path, Func<bool> store)
    {
        try
        {
            if (store()) return true;
            Fail();
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PrintError($"{Folder}: could not store {path}: {e.Message}");
            Fail();
            return false;
        }
    }

    /// <summary>Deletes the stored version's media folder (only a plain folder name inside the store).</summary>
    public void DeleteCurrentVersion() => DeleteVersionFolder(GetCurrentVersion());

    private void DeleteVersionFolder(string version)
    {
        if (!MediaFolderPerVersion) return;
        if (!CatalogueNames.IsSafeName(version))
        {
            PrintError($"{Folder}: refused to delete the folder of version '{CatalogueNames.Printable(version)}'");
            return;
        }
        Print("Deleting " + Folder + "/" + version);
        StorageManager.DeleteDirectory(Folder + "/" + version);
    }

    /// <summary>The local path of a medium of this run's version.</summary>
    protected string MediaPath(string name) =>
        MediaFolderPerVersion ? Folder + "/" + _latestVersion + "/" + name : Folder + "/" + name;

    /// <summary>Whether the copy exists, reads as valid and every medium it names is stored.</summary>
    public bool CheckLocalFiles() => CheckFiles(_jsonLocalPath);

    private bool CheckFiles(string copy)
    {
        try
        {
            if (!StorageManager.IsFileExist(copy)) return false;
            if (MediaFolderPerVersion && !CatalogueNames.IsSafeName(_latestVersion)) return false;
            bool all = ReadCatalogue(StorageManager.ReadNow(copy, ""), out var media, out _) == CatalogueRead.Valid
                       && media.All(m => StorageManager.IsFileExist(MediaPath(m.Name)));
            Line(Texts.FilesExist, all ? "True" : "False");
            return all;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Line(Texts.ExceptionCaught, e.ToString());
            return false;
        }
    }

    /// <summary>Offline or after a failed check: the stored copy decides.</summary>
    protected virtual void OnStoredCopy(bool complete) => Ready = complete;

    /// <summary>A current, complete copy.</summary>
    protected virtual void OnComplete() => Ready = true;

    protected virtual void OnCatalogueRequestFailed(string error)
    {
        Line(Texts.CatalogueFailed, error);
        Ready = false;
    }

    protected virtual void OnCatalogueInvalid() => Ready = false;

    /// <summary>Reads a catalogue record and checks its list and its media names.</summary>
    protected CatalogueRead Parse<TData>(string json, Func<TData, int> count, Func<TData, IEnumerable<CatalogueMedium>> list,
        out TData? data, out List<CatalogueMedium> media, out string error) where TData : class
    {
        media = new List<CatalogueMedium>();
        var parsed = Json.Parse<TData>(json);
        data = parsed.Value;
        if (!parsed.Success || data is null) { error = parsed.Error; return CatalogueRead.Invalid; }
        int n = count(data);
        if (n == 0) { error = "the catalogue lists nothing"; return CatalogueRead.Invalid; }
        media = list(data).ToList();
        var unsafeName = media.FirstOrDefault(m => !CatalogueNames.IsSafeName(m.Name));
        if (unsafeName.Link is not null)
        {
            error = $"the link '{CatalogueNames.Printable(unsafeName.Link)}' does not end in a plain file name";
            return CatalogueRead.Refused;
        }
        error = "";
        return CatalogueRead.Valid;
    }
}
