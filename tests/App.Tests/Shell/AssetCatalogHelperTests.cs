/*
 * Checks how assets are found by part of their identifier, through AssetCatalogHelper and through
 * the AssetLabelHandler facade. Text registers an asset whose content is its own identifier, so
 * the loaded text tells which location was chosen. Scan then builds the lists by label and type
 * and waits for the end, and Load asks for a key and runs frames until the answer is in. Loads are
 * refused until a scan has ended, so tests register first, scan next and load last.
 */
using Engine;
using KidsAppPlugin.Modules.AssetLabels;
using Zelk.AssetCatalogHelper;

namespace App.Tests.Shell;

public sealed class AssetCatalogHelperTests : AppTestBase
{
    private static readonly (string, Type)[] JsonOnly = { ("Json", typeof(TextAsset)) };

    private static AssetLocation Text(string identifier, string label = "Json") =>
        AssetCatalog.Register(identifier, () => new TextAsset(identifier), label);

    private AssetCatalogSystem Catalog => host.GetSystem<AssetCatalogSystem>();

    private void Scan(params (string, Type)[] labels)
    {
        // Without arguments the scan uses JsonOnly. The wait is limited to 2 seconds, so a scan
        // that never ends fails the test instead of hanging it.
        AssetCatalogHelper.Init(labels.Length == 0 ? JsonOnly : labels);
        Assert.True(host.RunUntil(() => !AssetCatalogHelper.WaitForInit.KeepWaiting, 2f));
    }

    private string? Load(string key, bool keep = false)
    {
        string? loaded = null;
        var wait = AssetCatalogHelper.LoadAsset<TextAsset>(key, a => loaded = a?.Text, keep);
        // A refused load returns no wait object and never calls back, so null here means that
        // nothing matched or nothing could be searched.
        if (wait is null) return null;
        Assert.True(host.RunUntil(() => !wait.KeepWaiting, 2f));
        return loaded;
    }

    /// <summary>
    /// "Truck" is contained in both identifiers, and Games/TruckWash.json is registered first, so
    /// it wins. "Games/Truck.json" is not part of the longer name, so the full identifier reaches
    /// the second location.
    /// </summary>
    [Theory]
    [InlineData("Truck", "Games/TruckWash.json")]   // a key that begins a longer name listed first loads that one
    [InlineData("Games/Truck.json", "Games/Truck.json")]
    [InlineData("truck", null)]                     // case counts
    [InlineData("Boat", null)]
    public void The_first_location_containing_the_key_wins(string key, string? expected)
    {
        Text("Games/TruckWash.json");
        Text("Games/Truck.json");
        Scan();
        Assert.Equal(expected, Load(key));
        if (expected is null) Assert.True(host.Log.Contains("No asset found matching: " + key, LogLevel.Error));
    }

    [Fact]
    public void A_load_before_the_scan_has_ended_is_refused_and_never_calls_back()
    {
        Text("a.json");
        // No frame runs between Init and the load, so the scan cannot have ended yet.
        AssetCatalogHelper.Init(JsonOnly);
        bool called = false;
        Assert.Null(AssetCatalogHelper.LoadAsset<TextAsset>("a", _ => called = true));
        Assert.True(host.Log.Contains("not yet initialized", LogLevel.Error));
        // Half a second lets the scan finish and shows that the refused load was not put aside for
        // later. The same key then loads when asked again.
        host.RunFor(0.5f);
        Assert.False(called);
        Assert.Equal("a.json", Load("a"));
    }

    [Fact]
    public void Unknown_types_and_missing_labels_are_refused_with_their_lines()
    {
        // Nothing is registered, so the Json label has no locations. Sprite is refused for a
        // different reason: no label in the map has that type.
        Scan(("Json", typeof(TextAsset)), ("Audios", typeof(AudioClip)));
        Assert.True(host.Log.Contains("No resource locations found for Json", LogLevel.Error));
        Assert.Null(AssetCatalogHelper.LoadAsset<Sprite>("x", _ => { }));
        Assert.True(host.Log.Contains("No asset found of type: Sprite", LogLevel.Error));
    }

