using App.Tests.Games;
using Engine;
using KidsAppPlugin;
using QuarnBase.Core.Scripts;
using QuarnBase.MainApp;
using Zelk.AssetCatalogHelper;

namespace App.Tests.Kit;

/// <summary>Records the moments of a hosted test game.</summary>
public sealed class ProbeGame : MiniGame
{
    [NonSerialized] public readonly List<string> moments = new();

    public override void InitGame()
    {
        moments.Add($"init {Time.GameTime:0.00}");
        base.InitGame();
    }
}

/// <summary>
/// The real app on its home screen with small probe games and sequences over them in the catalogue; a sequence is
/// opened in the game scene as the menus open it.
/// </summary>
public abstract class SequenceTestBase : GameTestBase
{
    protected readonly List<string> unloads = new();

    protected SequenceTestBase()
    {
        foreach (var key in new[] { "ProbeAlpha", "ProbeBravo", "ProbeCharlie" }) Template(key, root => Probe(root, true));
        Template("ProbeQuiet", root => Probe(root, false));
        Template("ProbeNoGame", root => root.AddComponent<SpriteRenderer>());
    }

    protected static void Template(string key, Action<GameObject> build) =>
        AssetCatalog.RegisterTemplate($"Assets/GamePrefabs/{key}.prefab", build, AssetLabels.GamePrefabs);

    private static void Probe(GameObject root, bool confetti) => root.AddComponent<ProbeGame>().playConfettiOnEnd = confetti;

    /// <summary>Opens the template of that key in the game scene; runs until the scene is up (the sequence places its games itself).</summary>
    protected void OpenSequence(string key)
    {
        // Scanned again so the probes and the test's sequence are found like every other game.
        AssetCatalogHelper.Init(AssetLabels.Default);
        Assert.True(host.RunUntil(() => !AssetCatalogHelper.WaitForInit.KeepWaiting, 5f, Dt));
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = key };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == "GameScene", 20f, Dt));
    }

    protected ProbeGame? Current => EngineObject.FindObjectsOfType<ProbeGame>().FirstOrDefault();

    protected ProbeGame WaitForGame(Func<ProbeGame, bool>? also = null, float seconds = 20f)
    {
        ProbeGame? found = null;
        Assert.True(host.RunUntil(() => (found = Current) is not null && found.moments.Count > 0 && (also?.Invoke(found) ?? true), seconds, Dt),
            "no game started:\n" + string.Join("\n", host.Log.Lines.TakeLast(12)));
        found!.onGameUnload.AddListener(() => unloads.Add($"{found.Name} {Time.GameTime:0.00}"));
        return found;
    }

    protected bool WentBack() => host.RunUntil(() => SceneManager.GetActiveScene().Name == "SelectionScene", 20f, Dt);
}
