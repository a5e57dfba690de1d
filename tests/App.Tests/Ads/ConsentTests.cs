/*
 * Exercises the consent module and the main network's dependence on its result. Start runs
 * ConsentFormInitializer with callbacks that append to _reports, so a test sees both the outcome
 * and how often it was reported. The fake form answers at once from Answer, or stays open while
 * that is null until Choose is called. The last two tests turn to AdMobInitializer, which reports
 * success without starting when adverts are declined, and fails when consent was not initialized.
 */
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Consent;
using KidsAppPlugin.Platform.Consent;

namespace App.Tests.Ads;

public sealed class ConsentTests : AdsTestBase
{
    /// <summary>
    /// Collects the reports of every attempt within one test, in order, so a wait for a second
    /// attempt has to look for a count above one.
    /// </summary>
    private readonly List<string> _reports = new();

    private ConsentFormInitializer Start()
    {
        var consent = Module<ConsentFormInitializer>();
        consent.Initialize(() => _reports.Add("success"), () => _reports.Add("failure"));
        return consent;
    }

    [Fact]
    public void First_run_shows_the_form_once_stores_the_key_and_reports_after_the_callback()
    {
        Facade();
        var consent = Start();
        PumpUntil(() => _reports.Count > 0);

        Assert.Equal(new[] { "success" }, _reports);
        Assert.True(consent.IsInitialized);
        Assert.True(consent.CanRequestAds);
        Assert.Equal(1, PlayerPrefs.GetInt(ConsentFormInitializer.IS_CONSENT_SHOWN_KEY, 0));
        Assert.Equal(1, consentForm.Shown);
        Assert.Equal("Consent Info initialized successfully.", Messages[^1]);
        // Child-directed requests ask as for a user under the age of consent.
        Assert.True(ConsentInformation.UnderAgeOfConsent);

        // A later run finds the choice stored: no form.
        ConsentInformation.ResetStatics();
        // Only ConsentInformation was reset, so PlayerPrefs keeps its contents as it would over a
        // restart. Shown adds up both runs, and staying at 1 means the second run opened no form.
        Start();
        PumpUntil(() => _reports.Count > 1);
        Assert.Equal(1, consentForm.Shown);
    }

    [Fact]
    public void Offline_the_refresh_fails_and_the_module_times_out_without_storing_the_key()
    {
        host.App.InternetReachability = NetworkReachability.NotReachable;
        var consent = Start();
        PumpUntil(() => Logged("OnConsentInfoUpdated"));
        host.Step(0f);
        Assert.Contains(Messages, m => m.Contains("the network is not reachable"));

        // The two runs bracket a ten-second limit: nothing is reported after 9.9 s, and the
        // failure is there by 10.4 s. The failed refresh does not report by itself.
        host.RunFor(9.9f, Dt);
        Assert.Empty(_reports);
        host.RunFor(0.5f, Dt);
        Assert.Equal(new[] { "failure" }, _reports);
        Assert.True(Logged("Consent Info failed to initialize. Reason: Timeout", LogLevel.Warning));
        Assert.False(PlayerPrefs.HasKey(ConsentFormInitializer.IS_CONSENT_SHOWN_KEY));
        Assert.False(consent.IsInitialized);
    }

    [Fact]
    public void A_form_that_cannot_be_shown_fails_with_an_internal_error_and_a_retry_waits_for_the_new_form()
    {
        ConsentForm.Presenter = null;
        var consent = Start();
        PumpUntil(() => _reports.Count > 0);
        Assert.Equal(new[] { "failure" }, _reports);
        Assert.True(Logged("Consent Info failed to initialize. Reason: Internal Error"));
        // The flag is set although no form could appear, so it does not prove that the user saw
        // one.
        Assert.True(consent.IsConsentShown);

        // A null answer makes the fake keep the callback, which holds the form open until Choose.
        consentForm.Answer = null;
        ConsentForm.Presenter = consentForm;
        consent.Initialize(() => _reports.Add("success"), () => _reports.Add("failure"));
        PumpUntil(() => consentForm.Shown == 1);
        host.RunFor(30f, Dt); // the user takes their time; no time-out
        Assert.Single(_reports);
        consentForm.Choose(true);
        PumpUntil(() => _reports.Count > 1);
        Assert.Equal("success", _reports[^1]);
    }

    [Fact]
    public void Adverts_declined_the_main_network_reports_success_without_starting_and_the_facade_never_gets_ready()
    {
        var facade = Facade();
        // Set before the bring-up, because the fake answers the moment the form is requested.
        consentForm.Answer = false;
        var consent = BringUpConsent();
        Assert.False(consent.CanRequestAds);

        var adMob = Module<AdMobInitializer>();
        bool succeeded = false;
        adMob.Initialize(() => succeeded = true, null);
        // These frames give the facade a chance to become ready, so the last check does not pass
        // merely because nothing ran.
        host.Step(5, Dt);

        Assert.True(succeeded);
        Assert.False(adMob.IsInitialized);
        Assert.True(Logged("Admob not initialized. ConsentForm - Can request ads returned false."));
        Assert.False(facade.IsInitialized);
    }

    [Fact]
    public void The_main_network_without_consent_fails()
    {
        bool failed = false;
        // No frame is run afterwards: the failure has to be reported from within Initialize.
        Module<AdMobInitializer>().Initialize(null, () => failed = true);
        Assert.True(failed);
        Assert.True(Logged("Admob failed to initialize. Reason: Consent form not Initialized."));
    }
}
