using System.Collections;
using Engine;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace KidsAppPlugin;

/// <summary>
/// Every switch between scenes: close the loading screen, wait 0.5 s, run the caller's action behind it,
/// wait 0.5 s, load the scene in place of the old one, then reveal (at once, or when the new scene asks).
/// </summary>
public class SceneHandler : Behaviour
{
    private static readonly WaitForSeconds s_halfSecond = new(0.5f);

    public void SwitchScene(int sceneNo, Action? behindLoading = null, EventSlot? afterReveal = null) =>
        StartCoroutine(Switch(sceneNo, true, autoReveal: true, behindLoading, afterReveal));

    /// <summary>The loading screen stays closed after the load until the new scene calls <see cref="RevealScene"/>.</summary>
    public void SwitchSceneAndWait(int sceneNo, bool showLoading = true, Action? behindLoading = null, EventSlot? afterReveal = null) =>
        StartCoroutine(Switch(sceneNo, showLoading, autoReveal: false, behindLoading, afterReveal));

    public void RevealScene(EventSlot? afterReveal) => LoadingSceneHandler.Instance?.StopLoading(afterReveal);

    private IEnumerator Switch(int sceneNo, bool showLoading, bool autoReveal, Action? behindLoading, EventSlot? afterReveal)
    {
        if (showLoading) LoadingSceneHandler.Instance?.StartLoading(LoadingTransitionType.DefaultTransition);
        yield return s_halfSecond;
        try { behindLoading?.Invoke(); }
        catch (Exception e) { Host.Current.ReportException(e, this); }
        yield return s_halfSecond;
        if (sceneNo < 0 || sceneNo >= SceneManager.SceneCountInBuildSettings)
        {
            // A load that can never finish would leave the app behind a closed screen for good.
            Debug.LogError($"Scene switch refused: build index {sceneNo} is not in the build");
            RevealScene(null);
            yield break;
        }
        yield return SceneManager.LoadSceneAsync(sceneNo);
        Log.Print("Scene Loaded.");
        if (autoReveal) RevealScene(afterReveal);
    }
}
