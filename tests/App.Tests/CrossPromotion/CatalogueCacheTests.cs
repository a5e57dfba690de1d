/*
 * Runs the cross-promotion catalogue handlers against a local HTTP server and checks what they
 * request, what they store under the test's data folder and which version they remember. Most
 * tests go through Run, which starts a store handler and waits until it is ready or has logged a
 * failure. Relaunch stands for closing the app between two runs: handlers, log and recorded
 * requests go, while stored files and preferences stay for the next Run to find. Calling Relaunch
 * before the next Run matters, because both the waits and the assertions read the whole log and
 * request list.
 */
using App.Tests.Services;
using Engine;
using KidsAppPlugin.Modules.CrossPromotion;
using TestSupport;

namespace App.Tests.CrossPromotion;

public sealed class CatalogueCacheTests : PromoTestBase
{
    private const string Key = "wembo_store";

    /// <summary>
    /// Holds the handlers that Run started and Relaunch has yet to destroy. A handler made with
    /// Start directly is not listed here, so its test has to remove it itself.
    /// </summary>
    private readonly List<WemboStoreHandler> _started = new();

    private WemboStoreHandler Run(string? address = null)
    {
        // A null address makes Start use the test server; the offline cases pass an address that
        // refuses connections.
        var store = Start<WemboStoreHandler>(Key, address);
        _started.Add(store);
        // Readiness alone would never end the wait for a run that is meant to fail, so the failure
        // lines end it too. They are matched anywhere in the log, and a line left from an earlier
        // run would stop the wait at once.
        Settle(() => store._canLoadWemboStore || host.Log.Contains("Version check failed") || host.Log.Contains("Failed to download") || host.Log.Contains("refused the icon") || host.Log.Lines.Any(l => l.Level == LogLevel.Error));
        // Two more frames give the work that follows a matched line, such as falling back to the
        // stored copy after a failed version check, time to finish before the caller asserts.
        host.Step(2);
        return store;
    }

    private void Relaunch()
    {
        // Destroys the old handlers first, so that they cannot log or request anything after the
        // log and the path list are cleared below.
        foreach (var old in _started) RemoveHandler(old);
        _started.Clear();
        host.Log.Clear();
        server.ClearPaths();
    }

    [Fact]
    public void A_first_run_fetches_the_version_the_catalogue_then_each_icon_in_order_and_sizes_icons_by_block()
    {
        var store = Run();
        Assert.True(store._canLoadWemboStore);
        var icons = Enumerable.Range(0, 6).Select(i => $"/icons/app_{i}.png");
        // Order counts in this comparison: the version text, then the catalogue, then icons 0 to
        // 5, eight requests in all.
        Assert.Equal(new[] { "/versionInfo/wembo_store.txt", "/Json/wembo_store.json" }.Concat(icons), server.Paths);
        Assert.Equal("3", PlayerPrefs.GetString("WemboStoreVersion"));
        Assert.True(File.Exists(Store("WemboStore/wembo_store.json")));
        // The catalogue's temporary name must be gone once the run has succeeded.
        Assert.False(File.Exists(Store("WemboStore/wembo_store.json.download")));

        // 2x2, 1x1, 1x1, 2x1, 1x2, 1x1 in the catalogue; the block table gives each its pixels.
        (int w, int h)[] sizes = { (316, 316), (150, 150), (150, 150), (316, 150), (150, 316), (150, 150) };
        // Decodes the files on disk, so the sizes are those that were stored: app_3 is a 2x1 block
        // and must be 316 wide and 150 high.
        for (int i = 0; i < sizes.Length; i++)
        {
            var png = ImageCodec.Decode(File.ReadAllBytes(Store($"WemboStore/3/app_{i}.png")));
            Assert.Equal(sizes[i], (png.Width, png.Height));
        }
    }

