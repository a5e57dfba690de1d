namespace KidsAppPlugin.Platform.Consent;

public sealed class ConsentRequestParameters
{
    /// <summary>The user is under the age of consent: the form speaks to a grown-up and adverts stay non-personalised.</summary>
    public bool TagForUnderAgeOfConsent { get; set; }
}