    [Fact]
    public void A_broken_label_map_ends_the_wait_instead_of_hanging()
    {
        Text("a.json");
        // The null type stops the scan with an error. Scan itself asserts that WaitForInit still
        // ends, and loads after it are refused.
        Scan(("Json", null!));
        Assert.True(host.Log.Contains("scan stopped", LogLevel.Error));
        Assert.Null(AssetCatalogHelper.LoadAsset<TextAsset>("a", _ => { }));
    }

    [Fact]
    public void Two_labels_of_one_type_share_one_list_first_label_first()
    {
        // menu/a.json is registered first, but its label comes second in the scan. "a.json" fits
        // both, so getting extra/a.json shows that label order decides before registration order.
        Text("menu/a.json", "Json");
        Text("extra/a.json", "More");
        Scan(("More", typeof(TextAsset)), ("Json", typeof(TextAsset)));
        Assert.Equal("extra/a.json", Load("a.json"));
        Assert.Equal(2, AssetCatalogHelper.Instance.LocationCount(typeof(TextAsset)));
    }

    [Fact]
    public void Loads_are_released_at_the_next_unload_unless_kept()
    {
        host.Scenes.Register("One", _ => { });
        host.Scenes.Register("Two", _ => { });
        // A scene has to be loaded first, so that going to the next one is an unload that can
        // release something.
        host.Scenes.LoadAsync(0);
        host.Step(1);
        var dropped = Text("dropped.json");
        var kept = Text("kept.json");
        Scan();
        Load("dropped");
        Load("kept", keep: true);
        Assert.True(Catalog.IsLoaded(dropped));

        host.Scenes.LoadAsync(1);
        host.Step(2);
        Assert.False(Catalog.IsLoaded(dropped));
        Assert.True(Catalog.IsLoaded(kept));
        // A second change of scene shows that a kept asset outlasts more than one unload.
        host.Scenes.LoadAsync(0);
        host.Step(2);
        Assert.True(Catalog.IsLoaded(kept));
    }

    [Fact]
    public void The_facade_loader_returns_handles_or_empty_ones_with_its_lines()
    {
        Text("Games/Truck.json");
        Text("Games/TruckWash.json");
        Text("Games/Boat.json");
        // The handler scans by itself over the next frames, so a load in the same frame gets an
        // empty handle.
        var labels = new AssetLabelHandler(JsonOnly);
        Assert.False(labels.Load<TextAsset>("Truck").IsValid);   // not scanned yet
        host.Step(3);

        var one = labels.Load<TextAsset>("Boat");
        Assert.True(host.RunUntil(() => one.IsDone, 2f));
        Assert.Equal("Games/Boat.json", ((TextAsset)one.Result!).Text);
        Assert.True(host.Log.Contains("Plugin Manager: Loading asset: Games/Boat.json"));

        // Unlike the helper, the batch takes all matches of each key, in key order. "Truck" gives
        // Truck and TruckWash, and "Wash" gives TruckWash again, so two keys return three results
        // and the duplicate stays.
        var batch = labels.Load<TextAsset>(new[] { "Truck", "Wash" });
        Assert.True(host.RunUntil(() => batch.IsDone, 2f));
        Assert.Equal(new[] { "Games/Truck.json", "Games/TruckWash.json", "Games/TruckWash.json" },
            ((IList<TextAsset>)batch.Result!).Select(t => t.Text));

        // Two kinds of miss with their own log lines: "Plane" has a label for its type but no
        // match, while Sprite has no label at all, although "Boat" exists as text.
        Assert.False(labels.Load<TextAsset>("Plane").IsValid);
        Assert.True(host.Log.Contains("Plugin Manager: No asset found: Plane"));
        Assert.False(labels.Load<Sprite>("Boat").IsValid);
        Assert.True(host.Log.Contains("Plugin Manager: No label found: Sprite"));
    }
}
