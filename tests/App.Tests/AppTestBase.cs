using System.Reflection;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;
using Zelk.GameUtils;

namespace App.Tests;

/// <summary>Every app test touches static singletons, so they all run in this one collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AppCollection
{
    public const string Name = "App statics";
}

/// <summary>
/// Base of app tests: a fresh headless host and a clean set of app statics for each test.
/// Add the reset of any new static state to <see cref="ResetStatics"/>.
/// </summary>
[Collection(AppCollection.Name)]
public abstract class AppTestBase : IDisposable
{
    protected readonly Host host;

    protected AppTestBase() : this(HostOptions.Headless()) { }

    protected AppTestBase(HostOptions options)
    {
        ResetStatics();
        host = new Host(options);
    }

    public static void ResetStatics()
    {
        PluginManager.ResetStatics();
        SystemBackHandler.ResetStatics();
        KidsAppPlugin.Modules.SceneLoadingHandler.SceneTransitionEventHandler.ResetStatics();
        AdsHandler.ResetStatics();
        SelectionScenePreference.Reset();
        Content.Menus.GameCatalog.ResetExtras();
        SubSelectionScenePreference.Reset();
        SelectionSceneHandler.ResetStatics();
        GameSequenceHandler.rateUsCounter = 0;
        QuarnBase.GameUtils.AutoScroll.HasExecuted.Clear();
        Zelk.AssetCatalogHelper.AssetCatalogHelper.ResetStatics();
        KidsAppPlugin.Modules.ServicesStatics.ResetAll();
        Content.Services.ServicesBuilder.KeepOffline();
        ResetSingletonBases();
    }

    // Every closed singleton base in the app, content and test assemblies, so new managers need no line here.
    private static void ResetSingletonBases()
    {
        var assemblies = new[] { typeof(PluginManager).Assembly, typeof(Content.ContentRoot).Assembly, typeof(AppTestBase).Assembly };
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()))
        {
            for (var t = type.BaseType; t is not null; t = t.BaseType)
            {
                if (!t.IsGenericType || t.ContainsGenericParameters) continue;
                var open = t.GetGenericTypeDefinition();
                if (open != typeof(SingletonBehaviour<>) && open != typeof(PersistentSingletonBehaviour<>)) continue;
                t.GetMethod("ResetInstance", BindingFlags.Static | BindingFlags.NonPublic)!.Invoke(null, null);
            }
        }
    }

    public virtual void Dispose()
    {
        host.Dispose();
        ResetStatics();
    }
}
