using Engine;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace QuarnBase.Core.Scripts;

/// <summary>What both sequence hosts do alike: place a game under themselves, place the confetti, lift the loading screen.</summary>
internal static class SequenceHosting
{
    /// <summary>The template's copy under <paramref name="host"/> at the origin, with its game, or null (copy removed) when it has none.</summary>
    public static MiniGame? Place(Transform host, GameObject template)
    {
        var copy = EngineObject.Instantiate(template, host);
        var game = copy.GetComponent<MiniGame>();
        if (game is null)
        {
            EngineObject.Destroy(copy);
            return null;
        }
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        return game;
    }

    /// <summary>The confetti's copy under the main camera (keeping its world placement) and its first animator.</summary>
    public static Animator? PlaceConfetti(GameObject? template)
    {
        if (template is null || !template) return null;
        var copy = EngineObject.Instantiate(template);
        if (Camera.Main is { } cam) copy.Transform.SetParent(cam.Transform, true);
        return copy.GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// Opens the loading screen and then runs <paramref name="end"/>; without a loading screen the end runs at once,
    /// so a game is never left waiting for a screen that does not exist.
    /// </summary>
    public static void OpenLoadingScreen(Action end)
    {
        var loading = LoadingSceneHandler.Instance;
        if (loading is null || !loading)
        {
            end();
            return;
        }
        var slot = new EventSlot();
        slot.AddListener(end);
        loading.StopLoading(slot);
    }
}