    [Fact]
    public void A_current_complete_copy_downloads_nothing_and_one_missing_icon_downloads_everything_again()
    {
        Run();
        Relaunch();
        var again = Run();
        Assert.True(again._canLoadWemboStore);
        // With the same version and no file missing, the version text is the one request made.
        Assert.Equal(new[] { "/versionInfo/wembo_store.txt" }, server.Paths);
        Assert.True(host.Log.Contains("All required files are already downloaded."));

        // Removes one icon of six while the remembered version still matches, so the version check
        // alone cannot notice the gap.
        File.Delete(Store("WemboStore/3/app_4.png"));
        Relaunch();
        var repaired = Run();
        Assert.True(repaired._canLoadWemboStore);
        Assert.True(host.Log.Contains("Delete all & re download files."));
        // Eight is the version text, the catalogue and six icons: the whole set is fetched again,
        // not just app_4.
        Assert.Equal(8, server.Paths.Length);
        Assert.True(File.Exists(Store("WemboStore/3/app_4.png")));
        Assert.Equal("3", PlayerPrefs.GetString("WemboStoreVersion"));
    }

    [Fact]
    public void Offline_the_stored_copy_is_used_and_without_one_the_store_never_gets_ready()
    {
        // Nothing has been stored yet at this point, so there is no copy to fall back on.
        var offline = Run(LocalHttpServer.RefusedUrl());
        Assert.False(offline._canLoadWemboStore);

        // The run between the two relaunches is online and fills the store. The second Relaunch
        // clears the log, so the failed version check asserted below can come only from the last
        // run.
        Relaunch();
        Run();
        Relaunch();
        var cached = Run(LocalHttpServer.RefusedUrl());
        Assert.True(host.Log.Contains("Version check failed"));
        Assert.True(cached._canLoadWemboStore);
        // No version text could be fetched, so the version in use is the stored one.
        Assert.Equal("3", cached._latestVersion);
    }

    [Fact]
    public void The_more_apps_tiles_come_up_from_the_cache_offline_in_catalogue_order()
    {
        var first = Start<MoreAppsHandler>("more_apps");
        Settle(() => first.CanShowMoreApps);
        // Start does not add to the list that Relaunch empties, hence the removal by hand before
        // the offline handler starts.
        RemoveHandler(first);
        var offline = Start<MoreAppsHandler>("more_apps", LocalHttpServer.RefusedUrl());
        Settle(() => offline.CanShowMoreApps);
        Assert.Equal(Enumerable.Range(0, 6).Select(i => $"app_{i}.png"), offline.GetMoreApps().Select(a => a.spriteName));
        Assert.Equal("https://www.wembogames.com/apps/3", offline.GetMoreApps()[3].storeLink);
        var icon = MoreAppsHandler.LoadSprite("app_0.png");
        // The icon is loaded by its bare file name, with the server out of reach for the current
        // handler, and measures 256 x 256 rather than one of the store's block sizes.
        Assert.Equal(new Vector2(256, 256), icon!.Rect.Size);
    }

    /// <summary>A complete copy of version 3, then version 4 whose second icon the host answers with this body.</summary>
    private (WemboStoreHandler store, string complete) UpdateWithIcon(string iconName, int status, byte[] body)
    {
        Run();
        // Keeps the stored text of version 3, both as the base for the new catalogue and as the
        // proof that a failed update did not overwrite it.
        string complete = File.ReadAllText(Store("WemboStore/wembo_store.json"));
        Relaunch();
        // The changed version text is what sets off the update; with 3 the stored copy would count
        // as current and the bad icon would never be requested.
        server.Serve("/versionInfo/wembo_store.txt", "4");
        // Icons are fetched in catalogue order, so app_0 and app_1 come before the bad one and the
        // update breaks off halfway, not at its start.
        server.Serve("/Json/wembo_store.json", complete.Replace("icons/app_2.png", "icons/" + iconName));
        server.Answer("/icons/" + iconName, status, body, "image/png");
        return (Run(), complete);
    }

    private void AssertTheLastCompleteCopyIsWhole(WemboStoreHandler failed, string complete, string iconName)
    {
        // The handler whose update failed does not become ready, although the old copy is intact.
        // That copy serves a later launch.
        Assert.False(failed._canLoadWemboStore);
        Assert.Equal(complete, File.ReadAllText(Store("WemboStore/wembo_store.json")));
        Assert.Equal("3", PlayerPrefs.GetString("WemboStoreVersion"));
        // Version 3 keeps its six icons, since the old folder may go only after the new version is
        // complete.
        Assert.Equal(6, Directory.GetFiles(Store("WemboStore/3")).Length);
        Assert.False(File.Exists(Store("WemboStore/4/" + iconName)));
        Assert.False(File.Exists(Store("WemboStore/wembo_store.json.download")));
    }

