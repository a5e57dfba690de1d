/*
 * Opens the privacy policy and the terms of service outside the app. Both public methods meet in
 * OpenPage, which plays the click if asked, then opens the page at once or hands the opening to
 * the parental gate as its access-granted action. With no gate handler on the object, a gated page
 * stays closed.
 */
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin;

// The maker's legal pages, behind the parental gate when the caller asks for it.
public partial class PluginManager
{
    public const string MakerWebHost = "https://www.wembogames.com/";
    public const string PrivacyPolicyUrl = MakerWebHost + "privacypolicy.php";
    public const string TermsOfServiceUrl = MakerWebHost + "terms_of_service.php";

    public void OpenPrivacyPolicy(bool showParentalGate, bool playButtonClickSound) => OpenPage(PrivacyPolicyUrl, showParentalGate, playButtonClickSound);

    public void OpenTermsOfService(bool showParentalGate, bool playButtonClickSound) => OpenPage(TermsOfServiceUrl, showParentalGate, playButtonClickSound);

    private void OpenPage(string url, bool showParentalGate, bool playButtonClickSound)
    {
        if (playButtonClickSound) PlaySound(CommonSound.ButtonClick);
        // The address is passed twice: once to open, once as the text shown when nothing can open
        // it.
        if (showParentalGate) ShowParentalGate(() => OpenAddressOrTell(url, url));
        else OpenAddressOrTell(url, url);
    }
}
