/*
 * Checks when the privacy options button is visible and what a press on it does. Button assembles
 * the object by hand, and a frame has to run before its visibility is read. A press opens the
 * consent form in its privacy mode, queues an analytics event and, if the main network is not up,
 * tries to start it again.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.Consent;

namespace App.Tests.Ads;

public sealed class PrivacyButtonTests : AdsTestBase
{
    /// <summary>
    /// Image and Button go on first, so that they are already present when UMPPrivacyButton is
    /// added.
    /// </summary>
    private static UMPPrivacyButton Button()
    {
        var go = new GameObject("AdChoices");
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        return go.AddComponent<UMPPrivacyButton>();
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_button_shows_only_when_privacy_options_are_required_and_consent_was_obtained(bool refreshed, bool keyStored, bool shown)
    {
        if (refreshed) BringUpConsent();
        // The stored value is 0 and the button still shows in the first case, so the presence of
        // the key counts and not its value. The second case has to delete the key, because the
        // consent run stores it.
        if (keyStored) PlayerPrefs.SetInt(ConsentFormInitializer.IS_CONSENT_SHOWN_KEY, 0);
        else PlayerPrefs.DeleteKey(ConsentFormInitializer.IS_CONSENT_SHOWN_KEY);
        var button = Button();
        host.Step(1, Dt);

        Assert.Equal(shown, button.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_privacy_form_is_logged_counted_and_restarts_a_main_network_that_is_not_up()
    {
        consentForm.Answer = false;
        BringUpConsent();
        var adMob = Module<AdMobInitializer>();
        adMob.Initialize(null, null);
        var button = Button();
        host.Step(1, Dt);
        Assert.True(button.GameObject.ActiveSelf);

        consentForm.Answer = true;
        button.privacyButton!.onClick.Invoke();
        // Initialize above wrote this line once, so a second one proves that the press ran the
        // start again.
        PumpUntil(() => Count("Admob not initialized. ConsentForm - Can request ads returned false.") == 2);

        Assert.True(Logged("Showing privacy options form using button."));
        Assert.Contains(AnalyticsHandler.EventQueue, e => e.EventName == "settings_ump");
        Assert.Equal(1, consentForm.PrivacyShown);
        Assert.True(button.privacyButton.Interactable);
        // The restart reads the choice the consent module stored, which the privacy form does not refresh.
        Assert.False(adMob.IsInitialized);
    }
}
