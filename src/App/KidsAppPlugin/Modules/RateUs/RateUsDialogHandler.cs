using Engine;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using KidsAppPlugin.Modules.Feedback;
using KidsAppPlugin.Modules.ParentalGate;
using Library.Extensions;

namespace KidsAppPlugin.Modules.RateUs;

/// <summary>
/// The custom rating dialogs on the shared pop-up canvas. Good ratings go to the store page, poor ones to the
/// feedback mail behind the parental gate. Once "Rated" is 1 no custom dialog opens again.
/// </summary>
public sealed class RateUsDialogHandler : Behaviour
{
    public const string RATED_KEY = "Rated";

    /// <summary>No dialog is open.</summary>
    public const int NoDialog = int.MinValue + 1;

    /// <summary>Index of <see cref="rateUsDialog"/>.</summary>
    public const int DefaultDialog = -1;

    public GameObject? rateUsDialog;
    public GameObject? giveFeedbackBtn;
    public GameObject[] rateUsDialogs = Array.Empty<GameObject>();

    [NonSerialized] public int rateUsIndex = NoDialog;

    public static bool IsRated => PlayerPrefs.GetInt(RATED_KEY) == 1;

    public bool IsOpen => rateUsIndex != NoDialog;

    public void OpenRateUsDialog(int index)
    {
        if (IsRated || IsOpen) return;
        var panel = Panel(index);
        if (panel is null)
        {
            Debug.LogWarning($"Rating dialog {index} does not exist");
            return;
        }
        rateUsIndex = index;
        CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Show, panel);
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.CustomRateUs, null);
    }

    public void OpenRateUsDialog() => OpenRateUsDialog(DefaultDialog);

    public void CloseRateUsDialog()
    {
        if (!IsOpen) return;
        var panel = Panel(rateUsIndex);
        if (panel is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Hide, panel);
        rateUsIndex = NoDialog;
        SystemBackHandler.ClearPopUp(SystemBackHandler.PopUps.CustomRateUs);
    }

    public void UserRatingSelected(int stars)
    {
        AnalyticsHandler.LogEvent("custom_rateus_popup", new AnalyticsParameter("user_action", $"{stars}_star_clicked"));
        if (stars > 3) OnClick_RateUs();
        else OnClick_GiveFeedback();
    }

    /// <summary>Leaving the app for the store page is a grown-up's step: it waits for the parental gate.</summary>
    public void OnClick_RateUs()
    {
        CloseRateUsDialog();
        BehindGate(() =>
        {
            PlayerPrefs.SetInt(RATED_KEY, 1);
            PluginManager.Instance?.OpenRateUsInStore();
        });
    }

    public void OnClick_GiveFeedback()
    {
        CloseRateUsDialog();
        BehindGate(() => EmailHandler.SendEmail(""));
    }

    /// <summary>Runs <paramref name="granted"/> once a grown-up has passed the gate, shown when the dialog has gone.</summary>
    internal void BehindGate(Action granted) =>
        this.Invoke(() =>
        {
            var gate = GetComponent<ParentalGateHandler>() ?? FindObjectOfType<ParentalGateHandler>();
            gate?.ShowParentalGate(granted);
        }, 0.5f);

    public void OnClick_ShowFeedbackButton() => giveFeedbackBtn?.Transform.Parent?.GameObject.SetActive(true);

    public void OnClick_CloseButton()
    {
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        CloseRateUsDialog();
    }

    private GameObject? Panel(int index) =>
        index == DefaultDialog ? rateUsDialog : index >= 0 && index < rateUsDialogs.Length ? rateUsDialogs[index] : null;
}
