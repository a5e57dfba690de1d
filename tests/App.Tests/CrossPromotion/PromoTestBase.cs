using App.Tests.Services;
using Engine;
using KidsAppPlugin.Modules.CrossPromotion;
using TestSupport;

namespace App.Tests.CrossPromotion;

/// <summary>Cross-promotion tests: a data folder of their own and the test catalogue host on 127.0.0.1.</summary>
public abstract class PromoTestBase : ServiceTestBase
{
    protected readonly string dataFolder;
    internal readonly LocalHttpServer server = new();

    protected PromoTestBase() : this(NewFolder()) { }

    private PromoTestBase(string folder) : base(HostOptions.Headless(folder))
    {
        dataFolder = folder;
        server.ServeFolder(FixtureFolder);
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("promo-test-").FullName;

    public static string FixtureFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "WemboPlayground.slnx"))) return Path.Combine(dir.FullName, "tests", "fixtures", "promo-host");
            throw new DirectoryNotFoundException("the repository was not found above the test binaries");
        }
    }

    protected string Store(string relative) => Path.Combine(dataFolder, "Storage", relative);

    /// <summary>A handler of the type on a new object, pointed at the test host (or an address), started and stepped until it settles.</summary>
    protected T Start<T>(string key, string? host = null) where T : CatalogueHandler<T>, new()
    {
        var handler = new GameObject(typeof(T).Name).AddComponent<T>();
        handler.catalogueHost = host ?? server.Url();
        handler.catalogueKey = key;
        handler.requestTimeoutInSeconds = 5;
        return handler;
    }

    /// <summary>Steps until the log holds the line, or the handler's routine ends.</summary>
    protected void Settle(Func<bool> done) => PumpUntil(done);

    protected static void RemoveHandler(Behaviour handler) => EngineObject.DestroyImmediate(handler.GameObject);

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
