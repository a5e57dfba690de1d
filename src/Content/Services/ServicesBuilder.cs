using Engine;
using KidsAppPlugin.Modules.AppUsage;
using KidsAppPlugin.Modules.Connectivity;
using KidsAppPlugin.Modules.Firebase;
using KidsAppPlugin.Modules.StartUp;

namespace Content.Services;

/// <summary>
/// The services on the service object of the first scene: the start-up queue with its modules in start order,
/// and the usage statistics.
/// </summary>
public static class ServicesBuilder
{
    /// <summary>The static host of the catalogues and the remote settings.</summary>
    public const string CatalogueHost = "https://catalogue.wembogames.com/";

    public static void AddTo(GameObject serviceObject)
    {
        var probe = serviceObject.AddComponent<InternetConnectivityInitializer>();
        probe.RetryOnFailure = true;

        // Analytics writes locally, so it starts offline too; its remote settings simply fall back.
        var firebase = serviceObject.AddComponent<FirebaseModuleInitializer>();
        firebase.RequiresInternet = false;
        firebase.RetryOnFailure = true;
        firebase.remoteConfigAddress = CatalogueHost + "Json/remote_config.json";

        var queue = serviceObject.AddComponent<TheInitializer>();
        queue._moduleInitializers = new ModuleInitializer[] { probe, firebase };

        serviceObject.AddComponent<AppUsageDataHandler>();
    }
}
