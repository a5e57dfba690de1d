using Engine;
using KidsAppPlugin;

namespace QuarnBase.MainApp;

/// <summary>Handler of a scene that has no screen of its own yet: it reveals itself and its back leads home.</summary>
public class PlaceholderSceneHandler : Behaviour
{
    protected override void Start()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.None, GoHome);
        PluginManager.Instance?.RevealScene();
    }

    public void GoHome() => PluginManager.Instance?.SwitchScene(GameScenes.HomeScene, null, null);
}
