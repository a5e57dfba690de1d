using Engine;
using KidsAppPlugin;
using QuarnBase.MainApp;

namespace Content.Menus;

/// <summary>
/// A first scene that opens one game straight away, as the selection screen opens a game of its own (back leads to
/// the worlds): `--scene GameKey` uses it, so automated runs of a game do not depend on where the menus place it.
/// </summary>
internal static class DirectGameScene
{
    public static Action<Scene> For(string gameKey) => _ =>
    {
        Shell.ServiceObject.Build();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Color.White;
        new GameObject("Game Opener").AddComponent<GameOpener>().gameKey = gameKey;
    };
}

/// <summary>Opens <see cref="gameKey"/> in the game scene once the service object is ready.</summary>
internal sealed class GameOpener : Behaviour
{
    internal string gameKey = "";

    protected override void Start() => StartCoroutine(Open());

    private System.Collections.IEnumerator Open()
    {
        yield return null;
        SelectionScenePreference.CategoryData = new SelectionSceneData.CategoryData { categoryName = gameKey };
        SubSelectionScenePreference.GameIndex = -1;
        PluginManager.Instance!.SwitchSceneAndWait(GameScenes.GameScene);
    }
}
