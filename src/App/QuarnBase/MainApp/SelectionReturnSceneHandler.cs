using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;

namespace QuarnBase.MainApp;

/// <summary>
/// Banner, back key and back button of a 3D scene whose way back leads straight to the selection screen (the lane
/// runner's and the farm's way), while the scene has no handler of its own.
/// </summary>
public class SelectionReturnSceneHandler : Behaviour
{
    public bool showBannerAd = true;

    protected override void Awake()
    {
        if (AdsHandler.Instance is not { } ads) return;
        if (showBannerAd) ads.ShowBannerAd(); else ads.HideBannerAd();
    }

    protected override void Start() => SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, GoBack);

    public void GoBack() => Scene3DReturn.ToSelection();
}
