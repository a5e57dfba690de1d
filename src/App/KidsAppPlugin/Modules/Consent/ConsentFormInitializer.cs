/*
 * Runs the consent step as a coroutine that waits on state set by two consent callbacks.
 * Initialize starts InitializeCoroutine, which requests an information update;
 * OnConsentInfoUpdated then asks for the form and sets IsConsentShown. OnConsentFormDismissed
 * either sets IsInitialized or raises _formErrors, and the coroutine reads these to choose between
 * OnSuccess and OnFailure. TimeoutInSeconds bounds the wait for the information, not the wait for
 * the form.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform;
using KidsAppPlugin.Platform.Consent;

namespace KidsAppPlugin.Modules.Consent;

/// <summary>
/// Start-up module of the advertising consent: refreshes the consent information, shows the consent form when it is
/// required and records whether adverts may be requested. Off in the country mode.
/// </summary>
public sealed class ConsentFormInitializer : ModuleInitializerSingleton<ConsentFormInitializer>
{
    public const string IS_CONSENT_SHOWN_KEY = "IS_CONSENT_SHOWN_KEY";

    [NonSerialized] public bool CanRequestAds;
    [NonSerialized] private float _startTime;
    [NonSerialized] private bool _isConsentShown;
    /// <summary>
    /// A running count, not a flag, so a retry is not ended by an earlier failure: after one error
    /// it starts at 1 and only a change to 2 fails it.
    /// </summary>
    [NonSerialized] private int _formErrors;

    /// <summary>The consent information has been obtained; kept in the preference store as 1 or 0.</summary>
    public bool IsConsentShown
    {
        // Reads this run's field, not the preference store, so a 1 saved by an earlier run does
        // not end the wait in InitializeCoroutine.
        get => _isConsentShown;
        set
        {
            _isConsentShown = value;
            PlayerPrefs.SetInt(IS_CONSENT_SHOWN_KEY, value ? 1 : 0);
        }
    }

    public override void Initialize(Action? onSuccess, Action? onFailure)
    {
        _startTime = Time.GameTime;
        if (PluginManager.CountryIsRussia())
        {
            // Reports success without touching the consent service; IsInitialized and
            // CanRequestAds keep their values.
            onSuccess?.Invoke();
            Debug.Log("Consent form turned off in russia - no admob to be shown.");
            return;
        }
        StartCoroutine(InitializeCoroutine(onSuccess, onFailure));
    }

    public void SkipInitialization(Action? onSkip) => onSkip?.Invoke();

    private bool TimedOut => Time.GameTime - _startTime > TimeoutInSeconds;

    private IEnumerator InitializeCoroutine(Action? onSuccess, Action? onFailure)
    {
        // Taken before ConsentStart, so that an error raised by this attempt always shows as a
        // difference.
        int formErrorsBefore = _formErrors;
        ConsentStart();
        yield return new WaitUntil(() => IsConsentShown || TimedOut);
        if (!IsConsentShown)
        {
            OnFailure("Consent Info failed to initialize. Reason: " + (TimedOut ? "Timeout" : "Internal Error"), onFailure);
            yield break;
        }
        // The user may take as long as they like over the form.
        yield return new WaitUntil(() => IsInitialized || _formErrors != formErrorsBefore);
        if (!IsInitialized)
        {
            OnFailure("Consent Info failed to initialize. Reason: Internal Error", onFailure);
            yield break;
        }
        OnSuccess(onSuccess);
    }

    public override void OnSuccess(Action? callback)
    {
        base.OnSuccess(callback);
        Debug.Log("Consent Info initialized successfully.");
    }

    private void ConsentStart()
    {
        // A child-directed app asks as for a user under the age of consent, so the two settings never disagree.
        var request = new ConsentRequestParameters { TagForUnderAgeOfConsent = AdsHandler.Instance?.IsChildDirected ?? true };
        ConsentInformation.Update(request, MainThreadCallback.Wrap<FormError?>(OnConsentInfoUpdated));
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        // Drops a callback that arrives once this object has been destroyed.
        if (!this) return;
        Debug.Log("OnConsentInfoUpdated");
        if (error is not null)
        {
            Debug.LogError(error.ToString());
            // IsConsentShown stays unset on a first attempt, so the coroutine reports this failure
            // only when the time limit passes.
            return;
        }
        ConsentForm.LoadAndShowConsentFormIfRequired(MainThreadCallback.Wrap<FormError?>(OnConsentFormDismissed));
        Debug.Log(string.Format("OnConsentInfoUpdated 2 : {0}", ConsentInformation.CanRequestAds()));
        Debug.Log(string.Format("Status 2 : {0}", ConsentInformation.ConsentStatus));
        // Set without waiting for the form to close: it ends the timed wait, and the coroutine
        // goes on to wait for the dismissal.
        IsConsentShown = true;
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (!this) return;
        Debug.Log("Load and Show ConsentForm");
        if (error is not null)
        {
            Debug.LogError(error.ToString());
            _formErrors++;
            return;
        }
        Debug.Log(string.Format("OnConsentInfoUpdated 1 : {0}", ConsentInformation.CanRequestAds()));
        Debug.Log(string.Format("Status 1 : {0}", ConsentInformation.ConsentStatus));
        // Stored before IsInitialized is set, so code that sees the module initialized here also
        // finds the final answer.
        CanRequestAds = ConsentInformation.CanRequestAds();
        IsInitialized = true;
        if (FindObjectOfType<UMPPrivacyButton>() is { } button) button.SetInteractable(UMPPrivacyButton.PrivacyOptionsRequired);
    }
}
