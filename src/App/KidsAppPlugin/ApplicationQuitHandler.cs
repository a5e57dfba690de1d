/*
 * Wires the two answer buttons of one chosen layout and shows or hides the pop-up through the
 * shared canvas. Start picks the layout, and InitializeLayout has to run again after _moreAppsType
 * changes, since nothing else here reads that field. ShowPopup and HidePopup each pair the canvas
 * animation with a call to SystemBackHandler, so that the two stay in step.
 */
using Engine;

namespace KidsAppPlugin;

/// <summary>The quit pop-up, opened by the back key on the home and more-apps scenes, in the layout set on the scene.</summary>
public class ApplicationQuitHandler : Behaviour
{
    public enum ApplicationQuitMoreAppsType { None = 0, Right = 1, Down = 2 }

    [Serializable]
    public class MoreAppsLayout
    {
        public ApplicationQuitMoreAppsType MoreAppsType;
        public ApplicationQuitLayout? Layout;
    }

    internal GameObject? _applicationQuitRoot;
    internal ApplicationQuitMoreAppsType _moreAppsType;
    internal List<MoreAppsLayout> _moreAppsLayouts = new();
    internal Vector2 _originalCellSize;

    [NonSerialized] private ApplicationQuitLayout? _currentLayout;

    internal ApplicationQuitLayout? CurrentLayout => _currentLayout;

    protected override void Start() => InitializeLayout();

    /// <summary>Uses the first layout listed for the chosen type; undoes an earlier choice first.</summary>
    public void InitializeLayout()
    {
        // Taking the listeners off first keeps one of each per button: a second call with the same
        // type would otherwise leave HidePopup registered twice.
        if (_currentLayout is not null && _currentLayout)
        {
            _currentLayout.GameObject.SetActive(false);
            _currentLayout.YesButton?.onClick.RemoveListener(QuitApplication);
            _currentLayout.NoButton?.onClick.RemoveListener(HidePopup);
        }
        // Without an entry for the type, or with an entry whose Layout is empty, no layout is
        // current and no button is wired.
        _currentLayout = _moreAppsLayouts.Find(l => l.MoreAppsType == _moreAppsType)?.Layout;
        if (_currentLayout is null) return;
        _currentLayout.YesButton?.onClick.AddListener(QuitApplication);
        _currentLayout.NoButton?.onClick.AddListener(HidePopup);
        _currentLayout.GameObject.SetActive(true);
    }

    public void ShowPopup()
    {
        if (_applicationQuitRoot is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Show, _applicationQuitRoot);
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.ApplicationQuit, null);
    }

    public void HidePopup()
    {
        if (_applicationQuitRoot is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Hide, _applicationQuitRoot);
        SystemBackHandler.ClearPopUp(SystemBackHandler.PopUps.ApplicationQuit);
    }

    public void QuitApplication() => Application.Quit();
}
