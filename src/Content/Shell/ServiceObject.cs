/*
 * Assembles the service object by putting the plugin's handlers on one root and hanging their
 * canvases below it. Build runs the steps in order and returns the root. The handlers refer to
 * each other as components of that root, so a step that looks one up must come after the step that
 * adds it; the back key is therefore wired last.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Modules.RateUs;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace Content.Shell;

/// <summary>
/// The service object of the first scene: the facade and every sibling handler, the loading screen, the pop-up
/// canvas and the touch blocker. It survives every scene load.
/// </summary>
public static class ServiceObject
{
    /// <summary>
    /// Above the pop-up canvas (800) and below the touch blocker, which thus receives touches ahead
    /// of both.
    /// </summary>
    public const int LoadingCanvasOrder = 900;
    public const int TouchBlockCanvasOrder = 1000;

    public static GameObject Build()
    {
        var root = new GameObject("PluginManager");
        var facade = root.AddComponent<PluginManager>();
        facade.showLog = true;
        root.AddComponent<AssetCatalogInitHandler>();
        root.AddComponent<SceneHandler>();
        AddAudio(root);
        AddTouchBlocker(root);
        PopUpCanvas.Build(root);
        AddLoadingScreen(root);
        TouchFeedbackContent.Build(root);
        Services.ServicesBuilder.AddTo(root);
        AddBackKey(root);
        return root;
    }

    private static void AddAudio(GameObject root)
    {
        // Music and effects get separate sources, so the loop setting applies to the music alone.
        var music = root.AddComponent<AudioSource>();
        music.Loop = true;
        music.PlayOnAwake = false;
        var sounds = root.AddComponent<AudioSource>();
        sounds.PlayOnAwake = false;
        var audio = root.AddComponent<AudioHandler>();
        // Visits each CommonSound value, and ShellSounds.Get indexes its file table directly: a
        // new value without an entry there throws KeyNotFoundException here. A missing sound file
        // only gives a pair with a null clip.
        foreach (var sound in Enum.GetValues<CommonSound>())
            audio.commonSounds.Add(new AudioPairs { name = sound, audioClip = ShellSounds.Get(sound) });
    }

    private static void AddTouchBlocker(GameObject root)
    {
        var canvas = ShellUi.Canvas("TouchBlockCanvas", root.Transform, TouchBlockCanvasOrder);
        // Invisible but hit by every ray, so nothing under it gets a touch.
        var panel = ShellUi.StretchedImage(canvas.Transform, "TouchBlockPanel", Color.Clear);
        panel.raycastTarget = true;
        root.AddComponent<TouchBlockHandler>().touchBlockPanel = panel.GameObject;
    }

    private static void AddBackKey(GameObject root)
    {
        // GetComponent finds only what is already on the root. Called before PopUpCanvas.Build,
        // this would leave the settings, quit and dialog fields null.
        var back = root.AddComponent<SystemBackHandler>();
        back._settingsHandler = root.GetComponent<SettingsHandler>();
        back._applicationQuitHandler = root.GetComponent<ApplicationQuitHandler>();
        back._popUpDialogHandler = root.GetComponent<PopUpDialogHandler>();
        back._parentalGateHandler = root.GetComponent<ParentalGateHandler>();
        back._rateUsDialogHandler = root.GetComponent<RateUsDialogHandler>();
    }

    private static void AddLoadingScreen(GameObject root)
    {
        var canvas = ShellUi.Canvas("LoadingCanvas", root.Transform, LoadingCanvasOrder);
        var loading = root.AddComponent<LoadingSceneHandler>();
        loading.transitionDictionary = LoadingTransitions.Build(canvas.Transform);
        // The labels come from the constants that name the animator states, so handler and clips
        // cannot drift apart.
        loading.closeAnimLabel = LoadingTransitions.CloseState;
        loading.revealAnimLabel = LoadingTransitions.RevealState;
    }
}
