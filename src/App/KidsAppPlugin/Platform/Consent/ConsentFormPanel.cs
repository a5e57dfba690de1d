using Engine;
using Engine.UI;

namespace KidsAppPlugin.Platform.Consent;

/// <summary>
/// The desktop's consent form: a panel that asks a grown-up whether the app may show adverts, with "Allow" and
/// "Don't allow". Registers itself as the consent form presenter while it exists.
/// </summary>
public sealed class ConsentFormPanel : Behaviour, IConsentFormPresenter
{
    public GameObject? panel;
    public Text? title;
    public Text? message;
    public Button? allowButton;
    public Button? declineButton;

    [NonSerialized] private Action<bool>? _onChosen;

    public bool IsShowing => _onChosen is not null;

    protected override void Awake()
    {
        ConsentForm.Presenter = this;
        allowButton?.onClick.AddListener(() => Choose(true));
        declineButton?.onClick.AddListener(() => Choose(false));
        panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ConsentForm.Presenter, this)) ConsentForm.Presenter = null;
        SystemBackHandler.PopLayer(this);
    }

    public void ShowConsentForm(bool privacyOptions, bool underAgeOfConsent, bool adsAllowed, Action<bool> onChosen)
    {
        _onChosen = onChosen;
        if (title is not null)
            title.text = privacyOptions ? Text("consent-title-privacy-options", "Privacy options")
                : underAgeOfConsent ? Text("consent-title-grown-ups", "For grown-ups") : Text("consent-title-privacy", "Your privacy");
        if (message is not null)
            message.text = (privacyOptions ? (adsAllowed ? Text("consent-ads-allowed", "Adverts are allowed now.") : Text("consent-ads-not-allowed", "Adverts are not allowed now.")) + " " : "")
                + Text("consent-question", "This free app shows adverts made for children. They are never personalised. May the app show them?");
        panel?.SetActive(true);
        // The back key cannot skip the first question; over the privacy options it keeps the choice as it was.
        SystemBackHandler.PushLayer(this, privacyOptions ? () => Choose(adsAllowed) : null);
    }

    private static string Text(string key, string english) => QuarnPlugin.Modules.Localization.LocalizationManager.GetLocalizedText(key, english);

    public void Choose(bool allowed)
    {
        if (_onChosen is not { } done) return;
        _onChosen = null;
        panel?.SetActive(false);
        SystemBackHandler.PopLayer(this);
        done(allowed);
    }
}
