using KidsAppPlugin.Platform.Consent;

namespace App.Tests.Ads;

/// <summary>A consent form that answers at once with <see cref="Answer"/>, or holds the form while it is null.</summary>
internal sealed class FakeConsentPresenter : IConsentFormPresenter
{
    public bool? Answer = true;
    public int Shown;
    public int PrivacyShown;
    private Action<bool>? _pending;

    public void ShowConsentForm(bool privacyOptions, bool underAgeOfConsent, bool adsAllowed, Action<bool> onChosen)
    {
        if (privacyOptions) PrivacyShown++;
        else Shown++;
        if (Answer is { } answer) onChosen(answer);
        else _pending = onChosen;
    }

    public void Choose(bool allowed)
    {
        var pending = _pending;
        _pending = null;
        pending?.Invoke(allowed);
    }
}
