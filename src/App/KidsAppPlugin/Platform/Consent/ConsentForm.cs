using Engine;

namespace KidsAppPlugin.Platform.Consent;

/// <summary>
/// The desktop's consent forms: shown by the registered presenter on the main thread; every dismissal answers on a
/// worker thread. Without a presenter a required form cannot be shown and the answer is an error.
/// </summary>
public static class ConsentForm
{
    public const int ERROR_NO_FORM = 1;
    public const int ERROR_NOT_READY = 3;

    /// <summary>The form panel of the app (main thread only).</summary>
    public static IConsentFormPresenter? Presenter { get => s_presenter.Value; set => s_presenter.Value = value; }
    private static readonly HostLocal<IConsentFormPresenter?> s_presenter = new();

    public static void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            Task.Run(() => onDismissed(null));
            return;
        }
        Show(false, onDismissed);
    }

    public static void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        if (ConsentInformation.PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Task.Run(() => onDismissed(new FormError(ERROR_NOT_READY, "Privacy options are not required.")));
            return;
        }
        Show(true, onDismissed);
    }

    private static void Show(bool privacyOptions, Action<FormError?> onDismissed)
    {
        var presenter = Presenter;
        if (presenter is null)
        {
            Task.Run(() => onDismissed(new FormError(ERROR_NO_FORM, "No form could be loaded.")));
            return;
        }
        presenter.ShowConsentForm(privacyOptions, ConsentInformation.UnderAgeOfConsent, ConsentInformation.AdsAllowed, allowed =>
        {
            ConsentInformation.Store(allowed);
            Debug.Log($"Consent choice stored: adverts {(allowed ? "allowed" : "not allowed")}");
            Task.Run(() => onDismissed(null));
        });
    }

    internal static void ResetStatics() => Presenter = null;
}
