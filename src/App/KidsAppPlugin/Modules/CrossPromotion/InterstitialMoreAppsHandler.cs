/*
 * Offers one random video promotion at a time from a catalogue stored on this machine. The
 * inherited version check reports through Ready, which is backed by _canLoadMoreApps; only then
 * can LoadMoreApps read the stored JSON, pick an entry and fill the player, icon, name and button.
 * That sets _canShowMoreApps, which ShowMoreApps requires and HideMoreApps clears, so every
 * showing needs a fresh load before it. With keepAdsLoadedAlways the loads are scheduled from
 * Start and after each hide; without it the caller must run LoadMoreApps itself.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using Library.Extensions;
using Quarn.NativeAppsStore;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>
/// The video promotion: keeps the video catalogue on this machine (icons, then videos, in one folder per version),
/// prepares one random entry paused, shows it when the shell asks and hides it on close. Its download button goes
/// through the parental gate to the store opener.
/// </summary>
public sealed class InterstitialMoreAppsHandler : CatalogueHandler<InterstitialMoreAppsHandler>
{
    public const string VideoMoreAppDir = "VideoMoreApp";
    public const int IconDimension = 256;

    public const string HiddenState = "Hidden", ShowState = "Show", HideState = "Hide";

    public string VideoMoreAppVersionPref => "VideoMoreAppVersion";

    public VideoPlayer? videoPlayer;
    public Image? iconImage;
    public Text? appNameText;
    public Button? downloadButton;
    public Animator? moreAppsPanelAnimator;
    /// <summary>
    /// When false, nothing in this class calls LoadMoreApps, so the shell has to do so before each
    /// ShowMoreApps.
    /// </summary>
    public bool keepAdsLoadedAlways;

    [NonSerialized] internal bool _canLoadMoreApps;
    /// <summary>
    /// True from a successful LoadMoreApps until the next hide or the next load attempt.
    /// </summary>
    [NonSerialized] internal bool _canShowMoreApps;
    /// <summary>
    /// Keeps the last prepared entry even after a hide, so _canShowMoreApps, not this field, tells
    /// whether something can be shown.
    /// </summary>
    [NonSerialized] internal VideoMoreAppData.VideoMoreApp? _prepared;

    /// <summary>Seconds after a close before the next promotion is prepared.</summary>
    public const float ReloadDelay = 3f;

    private static readonly CatalogueTexts s_texts = new()
    {
        Checking = "Checking Video More App Version",
        Current = "All required files are already downloaded.",
        ReDownload = "Delete all & re download files.",
        Downloading = "Downloading more apps",
        JsonEcho = "Json: ",
        Valid = "Valid JSON",
        FilesExist = "InterstitialVideoMoreApp: All files exist: ",
        ExceptionCaught = "InterstitialVideoMoreApp: Exception caught: ",
        IconDownloading = "Downloading Icon >>",
        IconSaved = "InterstitialVideoMoreApp: Icon downloaded and saved to: ",
        IconFailed = "InterstitialVideoMoreApp: Failed to download Icon >>",
        VideoDownloading = "Downloading Video >>",
        VideoSaved = "InterstitialVideoMoreApp: Video downloaded and saved to: ",
        VideoFailed = "InterstitialVideoMoreApp: Failed to download Video >>",
    };

    protected override string Folder => VideoMoreAppDir;
    protected override string VersionPrefKey => VideoMoreAppVersionPref;
    /// <summary>
    /// LoadMoreApps builds its media paths with the version as a subfolder, so this value and those
    /// paths must change together.
    /// </summary>
    protected override bool MediaFolderPerVersion => true;
    protected override string CopyNamedAfter => "versionInfo/" + catalogueKey + ".txt";
    protected override CatalogueTexts Texts => s_texts;
    protected override bool Ready { get => _canLoadMoreApps; set => _canLoadMoreApps = value; }

    public System.Collections.IEnumerator CheckMoreAppsVersion() => CheckVersion();

    protected override void Awake()
    {
        base.Awake();
        moreAppsPanelAnimator?.Play(HiddenState);
    }

    protected override void Start()
    {
        base.Start();
        // The catalogue may not be ready when the scene starts, so the first load waits for the
        // flag instead of running now.
        if (keepAdsLoadedAlways) this.WaitUntilAndInvoke(() => _canLoadMoreApps, LoadMoreApps);
    }

    protected override bool BeforeVersionCheck()
    {
        StorageManager.TouchPath(StorageManager.ExternalLocation);
        return true;
    }

    /// <summary>
    /// Closes the load gate without looking for an older stored copy.
    /// </summary>
    protected override void OnCatalogueRequestFailed(string error)
    {
        Debug.LogError("Json download failed: " + error);
        _canLoadMoreApps = false;
    }

    /// <summary>
    /// Each non-null entry yields two media, the icon first and then the video. Icons ask for 256
    /// by 256 pixels, while videos carry 0 by 0 as they have no picture size. Three entries
    /// therefore give six media. Missing links become empty strings.
    /// </summary>
    protected override CatalogueRead ReadCatalogue(string json, out List<CatalogueMedium> media, out string error) =>
        Parse<VideoMoreAppData>(json, Count, d => d.moreApps.Where(a => a is not null).SelectMany(a => new[]
        {
            new CatalogueMedium(a.iconLink ?? "", CatalogueNames.GetFileName(a.iconLink ?? ""), false, IconDimension, IconDimension),
            new CatalogueMedium(a.videoLink ?? "", CatalogueNames.GetFileName(a.videoLink ?? ""), true, 0, 0),
        }), out _, out media, out error);

    private static int Count(VideoMoreAppData data)
    {
        int n = data.moreApps?.Count(a => a is not null) ?? 0;
        Debug.Log(n.ToString(CultureInfo.InvariantCulture));
        return n;
    }

    /// <summary>
    /// Returns false both for JSON that does not parse and for a catalogue without entries, so a
    /// true result guarantees a non-empty list free of nulls. The random pick in LoadMoreApps
    /// depends on that. The out value is an object in either case, but its list is cleaned only
    /// after a successful parse.
    /// </summary>
    public static bool TryParseMoreAppsJson(string json, out VideoMoreAppData data)
    {
        var parsed = Json.Parse<VideoMoreAppData>(json);
        data = parsed.Value ?? new VideoMoreAppData();
        if (!parsed.Success) { Log.Print("Exception caught: " + parsed.Error); return false; }
        data.moreApps ??= new List<VideoMoreAppData.VideoMoreApp>();
        data.moreApps.RemoveAll(a => a is null);
        return Count(data) > 0;
    }

    public static string GetFileName(string link) => CatalogueNames.GetFileName(link);

    public static Sprite? LoadSprite(string localPath) => PromoFiles.LoadSprite(localPath);

    /// <summary>Prepares one random promotion, paused, when the catalogue is ready.</summary>
    public void LoadMoreApps()
    {
        Debug.Log("Loading more apps");
        if (videoPlayer is not null) videoPlayer.PlaybackSpeed = 0;
        // Cleared before the early return below, so a failed load also withdraws a promotion
        // prepared earlier.
        _canShowMoreApps = false;
        moreAppsPanelAnimator?.Play(HiddenState);
        if (!_canLoadMoreApps || !TryParseMoreAppsJson(StorageManager.ReadNow(_jsonLocalPath, ""), out var data)) return;

        var app = data.moreApps.GetRandomElement();
        Debug.Log("Random more app: " + app.appName);
        Debug.Log(app.videoLink);
        Debug.Log(app.iconLink);
        string folder = VideoMoreAppDir + "/" + _latestVersion + "/";
        if (videoPlayer is not null)
        {
            // The player gets an absolute file URL, whereas LoadSprite below takes a path relative
            // to the storage folder and resolves it itself.
            videoPlayer.Url = "file://" + Path.GetFullPath(StorageManager.ExternalLocation + folder + GetFileName(app.videoLink ?? ""));
            // Speed 0 is set before Play so the video is started but held; ShowMoreApps lets it
            // run by setting the speed to 1.
            videoPlayer.PlaybackSpeed = 0;
            videoPlayer.Play();
        }
        if (iconImage is not null) iconImage.sprite = LoadSprite(folder + GetFileName(app.iconLink ?? ""));
        if (appNameText is not null) appNameText.text = app.appName ?? "";
        if (downloadButton is not null)
        {
            // The button is reused for every promotion. Without this, one tap would also open the
            // entries prepared before.
            downloadButton.onClick.RemoveAllListeners();
            downloadButton.onClick.AddListener(() => OnDownload(app));
        }
        _prepared = app;
        _canShowMoreApps = true;
    }

    /// <summary>
    /// The store opens only from the callback given to the parental gate. The event is logged as
    /// soon as the gate has been requested, so it counts taps, not visits to the store, and it is
    /// logged even when there is no PluginManager.
    /// </summary>
    private static void OnDownload(VideoMoreAppData.VideoMoreApp app)
    {
        var facade = PluginManager.Instance;
        facade?.PlaySound(CommonSound.ButtonClick);
        facade?.ShowParentalGate(() => NativeAppStoreHandler.OpenApp(app.appleAppId ?? "", app.campaignParameter ?? "", app.storeLink ?? ""));
        AnalyticsHandler.LogEvent("more_apps", new AnalyticsParameter("store_link", app.storeLink ?? ""),
            new AnalyticsParameter("apple_app_id", app.appleAppId ?? ""), new AnalyticsParameter("location", "interstitial_video_more_app"));
    }

    public void ShowMoreApps()
    {
        if (!_canShowMoreApps)
        {
            Log.Print("Please Load More Apps first");
            return;
        }
        PluginManager.Instance?.PauseBgMusic();
        if (videoPlayer is not null) videoPlayer.PlaybackSpeed = 1;
        moreAppsPanelAnimator?.Play(ShowState);
    }

    public void HideMoreApps()
    {
        if (videoPlayer is not null) videoPlayer.PlaybackSpeed = 0;
        moreAppsPanelAnimator?.Play(HideState);
        // The shown entry is used up; ShowMoreApps refuses until LoadMoreApps has prepared
        // another.
        _canShowMoreApps = false;
        PluginManager.Instance?.PlayDefaultBgMusic();
        // LoadMoreApps switches the panel straight to its hidden state, so running it at once
        // would cut off the hide state just started. After the three seconds it still waits until
        // the catalogue is ready.
        if (keepAdsLoadedAlways) this.Invoke(() => this.WaitUntilAndInvoke(() => _canLoadMoreApps, LoadMoreApps), ReloadDelay);
    }
}
