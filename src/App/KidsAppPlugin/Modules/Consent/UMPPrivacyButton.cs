/*
 * Opens the privacy options form from a button and applies the outcome. Start decides whether the
 * object is shown, and each dismissal refreshes the button and may start AdMobInitializer.
 * ConsentFormInitializer also calls SetInteractable when its own form closes without an error.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Platform;
using KidsAppPlugin.Platform.Consent;

namespace KidsAppPlugin.Modules.Consent;

/// <summary>
/// A settings button that reopens the consent choices; shown only when privacy options are required and consent
/// information was obtained in this or an earlier run.
/// </summary>
public sealed class UMPPrivacyButton : Behaviour
{
    public const string IS_CONSENT_SHOWN_KEY = ConsentFormInitializer.IS_CONSENT_SHOWN_KEY;

    [NonSerialized] public Button? privacyButton;

    internal static bool PrivacyOptionsRequired =>
        ConsentInformation.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    protected override void Awake() => privacyButton = GetComponent<Button>();

    protected override void Start()
    {
        privacyButton?.onClick.AddListener(ShowPrivacyOptionsForm);
        // The key's presence counts, not its value, so a stored 0 passes as well.
        GameObject.SetActive(PrivacyOptionsRequired && PlayerPrefs.HasKey(IS_CONSENT_SHOWN_KEY));
    }

    internal void SetInteractable(bool interactable)
    {
        if (privacyButton is not null) privacyButton.Interactable = interactable;
    }

    public void ShowPrivacyOptionsForm()
    {
        Debug.Log("Showing privacy options form using button.");
        AnalyticsHandler.LogEvent("settings_ump");
        ConsentForm.ShowPrivacyOptionsForm(MainThreadCallback.Wrap<FormError?>(OnPrivacyOptionsFormDismissed));
    }

    private void OnPrivacyOptionsFormDismissed(FormError? error)
    {
        // An error is only logged; the steps below still run, since the requirement is read afresh
        // either way.
        if (error is not null) Debug.LogError("Error showing privacy options form with error: " + error.Message);
        if (!this) return;
        SetInteractable(PrivacyOptionsRequired);
        // Gives adverts another start after the choices may have changed; an initialized module is
        // left alone, and no caller waits for the outcome.
        if (AdMobInitializer.Instance is { } adMob && adMob && !adMob.IsInitialized) adMob.Initialize(null, null);
    }
}