    [Fact]
    public void An_update_that_breaks_off_leaves_the_last_complete_copy_whole_and_the_error_page_is_not_stored()
    {
        // An error page whose body is a picture: the status decides, not the body.
        var (failed, complete) = UpdateWithIcon("missing.png", 404, File.ReadAllBytes(Path.Combine(FixtureFolder, "icons", "app_0.png")));
        Assert.True(host.Log.Contains("WemboStore: Failed to download Icon >>"), string.Join("\n", host.Log.Lines.Select(l => l.Message)));
        AssertTheLastCompleteCopyIsWhole(failed, complete, "missing.png");

        // Starting offline from the surviving files shows that they are still usable, not merely
        // present.
        Relaunch();
        var offline = Run(LocalHttpServer.RefusedUrl());
        Assert.True(offline._canLoadWemboStore);
    }

    [Theory]
    [InlineData(16000, 16000, "declares 16000x16000 pixels")] // beyond any picture the app decodes
    [InlineData(3000, 3000, "declares 3000x3000 pixels")]     // a real size, but far more than a 150 x 150 tile shows
    [InlineData(0, 0, "larger than")]                         // a body past the download cap (17 MiB)
    public void An_icon_too_large_is_refused_undecoded_with_one_warning_and_the_old_copy_kept(int width, int height, string why)
    {
        // A width of 0 selects the other kind of body: 17 * 1024 * 1024 = 17,825,792 zero bytes,
        // which are refused for their length rather than for a declared picture size.
        byte[] body = width > 0 ? HostileImages.PngClaiming(width, height) : new byte[17 * 1024 * 1024];
        var (refused, complete) = UpdateWithIcon("huge.png", 200, body);
        // Single fails on a second warning as well as on none, so the refusal has to be reported
        // exactly once.
        var warning = Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(why, warning.Message);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        AssertTheLastCompleteCopyIsWhole(refused, complete, "huge.png");
    }

    [Fact]
    public void A_complete_new_version_replaces_the_old_folder_and_moves_the_version_last()
    {
        Run();
        Relaunch();
        // Only the version text changes. The same catalogue and icons are fetched again, into a
        // folder named 4, and folder 3 is deleted.
        server.Serve("/versionInfo/wembo_store.txt", "4");
        var updated = Run();
        Assert.True(updated._canLoadWemboStore);
        Assert.False(Directory.Exists(Store("WemboStore/3")));
        Assert.Equal(6, Directory.GetFiles(Store("WemboStore/4")).Length);
        Assert.Equal("4", PlayerPrefs.GetString("WemboStoreVersion"));
        Assert.True(host.Log.Contains("Deleting WemboStore/3"));
    }

    /// <summary>
    /// The version text names a folder below WemboStore, as 3 and 4 do above, so a text with
    /// separators, dots or a drive could lead elsewhere.
    /// </summary>
    [Theory]
    [InlineData("../..")]
    [InlineData("..")]
    [InlineData("/tmp")]
    [InlineData("a/../../b")]
    [InlineData("C:\\temp")]
    public void A_hostile_version_text_is_refused_and_nothing_outside_the_store_is_touched(string version)
    {
        Run();
        // From Storage/WemboStore the path ../.. leads to the data folder itself, so a delete or
        // write that followed such a version would reach this file.
        string outside = Path.Combine(dataFolder, "keep.txt");
        File.WriteAllText(outside, "mine");
        Relaunch();

        server.Serve("/versionInfo/wembo_store.txt", version);
        var store = Run();
        Assert.True(host.Log.Contains("refused version text", LogLevel.Error));
        // The refusal comes before the catalogue is requested.
        Assert.Equal(new[] { "/versionInfo/wembo_store.txt" }, server.Paths);
        Assert.Equal("mine", File.ReadAllText(outside));
        // Leaves out the files the app keeps here itself. Ordinal order puts capitals first, so
        // Storage comes before keep.txt.
        Assert.Equal(new[] { "Storage", "keep.txt" }, Directory.GetFileSystemEntries(dataFolder).Select(Path.GetFileName).Where(n => n is not ("prefs.json" or "log.txt" or PreferenceStore.LockFileName)).Order(StringComparer.Ordinal));
        Assert.Equal("3", PlayerPrefs.GetString("WemboStoreVersion"));
        Assert.True(store._canLoadWemboStore); // the stored copy, as when offline
    }

