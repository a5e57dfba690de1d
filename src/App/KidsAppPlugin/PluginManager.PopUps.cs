/*
 * Gives callers one place to show dialogs, the settings panel, the quit pop-up and the rating
 * dialog, each forwarded to a sibling handler that is looked up on demand. The stock error dialogs
 * and the failed-address message are built here from localized texts and shown through the same
 * single-button pop-up. A missing sibling turns its calls into no-ops, while the two sound
 * switches fall back to the stored preferences.
 */
using Engine;
using KidsAppPlugin.Modules.RateUs;
using QuarnPlugin.Modules.Localization;

namespace KidsAppPlugin;

// Pop-ups, the settings panel, the quit pop-up and the store page.
public partial class PluginManager
{
    private SettingsHandler? Settings => Sibling(ref _settingsHandler);
    private PopUpDialogHandler? Dialog => Sibling(ref _popUpDialogHandler);

    public void ShowSettings() => Settings?.ShowSettings();
    public void HideSettings() => Settings?.HideSettings();

    /// <summary>
    /// Without a settings handler the stored switch is read directly; a switch never saved before
    /// is written as on by that read.
    /// </summary>
    public bool IsBgmEnabled => Settings?.IsBgmEnabled() ?? PreferencesHandler.GetStatus(PrefsAttribute.MusicStatus);
    public bool IsSfxEnabled => Settings?.IsSfxEnabled() ?? PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus);

    public void ShowPopUpWithNoButton(string title, string message, bool hideTitle = false) =>
        Dialog?.ShowPopUpWithNoButton(title, message, hideTitle);

    public void ShowPopUpWithSingleButton(string title, string message, string btnLabel, Action? onBtnClick, bool hideTitle = false) =>
        Dialog?.ShowPopUpWithSingleButton(title, message, btnLabel, onBtnClick, hideTitle);

    public void ShowPopUpWithDoubleButton(string title, string message, string positivebtnLabel, Action? onPositiveBtnClick,
        string negativebtnLabel, Action? onNegativeBtnClick, bool hideTitle = false) =>
        Dialog?.ShowPopUpWithDoubleButton(title, message, positivebtnLabel, onPositiveBtnClick, negativebtnLabel, onNegativeBtnClick, hideTitle);

    /// <summary>
    /// Closes the dialog without running either button's action.
    /// </summary>
    public void HidePopUpDialog() => Dialog?.HidePopUpDialog();

    public void ShowNoInternetPopUp() => ShowStockError("no-internet-connection", "No internet connection. Please try again.");

    public void ShowInternalIssuePopUp() => ShowStockError("internal-error-occured", "Oops! An internal error has occurred. Please try again.");

    /// <summary>
    /// Opens an address for a grown-up and, where nothing on the system can open it, tells them in a small dialog
    /// showing <paramref name="shownAddress"/> (the address to type in themselves).
    /// </summary>
    public void OpenAddressOrTell(string url, string shownAddress) =>
        Engine.Application.OpenURL(url, opened =>
        {
            // The callback may come after this object was destroyed, so the facade is checked
            // before it looks up a sibling to show the dialog.
            if (opened || !this) return;
            ShowPopUpWithSingleButton(
                LocalizationManager.GetLocalizedText("error", "Error"),
                LocalizationManager.GetLocalizedText("cannot-open-address", "Nothing on this computer can open this address. You can open it yourself:")
                    + "\n" + shownAddress,
                LocalizationManager.GetLocalizedText("ok", "OK"),
                null,
                false);
        });

    /// <summary>
    /// The key selects the translation and the fallback is the English text passed along with it.
    /// The null action means that OK only closes the dialog.
    /// </summary>
    private void ShowStockError(string messageKey, string messageFallback) =>
        ShowPopUpWithSingleButton(
            LocalizationManager.GetLocalizedText("error", "Error"),
            LocalizationManager.GetLocalizedText(messageKey, messageFallback),
            LocalizationManager.GetLocalizedText("ok", "OK"),
            null,
            false);

    public void ShowApplicationQuitPopup() => Sibling(ref _applicationQuitHandler)?.ShowPopup();
    public void HideApplicationQuitPopup() => Sibling(ref _applicationQuitHandler)?.HidePopup();

    public void OpenRateUsDialog(int index) => Sibling(ref _rateUsDialogHandler)?.OpenRateUsDialog(index);

    /// <summary>
    /// Static, so it needs no facade instance. It goes straight to the native handler, while
    /// ShowRateUsDialog reaches that handler through the parental gate.
    /// </summary>
    public static void ShowNativeRateUs() => NativeRateUsHandler.ShowNativeRateUs();
}
