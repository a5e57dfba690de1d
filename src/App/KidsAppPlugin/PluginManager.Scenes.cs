/*
 * Starts scene switches through the sibling SceneHandler and drives the loading screen directly
 * through LoadingSceneHandler.Instance. SwitchScene reveals the new scene by itself; after
 * SwitchSceneAndWait the new scene has to call RevealScene, or the loading screen stays closed.
 */
using Engine;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace KidsAppPlugin;

// Scene switching and the loading screen.
public partial class PluginManager
{
    public void ShowLoadingTransition(LoadingTransitionType loadingTransitionType) =>
        LoadingSceneHandler.Instance?.StartLoading(loadingTransitionType);

    public void StopLoadingTransition(EventSlot? endCallback) => LoadingSceneHandler.Instance?.StopLoading(endCallback);

    /// <summary>
    /// The enum's number is used as the build index, so GameScenes must keep the order of the
    /// build's scene list.
    /// </summary>
    public void SwitchScene(GameScenes scenes, Action? behindLoading = null, EventSlot? afterReveal = null) =>
        SwitchScene((int)scenes, behindLoading, afterReveal);

    public void SwitchScene(int buildIndex, Action? behindLoading = null, EventSlot? afterReveal = null) =>
        Sibling(ref _sceneHandler)?.SwitchScene(buildIndex, behindLoading, afterReveal);

    public void SwitchSceneAndWait(GameScenes scenes, bool showLoading = true, Action? behindLoading = null, EventSlot? afterReveal = null) =>
        Sibling(ref _sceneHandler)?.SwitchSceneAndWait((int)scenes, showLoading, behindLoading, afterReveal);

    public void RevealScene() => Sibling(ref _sceneHandler)?.RevealScene(null);
}
