namespace KidsAppPlugin.Platform.Consent;

/// <summary>Shows the desktop's consent form and says what was chosen: true when adverts may be requested.</summary>
public interface IConsentFormPresenter
{
    void ShowConsentForm(bool privacyOptions, bool underAgeOfConsent, bool adsAllowed, Action<bool> onChosen);
}
