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

    // What is open over the scene, bottom first: pop-ups by kind, and layers without a kind of their own (the
    // consent form, a full-screen advert) by owner. The back key acts on the top-most only.
    private sealed record Entry(PopUps Kind, Action? OnBack, object? Owner);
    private static readonly HostLocal<List<Entry>> s_popUps = new(() => new());
    private static readonly HostLocal<Scenes> s_currentScene = new();
    private static readonly HostLocal<Action?> s_onSceneBack = new();

    public static event Action? OnSceneBack { add => s_onSceneBack.Value += value; remove => s_onSceneBack.Value -= value; }

    /// <summary>The top-most open pop-up's kind (None when nothing, or only a layer without a kind, is open).</summary>
    public static PopUps CurrentPopUp => s_popUps.Value.Count == 0 ? PopUps.None : s_popUps.Value[^1].Kind;

    /// <summary>Whether anything at all covers the scene: a pop-up or a layer such as a full-screen advert.</summary>
    public static bool IsAnythingOpen => s_popUps.Value.Count > 0;

    public static Scenes CurrentScene => s_currentScene.Value;

    /// <summary>Records the scene kind and replaces the scene's back action (none drops the previous one).</summary>
    public static void SetCurrentScene(Scenes newScene, Action? onBack)
    {
        s_currentScene.Value = newScene;
        s_onSceneBack.Value = onBack;
    }

    /// <summary>
    /// Records an opened pop-up on top of those already open (a kind shown again moves to the top with its new
    /// action). None takes the top-most pop-up's entry away.
    /// </summary>
    public static void SetCurrentPopUp(PopUps newPopUp, Action? onBack)
    {
        if (newPopUp == PopUps.None)
        {
            int top = s_popUps.Value.FindLastIndex(e => e.Owner is null);
            if (top >= 0) s_popUps.Value.RemoveAt(top);
            return;
        }
        s_popUps.Value.RemoveAll(e => e.Owner is null && e.Kind == newPopUp);
        s_popUps.Value.Add(new Entry(newPopUp, onBack, null));
    }

    /// <summary>Takes a closed pop-up's own entry away, wherever it stands, so the ones under it stay registered.</summary>
    public static void ClearPopUp(PopUps kind)
    {
        int index = s_popUps.Value.FindLastIndex(e => e.Owner is null && e.Kind == kind);
        if (index >= 0) s_popUps.Value.RemoveAt(index);
    }

    /// <summary>A layer over everything that has no pop-up kind; the back key runs <paramref name="onBack"/> (none swallows it).</summary>
    public static void PushLayer(object owner, Action? onBack)
    {
        s_popUps.Value.RemoveAll(e => ReferenceEquals(e.Owner, owner));
        s_popUps.Value.Add(new Entry(PopUps.None, onBack, owner));
    }

    public static void PopLayer(object owner) => s_popUps.Value.RemoveAll(e => ReferenceEquals(e.Owner, owner));

    protected override void Update()
    {
        var facade = PluginManager.Instance;
        if (facade is null || !facade.IsTouchEnabled() || !Input.GetKeyUp(KeyCode.Escape)) return;
        HandleBack();
    }

    internal void HandleBack()
    {
        if (s_popUps.Value.Count > 0)
        {
            var top = s_popUps.Value[^1];
            Run(top.OnBack);
            if (top.Owner is not null) return;
            // The store grid closes itself through the action it registered; every other kind is closed here,
            // and leaves the stack even when its closing step is missing.
            if (top.Kind == PopUps.WemboStore) return;
            ClosePopUp(top.Kind);
            int left = s_popUps.Value.FindLastIndex(e => ReferenceEquals(e, top));
            if (left >= 0) s_popUps.Value.RemoveAt(left);
            return;
        }
        Run(s_onSceneBack.Value);
        if (s_currentScene.Value is Scenes.Home or Scenes.MoreApps) ShowQuitPopUp();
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
        s_popUps.Value.Clear();
        s_currentScene.Value = Scenes.None;
        s_onSceneBack.Value = null;
    }
}