    /// <summary>
    /// The local name is what follows the last slash, so these links yield two dots, a path with
    /// backslashes, a name with a drive letter and no name at all. The doubled backslashes are for
    /// JSON, which reads each pair as one.
    /// </summary>
    [Theory]
    [InlineData("icons/..")]
    [InlineData("icons/a\\\\..\\\\..\\\\evil.png")]
    [InlineData("icons/C:evil.png")]
    [InlineData("icons/")]
    public void A_catalogue_naming_a_file_outside_its_folder_is_refused_whole(string link)
    {
        // The link has to be swapped while the host placeholder is still in the text; once the
        // server's address is filled in, the first search would find nothing.
        string json = File.ReadAllText(Path.Combine(FixtureFolder, "Json", "more_apps.json")).Replace("{{HOST}}icons/app_3.png", "{{HOST}}" + link).Replace("{{HOST}}", server.Url());
        server.Serve("/Json/more_apps.json", json);
        var handler = Start<MoreAppsHandler>("more_apps");
        PumpUntil(() => host.Log.Contains("refused the catalogue"));
        host.Step(2);

        Assert.False(handler.CanShowMoreApps);
        Assert.Equal(new[] { "/versionInfo/more_apps.txt", "/Json/more_apps.json" }, server.Paths);
        // One bad link among the entries refuses the catalogue before any icon is requested or any
        // folder is made.
        Assert.False(Directory.Exists(Store("MoreApps")));
        Assert.Equal("", PlayerPrefs.GetString("MoreAppsVersion"));
    }

    [Fact]
    public void Of_two_blocks_with_one_key_the_first_size_counts()
    {
        // The duplicate key has to be handled while the table is built: the 300 x 150 entry stays,
        // and the 10 x 10 one is dropped with a warning instead of an exception.
        var table = WemboStoreHandler.SizeTable(new[]
        {
            new WemboStoreDimensionsBlock { block = "2x1", width = 300, height = 150 },
            new WemboStoreDimensionsBlock { block = "2x1", width = 10, height = 10 },
        });
        Assert.Equal((300, 150), table["2x1"]);
        Assert.True(host.Log.Contains("block 2x1 is listed again", LogLevel.Warning));
    }

    [Fact]
    public void The_video_catalogue_keeps_icons_then_videos_under_its_version_and_names_its_copy_after_the_version_file()
    {
        var video = Start<InterstitialMoreAppsHandler>("video_more_apps");
        Settle(() => video._canLoadMoreApps);
        // Both icons come before both videos, each group in its own order.
        Assert.Equal(new[] { "/versionInfo/video_more_apps.txt", "/Json/video_more_apps.json", "/icons/app_0.png", "/icons/app_2.png", "/videos/promo_a.avi", "/videos/promo_b.avi" }, server.Paths);
        Assert.True(File.Exists(Store("VideoMoreApp/video_more_apps.txt")));
        // Compares byte for byte, so a video must be stored exactly as it was served.
        Assert.Equal(File.ReadAllBytes(Path.Combine(FixtureFolder, "videos", "promo_b.avi")), File.ReadAllBytes(Store("VideoMoreApp/1/promo_b.avi")));
    }

    /// <summary>
    /// An escape such as %20 stays as it is, and a link without a slash is its own file name.
    /// </summary>
    [Theory]
    [InlineData("https://host/a/b%20c.png", "b%20c.png")]
    [InlineData("https://host/icon.png", "icon.png")]
    [InlineData("plain", "plain")]
    public void A_local_file_name_is_the_link_after_its_last_slash_unchanged(string link, string name) =>
        Assert.Equal(name, CatalogueNames.GetFileName(link));
}
