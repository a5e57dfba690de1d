/*
 * Shows a single shared dialog whose texts, buttons and actions are set afresh for each message. A
 * show method first calls Prepare, which wipes the previous message, then sets up the buttons it
 * needs, and finally Show makes the panel visible and registers the back key's action. A tap runs
 * the stored action and then hides the panel. As there is one panel and one pair of actions, a new
 * message replaces the one on screen.
 */
using Engine;
using Engine.UI;

namespace KidsAppPlugin;

/// <summary>The one generic dialog: a title, a message and none, one or two buttons.</summary>
public class PopUpDialogHandler : Behaviour
{
    public GameObject? popUpDailog;
    public Text? titleField;
    public Text? messageField;
    public Button? positiveBtn;
    public Button? negativeBtn;

    [NonSerialized] private Text? _positiveBtnLabel;
    [NonSerialized] private Text? _negativeBtnLabel;
    /// <summary>
    /// The button listeners read these at the moment of the tap; null means the button only closes
    /// the dialog.
    /// </summary>
    [NonSerialized] private Action? _onPositiveBtnClicked;
    [NonSerialized] private Action? _onNegativeBtnClicked;

    protected override void Start()
    {
        // The labels are searched for with inactive objects included, and before ResetDialog,
        // which blanks their texts and switches the buttons off.
        _positiveBtnLabel = positiveBtn?.GetComponentInChildren<Text>(true);
        _negativeBtnLabel = negativeBtn?.GetComponentInChildren<Text>(true);
        ResetDialog();
        if (popUpDailog is not null) CommonCanvasHandler.Instance?.InitPanel(popUpDailog);
    }

    public void ShowPopUpWithNoButton(string title, string message, bool hideTitle = false)
    {
        Prepare(title, message, hideTitle);
        Show(null);
    }

    public void ShowPopUpWithSingleButton(string title, string message, string btnLabel, Action? onBtnClick, bool hideTitle = false)
    {
        Prepare(title, message, hideTitle);
        SetUp(positiveBtn, _positiveBtnLabel, btnLabel, OnPositiveButtonClick);
        // Set after Prepare, because the reset inside it clears both stored actions.
        _onPositiveBtnClicked = onBtnClick;
        Show(onBtnClick);
    }

    public void ShowPopUpWithDoubleButton(string title, string message, string positivebtnLabel, Action? onPositiveBtnClick,
        string negativebtnLabel, Action? onNegativeBtnClick, bool hideTitle = false)
    {
        Prepare(title, message, hideTitle);
        SetUp(positiveBtn, _positiveBtnLabel, positivebtnLabel, OnPositiveButtonClick);
        _onPositiveBtnClicked = onPositiveBtnClick;
        SetUp(negativeBtn, _negativeBtnLabel, negativebtnLabel, OnNegativeBtnClick);
        _onNegativeBtnClicked = onNegativeBtnClick;
        Show(onNegativeBtnClick);
    }

    public void HidePopUpDialog()
    {
        if (popUpDailog is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Hide, popUpDailog);
        // Undoes the registration made in Show, so the back key is no longer tied to a closed
        // dialog.
        SystemBackHandler.ClearPopUp(SystemBackHandler.PopUps.ClassicPopUp);
    }

    public void OnPositiveButtonClick() => Close(_onPositiveBtnClicked);

    public void OnNegativeBtnClick() => Close(_onNegativeBtnClicked);

    private void Close(Action? action)
    {
        // An exception from the caller's action is reported and not passed on, so the dialog still
        // closes.
        try { action?.Invoke(); }
        catch (Exception e) { Host.Current.ReportException(e, this); }
        HidePopUpDialog();
    }

    private void Prepare(string title, string message, bool hideTitle)
    {
        ResetDialog();
        // The reset left the title inactive, so it is switched on here unless the caller hides it.
        titleField?.GameObject.SetActive(!hideTitle);
        if (titleField is not null) titleField.text = title;
        if (messageField is not null) messageField.text = message;
    }

    /// <summary>
    /// Turns on a button that the reset had hidden and gives it its label and listener. A button
    /// that is not assigned is skipped, and the rest of the dialog still appears.
    /// </summary>
    private static void SetUp(Button? button, Text? label, string text, Action onClick)
    {
        if (button is null) return;
        button.GameObject.SetActive(true);
        if (label is not null) label.text = text;
        button.onClick.AddListener(onClick);
    }

    // The back key runs the dialog's own action (none, the one button's, or the negative one) before closing it.
    private void Show(Action? backAction)
    {
        if (popUpDailog is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Show, popUpDailog);
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.ClassicPopUp, backAction);
    }

    private void ResetDialog()
    {
        if (titleField is not null) titleField.text = "";
        if (messageField is not null) messageField.text = "";
        if (_positiveBtnLabel is not null) _positiveBtnLabel.text = "";
        if (_negativeBtnLabel is not null) _negativeBtnLabel.text = "";
        // Listeners add up, so without this a third single-button message would run its handler
        // three times on one tap.
        positiveBtn?.onClick.RemoveAllListeners();
        negativeBtn?.onClick.RemoveAllListeners();
        positiveBtn?.GameObject.SetActive(false);
        negativeBtn?.GameObject.SetActive(false);
        titleField?.GameObject.SetActive(false);
        _onPositiveBtnClicked = null;
        _onNegativeBtnClicked = null;
    }
}
