using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Content.Menus;
using construction3D;
using Engine;
using KidsAppPlugin;
using QuarnBase.MainApp;

namespace Content.Scenes3D;

/// <summary>
/// What each 3D scene shows until its game fills it: the shared stage (camera, sun, ground) with one toy, the back
/// button on top, and the scene handler whose way back the game keeps.
/// </summary>
internal static class StandInScenes
{
    public static void Story(Scene scene)
    {
        var (root, canvas) = Stage(new Stage3DOptions { Ground = Color.FromHex("#E9C46A") });
        Toy(ToyVehicle.Build("Story Truck", ToyVehicle.Truck), root, Vector3.Zero, 35f);
        var handler = new GameObject("Game Scene Handler").AddComponent<MudMovingGameSceneHandler>();
        MenuScenes.BackButton(canvas).onClick.Bind(handler, nameof(MudMovingGameSceneHandler.GoBack));
    }

    public static void Farm(Scene scene)
    {
        var (root, canvas) = Stage(new Stage3DOptions());
        var calf = Toy(ToyAnimal.Build("Farm Calf", ToyAnimal.Calf), root, Vector3.Zero, 0f);
        calf.GameObject.AddComponent<ToyWander>().radius = 2.2f;
        SelectionReturn(canvas, showBanner: true);
    }

    /// <summary>The stage at the scene's root and a screen canvas over it for the back button (and the banner strip below).</summary>
    private static (Transform root, Transform canvas) Stage(Stage3DOptions options)
    {
        // Opened first by name (a test run), the scene brings the service object the menus would have made.
        if (PluginManager.Instance is null) Shell.ServiceObject.Build();
        var root = new GameObject("Stage").Transform;
        Stage3D.Build(root, options);
        var canvas = UiKit.Canvas("Scene Canvas", 10).Transform;
        return (root, canvas);
    }

    private static Transform Toy(GameObject toy, Transform root, Vector3 at, float spin)
    {
        toy.Transform.SetParent(root, false);
        toy.Transform.LocalPosition = at;
        if (spin != 0f) toy.AddComponent<ToySpin>().degreesPerSecond = spin;
        return toy.Transform;
    }

    private static void SelectionReturn(Transform canvas, bool showBanner)
    {
        var handler = new GameObject("Game Scene Handler").AddComponent<SelectionReturnSceneHandler>();
        handler.showBannerAd = showBanner;
        MenuScenes.BackButton(canvas).onClick.Bind(handler, nameof(SelectionReturnSceneHandler.GoBack));
    }
}
