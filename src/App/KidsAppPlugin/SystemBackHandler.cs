using Engine;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Modules.RateUs;

namespace KidsAppPlugin;

/// <summary>
/// The system back key for the whole app: it closes the open pop-up, else runs the scene's back action,
/// and on the home and more-apps scenes opens the quit pop-up. Ignored while touch is blocked.
/// </summary>
public class SystemBackHandler : Behaviour
{
    /// <summary>Scene kinds (numbered differently from <see cref="GameScenes"/>).</summary>
    public enum Scenes { None = 0, MoreApps = 1, Home = 2, Selection = 3, SubSelection = 4, Game = 5 }

    public enum PopUps { None = 0, ApplicationQuit = 1, ClassicPopUp = 2, ParentalGate = 3, Settings = 4, WemboStore = 5, CustomRateUs = 6 }

    internal ParentalGateHandler? _parentalGateHandler;
    internal SettingsHandler? _settingsHandler;
    internal RateUsDialogHandler? _rateUsDialogHandler;
    internal ApplicationQuitHandler? _applicationQuitHandler;
    internal PopUpDialogHandler? _popUpDialogHandler;

    private static PopUps _currentPopUp;
    private static Scenes _currentScene;
    private static Action? s_onSceneBack;
    private static Action? s_onPopUpBack;

    public static event Action? OnSceneBack { add => s_onSceneBack += value; remove => s_onSceneBack -= value; }
    public static event Action? OnPopUpBack { add => s_onPopUpBack += value; remove => s_onPopUpBack -= value; }

    public static PopUps CurrentPopUp => _currentPopUp;
    public static Scenes CurrentScene => _currentScene;

    /// <summary>Records the scene kind and replaces the scene's back action (none drops the previous one).</summary>
    public static void SetCurrentScene(Scenes newScene, Action? onBack)
    {
        _currentScene = newScene;
        s_onSceneBack = onBack;
    }

    /// <summary>Records the open pop-up and replaces the pop-up's back action.</summary>
    public static void SetCurrentPopUp(PopUps newPopUp, Action? onBack)
    {
        _currentPopUp = newPopUp;
        s_onPopUpBack = onBack;
    }

    protected internal override void Update()
    {
        var facade = PluginManager.Instance;
        if (facade is null || !facade.IsTouchEnabled() || !Input.GetKeyUp(KeyCode.Escape)) return;
        HandleBack();
    }

    internal void HandleBack()
    {
        if (_currentPopUp != PopUps.None)
        {
            Run(s_onPopUpBack);
            ClosePopUp(_currentPopUp);
            return;
        }
        Run(s_onSceneBack);
        if (_currentScene is Scenes.Home or Scenes.MoreApps) ShowQuitPopUp();
    }

    private void Run(Action? action)
    {
        try { action?.Invoke(); }
        catch (Exception e) { Host.Current.ReportException(e, this); }
    }

    // Each closing step registers None again through its own component.
    private void ClosePopUp(PopUps kind)
    {
        switch (kind)
        {
            case PopUps.ApplicationQuit: _applicationQuitHandler?.HidePopup(); break;
            case PopUps.ClassicPopUp: _popUpDialogHandler?.HidePopUpDialog(); break;
            case PopUps.ParentalGate: _parentalGateHandler?.HideParentalGate(); break;
            case PopUps.Settings: _settingsHandler?.HideSettings(); break;
            case PopUps.CustomRateUs: _rateUsDialogHandler?.CloseRateUsDialog(); break;
            case PopUps.WemboStore: break; // the store grid closes itself through the action it registered
        }
    }

    private void ShowQuitPopUp() => _applicationQuitHandler?.ShowPopup();

    /// <summary>Forgets every registration (tests start from a clean app).</summary>
    internal static void ResetStatics()
    {
        _currentPopUp = PopUps.None;
        _currentScene = Scenes.None;
        s_onSceneBack = null;
        s_onPopUpBack = null;
    }
}
