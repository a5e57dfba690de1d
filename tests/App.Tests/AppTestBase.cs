using System.Reflection;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;
using Zelk.GameUtils;

namespace App.Tests;

/// <summary>
/// Base of app tests: a fresh headless host for each test. The app's statics are fronts over the current host's
/// state (<see cref="HostLocal{T}"/>, <see cref="Host.State{T}"/>), so a new host starts clean and tests run in
/// parallel; <see cref="ResetStatics"/> forgets the current host's app state within a test (an app restart).
/// </summary>
public abstract class AppTestBase : IDisposable
{
    protected readonly Host host;

    protected AppTestBase() : this(HostOptions.Headless()) { }

    protected AppTestBase(HostOptions options)
    {
        host = new Host(options);
        Content.Services.ServicesBuilder.KeepOffline();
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

    public virtual void Dispose() => host.Dispose();
}
